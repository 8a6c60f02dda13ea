using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;
using CityFare.Game.Content.GamePlay;
using CityFare.Engine.Hosting;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The countryside's trees, field fences and garden walls are solid, held a group to an object: a car
/// run into one stops, and none of them stands where anyone drives or walks.
/// </summary>
public sealed class CountrysideSolidsTests
{
    private static readonly CountryPlaces[] Levels = [Level6.Places, Level7.Places, Level8.Places, Level9.Places, Level10.Places];

    // The gameplay scene as built for level 6.
    private static HeadlessHost Country() => GamePlayHost.Load(Level6.Index);

    // Every solid the countryside stands on the map (the cars and walkers that move over it are bodies).
    private static IEnumerable<SceneObject> Scenery(Scene scene, Vector3 at, float radius)
    {
        var terrain = scene.Find("Env_Terrain")!;
        return scene.Physics.OverlapCircle(at, radius).Where(o => o.GetComponent<RigidBody>() is null && Under(o, terrain));
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x == root) return true;
        return false;
    }

    [Fact]
    public void Nothing_solid_stands_on_a_road_its_verges_or_the_ways_people_walk()
    {
        var host = Country();
        var scene = host.Scene!;
        Assert.NotEmpty(scene.Find("TreeTrunks")!.GetComponentsInChildren<CapsuleCollider>());

        // The carriageway and the verges walkers use, which the autoplay's and the traffic's lanes lie on.
        foreach (var road in CountrysideRoads.All)
            for (float d = 0; d <= road.Length; d += 1)
            {
                var at = road.PointAt(d).At;
                var hit = Scenery(scene, at, road.Width / 2 + 2.5f).Select(o => o.Name).ToList();
                Assert.True(hit.Count == 0, $"{road.Name} at {d:0} m: {string.Join(", ", hit)} on the road or its verge");
            }

        // The player's walk to the taxi, and each passenger's walk to the taxi and on from it to the door.
        foreach (var (places, n) in Levels.Select((p, i) => (p, i + 6)))
            foreach (var (from, to) in new[] { (places.WalkerStart.At, places.Arrival), (places.Waiting.At, Cutscenes.RearDoor(places.PickUp)), (Cutscenes.RearDoor(places.DropOff), places.Destination) })
            {
                // A walk to a door ends in the house it belongs to.
                var home = Scenery(scene, to, 0.1f).ToList();
                for (float t = 0; t <= 1; t += 0.02f)
                {
                    var hit = Scenery(scene, Vector3.Lerp(from, to, t), 0.3f).Except(home).Select(o => o.Name).ToList();
                    Assert.True(hit.Count == 0, $"level {n}: {string.Join(", ", hit)} across the walk from {from} to {to}");
                }
            }
    }

    public static TheoryData<string> Solids() => ["TreeTrunks", "FieldFenceSolid", "HouseWallSolid"];

    [Theory]
    [MemberData(nameof(Solids))]
    public void A_car_run_off_the_road_into_a_tree_a_field_fence_or_a_garden_wall_is_stopped_by_it(string solid)
    {
        var host = Country();
        var scene = host.Scene!;
        var (minX, minZ, maxX, maxZ) = CountrysideLand.Drivable;

        // The first of the group a car can come at from open ground, head on across its length.
        var targets = scene.Find(solid)!.GetComponentsInChildren<Collider>()
            .SelectMany(c => Approaches(c).Select(a => (Centre: c.Center, Dir: a)))
            .Where(t => t.Centre.X > minX + 10 && t.Centre.X < maxX - 10 && t.Centre.Z > minZ + 10 && t.Centre.Z < maxZ - 10)
            .Where(t => !Scenery(scene, Start(t.Centre, t.Dir), 3f).Any() && !Scenery(scene, Start(t.Centre, t.Dir) + t.Dir * 3, 3f).Any());
        var (centre, dir) = targets.First();

        var car = scene.CreateObject("TestCar");
        car.Position = Start(centre, dir) with { Y = 0 };
        car.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.Atan2(dir.X, dir.Z));
        car.AddComponent(new RigidBody { Mass = 1250f, LinearDrag = 0 });
        car.AddComponent(new BoxCollider { Size = Cars.BodySize, Center = new Vector3(0, Cars.BodySize.Y / 2, 0) });
        car.AddComponent(new GroundFollower { Length = 2.7f, Width = 1.6f });
        var body = car.GetComponent<RigidBody>()!;
        body.Velocity = dir * 11f;
        for (int i = 0; i < 150; i++)
        {
            // Run in at 40 km/h with the throttle kept down.
            body.AddForce(dir * 5000f);
            host.Frame();
        }

        float past = Vector3.Dot(car.Position - centre with { Y = 0 }, dir);
        Assert.True(past < -1f, $"the car went through {solid} at {centre} (now {past:0.0} m past its middle)");
    }

    private static Vector3 Start(Vector3 centre, Vector3 dir) => (centre - dir * 9f) with { Y = 0 };

    // A long box is met square to its length, from either side; a trunk from any side.
    private static Vector3[] Approaches(Collider c) => c switch
    {
        BoxCollider b when b.Size.X > b.Size.Z => [Vector3.UnitZ, -Vector3.UnitZ],
        BoxCollider => [Vector3.UnitX, -Vector3.UnitX],
        _ => [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ],
    };
}
