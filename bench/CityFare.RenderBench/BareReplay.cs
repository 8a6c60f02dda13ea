using System.Diagnostics;
using System.Numerics;
using CityFare.Desktop.Diagnostics;
using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;
using CityFare.Desktop.Rendering;
using CityFare.Desktop.Ui;
using CityFare.Desktop.Window;
using CityFare.Engine.Device;
using Raylib_cs;

namespace CityFare.RenderBench;

/// <summary>
/// Draws captured frames with plain raylib calls: the game's generated meshes and textures, the same
/// camera, sky and lighting shader (or raylib's default material), at the tier's render scale. No
/// engine runs, so the frame time is the drawing alone.
/// </summary>
public sealed class BareReplay : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly DrawListCapture _capture;
    private readonly QualityPreset _quality;
    private readonly bool _plain, _sky, _shadows, _surfaceOnce, _bilinear;
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly ModelCache _models;
    private readonly LitShader _shader;
    private readonly Mesh _skyDome;
    private readonly GpuModel[] _gpu;
    private readonly Dictionary<StaticBatches.Chunk, Mesh[]> _chunkMeshes = [];
    private Material _default;
    private RenderTexture2D _target;
    private readonly bool _scaled;
    private readonly Stopwatch _split = new();
    private readonly FramePresenter _presenter = new(0);
    private double _submit, _finish;
    private int _splitFrames;

    /// <param name="surfaceOnce">Set the lighting shader's surface values once a frame instead of once a draw (to see what they cost; the picture is wrong).</param>
    /// <param name="bilinear">Sample the surface textures bilinearly from the nearest mipmap instead of trilinearly.</param>
    public BareReplay(DrawListCapture capture, QualityPreset quality, int width, int height, bool plain, bool sky, bool shadows,
        bool surfaceOnce = false, bool bilinear = false)
    {
        _bilinear = bilinear;
        _shadows = shadows;
        _surfaceOnce = surfaceOnce;
        _capture = capture;
        _quality = quality;
        _plain = plain;
        _sky = sky;
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "CityFare render bench");
        var log = new DiagnosticLog();
        _fonts = new FontSet();
        _textures = new TextureCache(log, _fonts);
        _models = new ModelCache(log);
        _shader = new LitShader();
        _default = Raylib.LoadMaterialDefault();
        var b = new MeshBuilder();
        Shapes.Sphere(b, Vector3.Zero, 1, 16, 32, inward: true);
        _skyDome = ModelCache.Upload(b);
        _gpu = [.. capture.ModelNames.Select(_models.For)];
        _scaled = quality.RenderScale < 0.999f;
        if (_scaled)
        {
            _target = Raylib.LoadRenderTexture((int)(width * quality.RenderScale), (int)(height * quality.RenderScale));
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Draws the sky first, as the game did before it drew the sky last on the far plane.</summary>
    public bool SkyFirst { get; init; }

    /// <summary>Draws between hand-overs to the rasteriser (the game's <see cref="LitShader.FlushEvery"/>).</summary>
    public int FlushEvery
    {
        get => _shader.FlushEvery;
        set => _shader.FlushEvery = value;
    }

    /// <summary>Mean seconds a frame spends issuing the draws, and waiting for the rasteriser to finish the picture and presenting it.</summary>
    public (double Submit, double Finish) Split => _splitFrames == 0 ? (0, 0) : (_submit / _splitFrames, _finish / _splitFrames);

    /// <summary>Processor time of the threads over the measured frames of the last <see cref="Run"/>.</summary>
    public ThreadTimes Cpu { get; private set; }

    /// <summary>Draws every frame <paramref name="rounds"/> times; returns the measured frame times in seconds.</summary>
    public List<double> Run(IReadOnlyList<FrameCapture> frames, int rounds)
    {
        // Textures and skies are painted on first use, merged meshes uploaded; do that before the clock starts.
        foreach (var chunk in frames.SelectMany(f => f.Chunks).Distinct())
        {
            // One mesh per distinct geometry, shared by the details that draw it, as the game uploads them.
            var near = ModelCache.Upload(chunk.Geometry);
            var far = chunk.HasFarVersion ? ModelCache.Upload(chunk.FarGeometry) : near;
            _chunkMeshes[chunk] = [near, far, chunk.HasDistantVersion ? ModelCache.Upload(chunk.DistantGeometry) : far];
            _textures.Surface(chunk.Texture);
        }
        foreach (var f in frames.Take(1)) Draw(f);
        foreach (var name in frames.SelectMany(f => f.Items).Select(i => i.Texture).Distinct())
        {
            var t = _textures.Surface(name);
            if (_bilinear) Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        }
        _presenter.Present();
        _submit = _finish = _splitFrames = 0;
        var times = new List<double>(frames.Count * rounds);
        int self = ThreadTimes.CurrentThreadId();
        var cpuBefore = ThreadTimes.Take();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        for (int r = 0; r < rounds && !Raylib.WindowShouldClose(); r++)
            foreach (var f in frames)
            {
                Draw(f);
                double now = clock.Elapsed.TotalSeconds;
                times.Add(now - last);
                last = now;
            }
        Cpu = ThreadTimes.Since(cpuBefore, self);
        return times;
    }

    // Ends the frame as the game does: the picture is handed over when issued and shown just before the
    // next one is issued, with the devices read in between (the game's frame runs its simulation there).
    private void Draw(FrameCapture f)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        FramePresenter.ReadDevices();
        if (_presenter.Present()) _finish += _presenter.LastPresentSeconds;
        _split.Restart();
        Raylib.BeginDrawing();
        if (_scaled)
        {
            Raylib.BeginTextureMode(_target);
            Draw3D(f);
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Color.Black);
            var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
            Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        }
        else Draw3D(f);
        _presenter.HandOver();
        _submit += _split.Elapsed.TotalSeconds;
        _splitFrames++;
    }

    private void Draw3D(FrameCapture f)
    {
        Raylib.ClearBackground(new Color(f.FogColour.R, f.FogColour.G, f.FogColour.B, (byte)255));
        Rlgl.SetClipPlanes(f.Near, f.Far);
        var rc = new Camera3D(Mirror(f.Eye), Mirror(f.Eye + f.Forward), Mirror(f.Up), f.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(rc);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.SetCullFace(CullFront);
        var fog = DrawListCapture.ToVector(f.FogColour);
        _shader.SetFrame(f.LightDirection, f.LightColour * 0.85f, f.Ambient * 0.9f, f.Eye, fog, f.FogRange);
        var sky = _sky ? _textures.Sky(f.Sky, _quality.SkyWidth, _quality.SkyClouds) : null;
        if (sky is { } first && (_plain || SkyFirst))
        {
            // The earlier order, for comparison: the sky first, every pixel of it shaded, no depth written.
            Rlgl.DisableDepthMask();
            var world = Matrix4x4.CreateScale(f.Far * 0.9f) * Matrix4x4.CreateTranslation(f.Eye);
            if (_plain) DrawPlain(_skyDome, first, Color.White, world);
            else
            {
                _shader.SetFog(Vector2.Zero);
                _shader.SetSurface(false, Vector3.One, 1, Vector2.Zero, 1);
                _shader.Draw(_skyDome, first, Color.White, world);
                _shader.SetFog(f.FogRange);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        if (_surfaceOnce) _shader.SetSurface(false, Vector3.One, 1, Vector2.Zero, 0);
        for (int i = 0; i <= f.Items.Length; i++)
        {
            if (i == f.ChunksAt)
            {
                DrawChunks(f.Chunks, f.Eye);
                // As the game does: the sky after the opaque scene, on the far plane.
                if (sky is { } last && !_plain && !SkyFirst)
                {
                    SceneRenderer.DrawSky(_shader, _skyDome, last, f.Eye, f.Far, f.FogRange);
                    if (_surfaceOnce) _shader.SetSurface(false, Vector3.One, 1, Vector2.Zero, 0);
                }
            }
            if (i == f.Items.Length) break;
            var d = f.Items[i];
            var model = _gpu[d.Model];
            var part = model.Definition.Parts[d.Part];
            var mesh = d.Distant ? model.DistantMeshes[d.Part] : d.Far ? model.FarMeshes[d.Part] : model.Meshes[d.Part];
            var surface = _textures.Surface(d.Texture);
            var colour = new Color(d.Colour.R, d.Colour.G, d.Colour.B, d.Colour.A);
            if (_plain)
            {
                DrawPlain(mesh, surface.Texture, colour, d.World);
                continue;
            }
            var shift = new Vector2(surface.CentredAcross ? 0.5f : 0, 0);
            if (surface.Scrolls) shift += new Vector2((float)(f.Time * 0.03 % 1), (float)(f.Time * 0.05 % 1));
            if (!_surfaceOnce) _shader.SetSurface(part.LocalUv, d.Scale, surface.TileMetres / d.Tiling, shift, d.Emission);
            _shader.Draw(mesh, surface.Texture, colour, d.World);
        }
        if (_shadows && f.Shadows.Length > 0) SceneRenderer.DrawShadowQuads(f.Shadows, _textures.Blob);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    private void DrawChunks(StaticBatches.Chunk[] chunks, Vector3 eye)
    {
        foreach (var chunk in chunks)
        {
            var texture = _textures.Surface(chunk.Texture).Texture;
            var mesh = _chunkMeshes[chunk][(int)chunk.DetailFor(eye)];
            if (_plain)
            {
                DrawPlain(mesh, texture, Color.White, Matrix4x4.Identity);
                continue;
            }
            _shader.SetSurface(false, Vector3.One, 1, Vector2.Zero, 0, baked: true);
            _shader.Draw(mesh, texture, Color.White, Matrix4x4.Identity);
        }
    }

    private unsafe void DrawPlain(Mesh mesh, Texture2D texture, Color colour, Matrix4x4 world)
    {
        _default.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _default.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.DrawMesh(mesh, _default, Matrix4x4.Transpose(world));
    }

    private static Vector3 Mirror(Vector3 v) => v with { X = -v.X };

    public void Dispose()
    {
        if (_scaled) Raylib.UnloadRenderTexture(_target);
        foreach (var meshes in _chunkMeshes.Values)
            foreach (var id in meshes.Select(m => m.VaoId).Distinct())
                ModelCache.Unload(meshes.First(m => m.VaoId == id));
        ModelCache.Unload(_skyDome);
        _shader.Dispose();
        _models.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
