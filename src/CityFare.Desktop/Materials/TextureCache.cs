using System.Numerics;
using System.Runtime.InteropServices;
using CityFare.Desktop.Ui;
using CityFare.Engine.Device;
using CityFare.Engine.Rendering;
using Raylib_cs;

namespace CityFare.Desktop.Materials;

/// <summary>A texture on the GPU with what the renderer needs to know about its pattern.</summary>
/// <param name="SeeThrough">Some pixels are not fully opaque, so what is behind must be drawn first.</param>
public readonly record struct SurfaceTexture(Texture2D Texture, float TileMetres, bool Scrolls, bool CentredAcross, bool SeeThrough = false);

/// <summary>
/// Uploads generated textures and screen pictures on first use and keeps them. An unknown name gets
/// plain white (the material colour alone) and one diagnostic line.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, SurfaceTexture> _surfaces = [];
    private readonly Dictionary<string, Texture2D?> _pictures = [];
    private readonly Dictionary<string, Texture2D> _skies = [];
    private readonly HashSet<string> _reported = [];
    private readonly DiagnosticLog _log;
    private readonly FontSet _fonts;
    private PaintAhead? _ahead;

    /// <param name="ahead">Pictures being painted in the background; without it each is painted when first asked for.</param>
    public TextureCache(DiagnosticLog log, FontSet fonts, PaintAhead? ahead = null)
    {
        _log = log;
        _fonts = fonts;
        _ahead = ahead;
        var white = new Pixels(4, 4, new Rgba(255, 255, 255));
        White = Upload(white, [], mipmaps: false);
        Blob = Upload(RadialPicture(64, 0.4f, 1.2f, plateau: 0.55f), [], mipmaps: false);
        Spark = Upload(RadialPicture(64, 1f, 1.2f), [], mipmaps: false);
    }

    public Texture2D White { get; }

    /// <summary>A soft dark disc for blob shadows (alpha only).</summary>
    public Texture2D Blob { get; }

    /// <summary>A soft round particle.</summary>
    public Texture2D Spark { get; }

    public SurfaceTexture Surface(string? name)
    {
        if (string.IsNullOrEmpty(name)) return new(White, 1, false, false);
        if (_surfaces.TryGetValue(name, out var s)) return s;
        var recipe = _ahead is null ? TextureLibrary.Paint(name) : _ahead.Surface(name);
        if (recipe is null)
        {
            Report($"texture: no generated texture named '{name}'; using the plain colour");
            s = new(White, 1, false, false);
        }
        else
        {
            s = new(Upload(recipe.Pixels, recipe.Labels, mipmaps: true), recipe.TileMetres, recipe.Scrolls, name.StartsWith("asphalt", StringComparison.Ordinal),
                Array.Exists(recipe.Pixels.Data, p => p.A < 255));
        }
        _surfaces[name] = s;
        return s;
    }

    /// <summary>A screen picture for an image widget, or null (plain colour) for an unknown name.</summary>
    public Texture2D? Picture(string name)
    {
        if (_pictures.TryGetValue(name, out var t)) return t;
        var recipe = _ahead is null ? PictureLibrary.Paint(name) ?? TextureLibrary.Paint(name) : _ahead.Picture(name);
        if (recipe is null) Report($"picture: no generated picture named '{name}'; drawing the plain colour");
        t = recipe is null ? null : Upload(recipe.Pixels, recipe.Labels, mipmaps: true);
        _pictures[name] = t;
        return t;
    }

    /// <summary>The sky picture for a sky name at a width (height is half), or null for an unknown sky.</summary>
    public Texture2D? Sky(string? name, int width, bool clouds)
    {
        var look = SkyPainter.Look(name);
        if (look is null)
        {
            if (name is not null) Report($"sky: no generated sky named '{name}'; using the fog colour");
            return null;
        }
        string key = PaintAhead.SkyKey(name!, width, clouds);
        if (_skies.TryGetValue(key, out var t)) return t;
        var pixels = _ahead is null ? SkyPainter.Paint(look, width, width / 2, clouds ? 1 : 0) : _ahead.Sky(name!, look, width, clouds);
        t = Upload(pixels, [], mipmaps: false);
        // Round the horizon the picture wraps onto itself; top and bottom stop at their edge rows. A
        // mirrored clamp filters the left and right edges against the transparent border colour, which
        // showed as a thin grey line in the sky where the picture's two ends meet.
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        Rlgl.TextureParameters(t.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        _skies[key] = t;
        return t;
    }

    /// <summary>From now on, takes what is not yet uploaded from pictures being painted in the background.</summary>
    public void PaintAheadWith(PaintAhead ahead) => _ahead = ahead;

    /// <summary>
    /// Uploads surfaces and pictures that finished painting in the background, until the budget is spent; the window
    /// calls it after presenting a frame, so the splash and menus upload what a level will need.
    /// </summary>
    public void UploadReady(TimeSpan budget)
    {
        if (_ahead is null) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var (surface, name) in _ahead.Ready().ToList())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) > budget) return;
            if (surface) Surface(name);
            else Picture(name);
        }
    }

    private void Report(string line)
    {
        if (_reported.Add(line)) _log.Write(line);
    }

    /// <summary>A round alpha picture: solid out to <paramref name="plateau"/>, then fading over <paramref name="edge"/>.</summary>
    private static Pixels RadialPicture(int size, float edge, float power, float plateau = 0)
    {
        var p = new Pixels(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(c)) / c;
                float a = Math.Clamp(1 - (d - plateau) / edge, 0, 1);
                p[x, y] = new Rgba(255, 255, 255, (byte)(255 * MathF.Pow(a, power)));
            }
        return p;
    }

    private unsafe Texture2D Upload(Pixels pixels, IReadOnlyList<Label> labels, bool mipmaps)
    {
        int w = pixels.Width, h = pixels.Height;
        bool levels = mipmaps && MipChain.Handles(w, h);
        int count = levels ? MipChain.LevelCount(w, h) : 1;
        uint id;
        if (!levels && labels.Count == 0)
        {
            // Nothing to add: the driver copies the pixels straight from the painted picture.
            fixed (Rgba* data = pixels.Data) id = TextureUpload.Rgba(data, w, h, 1);
        }
        else
        {
            int bytes = levels ? MipChain.Bytes(w, h) : w * h * 4;
            var data = Scratch(bytes);
            MemoryMarshal.AsBytes(pixels.Data.AsSpan()).CopyTo(new Span<byte>(data, w * h * 4));
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            foreach (var l in labels)
            {
                var font = l.Bold ? _fonts.Bold : _fonts.Regular;
                var size = Raylib.MeasureTextEx(font, l.Text, (int)l.Size, 0);
                Raylib.ImageDrawTextEx(ref image, font, l.Text, l.Centre - size / 2, (int)l.Size, 0, new Color(l.Color.R, l.Color.G, l.Color.B, l.Color.A));
            }
            if (levels) MipChain.Build(new Span<byte>(data, bytes), w, h);
            id = TextureUpload.Rgba(data, w, h, count);
        }
        var texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (mipmaps && !levels) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    // One native buffer for the pictures that need a copy (levels, labels), grown to the largest: a
    // fresh block for each left the C heap holding their pages.
    private unsafe byte* _scratch;
    private int _scratchBytes;

    private unsafe byte* Scratch(int bytes)
    {
        if (bytes > _scratchBytes)
        {
            NativeMemory.Free(_scratch);
            _scratch = (byte*)NativeMemory.Alloc((nuint)bytes);
            _scratchBytes = bytes;
        }
        return _scratch;
    }

    public unsafe void Dispose()
    {
        NativeMemory.Free(_scratch);
        _scratch = null;
        _scratchBytes = 0;
        foreach (var s in _surfaces.Values)
            if (s.Texture.Id != White.Id) Raylib.UnloadTexture(s.Texture);
        foreach (var p in _pictures.Values)
            if (p is { } t) Raylib.UnloadTexture(t);
        foreach (var t in _skies.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Blob);
        Raylib.UnloadTexture(Spark);
    }
}
