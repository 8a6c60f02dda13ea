using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Traffic;
using CityFare.Engine.UI;
using CityFare.Game.Content.City;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The city's life under `Traffic` (the bank level switches it off): cars driving round the city's
/// traffic loops, and people walking the pavements round a few blocks.
/// </summary>
internal static class Traffic
{
    private static readonly Rgba[] CarColours =
    [
        new(200, 40, 40), new(40, 90, 200), new(240, 240, 240), new(30, 30, 34),
        new(40, 140, 80), new(150, 150, 156), new(230, 120, 30), new(120, 40, 140),
    ];

    /// <summary>Cars on each of the city's traffic loops.</summary>
    private const int CarsPerLoop = 2;

    /// <summary>Blocks (bx, bz) whose pavements people walk round, and how many walk each.</summary>
    private static readonly (int X, int Z, int People)[] Walks = [(2, 2, 3), (1, 3, 2), (4, 2, 2), (3, 0, 2), (1, 4, 2)];

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        // The city's life goes with the city: hung under an object that follows `Env_City`, so the
        // countryside levels have none of it, while the bank level can still switch `Traffic` off.
        var life = scene.CreateObject("CityLife");
        var follow = scene.CreateObject("CityLifeFollowsCity").AddComponent<ShowsWith>();
        follow.Source = scene.Find(CityEnvironment.RootName)!;
        follow.Target = life;
        var root = scene.CreateObject("Traffic", life);
        int n = 0;
        foreach (var loop in CityEnvironment.TrafficLoops)
            for (int i = 0; i < CarsPerLoop; i++)
            {
                n++;
                var car = scene.CreateObject($"TrafficCar{n}", root);
                car.AddComponent(new MeshRenderer { Mesh = MeshNames.TrafficCar }).Materials =
                    [new Material($"traffic-paint-{n}", CarColours[n % CarColours.Length])];
                car.AddComponent(new RigidBody { IsKinematic = true, Mass = 1300 });
                car.AddComponent(new BoxCollider { Size = Cars.BodySize, Center = new Vector3(0, Cars.BodySize.Y / 2, 0) });
                car.AddComponent(new TrafficCar
                {
                    Loop = loop,
                    StartDistance = loop.Length * (i + 0.3f * (n % 3)) / CarsPerLoop,
                    CruiseSpeedKmh = 34 + (n % 4) * 3,
                });
            }

        var clothes = new[] { parts.Materials.Jacket, parts.Materials.GirlDress, parts.Materials.Jeans, parts.Materials.Suit, parts.Materials.GirlDressL4 };
        int w = 0;
        foreach (var (bx, bz, people) in Walks)
        {
            var c = CityLayout.BlockCentre(bx, bz);
            float h = CityLayout.Spacing / 2 - Lanes.PavementOffset;
            Vector3[] ring =
            [
                c + new Vector3(-h, 0, -h), c + new Vector3(h, 0, -h), c + new Vector3(h, 0, h), c + new Vector3(-h, 0, h),
            ];
            for (int i = 0; i < people; i++)
            {
                w++;
                // Each walker starts at another corner and some go the other way round.
                var path = Enumerable.Range(0, 4).Select(k => ring[(i + (i % 2 == 0 ? k : 4 - k)) % 4]).ToList();
                Pedestrian.Create(scene, $"Walker{w}", path, root, speed: 1.1f + (w % 3) * 0.2f, clothes: clothes[w % clothes.Length]);
            }
        }
    }
}
