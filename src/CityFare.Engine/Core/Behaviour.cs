using System.Diagnostics.CodeAnalysis;
using CityFare.Engine.Hosting;
using CityFare.Engine.Sequences;

namespace CityFare.Engine.Core;

/// <summary>Where a behaviour stands in its life.</summary>
public enum LifecycleState
{
    /// <summary>Attached, but its object has not yet been active in a loaded scene.</summary>
    NotCreated,
    /// <summary>The creation step has run; the start step is still to come.</summary>
    Created,
    /// <summary>The start step has run.</summary>
    Started,
}

/// <summary>
/// Game logic attached to a scene object. The engine calls, in this order over a behaviour's life:
/// <see cref="OnCreated"/> once (for a freshly loaded scene, all creation steps run before any start step),
/// <see cref="OnEnabled"/> each time it becomes active and enabled, <see cref="OnStarted"/> once before its
/// first frame, <see cref="OnFrame"/> every frame while active and enabled, and <see cref="OnDisabled"/> when
/// it stops being active and enabled (also when its scene unloads).
/// </summary>
// Scenes bind, and scripts read and call, a behaviour's public members by name; this keeps them in
// every behaviour when the published game is trimmed and compiled to native code.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Behaviour : Component
{
    /// <summary>Where the behaviour stands in its life.</summary>
    public LifecycleState Lifecycle { get; internal set; } = LifecycleState.NotCreated;

    /// <summary>The engine services of this run.</summary>
    protected GameRuntime Runtime => Object.Scene.Runtime;

    /// <summary>The creation step.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>The start step, before the behaviour's first frame.</summary>
    protected internal virtual void OnStarted() { }

    /// <summary>The per-frame step.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>The behaviour became active and enabled.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>The behaviour stopped being active and enabled, or its scene is unloading.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>This object's body or volume was entered by, or entered, the other object's volume.</summary>
    protected internal virtual void OnTriggerEntered(SceneObject other) { }

    /// <summary>This object's body collided with the other object's body.</summary>
    protected internal virtual void OnCollided(SceneObject other) { }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour's object. Its first step runs at once, up to its
    /// first wait, before this call returns.
    /// </summary>
    protected Sequence StartSequence(IEnumerator<Wait?> steps) => Object.Scene.Sequences.Start(Object, steps);

    /// <summary>Starts a timed sequence on another object (it ends with that object).</summary>
    protected static Sequence StartSequenceOn(SceneObject owner, IEnumerator<Wait?> steps) => owner.Scene.Sequences.Start(owner, steps);
}
