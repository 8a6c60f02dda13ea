/*
 * Defines the detective's fare entirely through arguments to PickUpLevel, whose Route and Build
 * methods share the Names and Places declared here, so the map guidance and the built scene
 * describe the same trip.
 */
using CityFare.Game.Content.City;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 5: a detective leaves the police station in a hurry; drive him across town to the
/// warehouses in the north-east, where the stolen money was seen.
/// </summary>
internal static class Level5
{
    /// <summary>
    /// The tags and object names are particular to this level, down to the wave parameter "Hand3",
    /// so a copy of this record for another level needs its own set.
    /// </summary>
    public static readonly PickUpNames Names = new(
        StartCamera: "StartcamL5", Arrows: "ArrowL5", Circle: "circle_5", ArrivalTag: "DrivecubeL5", FigureAtTaxi: "CharcposL5",
        Boarding: "get_car_scene_level5", Instructions: "instpanel5",
        GreetTag: "MidsceneL5Ani", Waiting: "Man5", WaveParameter: "Hand3", Voice: "Male_VoiceL5",
        PickUpVolume: "Mid_CubeL5", PickUpTag: "MidSceneCubeL5", PickUpRing: "parkpointmidL5", PickUpScene: "midsceneL5", Seated: "manpassengerL5",
        DropOffVolume: "End_Cube5", DropOffTag: "EndScebeCubeL5", DropOffRing: "parkpointend_L5", EndScene: "endscene_L5");

    /// <summary>
    /// Read by Route during static initialisation; placed below it, it would still be null or
    /// default at that point.
    /// </summary>
    public static readonly PickUpPlaces Places = PickUpPlaces.From(
        start: Lanes.Spot((0, 1), BlockSide.North), pickUp: Lanes.At(Landmark.PoliceStation), dropOff: Lanes.At(Landmark.Warehouse));

    /// <summary>
    /// Index 4 is level 5 and must agree with Build. No corners are listed before the greeting;
    /// afterwards the taxi goes east to (2, -1), north to (2, 2) and east again.
    /// </summary>
    public static readonly LevelRoute Route = PickUpLevel.Route(4, Names, Places, pickUpMarker: 10,
        toGreeting: [],
        toDropOff: [Lanes.Corner((1, -1), (2, -1), (2, 2)), Lanes.Corner((2, -1), (2, 2), (3, 2))]);

    public static void Build(GamePlayObjects parts) => PickUpLevel.Build(parts, 4, Names, Places,
        new PickUpTexts(
            Title: "Level 5: Police business",
            Goal: "A detective is waiting outside the police station. Pick him up in the yellow ring, then drive him " +
                  "to the warehouses in the north-east: the bank's money has been seen there.",
            Hail: "Detective: Taxi! Police business!",
            WhereTo: "Detective: The warehouses by the docks, north-east. Step on it!",
            Thanks: "Detective: Good driving. I'll take it from here."),
        new PickUpTimes(StartCamera: 9f, Boarding: 5.5f, PickUpScene: 5.5f, EndScene: 8.3f),
        parts.Materials.Suit, parts.Materials.SuitTrousers, Cars.RearRight);
}
