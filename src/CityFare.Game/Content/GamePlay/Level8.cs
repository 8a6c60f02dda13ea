using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 8, the dust storm: the country has dried to sand and a storm blows up as you pull away.
/// Follow the farm lane to a young woman who waves from the fields, then north up the south road,
/// where a deer crosses, into town.
/// </summary>
internal static class Level8
{
    public const int Index = 7;

    public static readonly CountryNames Names = new(
        StartCamera: "StartcamL8_Mod2", Arrows: "ArrowL3M2", Circle: "circle_L3M2", ArrivalTag: "DriveCubeL8", FigureAtTaxi: "CharcposL3M2",
        Boarding: "get_car_scene_level3M2", Instructions: "instpanelM2L3",
        Waiting: "GirlL8", PickUpVolume: "Mid_CubeL8", PickUpTag: "MidSceneCubeL8", PickUpRing: "parkpointmidL8", PickUpScene: "midsceneL8",
        Seated: "girlpassengerL8", DropOffVolume: "End_CubeL8", DropOffTag: "EndCubeL8", EndScene: "endscene_L8",
        Greeting: new CountryGreeting("MidsceneCubeL8Ani", "Hand", "Female_Voice8"));

    public static readonly CountryPlaces Places = new(
        Start: new RoadSpot("RingSouthWest", 40), PickUpSpot: new RoadSpot("FarmLane", 125), DropOffSpot: new RoadSpot("MillStreet", 42),
        Destination: new RoadSpot("MillStreet", 48).Verge(8));

    public static readonly CountryTimes Times = new(StartCamera: 13f, Boarding: 5.5f, PickUpScene: 6.8f, EndScene: 5f);

    /// <summary>Where the deer crosses: the south road, on the way north.</summary>
    public static readonly RoadSpot DeerCrossing = new("SouthRoad", 100);

    /// <summary>How long the deer is shown, as the deer's scene runs it.</summary>
    public const float DeerShown = 5f;

    public static readonly LevelRoute Route = CountryLevel.Route(Index, Names, Places, pickUpMarker: 19,
        toPickUp: CountrysideRoads.Drive(("RingSouthWest", 58, 92), ("FarmLane", 8, 80)),
        toDropOff: CountrysideRoads.Drive(("SouthRoad", 112, 184), ("NorthRoad", 8, 54), ("MillStreet", 8, 30)),
        ("DeerCubeAni", CountrysideRoads.Drive(("FarmLane", 155, 195), ("SouthRoad", 58, DeerCrossing.Along))));

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var group = CountryLevel.Build(parts, Index, Names, Places,
            new CountryTexts(
                Title: "Level 8: Dust storm",
                Goal: "The wind is getting up. Take the farm lane east and stop in the yellow ring where the passenger waves from the " +
                      "fields, then drive her north up the south road into town. Watch out for deer!",
                Hail: "Passenger: Over here! Taxi!",
                WhereTo: "Passenger: Thank goodness, this dust! Mill Street, please.",
                Thanks: "Passenger: Safe and sound. Thank you, drive carefully!"),
            Times, new Material("country-dress-l8", new Rgba(230, 140, 40)), p.Skirt);

        // The deer's volume lies across the south road; the deer runs over from the east verge while it is shown.
        Volume(scene, "DeerCubeAniVolume", group, "DeerCubeAni", DeerCrossing.Lane, DeerCrossing.Kerb.Heading, new Vector3(12, 4, 6));
        // Far enough ahead that it is across before the taxi gets there, even at full speed.
        var crossing = DeerCrossing.Ahead(48);
        var from = crossing.Verge(6);
        var to = (crossing with { Forward = !crossing.Forward }).Verge(8);
        var deer = Obj(scene, "Deer", group, from, 0, active: false);
        deer.AddComponent(new MeshRenderer { Mesh = CountryLooks.Deer }).Materials = [new Material("deer-coat", new Rgba(150, 100, 60))];
        var run = deer.AddComponent(new Timeline { Duration = DeerShown });
        var pos = run.Position(deer);
        pos.Key(0, from);
        pos.Key(0.4f, from);
        pos.Key(DeerShown - 1.2f, to);
        run.Rotation(deer).Key(0, Planar.FromYaw(Planar.YawOf(to - from)));
        deer.AddComponent(new Animator { DefaultClip = "run" });

        // The storm travels with the taxi, so it is all round the player from the moment the drive begins:
        // gusts off to either side, so it still reads as a storm while the road and the next turn stay
        // readable some 40 m ahead (gusts on the road line hid the lane and the field gaps).
        var storm = Obj(scene, "Duststrom", parts.Taxi, parts.Taxi.Position, 0, active: false);
        (float X, float Z, float Size)[] gusts = [(-11, 6, 4), (11, 9, 4), (-16, 28, 5), (16, 34, 5)];
        for (int i = 0; i < gusts.Length; i++)
            Effect(scene, $"DuststromGust{i + 1}", storm, Vector3.Zero, ParticleKind.Dust, gusts[i].Size).Object.LocalPosition = new Vector3(gusts[i].X, 0.5f, gusts[i].Z);
        storm.LocalPosition = Vector3.Zero;
        storm.LocalRotation = Quaternion.Identity;
    }
}
