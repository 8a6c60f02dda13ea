/*
 * Checks the city as it is really built, by asking the scene tree, the physics world, the asset
 * tables and the street layout whether they agree. Most tests call Load, which builds the city in
 * a headless host, and then examine it as it stands, without running a frame. The kerb test
 * differs: it adds a car and a walker while the scene is being built, then runs the host and looks
 * at where they end up. IsUnder, WorldBounds and CarriagewayPoints are the shared probes for
 * ancestry, drawn extent and road surface. Each test loads its own city, so a re-skin or a moved
 * body does not reach another test's scene.
 */
using System.Numerics;
using CityFare.Desktop.Meshes;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Game.Content.City;
using CityFare.Game.level;

namespace CityFare.Game.Tests.Content;

public sealed class CityEnvironmentTests
{
    // The city set's targets, letter for letter as the level designer's table names them.
    private static readonly string[] CitySetRenderers = ["Flor_ENV1", "SeaWater_Mesh", "Shoping_SignMesh2"];

    /// <summary>
    /// Unlike the names above, which carry a renderer themselves, these name group objects: their
    /// renderers are found through CityAssets.RendererGroups and must lie under the object of that
    /// name. The two arrays are checked by different rules, so a name belongs in the one that
    /// matches how it is built.
    /// </summary>
    private static readonly string[] CitySetGroups =
    [
        "Building_Atls3", "Building_Atls2", "Building_Atls1", "Building_JUS", "Hirse_Mesh", "Building_AIT",
        "NPAGEBuild_Mesh", "Round_BuildMesh", "RoundB_FLorMesh", "Police_StaMesh", "Building_BCMesh",
        "Building_BCFLorMesh", "Buildinglast_mesh", "WearHouse_Mesh", "CoffeSign_Mesh", "ShopingMall_SignMesh",
        "BusSignBoard_Mesh", "BusStation_Mesh", "Building45_Mesh", "BusStop_Mesh", "Police_StairsMesh",
        "Police_BoardMesh", "Police_DoorMesh", "Fuel_Sta", "Food_CMesh", "ChairTabUmb_Mesh",
    ];

    /// <summary>
    /// Scene, root and assets all come from one build, so a renderer found through Assets is the
    /// same object as the one in Scene.
    /// </summary>
    private sealed record City(HeadlessHost Host, Scene Scene, SceneObject Root, CityAssets Assets);

    private static City Load()
    {
        var assets = new CityAssets();
        SceneObject? root = null;
        // The callback runs when the scene is loaded, not here, so root stays null until LoadNow
        // below has returned.
        var host = new HeadlessHost(new SceneCatalog().Add("City", s => root = CityEnvironment.Build(s, assets)));
        host.Runtime.Scenes.LoadNow("City");
        return new City(host, host.Scene!, root!, assets);
    }

    /// <summary>
    /// Climbs the parent chain from the object itself, so an object counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void EveryCitySetTargetExistsUnderTheCityRootByItsExactName()
    {
        var city = Load();
        Assert.Equal("Env_City", city.Root.Name);
        foreach (var name in CitySetRenderers)
        {
            var objects = city.Scene.FindAll(name).ToList();
            // A second object of the same name fails just as a missing one does: the re-skin test
            // picks these targets with Find, by name alone.
            Assert.True(objects.Count == 1, $"{objects.Count} objects are named {name}");
            Assert.NotNull(objects[0].GetComponent<MeshRenderer>());
            Assert.True(IsUnder(objects[0], city.Root), $"{name} is not under Env_City");
        }
        foreach (var name in CitySetGroups)
        {
            Assert.True(city.Assets.RendererGroups.TryGetValue(name, out var group), $"no renderer group {name}");
            // Needed because Assert.All passes on an empty collection, so an empty group would
            // otherwise look correct.
            Assert.NotEmpty(group);
            var parent = Assert.Single(city.Scene.FindAll(name));
            Assert.All(group, r => Assert.True(IsUnder(r.Object, parent), $"{r.Name} of {name} is not under its group object"));
            Assert.True(IsUnder(parent, city.Root), $"{name} is not under Env_City");
        }
        for (int i = 1; i <= 4; i++)
            Assert.Equal($"skybox{i}", city.Assets.Materials[$"skybox{i}"].Sky);
    }

    [Fact]
    public void TheDirectorsCitySetBindsAndVisiblyReskinsTheCity()
    {
        var city = Load();
        var director = new Gameplay();
        // Has to come first: it fills the director's fields, which the loop below reads by
        // reflection and the re-skin then works from. GetFields without flags returns public
        // fields, so a private material field would go unchecked.
        city.Assets.AssignTo(director, city.Scene);

        // Every material and material list the director declares can be bound, whatever set uses it.
        foreach (var field in typeof(Gameplay).GetFields())
            if (field.FieldType == typeof(Material) || field.FieldType == typeof(Material[]))
                Assert.True(field.GetValue(director) is not null, $"the director's {field.Name} has no material");

        // ToArray copies each renderer's list, so the old materials stay on record even if the
        // re-skin changes that list in place. Only renderers under the root get an entry, and a
        // target from elsewhere would throw at the lookup below.
        var before = city.Root.GetComponentsInChildren<MeshRenderer>().ToDictionary(r => r, r => r.Materials.ToArray());
        ReskinSets.Apply(director, ReskinSets.CitySet);

        // Each target now wears the city set's material, which differs from what it was built with.
        foreach (var name in CitySetGroups.Concat(CitySetRenderers))
        {
            // A group name stands for all its renderers; a name with no group entry falls back to
            // the one renderer on the object itself.
            var targets = city.Assets.RendererGroups.TryGetValue(name, out var g) ? g : [city.Scene.Find(name)!.GetComponent<MeshRenderer>()!];
            foreach (var r in targets)
            {
                // Compares the first slot only: the material may come from the single materials or
                // be the head of a material list, which therefore must not be empty.
                Assert.True(city.Assets.Materials.ContainsValue(r.Materials[0]) || city.Assets.MaterialLists.Values.Any(l => l[0] == r.Materials[0]),
                    $"{r.Name} of {name} does not wear a re-skin material");
                Assert.NotEqual(before[r][0], r.Materials[0]);
            }
        }
        // The ground takes a whole material list, so here every slot and its order must match, not
        // just the first.
        Assert.Equal(city.Assets.MaterialLists["Flor_EnvMat"], city.Scene.Find("Flor_ENV1")!.GetComponent<MeshRenderer>()!.Materials);
    }

    [Fact]
    public void TheCityStaysWithinItsRendererBudget()
    {
        var city = Load();
        int count = city.Root.GetComponentsInChildren<MeshRenderer>().Count();
        // The lower limit catches a city that loads nearly empty, which would keep within the
        // budget without proving anything.
        Assert.InRange(count, 200, CityEnvironment.RendererBudget);
        Assert.NotNull(city.Root.GetComponent<StaticScenery>());
        var (minX, minZ, maxX, maxZ) = CityLayout.Bounds;
        // The physics bounds are two-dimensional: their second component holds the world's Z.
        Assert.Equal(new Vector2(minX, minZ), city.Scene.Physics.BoundsMin);
        Assert.Equal(new Vector2(maxX, maxZ), city.Scene.Physics.BoundsMax);
    }

    /// <summary>The world-space box round a renderer, from the window's own model bounds.</summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer r)
    {
        // The mesh name must resolve to a model; the solidity test makes sure of that before it
        // calls this.
        var (min, max) = ModelLibrary.Build(ModelLibrary.Resolve(r.Mesh)!).Bounds;
        var m = r.Object.WorldMatrix;
        // The limits start inside out, so the first corner replaces both.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose the corner: 5, binary 101, takes max X, min Y and max Z.
            // All eight are needed, since after a rotation any of them can be the outermost. The
            // result is aligned to the axes, so a 10 by 10 footprint turned 45 degrees gives a box
            // about 14.1 wide.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var w = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return (lo, hi);
    }

    [Fact]
    public void EveryBuildingIsSolidRightToItsCorners()
    {
        var city = Load();
        var unknown = city.Root.GetComponentsInChildren<MeshRenderer>().Where(r => ModelLibrary.Resolve(r.Mesh) is null).Select(r => r.Name).ToList();
        Assert.Empty(unknown);

        // Anything drawn on the town's ground that is taller than a person must stop cars.
        var town = new Vector3(CityLayout.Bounds.MaxX, 0, CityLayout.Bounds.MaxZ);
        foreach (var r in city.Root.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = WorldBounds(r);
            // A box from 0.2 to 6 m high counts; one that tops out at 1.5 m, or a sign starting at
            // 3 m, does not. The collider has to be on the renderer's own object, not on a parent.
            bool onTheGround = lo.Y < 0.4f && hi.Y > 2f && MathF.Abs(lo.X) < town.X && MathF.Abs(hi.X) < town.X && hi.Z < town.Z;
            if (onTheGround) Assert.True(r.Object.GetComponent<Collider>() is not null, $"{r.Name} stands on the ground with no collider");
        }

        // Buildings are solid out to their corners: probe just inside each corner of the footprint.
        string[] buildings = ["building-brick", "building-glass", "house"];
        int probed = 0;
        foreach (var r in city.Root.GetComponentsInChildren<MeshRenderer>().Where(r => buildings.Contains(r.Mesh)))
        {
            if (WorldBounds(r).Min.Y > 0.4f) continue; // a crown on a tower: nothing drives into it
            // These are the model's own bounds, not the world box, so the probes turn with the
            // building instead of landing outside a rotated one.
            var (min, max) = ModelLibrary.Build(r.Mesh).Bounds;
            var o = r.Object;
            foreach (var (fx, fz) in new[] { (0.1f, 0.1f), (0.9f, 0.1f), (0.1f, 0.9f), (0.9f, 0.9f), (0.5f, 0.5f) })
            {
                // For a model reaching from -10 to 10, the fractions 0.1 and 0.9 give -8 and 8;
                // the last pair probes the middle.
                var local = new Vector3(min.X + (max.X - min.X) * fx, 0, min.Z + (max.Z - min.Z) * fz);
                var world = o.TransformPoint(local) with { Y = 0.5f };
                // The building itself must be among the hits; a neighbour that happens to cover
                // the point is not enough.
                Assert.True(city.Scene.Physics.OverlapCircle(world, 0.05f).Contains(o), $"{o.Name} is not solid at {world}");
                probed++;
            }
        }
        // Five probes a building, so more than 500 means at least 101 buildings. Without this, a
        // renamed mesh would leave the loop with nothing to test.
        Assert.True(probed > 5 * 100, $"only {probed / 5} buildings were probed");
    }

    /// <summary>Points across every carriageway, junctions included, out to 0.6 m from its kerbs and ends.</summary>
    private static IEnumerable<Vector3> CarriagewayPoints()
    {
        float half = CityLayout.RoadWidth / 2, end = CityLayout.TownEdge + half - 0.6f;
        for (int s = CityLayout.MinStreet; s <= CityLayout.MaxStreet; s++)
            for (float along = -end; along <= end; along += 2f)
                for (float across = -(half - 0.6f); across <= half - 0.6f + 1e-3f; across += (half - 0.6f) / 4)
                {
                    // One pair of offsets serves a street running along Z and the one of the same
                    // number running along X. Across the road there are nine samples, and the
                    // small 1e-3 in the loop's limit keeps rounding from dropping the last.
                    yield return new Vector3(CityLayout.StreetX(s) + across, 0.1f, along);
                    yield return new Vector3(along, 0.1f, CityLayout.StreetZ(s) + across);
                }
    }

    [Fact]
    public void NothingSolidOrTallStandsOnACarriageway()
    {
        var city = Load();
        var parked = city.Scene.Find("ParkedCars")!;
        // A set, because many points can hit the same object. The 0.5 m circles fit within the 0.6
        // m the points keep from the kerbs, so a kerb in its proper place is not reported.
        var blocking = new HashSet<string>();
        foreach (var p in CarriagewayPoints())
            foreach (var hit in city.Scene.Physics.OverlapCircle(p, 0.5f))
                if (!IsUnder(hit, parked)) blocking.Add(hit.Name);
        Assert.Empty(blocking);

        // Nor may anything be drawn over a carriageway below the height of a bus, bar the road itself.
        float half = CityLayout.RoadWidth / 2 - 0.05f;
        string[] ground = ["road", "road-plain", "plane"];
        var over = new List<string>();
        foreach (var r in city.Root.GetComponentsInChildren<MeshRenderer>())
        {
            if (ground.Contains(r.Mesh) || IsUnder(r.Object, parked)) continue;
            var (lo, hi) = WorldBounds(r);
            if (lo.Y > 4.5f) continue;
            for (int s = CityLayout.MinStreet; s <= CityLayout.MaxStreet; s++)
            {
                float x = CityLayout.StreetX(s), z = CityLayout.StreetZ(s), end = CityLayout.TownEdge + CityLayout.RoadWidth / 2;
                // Two ranges overlap when each starts before the other ends. With x = 0 and half =
                // 5, a box from 4 to 8 is over the road and one from 5 to 8 only touches it, which
                // is allowed.
                bool acrossNs = lo.X < x + half && hi.X > x - half && lo.Z < end && hi.Z > -end;
                bool acrossEw = lo.Z < z + half && hi.Z > z - half && lo.X < end && hi.X > -end;
                if (acrossNs || acrossEw) over.Add(r.Name);
            }
        }
        Assert.Empty(over);
    }

    /// <summary>
    /// Sets the velocity afresh each frame, so a body that a collision has slowed keeps pressing
    /// the same way. It needs a RigidBody on its own object.
    /// </summary>
    private sealed class Push : Behaviour
    {
        public Vector3 Velocity;

        protected override void OnFrame() => Object.GetComponent<RigidBody>()!.Velocity = Velocity;
    }

    /// <summary>
    /// Yaw is in degrees, while velocity is in world axes and does not follow from the yaw, so the
    /// caller must make the two agree.
    /// </summary>
    private static SceneObject Body(Scene s, string name, Vector3 at, float yaw, Collider collider, Vector3 velocity)
    {
        var o = s.CreateObject(name);
        o.Position = at;
        o.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, yaw * MathF.PI / 180);
        o.AddComponent(new RigidBody { FreezeRotation = true, AngularDrag = 0 });
        o.AddComponent(collider);
        o.AddComponent(new Push { Velocity = velocity });
        return o;
    }

    [Fact]
    public void KerbsStopACarAndLetItSlideButLetAWalkerStepOver()
    {
        // The park's west kerb, on a street with no furniture: the kerb line is at x = -153.
        var assets = new CityAssets();
        SceneObject car = null!, walker = null!;
        float kerb = CityLayout.StreetX(-2) + CityLayout.RoadWidth / 2;
        var host = new HeadlessHost(new SceneCatalog().Add("City", s =>
        {
            CityEnvironment.Build(s, assets);
            car = Body(s, "Car", new Vector3(kerb - 4, 0, -60), 45,
                new BoxCollider { Size = new Vector3(2, 1.5f, 4.5f), Center = new Vector3(0, 0.75f, 0) }, new Vector3(6, 0, 6));
            // The capsule's centre is 0.9 above the top of the kerb collider and half its height
            // is 0.8, so it passes over what stops the car's box, which reaches down to the
            // ground.
            walker = Body(s, "Walker", new Vector3(kerb - 2, 0, -20), 90,
                new CapsuleCollider { Radius = 0.35f, Height = 1.6f, Center = new Vector3(0, CityEnvironment.KerbColliderTop + 0.9f, 0) }, new Vector3(1.5f, 0, 0));
        }));
        host.Runtime.Scenes.LoadNow("City");
        host.RunFor(3);

        Assert.True(car.Position.X < kerb, $"the car crossed the kerb to x = {car.Position.X}");
        // Unhindered, the car would travel 18 m along each axis in three seconds: 14 m past the
        // kerb and up to z = -42. Passing -50 shows that it kept more than half its movement along
        // the kerb.
        Assert.True(car.Position.Z > -60 + 10, $"the car did not slide along the kerb (z = {car.Position.Z})");
        Assert.True(walker.Position.X > kerb + 1, $"the walker could not step onto the pavement (x = {walker.Position.X})");
    }

    [Fact]
    public void TrafficLoopsKeepToTheirOwnRightHandLanesClearOfEverything()
    {
        var city = Load();
        var loops = CityEnvironment.TrafficLoops;
        Assert.True(loops.Count >= 4);
        float half = CityLayout.RoadWidth / 2;

        // A quarter turn on the flat: heading +Z gives +X, and heading +X gives -Z.
        static Vector3 Right(Vector3 d) => new(d.Z, 0, -d.X);
        foreach (var loop in loops)
            for (float d = 0; d < loop.Length; d += 1f)
            {
                var p = loop.PointAt(d);
                var dir = loop.DirectionAt(d);
                // On a carriageway, with a car's half width to spare.
                float ns = Enumerable.Range(CityLayout.MinStreet, 7).Min(s => MathF.Abs(p.X - CityLayout.StreetX(s)));
                float ew = Enumerable.Range(CityLayout.MinStreet, 7).Min(s => MathF.Abs(p.Z - CityLayout.StreetZ(s)));
                // The nearer of the two centre lines decides, since between junctions a loop is on
                // one street and far from those crossing it.
                Assert.True(Math.Min(ns, ew) <= half - 1f, $"{loop.Name} leaves the road at {p}");
                Assert.Empty(city.Scene.Physics.OverlapCircle(p with { Y = 0.1f }, 1f).Select(o => o.Name));

                // Away from junctions it runs on the right of the centre line, in the lane's middle.
                bool nearJunction = ns < 12 && ew < 12;
                if (nearJunction) continue;
                bool northSouth = MathF.Abs(dir.Z) > 0.99f;
                // Rounding finds the nearest centre line, which relies on streets lying at
                // multiples of the spacing: were that 50, an X of 103 would give 100.
                var centre = northSouth ? p with { X = MathF.Round(p.X / CityLayout.Spacing) * CityLayout.Spacing } : p with { Z = MathF.Round(p.Z / CityLayout.Spacing) * CityLayout.Spacing };
                // The product is signed, so a loop in the left-hand lane gives a negative offset
                // and fails.
                Assert.Equal(CityLayout.LaneOffset, Vector3.Dot(p - centre, Right(dir)), 0.05f);
            }

        // No two loops drive the same lane of the same street.
        var used = new Dictionary<((int, int), (int, int)), string>();
        foreach (var (name, corners) in CityTraffic.Routes)
            for (int i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                // The remainder joins the last corner back to the first, closing the loop.
                var b = corners[(i + 1) % corners.Length];
                int steps = Math.Abs(b.X - a.X) + Math.Abs(b.Z - a.Z);
                for (int s = 0; s < steps; s++)
                {
                    // Cuts a leg into lanes one block long: (0, 0) to (3, 0) gives three. Each leg
                    // must change only X or only Z. The key keeps the direction, so opposite lanes
                    // of one street do not clash.
                    var from = (a.X + Math.Sign(b.X - a.X) * s, a.Z + Math.Sign(b.Z - a.Z) * s);
                    var to = (from.Item1 + Math.Sign(b.X - a.X), from.Item2 + Math.Sign(b.Z - a.Z));
                    Assert.True(used.TryAdd((from, to), name), $"{name} and {used.GetValueOrDefault((from, to))} share the lane {from} to {to}");
                }
            }
    }

    [Fact]
    public void KerbSpotsAtEveryLandmarkAreClearAndFaceAlongTheKerb()
    {
        var city = Load();
        var physics = city.Scene.Physics;
        foreach (var landmark in Enum.GetValues<Landmark>())
        {
            var spot = CitySpots.AtLandmark(landmark);
            // The small, low circle looks for things close to the spot near the ground; the wider
            // one looks for what stands around it half a metre up.
            Assert.Empty(physics.OverlapCircle(spot.Position with { Y = 0.1f }, 1.1f).Select(o => o.Name));
            Assert.Empty(physics.OverlapCircle(spot.Position with { Y = 0.5f }, 2.4f).Select(o => o.Name));
            Assert.Empty(physics.OverlapCircle(spot.Pavement with { Y = 0.5f }, 0.5f).Select(o => o.Name));

            // The kerb, and the landmark's block, are on the car's right.
            var block = CitySpots.BlockOf(landmark);
            var toBlock = CityLayout.BlockCentre(block.X, block.Z) - spot.Position;
            var right = Vector3.Transform(Vector3.UnitX, spot.Rotation);
            // 0.99 allows about 8 degrees, so the block's centre must be squarely abreast of the
            // car, not merely somewhere to its right.
            Assert.True(Vector3.Dot(right, Vector3.Normalize(toBlock with { Y = 0 })) > 0.99f, $"the {landmark} spot does not have its block on the right");
        }

        // Someone leaving the bank walks straight from its door down the steps to the waiting car.
        var bankSpot = CitySpots.AtLandmark(Landmark.Bank);
        var path = CityEnvironment.BankSteps - CityEnvironment.BankDoor;
        // The ray is limited to the length of the path, so whatever stands beyond the steps does
        // not count.
        Assert.True(physics.Raycast(CityEnvironment.BankDoor with { Y = 1f }, path, path.Length(), out _) == false, "something blocks the bank's door");
        Assert.InRange(Vector3.Distance(CityEnvironment.BankSteps with { Y = 0 }, bankSpot.Pavement with { Y = 0 }), 0, 3f);
    }
}
