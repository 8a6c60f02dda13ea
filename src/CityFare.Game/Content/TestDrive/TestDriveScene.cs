/*
 * Builds a drivable test town in code, with no saved scene data behind it. Build makes the
 * materials and the town first, then the taxi and its camera, the traffic, the walkers, the
 * on-foot character and the screen controls. The helpers return the objects they made, and Build
 * hands these to TestDriveSwitch and TestDriveHud, so those two come last. Street positions and
 * widths come from the shared constants at the top, from which roads, blocks, traffic loops and
 * most walking paths are worked out. The scene starts in driving mode, with everything for walking
 * switched off.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.Traffic;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.tools;

using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Content.TestDrive;

/// <summary>
/// A small town for trying the motion layer: a three-by-three grid of streets 60 m apart round four
/// blocks, with kerbs, pavements and buildings; the taxi and its chase camera; two traffic loops going
/// both ways round the outer ring; walkers on the pavements; a character to walk about with; and the
/// on-screen driving and walking controls. Interact (E) near the taxi gets in and out.
/// </summary>
public static class TestDriveScene
{
    /// <summary>
    /// ToolScenes registers Build in the scene catalog under this name.
    /// </summary>
    public const string Name = "TestDrive";

    /// <summary>Street centre lines, both ways.</summary>
    public static readonly float[] Streets = [-60f, 0f, 60f];

    /// <summary>
    /// Streets are centre lines, so a road reaches 6 m to each side of one. The taxi's start at x =
    /// 3 is therefore the middle of the right-hand lane.
    /// </summary>
    public const float RoadWidth = 12f;
    public const float PavementWidth = 3f;
    /// <summary>
    /// Sizes the kerb colliders only; the kerb mesh is placed at its own height whatever this says.
    /// The walker's capsule must start above it, so check BuildWalker when raising it.
    /// </summary>
    public const float KerbHeight = 0.15f;

    /// <summary>Where the taxi starts: the right-hand lane of the middle street, heading north (+Z).</summary>
    public static readonly Vector3 TaxiStart = new(3f, 0, -40f);

    /// <summary>Adds the scene to the build list; call once at start-up, before the catalog is made.</summary>
    public static void Build(Scene scene)
    {
        // Fills the scene it is given; registering it is done by ToolScenes. One set of materials
        // is made per call and passed to the builders, so objects of a kind share the same
        // instance.
        var m = new TestDriveMaterials();
        scene.Render.SetSky(new Material("skybox1", new Rgba(150, 190, 235)) { Sky = "skybox1" });
        scene.Render.FogDistance = 420f;
        scene.Physics.SetBounds(-90, -90, 90, 90);

        var sun = scene.CreateObject("Sun");
        sun.Rotation = Quaternion.CreateFromYawPitchRoll(35f * Planar.DegToRad, 50f * Planar.DegToRad, 0);
        sun.AddComponent(new Light { Intensity = 1.1f });

        BuildTown(scene, m);
        var taxi = BuildTaxi(scene, m);
        var chase = scene.CreateObject("ChaseCamera");
        // The taxi faces +Z, so a negative Z offset puts the camera behind it: 6.3 m back and 2.5
        // m up, at (3, 2.5, -46.3).
        chase.Position = TaxiStart + new Vector3(0, 2.5f, -6.3f);
        chase.AddComponent(new Camera { Priority = 10, FieldOfView = 60 });
        chase.AddComponent(new ChaseCamera { Target = taxi });

        BuildTraffic(scene, m);
        BuildPedestrians(scene, m);
        var walker = BuildWalker(scene, m);

        var ui = BuildUi(scene);
        var drive = scene.CreateObject("TestDrive");
        // The starting state must agree across these parts: the taxi, chase camera and driving
        // controls are left active, while BuildWalker and BuildUi switch off the walker, its
        // camera and the walking controls. Both cameras have priority 10, so it is activation that
        // tells them apart, not priority.
        drive.AddComponent(new TestDriveSwitch
        {
            Taxi = taxi,
            ChaseCamera = chase,
            Walker = walker.Root,
            WalkCamera = walker.Camera,
            DrivingUi = ui.Driving,
            WalkingUi = ui.Walking,
            Hint = ui.Hint,
        });
        drive.AddComponent(new TestDriveHud { Taxi = taxi, Speed = ui.Speed, Gear = ui.Gear, ControlsLabel = ui.ControlsLabel });
    }

    // ---- the town ----------------------------------------------------------------------------------

    private sealed class TestDriveMaterials
    {
        public readonly Material Grass = new("Grass", new Rgba(255, 255, 255), "grass") { Tiling = 0.25f };
        public readonly Material Asphalt = new("Asphalt", new Rgba(255, 255, 255), "asphalt-plain");
        public readonly Material Marking = new("Marking", new Rgba(240, 240, 235));
        public readonly Material BrakeLamp = new("BrakeLamp", new Rgba(255, 40, 30)) { Emission = 1f };
        public readonly Material Junction = new("Junction", new Rgba(255, 255, 255), "asphalt-plain");
        public readonly Material Pavement = new("Pavement", new Rgba(235, 232, 226), "concrete");
        public readonly Material Kerb = new("Kerb", new Rgba(210, 210, 205), "concrete");
        public readonly Material Brick = new("Brick", new Rgba(255, 255, 255), "brick");
        public readonly Material Glass = new("Glass", new Rgba(255, 255, 255), "glass");
        public readonly Material Plaster = new("Plaster", new Rgba(240, 228, 205), "plaster");
        public readonly Material Roof = new("Roof", new Rgba(170, 80, 60), "roof");
        public readonly Material Taxi = new("TaxiPaint", new Rgba(250, 196, 24));
        public readonly Material Shirt = new("Shirt", new Rgba(250, 196, 24));
        public readonly Material Trousers = new("Trousers", new Rgba(40, 48, 70));
        /// <summary>
        /// BuildTraffic picks by car number modulo the length, so paints can be added or removed as
        /// long as one remains. With six paints, the seventh car is red again.
        /// </summary>
        public readonly Material[] Cars =
        [
            new("CarRed", new Rgba(190, 40, 40)), new("CarBlue", new Rgba(40, 80, 180)), new("CarWhite", new Rgba(230, 230, 232)),
            new("CarGreen", new Rgba(40, 130, 80)), new("CarGrey", new Rgba(110, 114, 120)), new("CarBlack", new Rgba(30, 30, 34)),
        ];
        /// <summary>
        /// BuildPedestrians takes entries 0, 1 and 2 directly, so fewer than three would throw
        /// while the scene is being built.
        /// </summary>
        public readonly Material[] Clothes =
        [
            new("ShirtRed", new Rgba(180, 50, 50)), new("ShirtTeal", new Rgba(40, 140, 140)), new("ShirtWhite", new Rgba(230, 230, 225)),
        ];
    }

    /// <summary>
    /// Size and centre are in the object's own space and are stretched by its scale. Callers that
    /// scale the object pass unit lengths on the scaled axes; callers that leave the scale at one
    /// pass metres.
    /// </summary>
    private static void Solid(SceneObject o, Vector3 size, Vector3 centre) => o.AddComponent(new BoxCollider { Size = size, Center = centre });

    private static void BuildTown(Scene scene, TestDriveMaterials m)
    {
        var town = scene.CreateObject("Town");
        SceneKit.Model(scene, "Ground", town, "plane", new Vector3(0, -0.01f, 0), new Vector3(400, 1, 400), 0, m.Grass).CastsShadow = false;

        float half = RoadWidth / 2;
        // Relies on Streets being in ascending order: the first and last entries are taken as the
        // outer ring.
        float lo = Streets[0], hi = Streets[^1];

        // Junction squares, then the road pieces between them, each textured along its own length.
        foreach (float x in Streets)
            foreach (float z in Streets)
                SceneKit.Model(scene, $"Junction_{x}_{z}", town, "road-plain", new Vector3(x, 0, z), new Vector3(RoadWidth, 1, RoadWidth), 0, m.Junction);
        // Each piece fills the gap between two junction squares, so the surfaces meet without
        // overlapping. For the first gap, a = -60 + 6 = -54 and b = 0 - 6 = -6, giving a 48 m
        // piece centred on -30. The dashes start 1.5 m in, at -52.5, and repeat every 6 m; the
        // eighth and last runs from -10.5 to -7.5, so it too stops 1.5 m short of the junction.
        for (int i = 0; i < Streets.Length - 1; i++)
        {
            float a = Streets[i] + half, b = Streets[i + 1] - half, mid = (a + b) / 2, len = b - a;
            foreach (float s in Streets)
            {
                SceneKit.Model(scene, $"RoadNS_{s}_{i}", town, "road-plain", new Vector3(s, 0, mid), new Vector3(RoadWidth, 1, len), 0, m.Asphalt).CastsShadow = false;
                // The scale is applied before the turn, so the length stays on Z here as well and
                // the 90 degree yaw lays it along X.
                SceneKit.Model(scene, $"RoadEW_{s}_{i}", town, "road-plain", new Vector3(mid, 0, s), new Vector3(RoadWidth, 1, len), 90, m.Asphalt).CastsShadow = false;
                // A dashed centre line: 3 m dashes, 3 m gaps, so speed reads on the ground.
                for (float t = a + 1.5f; t < b - 1.5f; t += 6f)
                {
                    SceneKit.Model(scene, $"DashNS_{s}_{i}_{t}", town, "box", new Vector3(s, 0.03f, t + 1.5f), new Vector3(0.15f, 0.01f, 3f), 0, m.Marking).CastsShadow = false;
                    SceneKit.Model(scene, $"DashEW_{s}_{i}_{t}", town, "box", new Vector3(t + 1.5f, 0.03f, s), new Vector3(0.15f, 0.01f, 3f), 90, m.Marking).CastsShadow = false;
                }
            }
        }

        // The four blocks: pavement, kerbs all round, buildings set back behind the pavement.
        int block = 0;
        // With three streets the numbers run 0 south-west, 1 north-west, 2 south-east and 3
        // north-east, because j, the Z step, changes fastest. BuildBlock chooses the buildings by
        // this number, so swapping the loops would move the park and the houses.
        for (int i = 0; i < Streets.Length - 1; i++)
            for (int j = 0; j < Streets.Length - 1; j++)
                BuildBlock(scene, m, town, Streets[i] + half, Streets[j] + half, Streets[i + 1] - half, Streets[j + 1] - half, block++);

        // The outside of the ring road: a kerb and a pavement, then fields with trees.
        float edge = hi + half;
        // The full outer width of the ring, 120 + 12 = 132 m. The sides below are placed at plus
        // and minus edge, which fits only while Streets is symmetrical about zero.
        float span = hi - lo + RoadWidth;
        foreach (var (name, at, yaw) in new (string, Vector3, float)[]
                 {
                     ("North", new(0, 0, edge), 90), ("South", new(0, 0, -edge), 90), ("East", new(edge, 0, 0), 0), ("West", new(-edge, 0, 0), 0),
                 })
        {
            // Each position lies on an axis, so normalizing it gives the direction away from the
            // town. The same offsets then serve all four sides.
            var outward = Vector3.Normalize(at);
            // Moving out by half the 0.3 m kerb width puts its inner face on the road edge. The
            // extra 0.6 m of length carries it across the thickness of the kerbs on the two
            // neighbouring sides, which closes the corners.
            Kerb(scene, m, town, $"OuterKerb{name}", at + outward * 0.15f, span + 0.6f, yaw);
            // The long side of this mesh is given on X while a kerb's is on Z, so the yaw is the
            // opposite of the kerb's. The centre is 66 + 0.3 + 1.5 = 67.8 m out, and the length of
            // 138.6 m fills the corners.
            SceneKit.Model(scene, $"OuterPavement{name}", town, "pavement", at + outward * (0.3f + PavementWidth / 2), new Vector3(span + 2 * (0.3f + PavementWidth), 1, PavementWidth), yaw == 90 ? 0 : 90, m.Pavement);
        }
        // The fixed seed gives the same trees on each run. Adding or removing a random call in the
        // loop changes the trees that come after it.
        var rng = new Random(7);
        for (int k = 0; k < 40; k++)
        {
            float angle = k / 40f * MathF.Tau;
            float r = 80f + (float)rng.NextDouble() * 25f;
            var at = new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r);
            // Drops trees that would stand within 6 m of the ring road's outer edge, a square of
            // 72 m each way. Both coordinates must be inside for that: at angle 0 a radius of 80
            // is clear of it, but at 45 degrees the same radius gives about 56.6 on each axis and
            // the tree is skipped.
            if (MathF.Abs(at.X) < edge + 6 && MathF.Abs(at.Z) < edge + 6) continue;
            var tree = SceneKit.Model(scene, $"Tree{k}", town, k % 3 == 0 ? "pine" : "tree", at, Vector3.One, rng.Next(360));
            tree.Object.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 6, Center = new Vector3(0, 3, 0) });
        }
    }

    /// <summary>
    /// The kerb runs along its own Z and is stretched there by length, so the collider's depth of 1
    /// becomes the full length. Raising the collider by half its height rests it on the ground.
    /// </summary>
    private static void Kerb(Scene scene, TestDriveMaterials m, SceneObject parent, string name, Vector3 at, float length, float yaw)
    {
        var kerb = SceneKit.Model(scene, name, parent, "kerb", at, new Vector3(1, 1, length), yaw, m.Kerb);
        kerb.CastsShadow = false;
        Solid(kerb.Object, new Vector3(0.3f, KerbHeight, 1), new Vector3(0, KerbHeight / 2, 0));
    }

    private static void BuildBlock(Scene scene, TestDriveMaterials m, SceneObject town, float x0, float z0, float x1, float z1, int index)
    {
        var root = scene.CreateObject($"Block{index}", town);
        var centre = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
        float w = x1 - x0, d = z1 - z0;
        SceneKit.Model(scene, $"Block{index}Pavement", root, "pavement", centre, new Vector3(w, 1, d), 0, m.Pavement).CastsShadow = false;
        // The 0.15 m inset is half the kerb's width, so its outer face is flush with the road
        // edge. West and east kerbs run along Z over the depth; south and north ones are turned 90
        // degrees and take the width.
        Kerb(scene, m, root, $"Block{index}KerbW", new Vector3(x0 + 0.15f, 0, centre.Z), d, 0);
        Kerb(scene, m, root, $"Block{index}KerbE", new Vector3(x1 - 0.15f, 0, centre.Z), d, 0);
        Kerb(scene, m, root, $"Block{index}KerbS", new Vector3(centre.X, 0, z0 + 0.15f), w, 90);
        Kerb(scene, m, root, $"Block{index}KerbN", new Vector3(centre.X, 0, z1 - 0.15f), w, 90);

        // Keeps buildings and trees' positions behind the kerb and the pavement. A 48 m block
        // loses 3.3 m on each side, leaving 41.4 m, and the layouts below are fractions of that.
        float inset = PavementWidth + 0.3f;
        float ix0 = x0 + inset, iz0 = z0 + inset, ix1 = x1 - inset, iz1 = z1 - inset;
        float iw = ix1 - ix0, id = iz1 - iz0;
        // Positions are centres, so a building reaches half its size to each side. In block 0 the
        // tower covers 0.025 to 0.475 of the width and the offices 0.58 to 0.98, which leaves a
        // yard of about 4.3 m. Check such sums when changing a fraction, as nothing here tests for
        // overlap.
        switch (index)
        {
            case 0:
                // Two tall blocks with a yard between them.
                Building(scene, root, $"Block{index}Tower", "building-glass", m.Glass, new Vector3(ix0 + iw * 0.25f, 0, (iz0 + iz1) / 2), new Vector3(iw * 0.45f, 26, id), 0);
                Building(scene, root, $"Block{index}Offices", "building-brick", m.Brick, new Vector3(ix0 + iw * 0.78f, 0, (iz0 + iz1) / 2), new Vector3(iw * 0.4f, 14, id * 0.8f), 0);
                break;
            case 1:
                for (int k = 0; k < 4; k++)
                {
                    // Counts through a two-by-two grid: k % 2 picks west or east, and k < 2 the
                    // southern row. The same test turns the southern row by 180 degrees, so the
                    // two rows face opposite ways.
                    float hx = ix0 + iw * (k % 2 == 0 ? 0.25f : 0.75f), hz = iz0 + id * (k < 2 ? 0.27f : 0.73f);
                    var house = SceneKit.Model(scene, $"Block{index}House{k}", root, "house", new Vector3(hx, 0, hz), Vector3.One, k < 2 ? 180 : 0, m.Plaster, m.Roof);
                    Solid(house.Object, new Vector3(8, 5.4f, 6), new Vector3(0, 2.7f, 0));
                }
                break;
            case 2:
                // A park: trees and a single kiosk, so the chase camera has open views.
                for (int k = 0; k < 9; k++)
                {
                    // Nine trees on a three-by-three grid, at 0.2, 0.5 and 0.8 of each side. The
                    // remainder gives the column and the whole-number division the row, so k = 5
                    // lands at 0.8 across and 0.5 up.
                    var at = new Vector3(ix0 + iw * (0.2f + 0.3f * (k % 3)), 0, iz0 + id * (0.2f + 0.3f * (k / 3)));
                    var tree = SceneKit.Model(scene, $"Block{index}Tree{k}", root, k % 2 == 0 ? "tree" : "pine", at, Vector3.One, k * 40);
                    tree.Object.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 6, Center = new Vector3(0, 3, 0) });
                }
                break;
            default:
                Building(scene, root, $"Block{index}Hall", "building-brick", m.Brick, new Vector3((ix0 + ix1) / 2, 0, iz0 + id * 0.3f), new Vector3(iw, 10, id * 0.55f), 0);
                Building(scene, root, $"Block{index}Tower", "building-glass", m.Glass, new Vector3(ix0 + iw * 0.3f, 0, iz0 + id * 0.8f), new Vector3(iw * 0.45f, 34, id * 0.35f), 0);
                break;
        }
    }

    /// <summary>
    /// The foot is the centre of the base at ground level, and size becomes the object's scale. The
    /// unit collider, lifted by half, then reaches from the ground to the full height: a size of 26
    /// in Y gives a 26 m collider.
    /// </summary>
    private static void Building(Scene scene, SceneObject parent, string name, string mesh, Material material, Vector3 foot, Vector3 size, float yaw)
    {
        var b = SceneKit.Model(scene, name, parent, mesh, foot, size, yaw, material);
        // Unit-sized on its footprint; the object's scale sizes the collider too.
        Solid(b.Object, Vector3.One, new Vector3(0, 0.5f, 0));
    }

    // ---- the taxi ----------------------------------------------------------------------------------

    private static CarController BuildTaxi(Scene scene, TestDriveMaterials m)
    {
        var taxi = scene.CreateObject("Taxi");
        taxi.Tag = "Player";
        // Set before the lamps are made, since their positions are worked out from it.
        taxi.Position = TaxiStart;
        taxi.AddComponent(new MeshRenderer { Mesh = "taxi" }).Materials = [m.Taxi];
        taxi.AddComponent(new RigidBody { Mass = 1250f, AngularDrag = 0.5f });
        taxi.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.5f, 4.4f), Center = new Vector3(0, 0.75f, 0) });
        // Lamps the controller switches on while braking, over the model's own tail lights.
        var lamps = scene.CreateObject("BrakeLights", taxi);
        foreach (float x in new[] { -0.65f, 0.65f })
        {
            // The lamp is 0.04 m deep and centred 2.18 m back, so its rear face is level with the
            // end of the 4.4 m collider.
            var lamp = SceneKit.Model(scene, x < 0 ? "BrakeLampLeft" : "BrakeLampRight", lamps, "box", taxi.Position + new Vector3(x, 0.72f, -2.18f), new Vector3(0.34f, 0.17f, 0.04f), 0, m.BrakeLamp);
            lamp.CastsShadow = false;
        }
        lamps.SetActivation(false);
        var engine = scene.CreateObject("TaxiEngine", taxi);
        engine.AddComponent(new AudioSource { Clip = "engine", Loop = true, Volume = 0.5f });
        return taxi.AddComponent(new CarController { PlayerControlled = true, MaxSpeedKmh = 100 });
    }

    // ---- traffic and people ------------------------------------------------------------------------

    /// <summary>The ring road's two lanes: inner (turning right at every corner) and outer (the other way).</summary>
    public static (RoadLoop Inner, RoadLoop Outer) Loops() =>
        (RoadLoop.AroundRectangle(Streets[0], Streets[0], Streets[^1], Streets[^1], true, 3f, 7f, "RingInner"),
         RoadLoop.AroundRectangle(Streets[0], Streets[0], Streets[^1], Streets[^1], false, 3f, 7f, "RingOuter"));

    /// <summary>
    /// Spreads four cars over the inner loop and three over the outer. The car number n runs on
    /// across both loops, so names, paints and speeds do not start again on the second.
    /// </summary>
    private static void BuildTraffic(Scene scene, TestDriveMaterials m)
    {
        var root = scene.CreateObject("Traffic");
        var (inner, outer) = Loops();
        float[] speeds = [34, 42, 38, 30, 45, 36, 40];
        int n = 0;
        foreach (var (loop, count) in new[] { (inner, 4), (outer, 3) })
            for (int i = 0; i < count; i++, n++)
            {
                // Equal shares of the loop, plus 15 m more for each car so that the spacing is
                // uneven. The second inner car starts at a quarter of the loop plus 15 m, and the
                // first outer car, with n = 4, at 60 m.
                float at = loop.Length * i / count + 15f * n;
                var car = scene.CreateObject($"TrafficCar{n}", root);
                car.Tag = "Traffic";
                car.Position = loop.PointAt(at);
                car.Rotation = Planar.FromYaw(Planar.YawOf(loop.DirectionAt(at)));
                car.AddComponent(new MeshRenderer { Mesh = "ai-car" }).Materials = [m.Cars[n % m.Cars.Length]];
                car.AddComponent(new RigidBody { IsKinematic = true, Mass = 1300f });
                car.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.5f, 4.4f), Center = new Vector3(0, 0.75f, 0) });
                // StartDistance is the same distance that set the position and heading above; keep
                // them equal, so the car's place and its distance along the loop agree.
                car.AddComponent(new TrafficCar { Loop = loop, StartDistance = at, CruiseSpeedKmh = speeds[n % speeds.Length] });
            }
    }

    private static void BuildPedestrians(Scene scene, TestDriveMaterials m)
    {
        var root = scene.CreateObject("People");
        // The middle of the pavement, measured from a street's centre line: 6 + 0.3 + 1.5 = 7.8 m.
        // The stroller's square therefore runs from -52.2 to -7.8 on both axes.
        float mid = RoadWidth / 2 + 0.3f + PavementWidth / 2;
        // Round the pavement of the south-west block.
        float a = Streets[0] + mid, b = Streets[1] - mid;
        Pedestrian.Create(scene, "Stroller", [new(a, 0, a), new(a, 0, b), new(b, 0, b), new(b, 0, a)], root, looks: [m.Clothes[0], m.Trousers]);
        // Across the middle street between the two southern blocks, back and forth.
        float z = -30f;
        // The ends are 8.8 m from the centre line, on the pavement and 0.5 m short of the building
        // line. One crossing is at z = -30 and the other at -24, so the first passes 10 m ahead of
        // the taxi's starting point.
        Pedestrian.Create(scene, "Crosser", [new(-mid - 1, 0, z), new(mid + 1, 0, z), new(mid + 1, 0, z + 6), new(-mid - 1, 0, z + 6)], root, speed: 1.1f, looks: [m.Clothes[1], m.Trousers]);
        // Along the east side of the north-east block.
        float e = Streets[2] - mid;
        Pedestrian.Create(scene, "Jogger", [new(e, 0, 8), new(e, 0, 52)], root, speed: 2.6f, looks: [m.Clothes[2], m.Trousers]);
    }

    private readonly record struct WalkerParts(SceneObject Root, SceneObject Camera);

    /// <summary>
    /// Makes the on-foot character and its camera and returns both switched off, for
    /// TestDriveSwitch to use. The capsule's lower end is at 1.05 - 0.85 = 0.2 m, just above the
    /// 0.15 m kerb; lowering its centre or making it taller uses up that margin.
    /// </summary>
    private static WalkerParts BuildWalker(Scene scene, TestDriveMaterials m)
    {
        var root = scene.CreateObject("Walker");
        root.Tag = "Player";
        // On the street's centre line, 3 m to the left of the taxi.
        root.Position = TaxiStart + new Vector3(-3f, 0, 0);
        root.AddComponent(new SkinnedMeshRenderer { Mesh = "person" }).Materials = [m.Shirt, m.Trousers];
        root.AddComponent(new Animator());
        root.AddComponent(new RigidBody { Mass = 75f, FreezeRotation = true });
        // Both collisions start above kerb height, so the walker steps up onto the pavement.
        root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 1.05f, 0) });
        root.AddComponent(new CharacterMover());
        var controller = scene.CreateObject("WalkerController", root);
        controller.AddComponent(new ThirdPersonController { Character = root });

        var camera = scene.CreateObject("WalkCamera");
        camera.AddComponent(new Camera { Priority = 10, FieldOfView = 60 });
        camera.AddComponent(new ThirdPersonCamera { Target = root });
        root.SetActivation(false);
        camera.SetActivation(false);
        return new WalkerParts(root, camera);
    }

    // ---- screen ------------------------------------------------------------------------------------

    private readonly record struct UiParts(SceneObject Driving, SceneObject Walking, Text Hint, Text Speed, Text Gear, Text ControlsLabel);

    /// <summary>
    /// The anchor doubles as the pivot, so a widget's matching corner or edge is what the offset
    /// moves. With BottomRight and (-40, -40), its bottom right corner sits 40 in from both edges
    /// of the parent.
    /// </summary>
    private static SceneObject Widget(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect { Anchor = anchor, Pivot = anchor, Offset = offset, Size = size });
        return o;
    }

    private static Text Label(Scene scene, string name, SceneObject parent, string text, float size, Vector2 anchor, Vector2 offset, Vector2 box, bool bold = false)
    {
        var o = Widget(scene, name, parent, anchor, offset, box);
        return o.AddComponent(new Text { Content = text, FontSize = size, Bold = bold, Outline = true });
    }

    /// <summary>
    /// Y runs downwards, from 0 at the top to 1 at the bottom, which is why widgets at the bottom
    /// have negative Y offsets.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1), BottomCentre = new(0.5f, 1), TopCentre = new(0.5f, 0), TopRight = new(1, 0);

    /// <summary>
    /// Hangs each widget under the group it should come and go with. Speed, gear and pedals belong
    /// to the driving group, the joystick to the walking group, and the hint and the controls
    /// toggle to the canvas itself, so they stay when the groups are switched.
    /// </summary>
    private static UiParts BuildUi(Scene scene)
    {
        var canvas = scene.CreateObject("Hud");
        canvas.AddComponent(new Canvas { SortOrder = 1 });
        canvas.AddComponent(new UiRect { Stretch = true });

        var driving = Widget(scene, "DrivingControls", canvas, Vector2.Zero, Vector2.Zero, UiRect.Reference);
        var panel = driving.AddComponent<DrivingControlsPanel>();

        var buttons = Widget(scene, "TouchButtons", driving, Vector2.Zero, Vector2.Zero, UiRect.Reference);
        // Buttons are 210 wide, so steps of 240 leave gaps of 30: left covers 40 to 250 and right
        // starts at 280. The pedals below are 200 wide and step by 230 for the same gap.
        HoldKey(scene, "SteerLeft", buttons, InputAction.Left, "arrow-left", BottomLeft, new Vector2(40, -40));
        HoldKey(scene, "SteerRight", buttons, InputAction.Right, "arrow-right", BottomLeft, new Vector2(280, -40));
        HoldKey(scene, "BrakeButton", buttons, InputAction.Brake, "arrow-down", BottomRight, new Vector2(-280, -40));
        HoldKey(scene, "ThrottleButton", buttons, InputAction.Throttle, "arrow-up", BottomRight, new Vector2(-40, -40));

        var wheelGroup = Widget(scene, "SteeringWheelControls", driving, Vector2.Zero, Vector2.Zero, UiRect.Reference);
        var wheel = Widget(scene, "SteeringWheel", wheelGroup, BottomLeft, new Vector2(40, -40), new Vector2(380, 380));
        wheel.AddComponent(new Image { Picture = "wheel", Color = new Rgba(255, 255, 255, 220) });
        wheel.AddComponent<SteeringWheel>();
        PedalKey(scene, "BrakePedal", wheelGroup, InputAxis.Brake, new Rgba(200, 60, 60, 210), new Vector2(-270, -40));
        PedalKey(scene, "GasPedal", wheelGroup, InputAxis.Throttle, new Rgba(60, 170, 90, 210), new Vector2(-40, -40));
        // Both groups are built active in the same corners; the panel receives them here so that
        // it can tell them apart.
        panel.TouchButtonsGroup = buttons;
        panel.SteeringWheelGroup = wheelGroup;

        var walking = Widget(scene, "WalkingControls", canvas, Vector2.Zero, Vector2.Zero, UiRect.Reference);
        var stickObject = Widget(scene, "Joystick", walking, BottomLeft, new Vector2(60, -60), new Vector2(320, 320));
        stickObject.AddComponent(new Image { Picture = "joystick", Color = new Rgba(255, 255, 255, 150) });
        var knob = Widget(scene, "JoystickKnob", stickObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        // The knob lets the pointer through, so a press on it reaches the joystick underneath.
        knob.AddComponent(new Image { Picture = "joystick-knob", Color = new Rgba(255, 255, 255, 230), BlocksPointer = false });
        stickObject.AddComponent(new Joystick { MagnitudeMultiplier = 2.5f, Knob = knob });
        walking.SetActivation(false);

        var speed = Label(scene, "SpeedText", driving, "0 km/h", 56, BottomCentre, new Vector2(0, -60), new Vector2(420, 80), bold: true);
        var gear = Label(scene, "GearText", driving, "", 30, BottomCentre, new Vector2(0, -20), new Vector2(420, 44));
        var hint = Label(scene, "HintText", canvas, "", 32, TopCentre, new Vector2(0, 30), new Vector2(1400, 50));

        var toggle = Widget(scene, "ControlsToggle", canvas, TopRight, new Vector2(-30, 30), new Vector2(360, 80));
        toggle.AddComponent(new Image { Color = new Rgba(20, 24, 32, 180), Rounding = 16 });
        var button = toggle.AddComponent<Button>();
        // The current setting is read at each press, not while building. Anything other than
        // TouchButtons switches to TouchButtons.
        button.Bind(() => scene.Runtime.Input.Controls = scene.Runtime.Input.Controls == DrivingControls.TouchButtons ? DrivingControls.SteeringWheel : DrivingControls.TouchButtons);
        // Left empty here and passed on through UiParts to TestDriveHud as its ControlsLabel.
        var label = Label(scene, "ControlsToggleText", toggle, "", 28, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 70));
        return new UiParts(driving, walking, hint, speed, gear, label);
    }

    /// <summary>
    /// The background takes the press for the HoldButton. The icon on top does not block the
    /// pointer, as otherwise the middle of the button would be covered.
    /// </summary>
    private static void HoldKey(Scene scene, string name, SceneObject parent, InputAction action, string picture, Vector2 anchor, Vector2 offset)
    {
        var o = Widget(scene, name, parent, anchor, offset, new Vector2(210, 210));
        o.AddComponent(new Image { Color = new Rgba(30, 34, 44, 170), Rounding = 28 });
        o.AddComponent(new HoldButton { Action = action });
        var icon = Widget(scene, name + "Icon", o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        icon.AddComponent(new Image { Picture = picture, Color = new Rgba(255, 255, 255, 230), BlocksPointer = false });
    }

    private static void PedalKey(Scene scene, string name, SceneObject parent, InputAxis axis, Rgba color, Vector2 offset)
    {
        var o = Widget(scene, name, parent, BottomRight, offset, new Vector2(200, 290));
        o.AddComponent(new Image { Picture = "pedal", Color = color });
        o.AddComponent(new Pedal { Axis = axis });
    }
}
