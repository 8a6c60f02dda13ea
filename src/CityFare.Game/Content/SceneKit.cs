using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.Content;

/// <summary>
/// The one kit every scene is built with: placed objects, model parts, figures,
/// mission volumes, parking rings, guide arrows, cut-scene cameras and voice lines. Headings are in
/// degrees, 0 facing north (+z), 90 east (+x).
/// </summary>
internal static class SceneKit
{
    /// <summary>Priority of the cameras that follow the player (chase and on-foot).</summary>
    public const int FollowPriority = 10;

    /// <summary>Priority of start, cut-scene and end-scene cameras: switching one on takes over the view.</summary>
    public const int ScenePriority = 50;

    public static Quaternion Heading(float degrees) => Planar.FromYaw(degrees * Planar.DegToRad);

    /// <summary>A rotation looking from one point at another.</summary>
    public static Quaternion Look(Vector3 from, Vector3 at) => Planar.LookRotation(at - from);

    /// <summary>A point moved along a heading and to its right, on the ground.</summary>
    public static Vector3 Offset(Vector3 p, float headingDegrees, float ahead, float right = 0, float up = 0)
    {
        var fwd = Planar.Direction(headingDegrees * Planar.DegToRad);
        return p + fwd * ahead + Planar.RightOf(fwd) * right + new Vector3(0, up, 0);
    }

    public static SceneObject Obj(Scene scene, string name, SceneObject? parent, Vector3 position, float heading = 0, bool active = true)
    {
        var o = scene.CreateObject(name, parent);
        o.Position = position;
        o.Rotation = Heading(heading);
        o.SetActivation(active);
        return o;
    }

    /// <summary>A model part placed in its parent's space.</summary>
    public static MeshRenderer Part(Scene scene, string name, SceneObject? parent, string mesh, Material material,
        Vector3 localPosition, Vector3 scale, float localHeading = 0, bool shadow = true)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        o.LocalRotation = Heading(localHeading);
        o.LocalScale = scale;
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, CastsShadow = shadow });
        r.Materials = [material];
        return r;
    }

    /// <summary>A model part placed in the world with its own materials; it casts a shadow unless it is flat.</summary>
    public static MeshRenderer Model(Scene scene, string name, SceneObject? parent, string mesh, Vector3 position, Vector3 scale,
        float heading = 0, params Material[] materials)
    {
        var o = scene.CreateObject(name, parent);
        o.Position = position;
        o.Rotation = Heading(heading);
        o.LocalScale = scale;
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, CastsShadow = scale.Y > 0.5f });
        if (materials.Length > 0) r.Materials = materials;
        return r;
    }

    /// <summary>
    /// A person: the figure model with shirt and trousers, and an animator whose rules turn the given
    /// parameters into a wave (the walk and run rules are added by whatever walks the figure).
    /// </summary>
    public static SceneObject Figure(Scene scene, string name, SceneObject? parent, Vector3 position, float heading,
        Material shirt, Material trousers, string clip = "idle", params string[] waveParameters)
    {
        var o = Obj(scene, name, parent, position, heading);
        o.AddComponent(new MeshRenderer { Mesh = MeshNames.Person }).Materials = [shirt, trousers];
        var animator = o.AddComponent(new Animator { DefaultClip = clip });
        foreach (var p in waveParameters) animator.When(p, "wave");
        return o;
    }

    /// <summary>A figure walked along a path by a timeline: positions keyed by time, facing where it goes.</summary>
    public static SceneObject Walker(Scene scene, string name, SceneObject parent, Timeline timeline, Material shirt, Material trousers,
        params (float Time, Vector3 At)[] path)
    {
        var o = Figure(scene, name, parent, path[0].At, 0, shirt, trousers);
        var animator = o.GetComponent<Animator>()!.When("walk", "walk");
        var pos = timeline.Position(o);
        var rot = timeline.Rotation(o);
        for (int i = 0; i < path.Length; i++)
        {
            pos.Key(path[i].Time, path[i].At);
            var toward = i + 1 < path.Length ? path[i + 1].At - path[i].At : path[i].At - path[Math.Max(0, i - 1)].At;
            if (toward.LengthSquared() > 1e-4f) rot.Key(path[i].Time, Planar.FromYaw(Planar.YawOf(toward)));
        }
        // Walks while the keys move it, stands once it has arrived.
        animator.SetBool("walk", true);
        float end = path[^1].Time;
        timeline.At(0, () => animator.SetBool("walk", true));
        timeline.At(end, () => animator.SetBool("walk", false));
        return o;
    }

    /// <summary>
    /// An invisible mission volume that the taxi or the walker enters: the object carries the tag the
    /// dispatchers compare.
    /// </summary>
    public static SceneObject Volume(Scene scene, string name, SceneObject parent, string tag, Vector3 position, float heading,
        Vector3 size, bool active = true)
    {
        var o = Obj(scene, name, parent, position, heading, active);
        o.Tag = tag;
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        return o;
    }

    /// <summary>The size of a mission volume on a lane: wide enough to hit, long enough not to be jumped.</summary>
    public static readonly Vector3 LaneVolume = new(8, 4, 8);

    /// <summary>A glowing parking ring on the road: a circle of bright dashes round a faint pad.</summary>
    public static SceneObject Ring(Scene scene, string name, SceneObject? parent, Vector3 position, float radius, Material glow, Material pad,
        bool active = true)
    {
        var o = Obj(scene, name, parent, position, 0, active);
        Part(scene, name + "Pad", o, MeshNames.Cylinder, pad, new Vector3(0, 0.03f, 0), new Vector3(radius * 2, 0.02f, radius * 2), shadow: false);
        const int dashes = 16;
        float dash = MathF.Tau * radius / dashes * 0.6f;
        for (int i = 0; i < dashes; i++)
        {
            float a = MathF.Tau * i / dashes;
            var at = new Vector3(MathF.Sin(a) * radius, 0.06f, MathF.Cos(a) * radius);
            Part(scene, $"{name}Dash{i + 1}", o, MeshNames.Box, glow, at, new Vector3(0.22f, 0.06f, dash), a * Planar.RadToDeg + 90, shadow: false);
        }
        return o;
    }

    /// <summary>A line of chevrons on the ground pointing from one point to another (the on-foot guide).</summary>
    public static SceneObject Arrows(Scene scene, string name, SceneObject parent, Vector3 from, Vector3 to, Material glow, bool active = false)
    {
        var o = Obj(scene, name, parent, from, 0, active);
        var way = Planar.Flat(to - from);
        float length = way.Length();
        float heading = Planar.YawOf(way) * Planar.RadToDeg;
        int count = Math.Max(2, (int)(length / 2.5f));
        for (int i = 0; i < count; i++)
        {
            var at = Offset(from, heading, length * (i + 0.5f) / count) with { Y = from.Y + 0.05f };
            var chevron = Obj(scene, $"{name}Chevron{i + 1}", o, at, heading);
            Part(scene, $"{name}Chevron{i + 1}L", chevron, MeshNames.Box, glow, new Vector3(-0.28f, 0, 0), new Vector3(0.16f, 0.05f, 0.8f), -40, shadow: false);
            Part(scene, $"{name}Chevron{i + 1}R", chevron, MeshNames.Box, glow, new Vector3(0.28f, 0, 0), new Vector3(0.16f, 0.05f, 0.8f), 40, shadow: false);
        }
        return o;
    }

    /// <summary>A camera of a scene or cut-scene: it takes over the view while it is on.</summary>
    public static Camera SceneCamera(Scene scene, string name, SceneObject? parent, Vector3 position, Vector3 lookAt, bool active = true,
        float fieldOfView = 55f)
    {
        var o = scene.CreateObject(name, parent);
        o.Position = position;
        o.Rotation = Look(position, lookAt);
        o.SetActivation(active);
        return o.AddComponent(new Camera { Priority = ScenePriority, FieldOfView = fieldOfView });
    }

    /// <summary>A camera move: the camera glides through the positions at the given times, always looking at its point of the same key.</summary>
    public static void Move(Timeline timeline, Camera camera, params (float Time, Vector3 From, Vector3 LookAt)[] keys)
    {
        var pos = timeline.Position(camera.Object, easing: Easing.Smooth);
        var rot = timeline.Rotation(camera.Object, easing: Easing.Smooth);
        foreach (var (t, from, at) in keys)
        {
            pos.Key(t, from);
            rot.Key(t, Look(from, at));
        }
    }

    /// <summary>A sound that plays each time its object is switched on; voice lines carry their subtitle.</summary>
    public static AudioSource Sound(Scene scene, string name, SceneObject? parent, string clip, string? subtitle = null, bool active = false,
        float volume = 1f, bool loop = false)
    {
        var o = scene.CreateObject(name, parent);
        o.SetActivation(active);
        return o.AddComponent(new AudioSource { Clip = clip, Subtitle = subtitle, Volume = volume, Loop = loop, PlayWhenActivated = true });
    }

    /// <summary>An effect that plays while its object is on.</summary>
    public static ParticleEmitter Effect(Scene scene, string name, SceneObject? parent, Vector3 position, ParticleKind kind, float size = 1f,
        bool active = true)
    {
        var o = Obj(scene, name, parent, position, 0, active);
        return o.AddComponent(new ParticleEmitter { Kind = kind, Size = size });
    }
}
