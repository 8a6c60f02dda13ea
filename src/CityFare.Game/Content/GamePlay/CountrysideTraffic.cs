using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Traffic;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The countryside's life, under `Env_Terrain` so it goes with it: cars both ways round the ring
/// road and round the town's eastern block, and people walking the town's verges and the farm lane.
/// The loops are drawn on the right-hand lanes of <see cref="CountrysideRoads"/>.
/// </summary>
internal static class CountrysideTraffic
{
    private static readonly Rgba[] Colours =
    [
        new(160, 40, 36), new(40, 80, 150), new(230, 230, 226), new(60, 100, 60), new(120, 110, 96), new(200, 150, 40),
    ];

    /// <summary>The loops and how many cars drive each.</summary>
    public static IReadOnlyList<(RoadLoop Loop, int Cars)> Loops() =>
    [
        (new RoadLoop(CountrysideRoads.Drive(
            ("RingSouthEast", 0, Len("RingSouthEast")), ("RingNorthEast", 0, Len("RingNorthEast")),
            ("RingNorthWest", 0, Len("RingNorthWest")), ("RingSouthWest", 0, Len("RingSouthWest") - 1)), "RingAnticlockwise"), 3),
        (new RoadLoop(CountrysideRoads.Drive(
            ("RingSouthWest", Len("RingSouthWest"), 0), ("RingNorthWest", Len("RingNorthWest"), 0),
            ("RingNorthEast", Len("RingNorthEast"), 0), ("RingSouthEast", Len("RingSouthEast"), 1)), "RingClockwise"), 3),
        (new RoadLoop(CountrysideRoads.Drive(
            ("HighStreet", 68, 112), ("ChurchStreet", 83, 142), ("OrchardLane", 112, 68), ("MillStreet", 142, 83)), "TownBlock"), 2),
    ];

    public static void Build(GamePlayObjects parts, SceneObject environment)
    {
        var scene = parts.Scene;
        var root = SceneKit.Obj(scene, "CountryTraffic", environment, Vector3.Zero);
        int n = 0;
        foreach (var (loop, cars) in Loops())
            for (int i = 0; i < cars; i++)
            {
                n++;
                var car = scene.CreateObject($"CountryCar{n}", root);
                car.AddComponent(new MeshRenderer { Mesh = MeshNames.TrafficCar }).Materials = [new Material($"country-car-{n}", Colours[n % Colours.Length])];
                car.AddComponent(new RigidBody { IsKinematic = true, Mass = 1300 });
                car.AddComponent(new BoxCollider { Size = Cars.BodySize, Center = new Vector3(0, Cars.BodySize.Y / 2, 0) });
                car.AddComponent(new TrafficCar { Loop = loop, StartDistance = loop.Length * (i + 0.5f) / cars, CruiseSpeedKmh = 40 + (n % 3) * 5 });
            }

        var p = parts.Materials;
        var clothes = new[] { p.Jacket, p.GirlDress, p.Jeans, p.Suit, p.GirlDressL4 };
        (string Road, float From, float To, bool Left)[] walks =
        [
            ("MillStreet", 12, 140, false), ("MillStreet", 140, 12, true), ("ChurchStreet", 20, 130, false), ("HighStreet", 20, 170, true),
            ("HighStreet", 170, 40, false), ("OrchardLane", 10, 110, false), ("FarmLane", 30, 150, false),
        ];
        var walkers = new List<SkinnedMeshRenderer>();
        for (int i = 0; i < walks.Length; i++)
        {
            var (road, from, to, left) = walks[i];
            // There and back along the verge: each walker keeps to one side of the road (Left: the side on
            // the road's own left), whichever end it sets out from, so the two of a street never meet.
            var there = Enumerable.Range(0, 9).Select(k => CountrysideRoads.Verge(road, from + (to - from) * k / 8f, !left, 2.2f)).ToList();
            var path = there.Concat(Enumerable.Reverse(there).Skip(1).Take(there.Count - 2)).ToList();
            var walker = Pedestrian.Create(scene, $"CountryWalker{i + 1}", path, root, speed: 1.1f + (i % 3) * 0.15f,
                looks: [clothes[i % clothes.Length], p.Jeans]);
            walkers.Add(walker.GetComponent<SkinnedMeshRenderer>()!);
        }
        // The character set of levels 6 and 9 dresses the country's walkers for the season.
        parts.Director.Charac_Mesh = [.. walkers];
    }

    private static float Len(string road) => CountrysideRoads.Get(road).Length;
}
