/*
 * Describes one country level as data and adds a small crowd to it. Build passes the names, stops,
 * texts and timings to CountryLevel.Build, then puts four figures into the same level group.
 * LevelCatalogue lists Build and Route together, so the scene and the autoplay driver both work
 * from the same Names and Places.
 */
using CityFare.Engine.Core;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 7, market day: from Church Street out to the south-eastern ring road, where a farmer waits
/// by his gate, then back through the crossroads to the bus station for his coach.
/// </summary>
internal static class Level7
{
    /// <summary>
    /// Counts from zero and must equal this level's position in LevelCatalogue.All, because For
    /// looks rows up by position.
    /// </summary>
    public const int Index = 6;

    public static readonly CountryNames Names = new(
        StartCamera: "StartcamL7_Mod2", Arrows: "ArrowL2M2", Circle: "circle_L2M2", ArrivalTag: "DrivecubeL7", FigureAtTaxi: "CharcposL2M2",
        Boarding: "get_car_scene_level2M2", Instructions: "instpanelM2L2",
        Waiting: "ManL7", PickUpVolume: "Mid_CubeL7", PickUpTag: "MidSceneCubeL7", PickUpRing: "parkpointmidL7", PickUpScene: "midsceneL7",
        Seated: "manpassengerL7", DropOffVolume: "End_CubeL7", DropOffTag: "EndSceneCubeL7", EndScene: "endscene_L7");

    public static readonly CountryPlaces Places = new(
        Start: new RoadSpot("ChurchStreet", 30), PickUpSpot: new RoadSpot("RingSouthEast", 120, Forward: false),
        DropOffSpot: new RoadSpot("WestRoad", 168, Forward: false), Destination: CountrysideTown.BusStationFront + new System.Numerics.Vector3(0, 0, -4));

    public static readonly CountryTimes Times = new(StartCamera: 16f, Boarding: 5.5f, PickUpScene: 5.5f, EndScene: 11f);

    /// <summary>
    /// Must stay below Names and Places, since static fields initialise in textual order. Marker 16
    /// is this level's pick-up: the country poses start at 12, three to a level. Falling distances
    /// run against the road's direction, so 356 to 136 ends 16 short of the stop at 120.
    /// </summary>
    public static readonly LevelRoute Route = CountryLevel.Route(Index, Names, Places, pickUpMarker: 16,
        toPickUp: CountrysideRoads.Drive(("ChurchStreet", 48, 144), ("OrchardLane", 114, 6), ("EastRoad", 156, 184), ("RingSouthEast", 356, 136)),
        toDropOff: CountrysideRoads.Drive(("RingSouthEast", 85, 8), ("SouthRoad", 8, 184), ("WestRoad", 198, 180)));

    public static void Build(GamePlayObjects parts)
    {
        var p = parts.Materials;
        CountryLevel.Build(parts, Index, Names, Places,
            new CountryTexts(
                Title: "Level 7: Market day",
                Goal: "A farmer needs a lift to catch the coach. Drive east out of town to the ring road, follow it south and stop in " +
                      "the yellow ring by his gate. Then take him back through the crossroads to the bus station.",
                Hail: null,
                WhereTo: "Farmer: Morning! The bus station, please, the coach won't wait for me.",
                Thanks: "Farmer: Just in time for the coach! Much obliged."),
            Times, p.Jacket, p.Jeans);

        // The town's square comes to life once the walk begins.
        var group = parts.Level(Index);
        var people = Obj(parts.Scene, "PeopleL7", group, Places.WalkerStart.At, 0, active: false);
        // Gives distances -30, -26, -22 and -18 from the start, with verge offsets alternating 3
        // and 4.5. Headings of +80 and -100 differ by 180 degrees, so neighbours face opposite
        // ways.
        for (int i = 0; i < 4; i++)
            Figure(parts.Scene, $"PeopleL7Figure{i + 1}", people, Places.Start.Ahead(-30 + i * 4).Verge(3 + (i % 2) * 1.5f),
                Places.TaxiStart.Heading + (i % 2 == 0 ? 80 : -100), i % 2 == 0 ? p.Suit : p.GirlDress, i % 2 == 0 ? p.SuitTrousers : p.Skirt);
    }
}
