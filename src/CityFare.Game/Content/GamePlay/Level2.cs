/*
 * Supplies the names, places, route and wording of one pick-up fare and leaves the work to
 * PickUpLevel, which makes the route when the static fields initialise and the scene when Build is
 * called.
 */
using CityFare.Game.Content.City;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 2: a young woman waits at the bus station; pick her up and drive her
/// across town to the Food Court.
/// </summary>
internal static class Level2
{
    /// <summary>
    /// Route and Build both receive this one record, so a name changed here changes for the two
    /// together.
    /// </summary>
    public static readonly PickUpNames Names = new(
        StartCamera: "StartcameraL2", Arrows: "ArrowsL2", Circle: "circle_2", ArrivalTag: "DrivecubeL2", FigureAtTaxi: "CharcposL2",
        Boarding: "get_car_scene_level2", Instructions: "instpanel2",
        GreetTag: "MidScenCL2ANi", Waiting: "girl", WaveParameter: "Hand", Voice: "Female_Voice",
        PickUpVolume: "Mid_CubeL2", PickUpTag: "MidSceneCubeL2", PickUpRing: "parkpointmidl2", PickUpScene: "midsceneL2", Seated: "girlpassenger",
        DropOffVolume: "End_Cube2", DropOffTag: "EndsceneCubeL2", DropOffRing: "parkpointendl2", EndScene: "endsceneL2");

    /// <summary>
    /// Keep this above Route: static fields initialise in the order they are written, and Route
    /// reads Names and Places.
    /// </summary>
    public static readonly PickUpPlaces Places = PickUpPlaces.From(
        start: Lanes.Spot((2, 1), BlockSide.North), pickUp: Lanes.At(Landmark.BusStation), dropOff: Lanes.At(Landmark.FoodCourt));

    /// <summary>
    /// The 1 is the zero-based level index and must match the one in Build. The drop-off corners
    /// read as from, turn, to: east to (2, -1), north to (2, 1), then west.
    /// </summary>
    public static readonly LevelRoute Route = PickUpLevel.Route(1, Names, Places, pickUpMarker: 2,
        toGreeting: [],
        toDropOff: [Lanes.Corner((1, -1), (2, -1), (2, 1)), Lanes.Corner((2, -1), (2, 1), (1, 1))]);

    public static void Build(GamePlayObjects parts) => PickUpLevel.Build(parts, 1, Names, Places,
        new PickUpTexts(
            Title: "Level 2: The bus station",
            Goal: "A passenger has missed her bus. Drive east to the bus station and stop in the yellow ring beside her, " +
                  "then take her across town to the Food Court.",
            Hail: "Passenger: Taxi! Taxi, over here!",
            WhereTo: "Passenger: Hi! The Food Court, please. I'm meeting friends.",
            Thanks: "Passenger: Thank you, that was quick! Keep the change."),
        new PickUpTimes(StartCamera: 12f, Boarding: 5f, PickUpScene: 6.5f, EndScene: 8f),
        parts.Materials.GirlDress, parts.Materials.Skirt, Cars.RearRight);
}
