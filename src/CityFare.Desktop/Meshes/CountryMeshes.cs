using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Desktop.Meshes;

/// <summary>
/// The countryside's models. The ground, the hills and the two road networks are built at map
/// scale straight from the countryside's road and ground data, so what is drawn is exactly where
/// the traffic and the routes drive; the props (fences, trees, bus-station fittings, the deer) stand
/// on their origin facing +Z like every other model. Material slot 0 tints every surface that a
/// re-skin changes, so the terrain and town sets show.
/// </summary>
public static class CountryMeshes
{
    /// <summary>Models that measure the whole map rather than one prop.</summary>
    public static readonly IReadOnlyList<string> MapScale =
        [CountryLooks.Terrain, CountryLooks.Hills, CountryLooks.MainRoad, CountryLooks.InnerRoad, CountryLooks.TownFence,
        CountryLooks.TownFootways];

    public static readonly IReadOnlyList<string> Names =
    [
        .. MapScale, CountryLooks.Fence, CountryLooks.Tree, CountryLooks.Pine, CountryLooks.Bench, CountryLooks.StationFront,
        CountryLooks.Shelter, CountryLooks.Deer,
    ];

    private const float Cell = CountrysideLand.Cell;
    private static readonly Rgba White = new(255, 255, 255);

    public static ModelDefinition? Build(string name) => name switch
    {
        CountryLooks.Terrain => Ground(name, -CountrysideLand.GroundEdge, CountrysideLand.GroundEdge, skipInside: 0),
        CountryLooks.Hills => Ground(name, -CountrysideLand.HillsEdge, CountrysideLand.HillsEdge, skipInside: CountrysideLand.GroundEdge),
        CountryLooks.MainRoad => Roads(name, CountryRoadKind.Main),
        CountryLooks.InnerRoad => Roads(name, CountryRoadKind.Inner),
        CountryLooks.Fence => Fence(),
        CountryLooks.TownFence => TownFence(),
        CountryLooks.TownFootways => TownFootways(),
        CountryLooks.Tree => Tree(pine: false),
        CountryLooks.Pine => Tree(pine: true),
        CountryLooks.Bench => Bench(),
        CountryLooks.StationFront => StationFront(),
        CountryLooks.Shelter => Shelter(),
        CountryLooks.Deer => Deer(),
        _ => null,
    };

    private static MeshBuilder Geo(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b;
    }

    /// <summary>A height field over a square, leaving out the cells inside a smaller square (the hills go round the ground).</summary>
    private static ModelDefinition Ground(string name, float min, float max, float skipInside)
    {
        // The ground sits a hand's width under the roads, which lie at height 0.
        static Vector3 At(float x, float z) => new(x, CountrysideLand.Height(x, z) - 0.04f, z);
        static Vector3 Normal(float x, float z)
        {
            const float e = 1.5f;
            float dx = CountrysideLand.Height(x + e, z) - CountrysideLand.Height(x - e, z);
            float dz = CountrysideLand.Height(x, z + e) - CountrysideLand.Height(x, z - e);
            return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
        }
        var g = Geo(b =>
        {
            int n = (int)MathF.Round((max - min) / Cell);
            var index = new int[n + 1, n + 1];
            for (int i = 0; i <= n; i++)
                for (int j = 0; j <= n; j++)
                {
                    float x = min + i * Cell, z = min + j * Cell;
                    index[i, j] = -1;
                    if (skipInside > 0 && MathF.Abs(x) < skipInside && MathF.Abs(z) < skipInside) continue;
                    index[i, j] = b.AddVertex(At(x, z), Normal(x, z), new Vector2(x, z) / 8f);
                }
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    int a = index[i, j], c = index[i + 1, j], d = index[i + 1, j + 1], e = index[i, j + 1];
                    if (a < 0 || c < 0 || d < 0 || e < 0) continue;
                    b.AddTriangle(a, c, d);
                    b.AddTriangle(a, d, e);
                }
        });
        return new(name, [new ModelPart { Geometry = g, Slot = 0, Color = White, Texture = "grass", LocalUv = true }]);
    }

    /// <summary>Every road of a kind as a ribbon along its centre line; main roads get verges (slot 1) and a dashed centre line.</summary>
    private static ModelDefinition Roads(string name, CountryRoadKind kind)
    {
        var roads = CountrysideRoads.All.Where(r => r.Kind == kind).ToList();
        bool main = kind == CountryRoadKind.Main;
        var surface = Geo(b => { foreach (var r in roads) Ribbon(b, r, -r.Width / 2, r.Width / 2, main ? 0.03f : 0.025f); });
        var parts = new List<ModelPart> { new() { Geometry = surface, Slot = 0, Color = White, Texture = main ? "asphalt-plain" : "dirt", LocalUv = true } };
        if (main)
        {
            var verges = Geo(b =>
            {
                foreach (var r in roads)
                {
                    Ribbon(b, r, -r.Width / 2 - 2.5f, -r.Width / 2, 0.015f);
                    Ribbon(b, r, r.Width / 2, r.Width / 2 + 2.5f, 0.015f);
                }
            });
            parts.Add(new ModelPart { Geometry = verges, Slot = 1, Color = White, Texture = "dirt", LocalUv = true });
            var lines = Geo(b =>
            {
                b.Color = new Rgba(236, 232, 210, 0);
                foreach (var r in roads)
                    for (float d = 8; d + 3 < r.Length - 8; d += 7)
                        Dash(b, r, d, d + 3, 0.07f, 0.036f);
            });
            parts.Add(new ModelPart { Geometry = lines });
        }
        return new(name, parts);
    }

    /// <summary>A flat strip beside a road's centre line, from one offset to another (right of the direction of travel is positive).</summary>
    private static void Ribbon(MeshBuilder b, CountryRoad road, float from, float to, float y)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(road.Length / 4f));
        int prevA = -1, prevB = -1;
        for (int i = 0; i <= steps; i++)
        {
            float d = road.Length * i / steps;
            var (c, dir) = road.PointAt(d);
            // The direction at a bend's joint is the mean of the pieces either side, so the strip keeps its width.
            var (_, ahead) = road.PointAt(MathF.Min(road.Length, d + 0.5f));
            var (_, behind) = road.PointAt(MathF.Max(0, d - 0.5f));
            var t = Vector3.Normalize(ahead + behind + dir);
            var right = new Vector3(t.Z, 0, -t.X);
            int a = b.AddVertex(c + right * from + new Vector3(0, y, 0), Axes.Up, default);
            int e = b.AddVertex(c + right * to + new Vector3(0, y, 0), Axes.Up, default);
            if (prevA >= 0)
            {
                b.AddTriangle(prevA, prevB, e);
                b.AddTriangle(prevA, e, a);
            }
            (prevA, prevB) = (a, e);
        }
    }

    private static void Dash(MeshBuilder b, CountryRoad road, float from, float to, float halfWidth, float y)
    {
        var (p, d0) = road.PointAt(from);
        var (q, d1) = road.PointAt(to);
        var r0 = new Vector3(d0.Z, 0, -d0.X) * halfWidth;
        var r1 = new Vector3(d1.Z, 0, -d1.X) * halfWidth;
        var up = new Vector3(0, y, 0);
        b.AddQuad(p - r0 + up, p + r0 + up, q + r1 + up, q - r1 + up, Axes.Up, default, default, default, default);
    }

    /// <summary>Ten metres of post and rail fence along Z.</summary>
    private static ModelDefinition Fence() => new(CountryLooks.Fence,
    [
        new ModelPart
        {
            Geometry = Geo(b =>
            {
                for (int i = 0; i <= 4; i++) Shapes.Box(b, new(0, 0.6f, -5 + i * 2.5f), new(0.14f, 1.2f, 0.14f));
                Shapes.Box(b, new(0, 0.95f, 0), new(0.06f, 0.12f, 10f));
                Shapes.Box(b, new(0, 0.5f, 0), new(0.06f, 0.12f, 10f));
            }),
            Slot = 0, Color = White,
        },
    ]);

    /// <summary>
    /// The town's front fences: posts about every 2.5 m and two rails along each run, standing on the
    /// ground. From afar (past its houses' far range) the faces too thin to show are left out: the
    /// posts' tops and the rails' ends, and the undersides nobody looks up at; half the triangles.
    /// </summary>
    private static ModelDefinition TownFence()
    {
        MeshBuilder Runs(bool far) => Geo(b =>
        {
            foreach (var (from, to) in CountrysideFences.Town)
            {
                var span = to - from;
                float length = span.Length();
                var mid = (from + to) / 2;
                float y = CountrysideLand.Height(mid.X, mid.Z);
                int posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
                for (int i = 0; i <= posts; i++)
                {
                    var at = Vector3.Lerp(from, to, (float)i / posts);
                    Shapes.Box(b, at with { Y = y + 0.6f }, new(0.14f, 1.2f, 0.14f), n => !far || n.Y == 0);
                }
                // The runs go north-south or east-west, so each rail is a box along one axis.
                var rail = new Vector3(MathF.Max(MathF.Abs(span.X), 0.06f), 0.12f, MathF.Max(MathF.Abs(span.Z), 0.06f));
                var along = Vector3.Normalize(new Vector3(MathF.Abs(span.X), 0, MathF.Abs(span.Z)));
                bool Shows(Vector3 n) => !far || (n.Y >= 0 && MathF.Abs(Vector3.Dot(n, along)) < 0.5f);
                Shapes.Box(b, mid with { Y = y + 0.95f }, rail, Shows);
                Shapes.Box(b, mid with { Y = y + 0.5f }, rail, Shows);
            }
        });
        return new(CountryLooks.TownFence, [new ModelPart { Geometry = Runs(far: false), Far = Runs(far: true), Slot = 0, Color = White }]);
    }

    /// <summary>
    /// The town's footways: the paved path (slot 0) a little above the street, and the kerb (slot 1), a
    /// low stone edge along the street side of each stretch.
    /// </summary>
    private static ModelDefinition TownFootways()
    {
        var path = Geo(b =>
        {
            foreach (var (from, to, outward) in CountrysideFootways.Town)
            {
                var up = new Vector3(0, 0.05f, 0);
                var back = outward * CountrysideFootways.Width;
                // Wound as the road ribbons are (left edge, right edge, on along the way), whichever side of its street it lies.
                var along = to - from;
                var right = new Vector3(along.Z, 0, -along.X);
                if (Vector3.Dot(right, outward) > 0) b.AddQuad(from + up, from + back + up, to + back + up, to + up, Axes.Up, default, default, default, default);
                else b.AddQuad(from + back + up, from + up, to + up, to + back + up, Axes.Up, default, default, default, default);
            }
        });
        var kerbs = Geo(b =>
        {
            foreach (var (from, to, outward) in CountrysideFootways.Town)
            {
                var span = to - from;
                var size = new Vector3(MathF.Max(MathF.Abs(span.X), 0.25f), 0.14f, MathF.Max(MathF.Abs(span.Z), 0.25f));
                Shapes.Box(b, (from + to) / 2 + outward * 0.125f + new Vector3(0, 0.07f, 0), size);
            }
        });
        return new(CountryLooks.TownFootways,
        [
            new ModelPart { Geometry = path, Slot = 0, Color = White, Texture = "pavement", LocalUv = true },
            new ModelPart { Geometry = kerbs, Slot = 1, Color = White, Texture = "concrete", LocalUv = true },
        ]);
    }

    /// <summary>A tree whose foliage takes the material's colour (the trunk keeps its own).</summary>
    private static ModelDefinition Tree(bool pine)
    {
        var trunk = Geo(b =>
        {
            b.Color = new(100, 70, 44, 0);
            Shapes.Frustum(b, new(0, 1.3f, 0), 0.22f, 0.14f, 2.6f, 8, false);
        });
        var leaves = Geo(b =>
        {
            if (pine)
                for (int i = 0; i < 3; i++)
                {
                    byte v = (byte)(225 + i * 15);
                    b.Color = new(v, v, v);
                    Shapes.Cone(b, new(0, 2.4f + i * 1.35f, 0), 1.9f - i * 0.45f, 2.3f, 12);
                }
            else
            {
                b.Color = new(230, 230, 230);
                Shapes.Sphere(b, new(0, 3.6f, 0), 2.6f, 8, 12);
                b.Color = new(255, 255, 255);
                Shapes.Sphere(b, new(0.7f, 4.3f, 0.3f), 1.8f, 7, 10);
                b.Color = new(205, 205, 205);
                Shapes.Sphere(b, new(-0.6f, 3.3f, -0.5f), 1.8f, 7, 10);
            }
        });
        return new(pine ? CountryLooks.Pine : CountryLooks.Tree,
            [new ModelPart { Geometry = trunk }, new ModelPart { Geometry = leaves, Slot = 0, Color = new(80, 130, 60) }]);
    }

    /// <summary>A bench: the seat and back take slot 0, the frame slot 1.</summary>
    private static ModelDefinition Bench() => new(CountryLooks.Bench,
    [
        new ModelPart
        {
            Geometry = Geo(b =>
            {
                Shapes.Box(b, new(0, 0.45f, 0), new(2f, 0.08f, 0.45f));
                Shapes.Box(b, new(0, 0.75f, 0.2f), new(2f, 0.4f, 0.06f));
            }),
            Slot = 0, Color = new(160, 116, 80),
        },
        new ModelPart
        {
            Geometry = Geo(b => { foreach (float x in new[] { -0.85f, 0.85f }) Shapes.Box(b, new(x, 0.22f, 0), new(0.08f, 0.44f, 0.4f)); }),
            Slot = 1, Color = new(96, 98, 104),
        },
    ]);

    /// <summary>Half of the bus station's front: a wall in slot 0 with tall windows in slot 1, facing +Z.</summary>
    private static ModelDefinition StationFront() => new(CountryLooks.StationFront,
    [
        new ModelPart { Geometry = Geo(b => Shapes.Box(b, new(0, 3, 0), new(18, 6, 0.6f))), Slot = 0, Color = White, Texture = "plaster", LocalUv = true },
        new ModelPart
        {
            Geometry = Geo(b => { for (int i = 0; i < 4; i++) Shapes.Box(b, new(-6.6f + i * 4.4f, 2.6f, 0.32f), new(3f, 3.4f, 0.06f)); }),
            Slot = 1, Color = White, Texture = "glass",
        },
    ]);

    /// <summary>A bus shelter: four posts, a roof and a back panel, all in slot 0; open towards +Z.</summary>
    private static ModelDefinition Shelter() => new(CountryLooks.Shelter,
    [
        new ModelPart
        {
            Geometry = Geo(b =>
            {
                foreach (float x in new[] { -1.9f, 1.9f })
                    foreach (float z in new[] { -0.8f, 0.8f })
                        Shapes.Box(b, new(x, 1.2f, z), new(0.1f, 2.4f, 0.1f));
                Shapes.Box(b, new(0, 2.5f, 0), new(4.4f, 0.15f, 2.2f));
                Shapes.Box(b, new(0, 1.4f, -0.85f), new(3.8f, 1.8f, 0.06f));
            }),
            Slot = 0, Color = White,
        },
    ]);

    /// <summary>A deer facing +Z: the coat in slot 0, legs that move with the run, a pale belly and dark antlers.</summary>
    private static ModelDefinition Deer()
    {
        var body = Geo(b =>
        {
            b.Color = White;
            Shapes.Box(b, new(0, 1.05f, 0), new(0.42f, 0.5f, 1.25f));
            Shapes.Box(b, new(0, 1.45f, 0.62f), new(0.2f, 0.55f, 0.22f));
            Shapes.Box(b, new(0, 1.72f, 0.8f), new(0.2f, 0.22f, 0.42f));
            b.Color = new(236, 224, 206, 0);
            Shapes.Box(b, new(0, 0.84f, 0), new(0.36f, 0.1f, 1.0f));
            Shapes.Box(b, new(0, 1.2f, -0.64f), new(0.14f, 0.16f, 0.06f));
            b.Color = new(70, 50, 36, 0);
            foreach (float x in new[] { -0.09f, 0.09f })
            {
                Shapes.Box(b, new(x, 2.0f, 0.72f), new(0.04f, 0.4f, 0.04f));
                Shapes.Box(b, new(x * 2f, 2.2f, 0.72f), new(0.2f, 0.04f, 0.04f));
            }
            b.Color = new(20, 20, 20, 0);
            Shapes.Box(b, new(0, 1.72f, 1.02f), new(0.08f, 0.08f, 0.04f));
        });
        ModelPart Leg(float x, float z, PartMotion m) => new()
        {
            Geometry = Geo(b => Shapes.Box(b, new(x, 0.4f, z), new(0.09f, 0.8f, 0.09f))),
            Slot = 0, Color = new(150, 100, 60), Motion = m, Pivot = new(x, 0.8f, z),
        };
        return new(CountryLooks.Deer,
        [
            new ModelPart { Geometry = body, Slot = 0, Color = new(150, 100, 60), Motion = PartMotion.Body },
            Leg(0.14f, 0.5f, PartMotion.RightLeg), Leg(-0.14f, 0.5f, PartMotion.LeftLeg),
            Leg(0.14f, -0.5f, PartMotion.LeftLeg), Leg(-0.14f, -0.5f, PartMotion.RightLeg),
        ]);
    }
}
