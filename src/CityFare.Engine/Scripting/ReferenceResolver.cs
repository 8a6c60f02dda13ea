using System.Collections;
using System.Reflection;
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Scripting;

/// <summary>
/// Finds what a script refers to: an object by name or alias, <c>CLASS.FIELD</c> (what a behaviour's
/// field holds) or <c>CLASS.FIELD[i]</c> (an element of an array or list field).
/// </summary>
public sealed class ReferenceResolver(IScenarioGame? game)
{
    /// <summary>The behaviour of the named class in the scene (the first one), or null.</summary>
    public static Behaviour? FindBehaviour(Scene scene, string className) =>
        scene.AllComponents.OfType<Behaviour>().FirstOrDefault(b => b.GetType().Name == className);

    /// <summary>Resolves a reference to an object, a component or a plain value; null when there is nothing.</summary>
    public object? Resolve(Scene scene, string reference)
    {
        if (game?.ResolveAlias(scene, reference) is { } aliased) return aliased;
        int dot = reference.IndexOf('.');
        if (dot > 0 && FindBehaviour(scene, reference[..dot]) is { } behaviour)
            return ReadMember(behaviour, reference[(dot + 1)..]);
        return scene.Find(reference);
    }

    /// <summary>The object a reference stands for (a component's object), or null.</summary>
    public SceneObject? ResolveObject(Scene scene, string reference) => Resolve(scene, reference) switch
    {
        SceneObject o => o,
        Component c => c.Object,
        _ => null,
    };

    /// <summary>A component of the type: the referenced component itself or one on the referenced object.</summary>
    public T? ResolveComponent<T>(Scene scene, string reference) where T : class => Resolve(scene, reference) switch
    {
        T t => t,
        SceneObject o => o.GetComponent<T>(),
        Component c => c.Object.GetComponent<T>(),
        _ => null,
    };

    private static object? ReadMember(Behaviour target, string path)
    {
        string name = path;
        int? index = null;
        int open = path.IndexOf('[');
        if (open > 0 && path.EndsWith(']'))
        {
            name = path[..open];
            index = int.TryParse(path[(open + 1)..^1], out var i) ? i : throw new ArgumentException($"{Echo.Quote(path)}: the index is not a number");
        }
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var type = target.GetType();
        object? value = type.GetField(name, flags) is { } f ? f.GetValue(target)
            : type.GetProperty(name, flags) is { } p ? p.GetValue(target)
            : throw new ArgumentException($"{type.Name} has no field {Echo.Quote(name)}");
        if (index is null) return value;
        return value switch
        {
            IList list when index >= 0 && index < list.Count => list[index.Value],
            IList => null,
            _ => throw new ArgumentException($"{type.Name}.{name} is not a list"),
        };
    }
}
