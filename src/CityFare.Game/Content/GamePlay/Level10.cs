/*
 * Describes one country fare as data and hands it to CountryLevel, which makes both the route and
 * the scene from it. Route is computed once, when the type initialises, while Build runs on call
 * and adds the texts and two materials. Both take the same Index, Names and Places, so a change to
 * one of these reaches the route and the scene together.
 */
namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 10, the last country fare: up the south road and out along the western road to the
/// north-western fields, where a young woman waves by the fence, then round the top of the ring and
/// through town to the pizza shop.
/// </summary>
internal static class Level10
{
    /// <summary>
    /// Zero-based, so level 10 is 9.
    /// </summary>
    public const int Index = 9;

    public static readonly CountryNames Names = new(
        StartCamera: "StartcamL10_Mode2", Arrows: "ArrowL5M2", Circle: "circle_L5M2", ArrivalTag: "StartCubeL10", FigureAtTaxi: "CharcposL5M2",
        Boarding: "get_car_scene_level5M2", Instructions: "instpanelM2L5",
        Waiting: "GirlL10", PickUpVolume: "Mid_CubeL10", PickUpTag: "MidCubeL10", PickUpRing: "parkpointmidL10", PickUpScene: "midsceneL10",
        Seated: "girlpassengerL10", DropOffVolume: "End_CubeL10", DropOffTag: "EndCubeL10", EndScene: "endscene_L10",
        Greeting: new CountryGreeting("MidSceneCubeAniL10", "Hand10", "Female_Voice10"));

    /// <summary>
    /// Forward is false because the ring is driven here towards falling positions, as the legs in
    /// Route show.
    /// </summary>
    public static readonly CountryPlaces Places = new(
        Start: new RoadSpot("SouthRoad", 20), PickUpSpot: new RoadSpot("RingNorthWest", 262, Forward: false),
        DropOffSpot: new RoadSpot("HighStreet", 30), Destination: CountrysideTown.PizzaShop + new System.Numerics.Vector3(-3, 0, 0));

    public static readonly CountryTimes Times = new(StartCamera: 13.9f, Boarding: 5f, PickUpScene: 7.8f, EndScene: 5f);

    /// <summary>
    /// Must stay below Names and Places: static initialisers run in textual order, and Route would
    /// otherwise read them unset. The legs leave gaps around the stops: the ring leg ends at 305,
    /// the pick-up is at 262, and the next leg resumes at 226.
    /// </summary>
    public static readonly LevelRoute Route = CountryLevel.Route(Index, Names, Places, pickUpMarker: 25,
        toPickUp: CountrysideRoads.Drive(("SouthRoad", 40, 182), ("WestRoad", 198, 8), ("RingNorthWest", 356, 305)),
        toDropOff: CountrysideRoads.Drive(("RingNorthWest", 226, 8), ("NorthRoad", 182, 8), ("EastRoad", 8, 68), ("HighStreet", 7, 18)));

    public static void Build(GamePlayObjects parts)
    {
        var p = parts.Materials;
        CountryLevel.Build(parts, Index, Names, Places,
            new CountryTexts(
                Title: "Level 10: Pizza night",
                Goal: "Last fare of the week. Drive north to the crossroads, out along the western road and up the ring to the " +
                      "north-western fields, where a passenger waves by the fence. She fancies a pizza in town.",
                Hail: "Passenger: Hey! Over here, taxi!",
                WhereTo: "Passenger: The pizza shop in town, please. I'm starving!",
                Thanks: "Passenger: Smells wonderful already. Thank you, and have a slice on me!"),
            Times, p.GirlDress, p.Jeans);
    }
}
