using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Traffic;

/// <summary>
/// Builds walking people for scene content: a solid body (not a volume) with a tag, an upright capsule,
/// a "person" model with an animator, and a <see cref="PathWalker"/> on a set path. A car that hits one
/// raises a collision on both, the other side's tag telling who was hit. The body is dynamic and light,
/// so a car shoves the walker aside rather than stopping dead against it. <c>clothes</c> paints the
/// model's first slot; <c>looks</c>, when given, sets every slot in order (for the person model: shirt,
/// then trousers).
/// </summary>
public static class Pedestrian
{
    public const string DefaultTag = "Pedestrian";

    public static SceneObject Create(Scene scene, string name, IEnumerable<Vector3> path, SceneObject? parent = null,
        string tag = DefaultTag, float speed = 1.3f, bool loop = true, Material? clothes = null, IReadOnlyList<Material>? looks = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var points = path.ToList();
        var person = scene.CreateObject(name, parent);
        person.Tag = tag;
        if (points.Count > 0) person.Position = points[0];
        var look = person.AddComponent<SkinnedMeshRenderer>();
        look.Mesh = "person";
        if (looks is { Count: > 0 }) look.Materials = looks;
        else if (clothes is not null) look.Material = clothes;
        person.AddComponent<Animator>().When("walk", "walk");
        var body = person.AddComponent<RigidBody>();
        body.Mass = 80f;
        body.FreezeRotation = true;
        // The bottom of the capsule sits above kerb height, so walkers step on and off the pavement.
        person.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 1.05f, 0) });
        var walker = person.AddComponent<PathWalker>();
        walker.Speed = speed;
        walker.Loop = loop;
        walker.SetPath(points);
        return person;
    }
}
