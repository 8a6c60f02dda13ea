using System.Collections.Concurrent;

namespace CityFare.Desktop.Materials;

/// <summary>
/// Paints every surface texture, screen picture and the skies of a tier on worker threads from the
/// moment the game starts, so the window thread only uploads (or puts on disk) what is ready (the
/// splash shows for seconds, and the first level needs a dozen textures and a sky that take a third of
/// a second to paint). Whatever is asked for before it is painted is waited for alone; a name not
/// painted ahead is painted on the spot. Each result is handed out once, so its pixels can go once
/// used. A picture already kept on disk is not painted again.
/// </summary>
public sealed class PaintAhead
{
    // A picture found on disk instead of painted.
    private static readonly TextureRecipe OnDisk = new(new Pixels(1, 1), 1, []);
    private static readonly Pixels SkyOnDisk = new(1, 1);

    private readonly ConcurrentDictionary<string, Task<TextureRecipe?>> _surfaces = new();
    private readonly ConcurrentDictionary<string, Task<TextureRecipe?>> _pictures = new();
    private readonly ConcurrentDictionary<string, Task<Pixels>> _skies = new();
    private readonly Func<string, bool> _kept;

    /// <param name="kept">Whether a picture is already kept on disk, by its <see cref="PictureDisk"/> key; asked on the workers.</param>
    public PaintAhead(Func<string, bool>? kept = null)
    {
        _kept = kept ?? (_ => false);
        // Pictures first: the splash and the menus draw them before any level needs a surface.
        foreach (var name in PictureLibrary.Names)
            _pictures[name] = Task.Run(() => _kept(PictureDisk.PictureKey(name)) ? OnDisk : PaintPicture(name));
        foreach (var name in TextureLibrary.SurfaceNames)
            _surfaces[name] = Task.Run(() => _kept(PictureDisk.SurfaceKey(name)) ? OnDisk : TextureLibrary.Paint(name));
    }

    /// <summary>Starts painting every sky at a size, unless already started.</summary>
    public void Skies(int width, bool clouds)
    {
        foreach (var name in SkyPainter.Names)
            if (SkyPainter.Look(name) is { } look)
                _skies.GetOrAdd(SkyKey(name, width, clouds), _ => Task.Run(() =>
                    _kept(PictureDisk.SkyKey(name, width, clouds)) ? SkyOnDisk : SkyPainter.Paint(look, width, width / 2, clouds ? 1 : 0)));
    }

    /// <summary>True while a surface or picture painted (or being painted) has not been taken.</summary>
    public bool Waiting => !_surfaces.IsEmpty || !_pictures.IsEmpty;

    public TextureRecipe? Surface(string name) =>
        _surfaces.TryRemove(name, out var t) && t.Result != OnDisk ? t.Result : TextureLibrary.Paint(name);

    public TextureRecipe? Picture(string name) =>
        _pictures.TryRemove(name, out var t) && t.Result != OnDisk ? t.Result : PaintPicture(name);

    public Pixels Sky(string name, SkyLook look, int width, bool clouds) =>
        _skies.TryRemove(SkyKey(name, width, clouds), out var t) && t.Result != SkyOnDisk ? t.Result : SkyPainter.Paint(look, width, width / 2, clouds ? 1 : 0);

    /// <summary>
    /// Pictures whose painting has finished and that nobody has taken yet; those found on disk are
    /// dropped instead. Skies only with <paramref name="skies"/>: only one of them is drawn, and it
    /// uploads in a millisecond once painted, but the others can go to disk.
    /// </summary>
    public IEnumerable<(PaintedKind Kind, string Name)> Ready(bool skies = false)
    {
        foreach (var (key, t) in _surfaces)
            if (t.IsCompleted && Keep(_surfaces, key, t)) yield return (PaintedKind.Surface, key);
        foreach (var (key, t) in _pictures)
            if (t.IsCompleted && Keep(_pictures, key, t)) yield return (PaintedKind.Picture, key);
        foreach (var (key, t) in _skies)
        {
            if (!t.IsCompleted) continue;
            if (t.Result == SkyOnDisk) _skies.TryRemove(key, out _);
            else if (skies) yield return (PaintedKind.Sky, key);
        }
    }

    private static bool Keep(ConcurrentDictionary<string, Task<TextureRecipe?>> from, string key, Task<TextureRecipe?> t)
    {
        if (t.Result != OnDisk) return true;
        from.TryRemove(key, out _);
        return false;
    }

    /// <summary>The sky under a key from <see cref="Ready"/>, taken once: its name, size and pixels.</summary>
    public (string Name, int Width, bool Clouds, Pixels Pixels)? TakeSky(string key)
    {
        if (!_skies.TryRemove(key, out var t) || t.Result == SkyOnDisk) return null;
        var parts = key.Split(':');
        return (parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), bool.Parse(parts[2]), t.Result);
    }

    private static TextureRecipe? PaintPicture(string name) => PictureLibrary.Paint(name) ?? TextureLibrary.Paint(name);

    public static string SkyKey(string name, int width, bool clouds) => $"{name}:{width}:{clouds}";
}

public enum PaintedKind
{
    Surface,
    Picture,
    Sky,
}
