/*
 * Describes a single fare as data, and lets PickUpLevel turn it into a route during static
 * initialisation and into scene objects when Build is called.
 */
using CityFare.Game.Content.City;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 4: a shopper waits at the fuel station on the west avenue; pick her up and take her to the
/// Mall downtown.
/// </summary>
internal static class Level4
{
    /// <summary>
    /// Treat these as exact keys, uneven spelling included, as in "MidSeneCubeL4" beside
    /// "MidSceneL4Ani"; tidying one could break a match elsewhere.
    /// </summary>
    public static readonly PickUpNames Names = new(
        StartCamera: "StartCameL4", Arrows: "ArrowL4", Circle: "circle_4", ArrivalTag: "DrivecubeL4", FigureAtTaxi: "CharcposL4",
        Boarding: "get_car_scene_level4", Instructions: "instpanel4",
        GreetTag: "MidSceneL4Ani", Waiting: "girlL4", WaveParameter: "Hand2", Voice: "Female_VoiceL4",
        PickUpVolume: "Mid_CubeL4", PickUpTag: "MidSeneCubeL4", PickUpRing: "parkpointmidL4", PickUpScene: "midsceneL4", Seated: "girlpassengerL4",
        DropOffVolume: "End_Cube4", DropOffTag: "EndCubeL4", DropOffRing: "parkpoint_L4", EndScene: "endscene_L4");

    /// <summary>
    /// Route takes this value as it initialises, so the declaration has to come first.
    /// </summary>
    public static readonly PickUpPlaces Places = PickUpPlaces.From(
        start: Lanes.Spot((0, 4), BlockSide.North), pickUp: Lanes.At(Landmark.FuelStation), dropOff: Lanes.At(Landmark.Mall));

    /// <summary>
    /// Index 3 means level 4 and is repeated in Build. The way to the shopper needs a corner here:
    /// east to (-2, 2), then south. With her aboard the taxi keeps south to (-2, -1) and turns
    /// east.
    /// </summary>
    public static readonly LevelRoute Route = PickUpLevel.Route(3, Names, Places, pickUpMarker: 7,
        toGreeting: [Lanes.Corner((-3, 2), (-2, 2), (-2, 1))],
        toDropOff: [Lanes.Corner((-2, 0), (-2, -1), (-1, -1))]);

    public static void Build(GamePlayObjects parts) => PickUpLevel.Build(parts, 3, Names, Places,
        new PickUpTexts(
            Title: "Level 4: Shopping day",
            Goal: "A customer is waiting at the fuel station on the west side. Pick her up in the yellow ring " +
                  "and drive her downtown to the Mall.",
            Hail: "Passenger: Yoo-hoo! Taxi!",
            WhereTo: "Passenger: To the Mall, please. The sales start today!",
            Thanks: "Passenger: Lovely driving. Thank you!"),
        new PickUpTimes(StartCamera: 5f, Boarding: 5.5f, PickUpScene: 5.5f, EndScene: 5.5f),
        parts.Materials.GirlDressL4, parts.Materials.Jeans, Cars.RearRight);
}
