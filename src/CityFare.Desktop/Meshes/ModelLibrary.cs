using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;

namespace CityFare.Desktop.Meshes;

/// <summary>
/// The role of a part in a car model, so the renderer can show the car's state: the body with its
/// wheels baked in (parked or far cars), the body without them plus a wheel drawn at each mount
/// (cars that drive, close up), and lamp glows drawn only while lit.
/// </summary>
public enum CarPart
{
    None,
    Whole,
    Bare,
    Wheel,
    BrakeLamp,
    ReverseLamp,
}

/// <summary>Which way a part moves with its character's clip.</summary>
public enum PartMotion
{
    None,
    Body,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}

/// <summary>
/// One draw of a model: geometry with vertex colours, the renderer material slot that tints it (or
/// -1), a default colour and texture for when the renderer has no such material, and how it moves.
/// Vertices whose colour has alpha 0 keep their own colour whatever the slot's material says (the
/// tyres of a car painted by its material, for example).
/// </summary>
public sealed class ModelPart
{
    public required MeshBuilder Geometry { get; init; }

    /// <summary>
    /// The part as its model draws it from afar, where welding cannot make one: a fence that runs
    /// along the whole town, drawn without the faces too thin to show there. Null: welded as usual.
    /// </summary>
    public MeshBuilder? Far { get; init; }

    public int Slot { get; init; } = -1;
    public Rgba Color { get; init; } = new(255, 255, 255);
    public string? Texture { get; init; }

    /// <summary>Texture coordinates from the object's own metres (facades, roads, ground) rather than the mesh's.</summary>
    public bool LocalUv { get; init; }

    public PartMotion Motion { get; init; }

    /// <summary>The joint a limb swings about, in model space.</summary>
    public Vector3 Pivot { get; init; }

    /// <summary>A lamp: bright when its material gives off light, dim otherwise.</summary>
    public bool Lamp { get; init; }

    public CarPart Car { get; init; }

    /// <summary>For a <see cref="CarPart.Wheel"/>: the wheel centres in model space; those ahead of the origin steer.</summary>
    public IReadOnlyList<Vector3> Mounts { get; init; } = [];
}

/// <summary>A named model: its parts, bounds at rest and the shadow it casts.</summary>
public sealed class ModelDefinition(string name, IReadOnlyList<ModelPart> parts, IReadOnlyList<Rgba>? palette = null)
{
    public string Name { get; } = name;
    public IReadOnlyList<ModelPart> Parts { get; } = parts;

    /// <summary>Paint colours picked by object name when the renderer has no first material.</summary>
    public IReadOnlyList<Rgba>? Palette { get; } = palette;

    public (Vector3 Min, Vector3 Max) Bounds { get; } = BoundsOf(parts);

    /// <summary>True when the wheels can be drawn as separate, moving parts.</summary>
    public bool HasWheels { get; } = parts.Any(p => p.Car == CarPart.Wheel);

    private static (Vector3, Vector3) BoundsOf(IReadOnlyList<ModelPart> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            // A loose wheel sits at the origin until placed on its mounts, which the whole body covers.
            if (p.Car == CarPart.Wheel) continue;
            var (a, b) = p.Geometry.Bounds();
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return parts.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}

/// <summary>
/// The models a <see cref="MeshRenderer.Mesh"/> names, built on the CPU. Models stand on the ground
/// at their origin and face +Z. Primitives are unit sized and centred (see <see cref="Shapes"/>).
/// </summary>
public static class ModelLibrary
{
    public static readonly IReadOnlyList<string> Names =
    [
        "box", "cylinder", "sphere", "plane", "cone", "taxi", "car", "ai-car", "person", "building-brick",
        "building-glass", "house", "tree", "pine", "sign-stop", "sign-speed", "sign-turn", "sign-turn-left",
        "sign-crossing", "sign-signals", "traffic-light", "kerb", "road", "road-plain", "pavement", "lamp-post",
        .. CountryMeshes.Names,
    ];

    public static readonly IReadOnlyList<Rgba> TrafficPalette =
    [
        new(200, 40, 40), new(40, 90, 200), new(240, 240, 240), new(30, 30, 34), new(40, 140, 80),
        new(150, 150, 156), new(230, 120, 30), new(120, 40, 140),
    ];

    private static readonly Rgba Fixed = new(0, 0, 0, 0);

    // The traffic light's three lamp hoods, top to bottom.
    private static readonly float[] LampHeights = [3.75f, 3.4f, 3.05f];

    /// <summary>
    /// The model name a renderer's mesh stands for, or null if no model has that name. Names are
    /// exact: content names its meshes as listed here, and a test holds every scene to it.
    /// </summary>
    public static string? Resolve(string mesh)
    {
        if (mesh.StartsWith("sign-speed", StringComparison.Ordinal)) return mesh;
        return Names.Contains(mesh) ? mesh : null;
    }

    /// <summary>Builds the model for a canonical name (from <see cref="Resolve"/>).</summary>
    public static ModelDefinition Build(string name)
    {
        if (name.StartsWith("sign-speed", StringComparison.Ordinal))
            return Sign(name, name.Length > "sign-speed-".Length ? name : "sign-speed-50", 0.35f, 24, 0);
        if (CountryMeshes.Build(name) is { } country) return country;
        return name switch
        {
            "box" => Primitive(name, b => Shapes.Box(b, Vector3.Zero, Vector3.One)),
            "cylinder" => Primitive(name, b => Shapes.Cylinder(b, Vector3.Zero, 0.5f, 1, 20)),
            "sphere" => Primitive(name, b => Shapes.Sphere(b, Vector3.Zero, 0.5f, 12, 18)),
            "plane" => Primitive(name, b => Shapes.Plane(b, Vector3.Zero, Vector2.One)),
            "cone" => Primitive(name, b => Shapes.Cone(b, Vector3.Zero, 0.5f, 1, 20)),
            "taxi" => Car(name, new(250, 196, 24), taxi: true),
            "car" => Car(name, new(44, 92, 196), taxi: false),
            "ai-car" => Car(name, new(200, 40, 40), taxi: false, TrafficPalette),
            "person" => Person(),
            "building-brick" => Building(name, "brick", new(255, 255, 255)),
            "building-glass" => Building(name, "glass", new(255, 255, 255)),
            "house" => House(),
            "tree" => Tree(pine: false),
            "pine" => Tree(pine: true),
            "sign-stop" => Sign(name, "sign-stop", 0.38f, 8, MathF.PI / 8),
            "sign-turn" => Sign(name, "sign-turn", 0.35f, 24, 0),
            "sign-turn-left" => Sign(name, "sign-turn-left", 0.35f, 24, 0),
            // A square plate (its corners 0.5 m out) and a warning triangle, point up.
            "sign-crossing" => Sign(name, "sign-crossing", 0.5f, 4, MathF.PI / 4, faceSide: 0.5f * MathF.Sqrt(2)),
            "sign-signals" => Sign(name, "sign-signals", 0.5f, 3, MathF.PI / 2),
            "traffic-light" => TrafficLight(),
            "kerb" => Slab(name, new(0.3f, 0.15f, 1f), "concrete", new(200, 200, 196)),
            "road" => Slab(name, new(1, 0.02f, 1), "asphalt", new(255, 255, 255)),
            "road-plain" => Slab(name, new(1, 0.02f, 1), "asphalt-plain", new(255, 255, 255)),
            "pavement" => Slab(name, new(1, 0.12f, 1), "pavement", new(255, 255, 255)),
            "lamp-post" => LampPost(),
            _ => throw new ArgumentException($"no model '{name}'", nameof(name)),
        };
    }

    private static MeshBuilder Geo(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b;
    }

    private static ModelDefinition Primitive(string name, Action<MeshBuilder> build) =>
        new(name, [new ModelPart { Geometry = Geo(build), Slot = 0, Color = new(200, 200, 200), LocalUv = true }]);

    private static ModelDefinition Slab(string name, Vector3 size, string texture, Rgba color) =>
        new(name, [new ModelPart
        {
            Geometry = Geo(b => Shapes.Box(b, new(0, size.Y / 2, 0), size)),
            Slot = 0, Color = color, Texture = texture, LocalUv = true,
        }]);

    private static void Paint(MeshBuilder b, Rgba c) => b.Color = c with { A = 0 };

    private static readonly Vector3[] WheelMounts = [new(-0.82f, 0.35f, 1.38f), new(0.82f, 0.35f, 1.38f), new(-0.82f, 0.35f, -1.38f), new(0.82f, 0.35f, -1.38f)];

    private static ModelDefinition Car(string name, Rgba paint, bool taxi, IReadOnlyList<Rgba>? palette = null)
    {
        static void Shell(MeshBuilder b)
        {
            b.Color = new(255, 255, 255);
            Shapes.Box(b, new(0, 0.6f, 0), new(1.8f, 0.56f, 4.3f));
            Shapes.Box(b, new(0, 1.14f, -0.25f), new(1.6f, 0.52f, 2.2f));
            Shapes.Box(b, new(0, 0.9f, 1.5f), new(1.7f, 0.1f, 1.2f));
            Paint(b, new(40, 52, 66));
            Shapes.Box(b, new(0, 1.13f, -0.25f), new(1.63f, 0.38f, 2.0f));
            Shapes.Box(b, new(0, 1.1f, -0.25f), new(1.5f, 0.36f, 2.24f));
            Paint(b, new(60, 60, 64));
            Shapes.Box(b, new(0, 0.38f, 2.16f), new(1.84f, 0.2f, 0.14f));
            Shapes.Box(b, new(0, 0.38f, -2.16f), new(1.84f, 0.2f, 0.14f));
            // Dark wheel arches, so the wheels read against the paint.
            Paint(b, new(28, 28, 30));
            foreach (var m in WheelMounts)
                Shapes.Box(b, new(MathF.Sign(m.X) * 0.896f, 0.62f, m.Z), new(0.02f, 0.2f, 0.86f));
            Paint(b, new(250, 246, 214));
            Shapes.Box(b, new(0.6f, 0.7f, 2.15f), new(0.34f, 0.14f, 0.04f));
            Shapes.Box(b, new(-0.6f, 0.7f, 2.15f), new(0.34f, 0.14f, 0.04f));
            Paint(b, new(150, 24, 28));
            Shapes.Box(b, new(0.65f, 0.72f, -2.15f), new(0.3f, 0.14f, 0.04f));
            Shapes.Box(b, new(-0.65f, 0.72f, -2.15f), new(0.3f, 0.14f, 0.04f));
            Paint(b, new(170, 170, 166));
            Shapes.Box(b, new(0.36f, 0.72f, -2.15f), new(0.14f, 0.1f, 0.04f));
            Shapes.Box(b, new(-0.36f, 0.72f, -2.15f), new(0.14f, 0.1f, 0.04f));
        }
        // One wheel about its own centre, axle along X: a tyre, a light rim and five dark spokes on
        // both faces, so its roll shows from either side.
        static void Wheel(MeshBuilder b, Matrix4x4 at)
        {
            var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2);
            b.Transform = axle * at;
            Paint(b, new(24, 24, 26));
            Shapes.Cylinder(b, Vector3.Zero, 0.35f, 0.28f, 16);
            Paint(b, new(176, 178, 182));
            Shapes.Cylinder(b, Vector3.Zero, 0.21f, 0.3f, 12);
            Paint(b, new(40, 42, 46));
            for (int i = 0; i < 5; i++)
            {
                b.Transform = Matrix4x4.CreateTranslation(0, 0.11f, 0) * Matrix4x4.CreateRotationX(i * MathF.Tau / 5) * at;
                foreach (float x in new[] { -0.152f, 0.152f })
                    Shapes.Box(b, new(x, 0, 0), new(0.012f, 0.17f, 0.05f));
            }
            b.Transform = axle * at;
            Shapes.Cylinder(b, Vector3.Zero, 0.05f, 0.32f, 8);
            b.Transform = Matrix4x4.Identity;
        }
        var whole = Geo(b =>
        {
            Shell(b);
            foreach (var m in WheelMounts) Wheel(b, Matrix4x4.CreateTranslation(m));
        });
        ModelPart Glow(CarPart role, Rgba colour, float x, Vector2 size) => new()
        {
            // Just proud of the lamp it lights, so the two never fight for the same depth.
            Geometry = Geo(b => { Shapes.Box(b, new(x, 0.72f, -2.155f), new(size.X, size.Y, 0.05f)); Shapes.Box(b, new(-x, 0.72f, -2.155f), new(size.X, size.Y, 0.05f)); }),
            Color = colour, Car = role,
        };
        var parts = new List<ModelPart>
        {
            new() { Geometry = whole, Slot = 0, Color = paint, Car = CarPart.Whole },
            new() { Geometry = Geo(Shell), Slot = 0, Color = paint, Car = CarPart.Bare },
            new() { Geometry = Geo(b => Wheel(b, Matrix4x4.Identity)), Car = CarPart.Wheel, Mounts = WheelMounts },
            Glow(CarPart.BrakeLamp, new(255, 36, 30), 0.65f, new(0.31f, 0.15f)),
            Glow(CarPart.ReverseLamp, new(255, 255, 236), 0.36f, new(0.15f, 0.11f)),
        };
        if (taxi)
        {
            parts.Add(new ModelPart { Geometry = Geo(b => RoofSign(b, new(0, 1.53f, -0.3f), new(0.8f, 0.26f, 0.36f))), Texture = "taxi-sign" });
            parts.Add(new ModelPart
            {
                Geometry = Geo(b =>
                {
                    Shapes.Box(b, new(0.905f, 0.7f, 0), new(0.02f, 0.16f, 3.4f));
                    Shapes.Box(b, new(-0.905f, 0.7f, 0), new(0.02f, 0.16f, 3.4f));
                }),
                Texture = "checker", LocalUv = true,
            });
        }
        return new(name, parts, palette);
    }

    private static ModelDefinition Person()
    {
        var skin = new Rgba(226, 180, 140, 0);
        var body = Geo(b =>
        {
            b.Color = new(255, 255, 255);
            Shapes.Box(b, new(0, 1.2f, 0), new(0.44f, 0.62f, 0.26f));
            b.Color = skin;
            Shapes.Box(b, new(0, 1.56f, 0), new(0.1f, 0.1f, 0.1f));
            Shapes.Sphere(b, new(0, 1.7f, 0), 0.13f, 8, 10);
            b.Color = new(50, 36, 26, 0);
            Shapes.Sphere(b, new(0, 1.75f, -0.02f), 0.125f, 8, 10);
        });
        ModelPart Leg(float x, PartMotion m) => new()
        {
            Geometry = Geo(b =>
            {
                b.Color = new(255, 255, 255);
                Shapes.Box(b, new(x, 0.5f, 0), new(0.17f, 0.82f, 0.2f));
                b.Color = new(30, 26, 24, 0);
                Shapes.Box(b, new(x, 0.05f, 0.04f), new(0.18f, 0.1f, 0.28f));
            }),
            Slot = 1, Color = new(44, 54, 86), Motion = m, Pivot = new(x, 0.9f, 0),
        };
        ModelPart Arm(float x, PartMotion m) => new()
        {
            Geometry = Geo(b =>
            {
                b.Color = new(255, 255, 255);
                Shapes.Box(b, new(x, 1.2f, 0), new(0.12f, 0.5f, 0.14f));
                b.Color = skin;
                Shapes.Box(b, new(x, 0.9f, 0), new(0.1f, 0.12f, 0.1f));
            }),
            Slot = 0, Color = new(196, 64, 56), Motion = m, Pivot = new(x, 1.45f, 0),
        };
        return new("person",
        [
            new ModelPart { Geometry = body, Slot = 0, Color = new(196, 64, 56), Motion = PartMotion.Body },
            Leg(0.11f, PartMotion.RightLeg), Leg(-0.11f, PartMotion.LeftLeg),
            Arm(0.29f, PartMotion.RightArm), Arm(-0.29f, PartMotion.LeftArm),
        ]);
    }

    /// <summary>A block 1 m on each side standing on its origin; the object's scale gives its size.</summary>
    private static ModelDefinition Building(string name, string facade, Rgba color) => new(name,
    [
        new ModelPart { Geometry = Geo(b => Shapes.Box(b, new(0, 0.5f, 0), Vector3.One)), Slot = 0, Color = color, Texture = facade, LocalUv = true },
        new ModelPart
        {
            Geometry = Geo(b =>
            {
                b.Color = new(96, 96, 100, 0);
                Shapes.Box(b, new(0, 1.002f, 0), new(0.96f, 0.004f, 0.96f));
                b.Color = new(150, 150, 150, 0);
                Shapes.Box(b, new(0.2f, 1.01f, 0.15f), new(0.15f, 0.02f, 0.12f));
            }),
        },
    ]);

    private static ModelDefinition House()
    {
        var trim = Geo(b =>
        {
            b.Color = new(90, 60, 40, 0);
            Shapes.Box(b, new(0, 1.05f, 3.02f), new(1.1f, 2.1f, 0.06f));
            b.Color = new(70, 100, 130, 0);
            foreach (float x in new[] { -2.3f, 2.3f })
            {
                Shapes.Box(b, new(x, 1.7f, 3.02f), new(1.1f, 1.0f, 0.06f));
                Shapes.Box(b, new(x, 1.7f, -3.02f), new(1.1f, 1.0f, 0.06f));
            }
            Shapes.Box(b, new(4.02f, 1.7f, 0), new(0.06f, 1.0f, 1.2f));
            Shapes.Box(b, new(-4.02f, 1.7f, 0), new(0.06f, 1.0f, 1.2f));
            b.Color = new(120, 70, 60, 0);
            Shapes.Box(b, new(2.2f, 4.6f, -1), new(0.6f, 1.4f, 0.6f));
        });
        return new("house",
        [
            new ModelPart { Geometry = Geo(b => Shapes.Box(b, new(0, 1.5f, 0), new(8, 3, 6))), Slot = 0, Color = new(255, 255, 255), Texture = "plaster", LocalUv = true },
            new ModelPart
            {
                Geometry = Geo(b => { b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2); Shapes.Gable(b, new(0, 3, 0), new(6.8f, 2.4f, 8.8f)); }),
                Slot = 1, Color = new(255, 255, 255), Texture = "roof", LocalUv = true,
            },
            new ModelPart { Geometry = trim },
        ]);
    }

    private static ModelDefinition Tree(bool pine) => new(pine ? "pine" : "tree",
    [
        new ModelPart
        {
            Geometry = Geo(b =>
            {
                b.Color = new(100, 70, 44, 0);
                Shapes.Frustum(b, new(0, 1.3f, 0), 0.2f, 0.14f, 2.6f, 8, false);
                if (pine)
                {
                    for (int i = 0; i < 3; i++)
                    {
                        b.Color = new((byte)(30 + i * 8), (byte)(92 + i * 10), (byte)(50 + i * 4), 0);
                        Shapes.Cone(b, new(0, 2.4f + i * 1.3f, 0), 1.8f - i * 0.45f, 2.2f, 12);
                    }
                }
                else
                {
                    b.Color = new(58, 120, 48, 0);
                    Shapes.Sphere(b, new(0, 3.6f, 0), 2.6f, 8, 12);
                    b.Color = new(72, 138, 56, 0);
                    Shapes.Sphere(b, new(0.7f, 4.2f, 0.3f), 1.8f, 7, 10);
                    b.Color = new(48, 108, 42, 0);
                    Shapes.Sphere(b, new(-0.6f, 3.3f, -0.5f), 1.8f, 7, 10);
                }
            }),
        },
    ]);

    // The roof sign's lettering on its front and back only; its ends, top and bottom take the sign's
    // plain background from the picture's edge instead of a squeezed copy of the word.
    private static void RoofSign(MeshBuilder b, Vector3 centre, Vector3 size)
    {
        var h = size / 2;
        var plain = new Vector2(0.02f, 0.5f);
        foreach (var n in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Axes.Up, -Axes.Up, Vector3.UnitZ, -Vector3.UnitZ])
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(n, Axes.Up);
            Vector3 v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : -Axes.Up;
            var c = centre + n * Vector3.Dot(h, Vector3.Abs(n));
            float hu = Vector3.Dot(h, Vector3.Abs(u)), hv = Vector3.Dot(h, Vector3.Abs(v));
            bool lettered = MathF.Abs(n.Z) > 0.5f;
            b.AddQuad(c - u * hu - v * hv, c + u * hu - v * hv, c + u * hu + v * hv, c - u * hu + v * hv, n,
                lettered ? new(0, 0) : plain, lettered ? new(1, 0) : plain, lettered ? new(1, 1) : plain, lettered ? new(0, 1) : plain);
        }
    }

    /// <param name="faceSide">The side of the square the face picture covers; the plate's full width by default.</param>
    private static ModelDefinition Sign(string name, string face, float radius, int sides, float rotation, float? faceSide = null) => new(name,
    [
        new ModelPart
        {
            Geometry = Geo(b =>
            {
                b.Color = new(150, 152, 156, 0);
                Shapes.Cylinder(b, new(0, 1.1f, 0.03f), 0.04f, 2.2f, 8);
                b.Color = new(120, 122, 126, 0);
                b.Transform = Matrix4x4.CreateTranslation(0, 2.2f, 0.012f);
                Shapes.Plate(b, Vector3.Zero, radius, sides, rotation, 0.02f);
                b.Transform = Matrix4x4.Identity;
            }),
        },
        new ModelPart
        {
            Geometry = Geo(b => Shapes.Panel(b, new(0, 2.2f, -0.001f), new Vector2(faceSide ?? radius * 2))),
            Texture = face, Color = new(255, 255, 255),
        },
    ]);

    private static ModelDefinition TrafficLight()
    {
        var frame = Geo(b =>
        {
            b.Color = new(60, 62, 66, 0);
            Shapes.Cylinder(b, new(0, 1.5f, 0.05f), 0.07f, 3.0f, 10);
            b.Color = new(30, 32, 34, 0);
            Shapes.Box(b, new(0, 3.4f, 0), new(0.4f, 1.1f, 0.3f));
            foreach (float y in LampHeights)
                Shapes.Box(b, new(0, y + 0.12f, -0.2f), new(0.34f, 0.04f, 0.14f));
        });
        ModelPart Lamp(int slot, float y, Rgba c) => new()
        {
            Geometry = Geo(b => Shapes.Sphere(b, new(0, y, -0.13f), 0.24f, 8, 12)),
            Slot = slot, Color = c, Lamp = true,
        };
        return new("traffic-light",
        [
            new ModelPart { Geometry = frame },
            Lamp(0, 3.75f, new(240, 40, 36)), Lamp(1, 3.4f, new(250, 180, 30)), Lamp(2, 3.05f, new(40, 220, 90)),
        ]);
    }

    private static ModelDefinition LampPost() => new("lamp-post",
    [
        new ModelPart
        {
            Geometry = Geo(b =>
            {
                b.Color = new(70, 72, 76, 0);
                Shapes.Cylinder(b, new(0, 2.5f, 0), 0.08f, 5, 8);
                Shapes.Box(b, new(0, 5, 0.5f), new(0.12f, 0.12f, 1.1f));
                b.Color = new(255, 240, 200, 0);
                Shapes.Box(b, new(0, 4.92f, 1.0f), new(0.3f, 0.06f, 0.4f));
            }),
        },
    ]);
}
