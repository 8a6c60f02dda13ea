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
/// Uploads generated textures and screen pictures on first use. An unknown name gets plain white (the
/// material colour alone) and one diagnostic line. With a <see cref="PictureDisk"/>, what is painted
/// ahead goes to disk rather than to the driver, each picture is read back when a scene first draws
/// it, and once a new scene is on screen what it has not drawn is let go, so a level holds its own
/// pictures and not the menu's or another mode's. Without one, everything stays uploaded.
/// </summary>
public sealed class TextureCache : IDisposable
{
    // A texture, the scene that last drew it, and whether it can be read back from disk once let go.
    private sealed class Held<T>(T value, bool onDisk, int scene)
    {
        public T Value { get; } = value;
        public bool OnDisk { get; } = onDisk;
        public int Scene { get; set; } = scene;
    }

    private readonly Dictionary<string, Held<SurfaceTexture>> _surfaces = [];
    private readonly Dictionary<string, Held<Texture2D?>> _pictures = [];
    private readonly Dictionary<string, Held<Texture2D>> _skies = [];
    private readonly HashSet<string> _reported = [];
    private readonly DiagnosticLog _log;
    private readonly FontSet _fonts;
    private readonly PictureDisk? _disk;
    private PaintAhead? _ahead;
    private int _scene;

    /// <param name="ahead">Pictures being painted in the background; without it each is painted when first asked for.</param>
    /// <param name="disk">Where painted pictures are kept between uses; without it they stay uploaded.</param>
    public TextureCache(DiagnosticLog log, FontSet fonts, PaintAhead? ahead = null, PictureDisk? disk = null)
    {
        _log = log;
        _fonts = fonts;
        _ahead = ahead;
        _disk = disk;
        var white = new Pixels(4, 4, new Rgba(255, 255, 255));
        White = Send(white, [], mipmaps: false);
        Blob = Send(RadialPicture(64, 0.4f, 1.2f, plateau: 0.55f), [], mipmaps: false);
        Spark = Send(RadialPicture(64, 1f, 1.2f), [], mipmaps: false);
    }

    public Texture2D White { get; }

    /// <summary>A soft dark disc for blob shadows (alpha only).</summary>
    public Texture2D Blob { get; }

    /// <summary>A soft round particle.</summary>
    public Texture2D Spark { get; }

    public SurfaceTexture Surface(string? name)
    {
        if (string.IsNullOrEmpty(name)) return new(White, 1, false, false);
        if (_surfaces.TryGetValue(name, out var held))
        {
            held.Scene = _scene;
            return held.Value;
        }
        string key = PictureDisk.SurfaceKey(name);
        bool centred = CentredAcross(name);
        SurfaceTexture s;
        bool onDisk = false;
        if (FromDisk(key, mipmaps: true) is (var texture, var info))
        {
            s = new(texture, info.TileMetres, info.Scrolls, centred, info.SeeThrough);
            onDisk = true;
        }
        else if ((_ahead is null ? TextureLibrary.Paint(name) : _ahead.Surface(name)) is { } recipe)
        {
            bool seeThrough = Array.Exists(recipe.Pixels.Data, p => p.A < 255);
            (var sent, onDisk) = Prepare(recipe.Pixels, recipe.Labels, mipmaps: true, key, recipe.TileMetres, recipe.Scrolls, seeThrough, send: true);
            s = new(sent!.Value, recipe.TileMetres, recipe.Scrolls, centred, seeThrough);
        }
        else
        {
            Report($"texture: no generated texture named '{name}'; using the plain colour");
            s = new(White, 1, false, false);
        }
        _surfaces[name] = new(s, onDisk, _scene);
        return s;
    }

    // A road's picture has its centre line down the middle, so it is laid from the road's centre.
    private static bool CentredAcross(string name) => name.StartsWith("asphalt", StringComparison.Ordinal);

    /// <summary>A screen picture for an image widget, or null (plain colour) for an unknown name.</summary>
    public Texture2D? Picture(string name)
    {
        if (_pictures.TryGetValue(name, out var held))
        {
            held.Scene = _scene;
            return held.Value;
        }
        string key = PictureDisk.PictureKey(name);
        Texture2D? t = null;
        bool onDisk = false;
        if (FromDisk(key, mipmaps: true) is (var texture, _))
        {
            t = texture;
            onDisk = true;
        }
        else if ((_ahead is null ? PictureLibrary.Paint(name) ?? TextureLibrary.Paint(name) : _ahead.Picture(name)) is { } recipe)
            (t, onDisk) = Prepare(recipe.Pixels, recipe.Labels, mipmaps: true, key, recipe.TileMetres, recipe.Scrolls, false, send: true);
        else
            Report($"picture: no generated picture named '{name}'; drawing the plain colour");
        _pictures[name] = new(t, onDisk, _scene);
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
        if (_skies.TryGetValue(key, out var held))
        {
            held.Scene = _scene;
            return held.Value;
        }
        string diskKey = PictureDisk.SkyKey(name!, width, clouds);
        Texture2D t;
        bool onDisk = false;
        if (FromDisk(diskKey, mipmaps: false) is (var texture, _))
        {
            t = texture;
            onDisk = true;
        }
        else
        {
            var pixels = _ahead is null ? SkyPainter.Paint(look, width, width / 2, clouds ? 1 : 0) : _ahead.Sky(name!, look, width, clouds);
            (var sent, onDisk) = Prepare(pixels, [], mipmaps: false, diskKey, 1, false, false, send: true);
            t = sent!.Value;
        }
        WrapSky(t);
        _skies[key] = new(t, onDisk, _scene);
        return t;
    }

    // Round the horizon the picture wraps onto itself; top and bottom stop at their edge rows. A
    // mirrored clamp filters the left and right edges against the transparent border colour, which
    // showed as a thin grey line in the sky where the picture's two ends meet.
    private static void WrapSky(Texture2D t)
    {
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        Rlgl.TextureParameters(t.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
    }

    /// <summary>From now on, takes what is not yet uploaded from pictures being painted in the background.</summary>
    public void PaintAheadWith(PaintAhead ahead) => _ahead = ahead;

    /// <summary>A new scene has started: what is drawn from now on counts as drawn by it.</summary>
    public void SceneStarted() => _scene++;

    /// <summary>
    /// Lets go of every texture the scene started last has not drawn yet and that can be read back from
    /// disk; the window calls it once the new scene's first frame is on screen.
    /// </summary>
    public void LetGoUnused()
    {
        // Lettering is drawn into a picture once, before it goes to disk; with nothing painted left
        // waiting, the faces' glyph images are only needed again for a picture painted on the spot.
        if (_disk is { Writable: true } && _ahead is { Waiting: false }) _fonts.DropGlyphImages();
        foreach (var (name, held) in _surfaces.ToList())
            if (held.OnDisk && held.Scene != _scene)
            {
                Raylib.UnloadTexture(held.Value.Texture);
                _surfaces.Remove(name);
            }
        foreach (var (name, held) in _pictures.ToList())
            if (held.OnDisk && held.Scene != _scene && held.Value is { } t)
            {
                Raylib.UnloadTexture(t);
                _pictures.Remove(name);
            }
        foreach (var (key, held) in _skies.ToList())
            if (held.OnDisk && held.Scene != _scene)
            {
                Raylib.UnloadTexture(held.Value);
                _skies.Remove(key);
            }
    }

    /// <summary>
    /// Takes surfaces and pictures that finished painting in the background, until the budget is spent:
    /// with a disk they are put there (and uploaded once drawn), without one uploaded now. The window
    /// calls it after presenting a frame, so the splash and menus prepare what a level will need.
    /// </summary>
    public void UploadReady(TimeSpan budget)
    {
        if (_ahead is null) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool toDisk = _disk is { Writable: true };
        foreach (var (kind, name) in _ahead.Ready(skies: toDisk).ToList())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) > budget) return;
            if (toDisk) PutOnDisk(kind, name);
            else if (kind == PaintedKind.Surface) Surface(name);
            else if (kind == PaintedKind.Picture) Picture(name);
        }
    }

    private void PutOnDisk(PaintedKind kind, string name)
    {
        if (kind == PaintedKind.Sky)
        {
            if (_ahead!.TakeSky(name) is not (var sky, var width, var clouds, var pixels) || _skies.ContainsKey(name)) return;
            if (!Prepare(pixels, [], mipmaps: false, PictureDisk.SkyKey(sky, width, clouds), 1, false, false, send: false).Kept)
            {
                // The disk refused it: hold it uploaded, as without a disk.
                var t = Send(pixels, [], mipmaps: false);
                WrapSky(t);
                _skies[name] = new(t, false, _scene);
            }
            return;
        }
        bool surface = kind == PaintedKind.Surface;
        if (surface ? _surfaces.ContainsKey(name) : _pictures.ContainsKey(name)) return;
        var recipe = surface ? _ahead!.Surface(name) : _ahead!.Picture(name);
        if (recipe is null) return;
        bool seeThrough = surface && Array.Exists(recipe.Pixels.Data, p => p.A < 255);
        string key = surface ? PictureDisk.SurfaceKey(name) : PictureDisk.PictureKey(name);
        if (Prepare(recipe.Pixels, recipe.Labels, mipmaps: true, key, recipe.TileMetres, recipe.Scrolls, seeThrough, send: false).Kept) return;
        var texture = Send(recipe.Pixels, recipe.Labels, mipmaps: true);
        if (surface)
            _surfaces[name] = new(new(texture, recipe.TileMetres, recipe.Scrolls, CentredAcross(name), seeThrough), false, _scene);
        else
            _pictures[name] = new(texture, false, _scene);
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

    private Texture2D Send(Pixels pixels, IReadOnlyList<Label> labels, bool mipmaps) =>
        Prepare(pixels, labels, mipmaps, key: null, 1, false, false, send: true).Texture!.Value;

    /// <summary>
    /// Makes the bytes the driver gets (the smaller levels, the lettering), keeps them on disk under
    /// <paramref name="key"/> if there is a disk, and uploads them if <paramref name="send"/>.
    /// </summary>
    private unsafe (Texture2D? Texture, bool Kept) Prepare(Pixels pixels, IReadOnlyList<Label> labels, bool mipmaps, string? key,
        float tileMetres, bool scrolls, bool seeThrough, bool send)
    {
        int w = pixels.Width, h = pixels.Height;
        bool levels = mipmaps && MipChain.Handles(w, h);
        var info = new KeptPicture(w, h, levels ? MipChain.LevelCount(w, h) : 1, mipmaps && !levels, tileMetres, scrolls, seeThrough);
        uint? id = null;
        bool kept;
        if (!levels && labels.Count == 0)
        {
            // Nothing to add: the driver copies the pixels straight from the painted picture.
            fixed (Rgba* data = pixels.Data)
            {
                kept = Keep(key, info, (byte*)data);
                if (send) id = TextureUpload.Rgba(data, w, h, 1);
            }
        }
        else
        {
            int bytes = info.Bytes;
            var data = Scratch(bytes);
            MemoryMarshal.AsBytes(pixels.Data.AsSpan()).CopyTo(new Span<byte>(data, w * h * 4));
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (labels.Count > 0) _fonts.EnsureGlyphImages();
            foreach (var l in labels)
            {
                var font = l.Bold ? _fonts.Bold : _fonts.Regular;
                var size = Raylib.MeasureTextEx(font, l.Text, (int)l.Size, 0);
                Raylib.ImageDrawTextEx(ref image, font, l.Text, l.Centre - size / 2, (int)l.Size, 0, new Color(l.Color.R, l.Color.G, l.Color.B, l.Color.A));
            }
            if (levels) MipChain.Build(new Span<byte>(data, bytes), w, h);
            kept = Keep(key, info, data);
            if (send) id = TextureUpload.Rgba(data, w, h, info.Levels);
        }
        return (id is { } sent ? Finish(sent, info, mipmaps) : null, kept);
    }

    private unsafe bool Keep(string? key, KeptPicture info, byte* data) =>
        key is not null && _disk is not null && _disk.Keep(key, info, new ReadOnlySpan<byte>(data, info.Bytes));

    /// <summary>A kept picture read back and uploaded, or null if the disk has none (or a stale or damaged one).</summary>
    private unsafe (Texture2D Texture, KeptPicture Info)? FromDisk(string key, bool mipmaps)
    {
        if (_disk is null || !_disk.TryRead(key, i => new Span<byte>(Scratch(i.Bytes), i.Bytes), out var info)) return null;
        return (Finish(TextureUpload.Rgba(_scratch, info.Width, info.Height, info.Levels), info, mipmaps), info);
    }

    private static Texture2D Finish(uint id, KeptPicture info, bool mipmaps)
    {
        var texture = new Texture2D { Id = id, Width = info.Width, Height = info.Height, Mipmaps = info.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (info.DriverLevels) Raylib.GenTextureMipmaps(ref texture);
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
            if (s.Value.Texture.Id != White.Id) Raylib.UnloadTexture(s.Value.Texture);
        foreach (var p in _pictures.Values)
            if (p.Value is { } t) Raylib.UnloadTexture(t);
        foreach (var t in _skies.Values) Raylib.UnloadTexture(t.Value);
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Blob);
        Raylib.UnloadTexture(Spark);
    }
}
