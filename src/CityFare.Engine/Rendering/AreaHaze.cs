using CityFare.Engine.Core;

namespace CityFare.Engine.Rendering;

/// <summary>
/// The fog colour of an area that shares its scene with other areas: while the area is on, far
/// things fade into the haze that goes with the scene's current sky (a dusk sky gets a dusky haze, not
/// the scene's pale default), so the area's distant hills still read against it. When the area goes
/// off, or the sky has no haze listed, the scene's own fog colour is back.
/// </summary>
public sealed class AreaHaze : Behaviour
{
    private Rgba? _own;

    /// <summary>The haze for each sky, by the sky's generated name.</summary>
    public IReadOnlyDictionary<string, Rgba> BySky { get; init; } = new Dictionary<string, Rgba>();

    protected internal override void OnEnabled() => Apply();

    protected internal override void OnFrame() => Apply();

    protected internal override void OnDisabled()
    {
        if (_own is { } own) Object.Scene.Render.FogColor = own;
        _own = null;
    }

    private void Apply()
    {
        var render = Object.Scene.Render;
        _own ??= render.FogColor;
        render.FogColor = render.Skybox?.Sky is { } sky && BySky.TryGetValue(sky, out var haze) ? haze : _own.Value;
    }
}
