using System.Collections;
using System.Reflection;
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;

namespace CityFare.Game.Content.Binding;

/// <summary>
/// Fills a behaviour's reference fields from the scene by name, the way the scene content hands
/// them over: a scene-object field takes the object of that name, a component field (a text, a
/// slider, an audio source, another behaviour...) the component of that type on the object of that
/// name. Lists and arrays are never guessed; content assigns them. Fields already set are left alone.
/// </summary>
public static class SceneBinding
{
    private const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>Binds every behaviour of the scene.</summary>
    public static void BindAll(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var b in scene.Components<Behaviour>().ToList()) Bind(b);
    }

    /// <summary>Binds the null reference fields of one behaviour from its scene.</summary>
    public static void Bind(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        var scene = behaviour.Object.Scene;
        foreach (var field in ReferenceFields(behaviour))
        {
            if (field.GetValue(behaviour) is not null) continue;
            var found = Lookup(scene, field.Name, field.FieldType);
            if (found is not null) field.SetValue(behaviour, found);
        }
    }

    /// <summary>
    /// Every field the scene leaves unbound, as "Class.field" (or "Class.field[i]" for an empty list
    /// entry), and every bound name that more than one object carries, so a binding cannot silently
    /// pick the wrong one.
    /// </summary>
    public static IReadOnlyList<string> Problems(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var problems = new List<string>();
        foreach (var b in scene.Components<Behaviour>())
        {
            string owner = b.GetType().Name;
            foreach (var field in ReferenceFields(b))
            {
                var value = field.GetValue(b);
                if (value is null)
                {
                    problems.Add($"{owner}.{field.Name} on '{b.Object.Name}' is unbound");
                    continue;
                }
                if (value is IList list)
                {
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is null) problems.Add($"{owner}.{field.Name}[{i}] on '{b.Object.Name}' is unbound");
                    continue;
                }
                // Bound by its name while other objects share that name: the first one won, maybe wrongly.
                int sharing = scene.FindAll(field.Name).Count();
                if (sharing > 1 && ReferenceEquals(Lookup(scene, field.Name, field.FieldType), value))
                    problems.Add($"{owner}.{field.Name} on '{b.Object.Name}': {sharing} objects are named '{field.Name}'");
            }
        }
        return problems;
    }

    // Public instance fields holding references; plain values and texts are the behaviour's own settings.
    private static IEnumerable<FieldInfo> ReferenceFields(Behaviour b) =>
        b.GetType().GetFields(PublicInstance).Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string));

    private static bool IsBindable(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);

    private static object? Lookup(Scene scene, string name, Type type)
    {
        if (!IsBindable(type)) return null;
        var o = scene.Find(name);
        if (o is null) return null;
        if (type == typeof(SceneObject)) return o;
        return o.Components.FirstOrDefault(type.IsInstanceOfType);
    }
}
