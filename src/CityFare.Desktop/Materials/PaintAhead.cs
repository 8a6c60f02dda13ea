using System.Collections.Concurrent;

namespace CityFare.Desktop.Materials;

/// <summary>
/// Paints every surface texture, screen picture and the skies of a tier on worker threads from the
/// moment the game starts, so the window thread only uploads what is ready (the splash shows for
/// seconds, and the first level needs a dozen textures and a sky that take a third of a second to
/// paint). Whatever is asked for before it is painted is waited for alone; a name not painted ahead
/// is painted on the spot. Each result is handed out once, so its pixels can go once uploaded.
/// </summary>
public sealed class PaintAhead
{
    private readonly ConcurrentDictionary<string, Task<TextureRecipe?>> _surfaces = new();
    private readonly ConcurrentDictionary<string, Task<TextureRecipe?>> _pictures = new();
    private readonly ConcurrentDictionary<string, Task<Pixels>> _skies = new();

    public PaintAhead()
    {
        // Pictures first: the splash and the menus draw them before any level needs a surface.
        foreach (var name in PictureLibrary.Names)
            _pictures[name] = Task.Run(() => PictureLibrary.Paint(name) ?? TextureLibrary.Paint(name));
        foreach (var name in TextureLibrary.SurfaceNames)
            _surfaces[name] = Task.Run(() => TextureLibrary.Paint(name));
    }

    /// <summary>Starts painting every sky at a size, unless already started.</summary>
    public void Skies(int width, bool clouds)
    {
        foreach (var name in SkyPainter.Names)
            if (SkyPainter.Look(name) is { } look)
                _skies.GetOrAdd(SkyKey(name, width, clouds), _ => Task.Run(() => SkyPainter.Paint(look, width, width / 2, clouds ? 1 : 0)));
    }

    public TextureRecipe? Surface(string name) => _surfaces.TryRemove(name, out var t) ? t.Result : TextureLibrary.Paint(name);

    public TextureRecipe? Picture(string name) =>
        _pictures.TryRemove(name, out var t) ? t.Result : PictureLibrary.Paint(name) ?? TextureLibrary.Paint(name);

    public Pixels Sky(string name, SkyLook look, int width, bool clouds) =>
        _skies.TryRemove(SkyKey(name, width, clouds), out var t) ? t.Result : SkyPainter.Paint(look, width, width / 2, clouds ? 1 : 0);

    /// <summary>
    /// Surfaces and pictures whose painting has finished and that nobody has taken yet. Skies are left
    /// out: only one of them is drawn, and it uploads in a millisecond once painted.
    /// </summary>
    public IEnumerable<(bool Surface, string Name)> Ready()
    {
        foreach (var (key, t) in _surfaces)
            if (t.IsCompleted) yield return (true, key);
        foreach (var (key, t) in _pictures)
            if (t.IsCompleted) yield return (false, key);
    }

    public static string SkyKey(string name, int width, bool clouds) => $"{name}:{width}:{clouds}";
}
