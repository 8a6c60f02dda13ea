using System.Numerics;
using CityFare.Engine.Rendering;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 6, first day in the country: the taxi waits across the road from the bus station; collect
/// a young woman at the pizza shop in town and drive her out round the ring to her family's farm in
/// the north-west.
/// </summary>
internal static class Level6
{
    public const int Index = 5;

    public static readonly CountryNames Names = new(
        StartCamera: "Startcam1_Mod2", Arrows: "ArrowL1M2", Circle: "circle_L1M2", ArrivalTag: "DrivecubeMode2L1", FigureAtTaxi: "CharcposL1M2",
        Boarding: "get_car_scene_level1M2", Instructions: "instpanelM2L1",
        Waiting: "girlL6", PickUpVolume: "Mid_CubeL6", PickUpTag: "MidSceneCubeL6", PickUpRing: "parkpointmidL6", PickUpScene: "midsceneL6",
        Seated: "girlpassengerL6", DropOffVolume: "End_CubeL6", DropOffTag: "EndSceneCubeMode2L6", EndScene: "endscene_L6");

    public static readonly CountryPlaces Places = new(
        Start: new RoadSpot("WestRoad", 150), PickUpSpot: new RoadSpot("HighStreet", 32), DropOffSpot: new RoadSpot("RingNorthWest", 110),
        Destination: new RoadSpot("RingNorthWest", 118).Verge(4));

    public static readonly CountryTimes Times = new(StartCamera: 12.2f, Boarding: 5.5f, PickUpScene: 5.5f, EndScene: 13f);

    public static readonly LevelRoute Route = CountryLevel.Route(Index, Names, Places, pickUpMarker: 13,
        toPickUp: CountrysideRoads.Drive(("WestRoad", 175, 198), ("EastRoad", 8, 68), ("HighStreet", 7, 20)),
        toDropOff: CountrysideRoads.Drive(("HighStreet", 62, 182), ("RingNorthEast", 294, 355), ("RingNorthWest", 6, 98)));

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var group = CountryLevel.Build(parts, Index, Names, Places,
            new CountryTexts(
                Title: "Level 6: Out in the country",
                Goal: "Welcome to the country run. A passenger is waiting outside the pizza shop in town: drive east to the crossroads, " +
                      "on into town and stop in the yellow ring beside her. Then take her home to the farm in the north-west.",
                Hail: null,
                WhereTo: "Passenger: Hello! Home to the farm, please, out past the north road.",
                Thanks: "Passenger: Home at last! Thank you, and mind the tractors on the way back."),
            Times, p.GirlDressL4, p.Skirt);

        // The bus station as the start camera finds it: people waiting at the stands, who have left by the time the walk begins.
        var station = CountrysideTown.BusStationFront;
        var waiting = Obj(scene, "Pasengr", group, station);
        for (int i = 0; i < 4; i++)
            Figure(scene, $"PasengrFigure{i + 1}", waiting, station + new Vector3(-26 + i * 12.5f, 0, -7), 180 + i * 20,
                i % 2 == 0 ? p.Jacket : p.GirlDress, i % 2 == 0 ? p.Jeans : p.Skirt);
        // Once the walk begins: the country bus at the second stand and people on the way to it.
        var bus = Obj(scene, "Bus_Stat", group, station + new Vector3(-14, 0, -13), 90, active: false);
        Part(scene, "Bus_StatBody", bus, MeshNames.Box, new Material("country-bus", new Rgba(40, 120, 70)), new Vector3(0, 1.7f, 0), new Vector3(2.6f, 3f, 11));
        Part(scene, "Bus_StatWindows", bus, MeshNames.Box, p.Glass, new Vector3(0, 2.3f, 0), new Vector3(2.64f, 1f, 9.5f));
        Figure(scene, "Bus_StatTraveller1", bus, station + new Vector3(-10, 0, -9), 200, p.Suit, p.SuitTrousers);
        Figure(scene, "Bus_StatTraveller2", bus, station + new Vector3(-8, 0, -8), 160, p.Jacket, p.Jeans);
        var people = Obj(scene, "PeopleL6", group, Places.WalkerStart.At, 0, active: false);
        Figure(scene, "PeopleL6Chat1", people, Places.Start.Ahead(-24).Verge(3.5f), Places.TaxiStart.Heading + 70, p.Suit, p.SuitTrousers);
        Figure(scene, "PeopleL6Chat2", people, Places.Start.Ahead(-25.5f).Verge(4.5f), Places.TaxiStart.Heading - 110, p.GirlDress, p.Skirt);
    }
}
