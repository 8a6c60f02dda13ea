/*
 * Holds the settings of one country level and leaves the building to CountryLevel. Names and
 * Places feed both Route, for the autoplay driver, and Build, for the scene, so a stop moved in
 * Places reaches both, while the road distances in Route need adjusting by hand.
 */
namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 9, to the doctor's: from the north-east of the ring into town, where a young woman waves
/// from the high street, then across the crossroads and down the south road to the surgery by the
/// farm lane.
/// </summary>
internal static class Level9
{
    public const int Index = 8;

    /// <summary>
    /// The names follow no single pattern: some carry L4M2, some L9, and the greeting's first has
    /// no number. Change none of them just to make them uniform.
    /// </summary>
    public static readonly CountryNames Names = new(
        StartCamera: "StartcamL9_Mod2", Arrows: "ArrowL4M2", Circle: "circle_L4M2", ArrivalTag: "StartSceneCubeL9", FigureAtTaxi: "CharcposL4M2",
        Boarding: "get_car_scene_level4M2", Instructions: "instpanelM2L4",
        Waiting: "GirlL9", PickUpVolume: "Mid_CubeL9", PickUpTag: "MidSceneCubeL9", PickUpRing: "parkpointmidL9", PickUpScene: "midsceneL9",
        Seated: "girlpassengerL9", DropOffVolume: "End_CubeL9", DropOffTag: "EndSceneCubeL9", EndScene: "endscene_L9",
        Greeting: new CountryGreeting("MidSceneCubeAni", "HandL9", "Female_Voice9"));

    /// <summary>
    /// Both stops face against their road's direction, matching the falling distances in Route. The
    /// destination at 56 is therefore 6 past the stop at 62.
    /// </summary>
    public static readonly CountryPlaces Places = new(
        Start: new RoadSpot("RingNorthEast", 100), PickUpSpot: new RoadSpot("HighStreet", 100, Forward: false),
        DropOffSpot: new RoadSpot("SouthRoad", 62, Forward: false), Destination: new RoadSpot("SouthRoad", 56, Forward: false).Verge(9));

    public static readonly CountryTimes Times = new(StartCamera: 13.5f, Boarding: 5.5f, PickUpScene: 6.8f, EndScene: 13f);

    /// <summary>
    /// Marker 22 is 12 + 3 × 3 + 1, the pick-up of the fourth country level in Markers.CarPoses.
    /// The last leg ends at 74, 12 before the drop-off.
    /// </summary>
    public static readonly LevelRoute Route = CountryLevel.Route(Index, Names, Places, pickUpMarker: 22,
        toPickUp: CountrysideRoads.Drive(("RingNorthEast", 118, 282), ("HighStreet", 182, 140)),
        toDropOff: CountrysideRoads.Drive(("MillStreet", 68, 8), ("NorthRoad", 52, 8), ("SouthRoad", 182, 74)));

    public static void Build(GamePlayObjects parts)
    {
        var p = parts.Materials;
        // Hail has a text here because Names sets a Greeting.
        CountryLevel.Build(parts, Index, Names, Places,
            new CountryTexts(
                Title: "Level 9: Surgery hours",
                Goal: "Drive round the ring road into town and stop in the yellow ring on the high street, where a passenger is " +
                      "waving. She has an appointment at the surgery down the south road.",
                Hail: "Passenger: Taxi! Wait for me!",
                WhereTo: "Passenger: The surgery on the south road, please. I'm running late!",
                Thanks: "Passenger: Right on time. Thank you so much!"),
            Times, p.GirlDress, p.Skirt);
    }
}
