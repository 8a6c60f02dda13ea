using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Navigation;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;
using static CityFare.Game.Content.GamePlay.CountrysideLand;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The countryside root `Env_Terrain`: rolling ground with hills at the edge, the asphalt ring and
/// spokes with the town's streets and a farm lane (<see cref="CountrysideRoads"/>), fenced fields,
/// trees, the town (<see cref="CountrysideTown"/>) and the country's own traffic and walkers. Like
/// the city it is on as built; the director switches off whichever environment the level does not
/// use. The renderers and groups the terrain and town sets re-skin are named as the director's
/// fields, and the groups are handed to the director here.
/// </summary>
internal static class Countryside
{
    /// <summary>Markers 12 to 26: start, pick-up and drop-off of levels 6 to 10.</summary>
    public static Pose[] CarPoses =>
    [
        .. new[] { Level6.Places, Level7.Places, Level8.Places, Level9.Places, Level10.Places }
            .SelectMany(p => new[] { p.TaxiStart, p.PickUp, p.DropOff }),
    ];

    /// <summary>Character markers 4 to 8: a few steps from each level's parked taxi.</summary>
    public static Pose[] WalkerPoses =>
        [Level6.Places.WalkerStart, Level7.Places.WalkerStart, Level8.Places.WalkerStart, Level9.Places.WalkerStart, Level10.Places.WalkerStart];

    /// <summary>The levels' passengers' walks from the taxi's door to theirs: the town's fences have a gate where one crosses them.</summary>
    public static (Vector3 From, Vector3 To)[] Walks =>
    [
        .. new[] { Level6.Places, Level7.Places, Level8.Places, Level9.Places, Level10.Places }
            .Select(p => (Cutscenes.RearDoor(p.DropOff), p.Destination)),
    ];

    /// <summary>
    /// The haze the far hills fade into under each of the country's skies: a shade of the sky just
    /// above the hill tops, darker than its horizon, so the ridges keep their outline.
    /// </summary>
    private static readonly Dictionary<string, Rgba> Haze = new()
    {
        ["skybox2"] = new(150, 108, 112),
        ["skybox3"] = new(196, 172, 134),
        ["skybox4"] = new(150, 156, 160),
    };

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var look = new CountrysidePaints();
        var d = parts.Director;
        var root = SceneKit.Obj(scene, "Env_Terrain", null, Vector3.Zero, 0, active: true);
        root.AddComponent(new RoadNetwork { Graph = CountrysideRoads.Graph() });
        var (minX, minZ, maxX, maxZ) = CountrysideLand.Drivable;
        root.AddComponent(new AreaBounds { MinX = minX, MinZ = minZ, MaxX = maxX, MaxZ = maxZ });
        root.AddComponent(new AreaGround { Heights = CountrysideLand.Ground });
        root.AddComponent(new AreaHaze { BySky = Haze });
        var scenery = SceneKit.Obj(scene, "CountryScenery", root, Vector3.Zero);
        scenery.AddComponent<StaticScenery>();

        // The ground and its two kinds of road, each one renderer the terrain sets find by name.
        SceneKit.Part(scene, "Terrain", scenery, CountryLooks.Terrain, look.Ground, Vector3.Zero, Vector3.One, shadow: false);
        SceneKit.Part(scene, "Ground_Road", scenery, CountryLooks.MainRoad, look.Asphalt, Vector3.Zero, Vector3.One, shadow: false)
            .Materials = [look.Asphalt, look.Verge];
        SceneKit.Part(scene, "In_Road", scenery, CountryLooks.InnerRoad, look.Lane, Vector3.Zero, Vector3.One, shadow: false);

        d.Landscape = Hills(parts, scenery, look);
        d.PlaneFloor = [.. Fields.Select((f, i) => Field(parts, scenery, look, f, i + 1))];
        // One object holds every field fence's solid runs, as the town's fences are held: a box per run beside its gate.
        var fenceSolid = SceneKit.Obj(scene, "FieldFenceSolid", scenery, Vector3.Zero);
        foreach (var (f, i) in Fields.Select((f, i) => (f, i))) Fence(parts, scenery, fenceSolid, look, f, $"FieldFence{i + 1}", gateSide: i % 4);
        CountrysideEdgeSolid.Build(scene, scenery);
        Trees(parts, scenery, look);
        CountrysideEdge.Build(scene, scenery, look.Boundary);
        CountrysideTown.Build(parts, scenery, look);
        CountrysideTraffic.Build(parts, root);
    }

    /// <summary>The hills beyond the ring: one ring of high ground to the map's edge and a few far domes.</summary>
    private static MeshRenderer[] Hills(GamePlayObjects parts, SceneObject parent, CountrysidePaints look)
    {
        var list = new List<MeshRenderer>
        {
            SceneKit.Part(parts.Scene, "Hills", parent, CountryLooks.Hills, look.Hills, Vector3.Zero, Vector3.One, shadow: false),
        };
        (float X, float Z, float R, float H)[] domes = [(-380, 300, 150, 70), (420, -80, 170, 85), (60, -440, 190, 60), (-460, -260, 160, 90), (300, 420, 180, 75)];
        for (int i = 0; i < domes.Length; i++)
        {
            var (x, z, r, h) = domes[i];
            list.Add(SceneKit.Part(parts.Scene, $"FarHill{i + 1}", parent, MeshNames.Sphere, look.Hills, new Vector3(x, -h * 0.15f, z), new Vector3(2 * r, 2 * h, 2 * r), shadow: false));
        }
        return [.. list];
    }

    /// <summary>A field of crops, a little above the ground so its rows show.</summary>
    private static MeshRenderer Field(GamePlayObjects parts, SceneObject parent, CountrysidePaints look, (float MinX, float MinZ, float MaxX, float MaxZ) f, int n)
    {
        var centre = new Vector3((f.MinX + f.MaxX) / 2, 0.04f, (f.MinZ + f.MaxZ) / 2);
        return SceneKit.Part(parts.Scene, $"Field{n}", parent, MeshNames.Plane, n % 2 == 0 ? look.Crops : look.Wheat, centre,
            new Vector3(f.MaxX - f.MinX - 2, 1, f.MaxZ - f.MinZ - 2), shadow: false);
    }

    /// <summary>A post-and-rail fence round a field, with a gap for the gate on one side.</summary>
    private static void Fence(GamePlayObjects parts, SceneObject parent, SceneObject solid, CountrysidePaints look, (float MinX, float MinZ, float MaxX, float MaxZ) f, string name, int gateSide)
    {
        var corners = new[] { new Vector3(f.MinX, 0, f.MinZ), new Vector3(f.MaxX, 0, f.MinZ), new Vector3(f.MaxX, 0, f.MaxZ), new Vector3(f.MinX, 0, f.MaxZ) };
        int n = 0;
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            float length = Vector3.Distance(a, b);
            int sections = Math.Max(1, (int)MathF.Round(length / CountryLooks.FenceLength));
            float heading = Planar.YawOf(b - a) * Planar.RadToDeg;
            for (int s = 0; s < sections; s++)
            {
                if (side == gateSide && s == sections / 2) continue;
                var at = Vector3.Lerp(a, b, (s + 0.5f) / sections);
                SceneKit.Part(parts.Scene, $"{name}_{++n}", parent, CountryLooks.Fence, look.Fence, at,
                    new Vector3(1, 1, length / sections / CountryLooks.FenceLength), heading, shadow: false);
            }
            if (side == gateSide)
            {
                FenceRun(solid, a, Vector3.Lerp(a, b, (float)(sections / 2) / sections));
                FenceRun(solid, Vector3.Lerp(a, b, (float)(sections / 2 + 1) / sections), b);
            }
            else FenceRun(solid, a, b);
        }
    }

    private static void FenceRun(SceneObject solid, Vector3 from, Vector3 to)
    {
        if (Vector3.Distance(from, to) >= 0.5f) solid.AddComponent(CountrysideFences.RunBox(from, to, Height((from.X + to.X) / 2, (from.Z + to.Z) / 2)));
    }

    /// <summary>Broadleaf trees (`Nature_Atlas1`) and pines (`Nature_Atlas2`) along the field edges and over the meadows and hills.</summary>
    private static void Trees(GamePlayObjects parts, SceneObject parent, CountrysidePaints look)
    {
        var random = new Random(61);
        var broad = new List<MeshRenderer>();
        var pines = new List<MeshRenderer>();
        var trees = SceneKit.Obj(parts.Scene, "Trees", parent, Vector3.Zero);
        // The trunks a car can reach, all held by one object: a body each would cost every frame.
        var trunks = SceneKit.Obj(parts.Scene, "TreeTrunks", trees, Vector3.Zero);
        var (minX, minZ, maxX, maxZ) = Drivable;
        var crowns = new List<ViewObstacle>();
        for (float x = -GroundEdge - 60; x <= GroundEdge + 60; x += 17)
            for (float z = -GroundEdge - 60; z <= GroundEdge + 60; z += 17)
            {
                var at = new Vector3(x + random.Next(-7, 8), 0, z + random.Next(-7, 8));
                float clear = MathF.Min(CountrysideRoads.DistanceFromRoads(at) - 6, OutsideAll(at));
                // Woods thicken towards the hills; the meadows get a scatter.
                float edge = MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z));
                float chance = edge > CountrysideRoads.Ring + 20 ? 0.55f : 0.16f;
                if (clear < 4 || random.NextDouble() > chance) continue;
                at.Y = Height(at.X, at.Z) - 0.2f;
                bool pine = edge > CountrysideRoads.Ring + 40 ? random.NextDouble() < 0.6 : random.NextDouble() < 0.3;
                float s = 0.85f + (float)random.NextDouble() * 0.7f;
                var list = pine ? pines : broad;
                list.Add(SceneKit.Part(parts.Scene, $"{(pine ? "Pine" : "Tree")}{list.Count + 1}", trees,
                    pine ? CountryLooks.Pine : CountryLooks.Tree, pine ? look.Pines : look.Leaves, at, new Vector3(s), random.Next(0, 360)));
                if (at.X > minX - 2 && at.X < maxX + 2 && at.Z > minZ - 2 && at.Z < maxZ + 2)
                    trunks.AddComponent(new CapsuleCollider { Radius = 0.24f * s, Height = 6f, Center = at with { Y = at.Y + 3f } });
                // The chase camera keeps out of the foliage of any tree it can come near; the car only meets the trunk.
                if (at.X > minX - CrownReach && at.X < maxX + CrownReach && at.Z > minZ - CrownReach && at.Z < maxZ + CrownReach)
                {
                    var (radius, bottom, waist, top) = pine ? PineCrown : TreeCrown;
                    crowns.Add(new ViewObstacle(at, radius * s, at.Y + bottom * s, at.Y + waist * s, at.Y + top * s, Round: !pine));
                }
            }
        SceneKit.Obj(parts.Scene, "TreeCrowns", trees, Vector3.Zero).AddComponent(new ViewObstacles { Items = crowns });
        parts.Director.Nature_Atlas1 = [.. broad];
        parts.Director.Nature_Atlas2 = [.. pines];
    }

    /// <summary>
    /// The foliage of a pine and of a broadleaf tree as the window draws them, for a tree of scale 1: its
    /// widest reach from the trunk, and its bottom, widest point and top above the tree's foot, metres.
    /// A pine's three stacked cones are taken as one whose side touches each cone's rim, so it tapers to
    /// a point a little above the real tip; a broadleaf's balls as its largest one drawn out upwards over
    /// the smaller two on top of it.
    /// </summary>
    internal static readonly (float Radius, float Bottom, float Waist, float Top) PineCrown = (1.9f, 1.25f, 1.25f, 6.95f), TreeCrown = (2.6f, 1f, 3.6f, 6.7f);

    // How far beyond the drivable square the chase camera can stand: further than it stands behind a car.
    private const float CrownReach = 12f;

    private static float OutsideAll(Vector3 p)
    {
        float best = MathF.Min(Dist(Town, p), Dist(BusStation, p));
        foreach (var f in Fields) best = MathF.Min(best, Dist(f, p) - 1);
        return best;
    }

    private static float Dist((float MinX, float MinZ, float MaxX, float MaxZ) r, Vector3 p)
    {
        float dx = MathF.Max(MathF.Max(r.MinX - p.X, p.X - r.MaxX), 0);
        float dz = MathF.Max(MathF.Max(r.MinZ - p.Z, p.Z - r.MaxZ), 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

/// <summary>The countryside's own models (the window builds each from its name and the road and ground data).</summary>
public static class CountryLooks
{
    public const string Terrain = "country-terrain";
    public const string Hills = "country-hills";
    public const string MainRoad = "country-main-road";
    public const string InnerRoad = "country-inner-road";
    public const string Fence = "country-fence";
    public const string TownFence = "country-town-fence";
    public const string TownFootways = "country-town-footways";
    public const string Tree = "country-tree";
    public const string Pine = "country-pine";
    public const string Bench = "country-bench";
    public const string StationFront = "country-station-front";
    public const string Shelter = "country-shelter";
    public const string Deer = "deer";

    /// <summary>The length of one fence section as modelled.</summary>
    public const float FenceLength = 10f;
}

/// <summary>
/// The countryside as built, the look of levels 6 and 9: late summer, olive meadows, grey asphalt
/// with dusty verges, brown lanes, and a town of red brick under slate. The terrain and town sets of
/// the other levels replace these.
/// </summary>
internal sealed class CountrysidePaints
{
    public readonly Material Ground = new("country-ground", new Rgba(150, 152, 84), "grass") { Tiling = 1f };
    public readonly Material Hills = new("country-hills", new Rgba(118, 132, 78), "grass") { Tiling = 1f };
    public readonly Material Asphalt = new("country-asphalt", new Rgba(150, 150, 150), "asphalt-plain");
    public readonly Material Verge = new("country-verge", new Rgba(176, 160, 110), "dirt");
    public readonly Material Lane = new("country-lane", new Rgba(150, 112, 74), "dirt");
    public readonly Material Wheat = new("country-wheat", new Rgba(214, 182, 92), "dirt");
    public readonly Material Crops = new("country-crops", new Rgba(110, 140, 60), "grass");
    public readonly Material Fence = new("country-fence", new Rgba(120, 88, 60));
    public readonly Material Leaves = new("country-leaves", new Rgba(96, 118, 46));
    public readonly Material Pines = new("country-pines", new Rgba(52, 84, 48));
    public readonly Material HouseWall = new("country-house-wall", new Rgba(170, 92, 70), "brick");
    public readonly Material Roof = new("country-roof", new Rgba(80, 86, 98), "roof");
    public readonly Material Boundary = new("country-boundary", new Rgba(140, 132, 120), "brick-wall");
    public readonly Material Station = new("country-station", new Rgba(178, 170, 150), "concrete");
    public readonly Material StationGlass = new("country-station-glass", new Rgba(110, 140, 160), "glass");
    public readonly Material Seat = new("country-seat", new Rgba(110, 70, 40));
    public readonly Material SeatFrame = new("country-seat-frame", new Rgba(60, 60, 64));
    public readonly Material Sign = new("country-stop-sign", new Rgba(200, 70, 50)) { Emission = 0.2f };
    public readonly Material Parking = new("country-parking", new Rgba(120, 120, 124), "asphalt-plain");
    public readonly Material Pizza = new("country-pizza", new Rgba(200, 170, 120), "plaster");
    public readonly Material Pavement = new("country-pavement", new Rgba(180, 176, 168), "pavement");
    public readonly Material Kerb = new("country-kerb", new Rgba(214, 210, 200), "concrete");
}
