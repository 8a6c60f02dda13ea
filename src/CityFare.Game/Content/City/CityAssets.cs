using CityFare.Engine.Rendering;

namespace CityFare.Game.Content.City;

/// <summary>
/// What the environment hands to the level director besides its scene objects: the re-skin materials,
/// the material lists and the renderer groups, each under the exact name of the director's field, so
/// a binding can fill <c>Material</c>, <c>Material[]</c> and <c>MeshRenderer[]</c> fields by name.
/// Single renderers are not listed here: they are scene objects of the field's name.
/// </summary>
public sealed class CityAssets
{
    public Dictionary<string, Material> Materials { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Material[]> MaterialLists { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, MeshRenderer[]> RendererGroups { get; } = new(StringComparer.Ordinal);

    internal Material Add(Material m)
    {
        if (!Materials.TryAdd(m.Name, m)) throw new InvalidOperationException($"The material '{m.Name}' is registered twice.");
        return m;
    }

    internal Material[] AddList(string name, params Material[] list)
    {
        if (!MaterialLists.TryAdd(name, list)) throw new InvalidOperationException($"The material list '{name}' is registered twice.");
        return list;
    }
}
