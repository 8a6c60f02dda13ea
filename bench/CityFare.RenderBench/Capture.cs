using System.Numerics;
using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;
using CityFare.Desktop.Rendering;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using EngineCamera = CityFare.Engine.Rendering.Camera;

namespace CityFare.RenderBench;

/// <summary>One mesh part the game's renderer would draw: which model part, its surface and where.</summary>
/// <param name="Far">Drawn from the part's far version, as the renderer draws it at this distance.</param>
/// <param name="Distant">Drawn from the part's distant version.</param>
public readonly record struct DrawItem(int Model, int Part, string? Texture, float Tiling, Rgba Colour, float Emission, Vector3 Scale, Matrix4x4 World, bool Far = false, bool Distant = false)
{
    /// <summary>The part's geometry as drawn.</summary>
    public MeshBuilder Geometry(ModelPart part) => Distant ? FarVersion.DistantFor(part) : Far ? FarVersion.For(part) : part.Geometry;
}

/// <summary>Everything the 3D view of one frame needs: camera, light, fog, sky and the visible parts.</summary>
public sealed class FrameCapture
{
    public required double Time { get; init; }
    public required Vector3 Eye { get; init; }
    public required Vector3 Forward { get; init; }
    public required Vector3 Up { get; init; }
    public required float FieldOfView { get; init; }
    public required float Near { get; init; }
    public required float Far { get; init; }
    public required Vector2 FogRange { get; init; }
    public required Rgba FogColour { get; init; }
    public required Vector3 Ambient { get; init; }
    public required Vector3 LightDirection { get; init; }
    public required Vector3 LightColour { get; init; }
    public required string? Sky { get; init; }
    public required DrawItem[] Items { get; init; }
    public required int Renderers { get; init; }
    public required int Culled { get; init; }
    public required BlobShadow[] Shadows { get; init; }

    /// <summary>How many of the parts are drawn after the opaque ones, because they may be seen through.</summary>
    public int SeeThroughParts { get; init; }

    /// <summary>Merged static scenery in view, nearest first (empty unless the capture merges).</summary>
    public StaticBatches.Chunk[] Chunks { get; init; } = [];

    /// <summary>Where in <see cref="Items"/> the merged scenery is drawn: after the moving things, before what can be seen through.</summary>
    public int ChunksAt { get; init; }
}

/// <summary>
/// Reads a scene the way the window's renderer does (same culling, same surface choice) and keeps
/// the result as plain data, so a bare loop can draw the same parts with no engine running.
/// Limbs are kept at their rest pose (the draw count is the same); car wheels turn as the renderer turns them.
/// The parts come in the renderer's order: opaque renderers nearest first, then see-through ones in
/// the scene's order (or all in the scene's order, as the renderer drew them before, with <paramref name="sceneOrder"/>).
/// With <paramref name="merged"/> the static scenery is merged as the window merges it, and its
/// merged meshes are kept for the replay (every chunk ever made, since frames refer to them later).
/// </summary>
public sealed class DrawListCapture(bool sceneOrder = false, bool merged = false, float cellSize = StaticBatches.DefaultCellSize)
{
    private readonly Dictionary<string, int> _modelByMesh = [];
    private readonly SortedSet<string> _seeThroughTextures = [];
    private readonly Surfaces _known = new();
    private StaticBatches? _batches;

    /// <summary>Where to say, once a scene's scenery is first merged, how much its merged copies hold.</summary>
    public TextWriter? MergeReport { get; init; }

    /// <summary>Canonical model names, indexed by <see cref="DrawItem.Model"/>.</summary>
    public List<string> ModelNames { get; } = [];
    public List<ModelDefinition> Models { get; } = [];

    public FrameCapture? Capture(Scene scene, QualityPreset quality, float aspect, double time)
    {
        var cam = EngineCamera.Current(scene);
        if (cam is null) return null;
        var render = scene.Render;
        var o = cam.Object;
        var eye = o.Position;
        float far = Math.Min(cam.Far, quality.DrawDistance);
        float fogEnd = render.FogDistance > 0 ? Math.Min(render.FogDistance, far) : far;
        var fogRange = render.FogDistance > 0 ? new Vector2(fogEnd * 0.3f, fogEnd) : new Vector2(far * 0.8f, far);
        var light = scene.Components<Light>().FirstOrDefault(l => l.IsActiveAndEnabled);
        var lightDir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1, 0.4f));
        var lightColour = light is null ? new Vector3(0.9f) : ToVector(light.Color) * light.Intensity;
        var view = ViewVolume.Of(eye, o.Forward, o.Up, cam.FieldOfView, aspect, far);

        var opaque = new List<(float Distance, int Order, List<DrawItem> Parts)>();
        var seeThrough = new List<DrawItem>();
        var shadows = new List<BlobShadow>();
        var chunks = new List<(StaticBatches.Chunk Chunk, float Distance)>();
        int renderers = 0, culled = 0;
        if (merged)
        {
            bool fresh = _batches?.Scene != scene;
            if (fresh) _batches = new StaticBatches(scene, _known.Model, _known.Describe, cellSize);
            long before = GC.GetAllocatedBytesForCurrentThread();
            _batches!.Refresh([]);
            if (fresh) MergeReport?.WriteLine(MergedCopies.Describe(_batches, GC.GetAllocatedBytesForCurrentThread() - before));
            foreach (var cell in _batches.Cells)
            {
                if (cell.Merged == 0) continue;
                renderers += cell.Merged;
                if (!view.MaySee(cell.Centre, cell.Radius))
                {
                    culled += cell.Merged;
                    continue;
                }
                foreach (var sh in cell.Shadows)
                    if (sh.DrawnAt(quality) && view.MaySee(sh.Centre, sh.Reach)) shadows.Add(sh);
                foreach (var chunk in cell.Chunks)
                    if (chunk.SeenBy(view)) chunks.Add((chunk, Vector3.DistanceSquared(chunk.Centre, eye)));
            }
            chunks.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        }
        foreach (var c in scene.AllComponents)
        {
            if (c is not MeshRenderer { IsActiveAndEnabled: true } r || _batches?.Owns(r) == true) continue;
            renderers++;
            int index = ModelFor(r.Mesh);
            var def = Models[index];
            var obj = r.Object;
            var world = obj.WorldMatrix;
            var scale = Vector3.Abs(obj.LossyScale);
            var (min, max) = def.Bounds;
            var centre = Vector3.Transform((min + max) / 2, world);
            float radius = (max - min).Length() / 2 * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            if (!view.MaySee(centre, radius))
            {
                culled++;
                continue;
            }
            if (r.CastsShadow && SceneRenderer.ShadowOf(obj, world, scale, min, max) is { } shadow && shadow.DrawnAt(quality)) shadows.Add(shadow);
            var items = new List<DrawItem>();
            bool farPart = FarVersion.IsFar(Vector3.Distance(centre, eye), radius), distant = FarVersion.IsDistant(Vector3.Distance(centre, eye), radius);
            bool translucent = false;
            var car = def.HasWheels ? CarLook.Of(obj) : null;
            bool loose = car is not null && quality.Level > 0 && Vector3.DistanceSquared(centre, eye) < SceneRenderer.LooseWheelRange * SceneRenderer.LooseWheelRange;
            var materials = r.Materials;
            for (int i = 0; i < def.Parts.Count; i++)
            {
                var part = def.Parts[i];
                if (!SceneRenderer.Shows(part.Car, car, loose)) continue;
                var m = part.Slot >= 0 && part.Slot < materials.Count ? materials[part.Slot] : null;
                translucent |= m is { Color.A: < 255 } || SeeThrough(m?.Texture ?? part.Texture);
                var (colour, emission) = SceneRenderer.Surface(part, m, def, obj);
                if (part.Car is CarPart.BrakeLamp or CarPart.ReverseLamp) emission = 1;
                float tiling = m is { Tiling: > 0 } ? m.Tiling : 1f;
                if (part.Car == CarPart.Wheel && car is { } look)
                {
                    foreach (var mount in part.Mounts)
                        items.Add(new DrawItem(index, i, m?.Texture ?? part.Texture, tiling, colour, emission, scale, look.WheelAt(mount) * world, farPart, distant));
                    continue;
                }
                items.Add(new DrawItem(index, i, m?.Texture ?? part.Texture, tiling, colour, emission, scale, world, farPart, distant));
            }
            if (translucent && !sceneOrder) seeThrough.AddRange(items);
            else opaque.Add((sceneOrder ? 0 : Vector3.DistanceSquared(centre, eye), opaque.Count, items));
        }
        opaque.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        var front = opaque.SelectMany(x => x.Parts).ToList();
        var all = front.Concat(seeThrough).ToArray();
        return new FrameCapture
        {
            Time = time, Eye = eye, Forward = o.Forward, Up = o.Up, FieldOfView = cam.FieldOfView,
            Near = Math.Max(cam.Near, 0.05f), Far = far, FogRange = fogRange, FogColour = render.FogColor,
            Ambient = ToVector(render.Ambient), LightDirection = lightDir, LightColour = lightColour,
            Sky = render.Skybox?.Sky, Items = all, Renderers = renderers, Culled = culled, Shadows = [.. shadows], SeeThroughParts = seeThrough.Count,
            Chunks = [.. chunks.Select(x => x.Chunk)], ChunksAt = front.Count,
        };
    }

    /// <summary>The surface textures met so far that have see-through pixels.</summary>
    public IEnumerable<string> SeeThroughTextures => _seeThroughTextures;

    /// <summary>Whether a surface texture has pixels that are not fully opaque (painted once per name).</summary>
    private bool SeeThrough(string? texture)
    {
        if (!_known.Describe(texture).SeeThrough) return false;
        _seeThroughTextures.Add(texture!);
        return true;
    }

    private int ModelFor(string mesh)
    {
        if (_modelByMesh.TryGetValue(mesh, out int i)) return i;
        var name = ModelLibrary.Resolve(mesh) ?? "box";
        i = ModelNames.IndexOf(name);
        if (i < 0)
        {
            i = ModelNames.Count;
            ModelNames.Add(name);
            Models.Add(ModelLibrary.Build(name));
        }
        _modelByMesh[mesh] = i;
        return i;
    }

    public static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
