using System.Reflection;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;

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

    /// <summary>
    /// Fills the unset public fields of <paramref name="target"/> (the level director) that these assets
    /// or the scene can supply by the field's name: materials, material lists, renderer groups, and
    /// single renderers found as scene objects. Returns how many fields it set.
    /// </summary>
    public int AssignTo(Behaviour target, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(scene);
        int assigned = 0;
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetValue(target) is not null) continue;
            object? value = field.FieldType switch
            {
                var t when t == typeof(Material) => Materials.GetValueOrDefault(field.Name),
                var t when t == typeof(Material[]) => MaterialLists.GetValueOrDefault(field.Name),
                var t when t == typeof(MeshRenderer[]) => RendererGroups.GetValueOrDefault(field.Name),
                var t when t == typeof(MeshRenderer) => scene.Find(field.Name)?.GetComponent<MeshRenderer>(),
                _ => null,
            };
            if (value is null) continue;
            field.SetValue(target, value);
            assigned++;
        }
        return assigned;
    }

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
