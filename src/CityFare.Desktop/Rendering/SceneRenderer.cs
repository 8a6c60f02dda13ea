using System.Numerics;
using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using Raylib_cs;
using EngineCamera = CityFare.Engine.Rendering.Camera;
using EngineMaterial = CityFare.Engine.Rendering.Material;

namespace CityFare.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a scene from its current camera: the sky, every visible renderer, blob
/// shadows and particles. It only reads the scene. Renderers under a static-scenery root are drawn
/// through merged meshes (<see cref="StaticBatches"/>), a few per patch of ground.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (+X right when looking along +Z, Y up) and raylib's is
/// right-handed, so the view mirrors X: the camera is placed at the mirrored point and the model-view
/// matrix scales X by -1. Everything is then given in engine coordinates, and because the mirror flips
/// triangle winding, the front faces are the ones culled.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1, Quads = 0x0007;

    private readonly LitShader _shader = new();
    private readonly ModelCache _models;
    private readonly TextureCache _textures;
    private readonly Mesh _skyDome;
    private readonly List<ParticleSprite> _sprites = [];
    private readonly List<BlobShadow> _shadows = [];
    private readonly List<Visible> _opaque = [], _seeThrough = [];
    private readonly List<(StaticBatches.Chunk Chunk, float Distance)> _chunks = [];
    private readonly Dictionary<StaticBatches.Chunk, Mesh[]> _chunkMeshes = [];
    private readonly List<StaticBatches.Chunk> _retired = [];
    private StaticBatches? _batches;

    public SceneRenderer(ModelCache models, TextureCache textures)
    {
        _models = models;
        _textures = textures;
        var b = new MeshBuilder();
        Shapes.Sphere(b, Vector3.Zero, 1, 16, 32, inward: true);
        _skyDome = ModelCache.Upload(b);
    }

    /// <summary>Draw calls issued by the last frame (meshes, plus one per shadow, particle and sky batch).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Objects drawn and skipped (off screen or too far) by the last frame.</summary>
    public int Drawn { get; private set; }
    public int Culled { get; private set; }

    /// <summary>The camera the last frame was drawn from, or null.</summary>
    public EngineCamera? Camera { get; private set; }

    public void Draw(Scene scene, QualityPreset quality, float aspect, double time, Vector3 shake)
    {
        Prepare(scene, quality, aspect, time, shake);
        DrawPrepared();
    }

    /// <summary>What <see cref="Prepare"/> chose for the frame: the camera's view, its light and fog.</summary>
    private readonly record struct Frame(Scene Scene, QualityPreset Quality, double Time, EngineCamera Camera, ViewVolume View,
        Vector3 Forward, Vector3 Up, float Far, Vector3 Fog, Vector2 FogRange, Vector3 LightDirection, Vector3 LightColour);

    private Frame? _frame;

    /// <summary>
    /// Chooses what the next <see cref="DrawPrepared"/> draws: tests every renderer and merged chunk
    /// against the view and sorts them. Reads the scene only and issues no drawing, so it can run while
    /// the rasteriser still fills the picture before.
    /// </summary>
    public void Prepare(Scene scene, QualityPreset quality, float aspect, double time, Vector3 shake)
    {
        DrawCalls = Drawn = Culled = 0;
        _shadows.Clear();
        _opaque.Clear();
        _seeThrough.Clear();
        _chunks.Clear();
        var cam = EngineCamera.Current(scene);
        Camera = cam;
        if (cam is null)
        {
            _frame = null;
            return;
        }
        var render = scene.Render;
        var o = cam.Object;
        var eye = o.Position + shake;
        var forward = o.Forward;
        var up = o.Up;
        float far = Math.Min(cam.Far, quality.DrawDistance);
        float fogEnd = render.FogDistance > 0 ? Math.Min(render.FogDistance, far) : far;
        // Without scene fog, a little haze still hides the draw-distance edge.
        var fogRange = render.FogDistance > 0 ? new Vector2(fogEnd * 0.3f, fogEnd) : new Vector2(far * 0.8f, far);
        var light = scene.Components<Light>().FirstOrDefault(l => l.IsActiveAndEnabled);
        var lightDir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1, 0.4f));
        var lightColour = light is null ? new Vector3(0.9f) : ToVector(light.Color) * light.Intensity;

        var view = ViewVolume.Of(eye, forward, up, cam.FieldOfView, aspect, far);
        var batches = BatchesFor(scene);
        GatherBatches(batches, view, quality);
        // Most renderers are merged: asking that first spares them the walk up their hierarchy.
        foreach (var r in scene.ComponentSpan<MeshRenderer>())
            if (!batches.Owns(r) && r.IsActiveAndEnabled) Gather(r, view, quality);
        // Nearest first: on a software rasteriser the pixels hidden behind a near building then fail the
        // depth test before they are shaded (about a tenth of the frame downtown; docs/performance.md).
        // The moving things (cars, people) are mostly nearest, so they go before the merged scenery.
        _opaque.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        _chunks.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _frame = new Frame(scene, quality, time, cam, view, forward, up, far, ToVector(render.FogColor), fogRange, lightDir, lightColour);
    }

    /// <summary>Draws the 3D view chosen by the last <see cref="Prepare"/>.</summary>
    public void DrawPrepared()
    {
        foreach (var chunk in _retired)
            if (_chunkMeshes.Remove(chunk, out var meshes)) Unload(meshes);
        _retired.Clear();
        if (_frame is not { } f)
        {
            Raylib.ClearBackground(new Color(28, 32, 40, 255));
            return;
        }
        _frame = null;
        var render = f.Scene.Render;
        var eye = f.View.Eye;
        Raylib.ClearBackground(new Color(render.FogColor.R, render.FogColor.G, render.FogColor.B, (byte)255));

        Rlgl.SetClipPlanes(Math.Max(f.Camera.Near, 0.05f), f.Far);
        var rc = new Camera3D(Mirror(eye), Mirror(eye + f.Forward), Mirror(f.Up), f.Camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(rc);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.SetCullFace(CullFront);
        _shader.SetFrame(f.LightDirection, f.LightColour * 0.85f, ToVector(render.Ambient) * 0.9f, eye, f.Fog, f.FogRange);

        foreach (var v in _opaque) DrawRenderer(v, f.View, f.Quality, f.Time);
        foreach (var (chunk, _) in _chunks) DrawChunk(chunk, eye);
        // The sky after the opaque scene, on the far plane: the pixels already covered fail the depth
        // test instead of being shaded and then painted over.
        if (_textures.Sky(render.Skybox?.Sky, f.Quality.SkyWidth, f.Quality.SkyClouds) is { } sky)
        {
            DrawSky(_shader, _skyDome, sky, eye, f.Far, f.FogRange);
            DrawCalls++;
        }
        // See-through surfaces blend over what is already drawn, so they come after, in the scene's order.
        foreach (var v in _seeThrough) DrawRenderer(v, f.View, f.Quality, f.Time);
        DrawShadows();
        DrawParticles(f.Scene, f.Quality, f.View, f.Camera.Object);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    private static Vector3 Mirror(Vector3 v) => v with { X = -v.X };

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Draws the sky dome around the eye on the far plane, unfogged and unlit, writing no depth.</summary>
    public static void DrawSky(LitShader shader, Mesh dome, Texture2D sky, Vector3 eye, float far, Vector2 fogRange)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shader.SetFog(Vector2.Zero);
        shader.SetFarPlane(true);
        shader.SetSurface(false, Vector3.One, 1, Vector2.Zero, 1);
        var world = Matrix4x4.CreateScale(far * 0.9f) * Matrix4x4.CreateTranslation(eye);
        shader.Draw(dome, sky, Color.White, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        shader.SetFarPlane(false);
        shader.SetFog(fogRange);
    }

    /// <summary>A renderer that passed the view test this frame, with what drawing it needs.</summary>
    private readonly record struct Visible(MeshRenderer Renderer, GpuModel Model, Matrix4x4 World, Vector3 Scale, Vector3 Centre, float Distance, int Order, float Radius);

    /// <summary>Tests a renderer against the view; a visible one is queued (and its shadow) for drawing.</summary>
    private void Gather(MeshRenderer r, ViewVolume view, QualityPreset quality)
    {
        var model = _models.For(r.Mesh);
        var def = model.Definition;
        var obj = r.Object;
        var world = obj.WorldMatrix;
        var scale = Vector3.Abs(obj.LossyScale);
        var (min, max) = def.Bounds;
        var centre = Vector3.Transform((min + max) / 2, world);
        float radius = (max - min).Length() / 2 * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (!view.MaySee(centre, radius))
        {
            Culled++;
            return;
        }
        Drawn++;
        if (r.CastsShadow && ShadowOf(obj, world, scale, min, max) is { } shadow) QueueShadow(shadow, quality);
        var visible = new Visible(r, model, world, scale, centre, Vector3.DistanceSquared(centre, view.Eye), Drawn, radius);
        (SeesThrough(r, def) ? _seeThrough : _opaque).Add(visible);
    }

    /// <summary>True when some part of the renderer may let what is behind it show (a see-through colour or texture).</summary>
    private bool SeesThrough(MeshRenderer r, ModelDefinition def)
    {
        var materials = r.Materials;
        foreach (var part in def.Parts)
        {
            var m = part.Slot >= 0 && part.Slot < materials.Count ? materials[part.Slot] : null;
            if (m is { Color.A: < 255 }) return true;
            if (_textures.Surface(m?.Texture ?? part.Texture).SeeThrough) return true;
        }
        return false;
    }

    private void DrawRenderer(Visible v, ViewVolume view, QualityPreset quality, double time)
    {
        var (r, model, world, scale, centre, _, _, _) = v;
        var def = model.Definition;
        var meshes = model.MeshesAt(Vector3.Distance(centre, view.Eye), v.Radius);
        var obj = r.Object;

        CharacterPose pose = default;
        var animator = FindAnimator(obj);
        if (animator is not null) pose = CharacterPose.For(animator.CurrentClip, animator.ClipTime);
        var car = def.HasWheels ? CarLook.Of(obj) : null;
        // Far cars, and every car at the lowest tier, keep their wheels baked in: one draw instead of five.
        bool loose = car is not null && quality.Level > 0 && Vector3.DistanceSquared(centre, view.Eye) < LooseWheelRange * LooseWheelRange;
        var materials = r.Materials;
        for (int i = 0; i < def.Parts.Count; i++)
        {
            var part = def.Parts[i];
            if (!Shows(part.Car, car, loose)) continue;
            var m = part.Slot >= 0 && part.Slot < materials.Count ? materials[part.Slot] : null;
            var (colour, emission) = Surface(part, m, def, obj);
            if (part.Car is CarPart.BrakeLamp or CarPart.ReverseLamp) emission = 1;
            var surface = _textures.Surface(m?.Texture ?? part.Texture);
            float tiling = m is { Tiling: > 0 } ? m.Tiling : 1f;
            var shift = new Vector2(surface.CentredAcross ? 0.5f : 0, 0);
            if (surface.Scrolls) shift += new Vector2((float)(time * 0.03 % 1), (float)(time * 0.05 % 1));
            _shader.SetSurface(part.LocalUv, scale, surface.TileMetres / tiling, shift, emission);
            if (part.Car == CarPart.Wheel && car is { } c)
            {
                foreach (var mount in part.Mounts)
                {
                    _shader.Draw(meshes[i], surface.Texture, ToColor(colour), c.WheelAt(mount) * world);
                    DrawCalls++;
                }
                continue;
            }
            var partWorld = animator is null || part.Motion == PartMotion.None ? world : Limb(part, pose) * world;
            _shader.Draw(meshes[i], surface.Texture, ToColor(colour), partWorld);
            DrawCalls++;
        }
    }

    /// <summary>Metres from the camera within which a driving car's wheels are drawn turning.</summary>
    public const float LooseWheelRange = 60f;

    internal static bool Shows(CarPart role, CarLook? car, bool loose) => role switch
    {
        CarPart.Whole => !loose,
        CarPart.Bare or CarPart.Wheel => loose,
        CarPart.BrakeLamp => car is { Braking: true },
        CarPart.ReverseLamp => car is { Reversing: true },
        _ => true,
    };

    private static Animator? FindAnimator(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Animator>() is { } a) return a.IsActiveAndEnabled ? a : null;
        return null;
    }

    internal static (Rgba Colour, float Emission) Surface(ModelPart part, EngineMaterial? m, ModelDefinition def, SceneObject obj)
    {
        Rgba colour = m?.Color ?? (part.Slot == 0 && def.Palette is { Count: > 0 } palette
            ? palette[(int)((uint)StableHash(obj.Name) % (uint)palette.Count)]
            : part.Color);
        float emission = m?.Emission ?? 0;
        if (part.Lamp)
        {
            bool lit = m is not null ? m.Emission > 0 : part.Slot == 0;
            if (!lit) colour = new((byte)(colour.R * 0.22f), (byte)(colour.G * 0.22f), (byte)(colour.B * 0.22f), colour.A);
            emission = lit ? 1 : 0;
        }
        return (colour, emission);
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h;
        }
    }

    internal static Matrix4x4 Limb(ModelPart part, CharacterPose pose)
    {
        var bob = Matrix4x4.CreateTranslation(0, pose.Bob, 0);
        Matrix4x4 About(Matrix4x4 turn) => Matrix4x4.CreateTranslation(-part.Pivot) * turn * Matrix4x4.CreateTranslation(part.Pivot);
        return part.Motion switch
        {
            PartMotion.Body => bob,
            PartMotion.LeftArm => About(Matrix4x4.CreateRotationX(pose.LeftArm)) * bob,
            PartMotion.RightArm => About(Matrix4x4.CreateRotationX(pose.RightArm) * Matrix4x4.CreateRotationZ(pose.RightArmSide)) * bob,
            PartMotion.LeftLeg => About(Matrix4x4.CreateRotationX(pose.LeftLeg)),
            PartMotion.RightLeg => About(Matrix4x4.CreateRotationX(pose.RightLeg)),
            _ => Matrix4x4.Identity,
        };
    }

    /// <summary>The shadow an object of these model bounds casts, or null when it is too flat to cast one.</summary>
    public static BlobShadow? ShadowOf(SceneObject obj, Matrix4x4 world, Vector3 scale, Vector3 min, Vector3 max)
    {
        var size = (max - min) * scale;
        if (size.Y < 0.1f) return null;
        bool footprint = MathF.Max(size.X, size.Z) > 7f;
        var bottom = Vector3.Transform(new Vector3((min.X + max.X) / 2, min.Y, (min.Z + max.Z) / 2), world);
        var right = Vector3.Normalize(obj.Right with { Y = 0 } + new Vector3(1e-5f, 0, 0));
        var fwd = Vector3.Normalize(obj.Forward with { Y = 0 } + new Vector3(0, 0, 1e-5f));
        float grow = footprint ? 1.2f : 1.15f;
        return new BlobShadow(bottom + new Vector3(0, 0.04f, 0), right * (size.X * grow / 2 + 0.15f), fwd * (size.Z * grow / 2 + 0.15f), footprint);
    }

    private void QueueShadow(BlobShadow shadow, QualityPreset quality)
    {
        if (shadow.DrawnAt(quality)) _shadows.Add(shadow);
    }

    /// <summary>The merged static scenery of the scene, merged afresh where something changed since the last frame.</summary>
    private StaticBatches BatchesFor(Scene scene)
    {
        if (_batches?.Scene != scene)
        {
            FreeChunks();
            _batches = new StaticBatches(scene, d => _models.For(d).Definition, t => _textures.Surface(t));
        }
        // Retired chunks' meshes are let go when drawing starts.
        _batches.Refresh(_retired, UploadChunk);
        return _batches;
    }

    /// <summary>
    /// Sends every detail of a chunk to the driver as soon as its cell is merged, and lets its CPU
    /// copies go: held until first drawn, the countryside's waited on the heap through the level's
    /// first frame and beyond (15 MB of them), beside the copies the driver was given of the rest.
    /// </summary>
    private void UploadChunk(StaticBatches.Chunk chunk)
    {
        var meshes = new Mesh[3];
        for (int detail = 0; detail < meshes.Length; detail++)
        {
            // Details that draw the same geometry share one upload.
            var geometry = chunk.GeometryAt((StaticBatches.Detail)detail);
            for (int other = 0; other < detail && meshes[detail].VaoId == 0; other++)
                if (chunk.GeometryAt((StaticBatches.Detail)other) == geometry) meshes[detail] = meshes[other];
            if (meshes[detail].VaoId == 0) meshes[detail] = ModelCache.Upload(geometry);
        }
        for (int detail = 0; detail < meshes.Length; detail++) chunk.Uploaded(chunk.GeometryAt((StaticBatches.Detail)detail));
        _chunkMeshes[chunk] = meshes;
    }

    private void GatherBatches(StaticBatches batches, ViewVolume view, QualityPreset quality)
    {
        foreach (var cell in batches.Cells)
        {
            if (cell.Merged == 0) continue;
            if (!view.MaySee(cell.Centre, cell.Radius))
            {
                Culled += cell.Merged;
                continue;
            }
            Drawn += cell.Merged;
            foreach (var shadow in cell.Shadows)
                if (view.MaySee(shadow.Centre, shadow.Reach)) QueueShadow(shadow, quality);
            foreach (var chunk in cell.Chunks)
                if (chunk.SeenBy(view)) _chunks.Add((chunk, Vector3.DistanceSquared(chunk.Centre, view.Eye)));
        }
    }

    private void DrawChunk(StaticBatches.Chunk chunk, Vector3 eye)
    {
        var mesh = _chunkMeshes[chunk][(int)chunk.DetailFor(eye)];
        // Colours and texture coordinates are already in the vertices.
        _shader.SetSurface(false, Vector3.One, 1, Vector2.Zero, 0, baked: true);
        _shader.Draw(mesh, _textures.Surface(chunk.Texture).Texture, Color.White, Matrix4x4.Identity);
        DrawCalls++;
    }

    private static void Unload(Mesh[] meshes)
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId == 0) continue;
            bool shared = false;
            for (int j = 0; j < i; j++) shared |= meshes[j].VaoId == meshes[i].VaoId;
            if (!shared) ModelCache.Unload(meshes[i]);
        }
    }

    private void FreeChunks()
    {
        foreach (var meshes in _chunkMeshes.Values) Unload(meshes);
        _chunkMeshes.Clear();
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        DrawShadowQuads(_shadows, _textures.Blob);
        DrawCalls++;
    }

    /// <summary>Lays blob and footprint shadows on the ground in one batch, blended, without writing depth.</summary>
    public static void DrawShadowQuads(IReadOnlyList<BlobShadow> shadows, Texture2D blob)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blob.Id);
        foreach (var (c, r, f, footprint) in shadows)
        {
            byte alpha = footprint ? (byte)110 : (byte)150;
            Quad(c - r - f, c + r - f, c + r + f, c - r + f, new Color((byte)0, (byte)0, (byte)0, alpha));
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.End();
    }

    private void DrawParticles(Scene scene, QualityPreset quality, ViewVolume view, SceneObject camera)
    {
        _sprites.Clear();
        foreach (var e in scene.Components<ParticleEmitter>())
        {
            if (!e.IsActiveAndEnabled) continue;
            var at = e.Object.Position;
            if (!view.MaySee(at + new Vector3(0, 4 * e.Size, 0), 12 * e.Size)) continue;
            ParticleField.Compute(e.Kind, e.Age, e.Size, at, quality.ParticleFactor, _sprites);
        }
        if (_sprites.Count == 0) return;
        var eye = view.Eye;
        _sprites.Sort((a, b) => Vector3.DistanceSquared(b.Position, eye).CompareTo(Vector3.DistanceSquared(a.Position, eye)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = camera.Right;
        var up = camera.Up;
        foreach (bool additive in new[] { false, true })
        {
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_textures.Spark.Id);
            foreach (var s in _sprites)
            {
                if (s.Additive != additive) continue;
                var r = right * s.Size;
                var u = up * s.Size;
                var p = s.Position;
                Quad(p - r - u, p + r - u, p + r + u, p - r + u, ToColor(s.Color));
            }
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        FreeChunks();
        ModelCache.Unload(_skyDome);
        _shader.Dispose();
    }
}
