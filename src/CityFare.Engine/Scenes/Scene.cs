using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Sequences;

namespace CityFare.Engine.Scenes;

/// <summary>
/// A loaded scene: its objects, its sequences and its physics world. Content builds the objects
/// while <see cref="IsBuilding"/>; the scene manager then runs the creation, enable and start steps.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly Dictionary<string, SceneObject> _firstByName = [];
    // Components by the type asked for, in the order added. Every frame asks for the same few types
    // (traffic, animators, sound sources, behaviours), so each is filtered once and reused until a
    // component comes or goes. The arrays are never changed once made, so they double as snapshots.
    private readonly Dictionary<Type, Array> _byType = [];
    private long _activationCounter;

    /// <summary>Counts changes of pose and parent of the scene's objects; objects keep their matrices by it.</summary>
    internal long PoseClock;

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Sequences = new SequenceScheduler(runtime.Clock, runtime.Diagnostics);
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }

    /// <summary>The scene's position in the build list.</summary>
    public int BuildIndex { get; }

    public GameRuntime Runtime { get; }

    /// <summary>The timed sequences running in this scene.</summary>
    public SequenceScheduler Sequences { get; }

    /// <summary>The scene's physics world, stepped at the fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Sky, fog and ambient light of the scene.</summary>
    public RenderSettings Render { get; } = new();

    /// <summary>True while content is still building the scene: no behaviour hook runs yet.</summary>
    public bool IsBuilding { get; private set; } = true;

    /// <summary>True once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Every object of the scene (destroyed ones removed), in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>The objects without a parent.</summary>
    public IEnumerable<SceneObject> Roots => _objects.Where(o => o.Parent is null);

    /// <summary>Every component of the scene, in the order added.</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Creates an object, optionally under a parent. Content only; behaviours never build objects.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent is not null && parent.Scene != this) throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        var o = new SceneObject(this, name, parent);
        _objects.Add(o);
        _firstByName.TryAdd(name, o);
        if (!IsBuilding && o.ActiveInHierarchy) OnSubtreeActivated(o);
        return o;
    }

    /// <summary>The first object with this name, active or not, or null.</summary>
    public SceneObject? Find(string name)
    {
        // The index is a shortcut; a renamed object falls back to the scan.
        if (_firstByName.TryGetValue(name, out var o) && !o.IsDestroyed && o.Name == name) return o;
        return _objects.FirstOrDefault(x => x.Name == name);
    }

    /// <summary>Every object with this name.</summary>
    public IEnumerable<SceneObject> FindAll(string name) => _objects.Where(o => o.Name == name);

    /// <summary>The first component of the type in the scene, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        var all = OfType<T>();
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every component of the type in the scene, as it stood when asked.</summary>
    public IEnumerable<T> Components<T>() where T : class => OfType<T>();

    /// <summary>
    /// The same as <see cref="Components{T}"/>, to loop over without an enumerator: for the loops that
    /// run every frame or step (the traffic asks it once a car a step).
    /// </summary>
    public ReadOnlySpan<T> ComponentSpan<T>() where T : class => OfType<T>();

    private T[] OfType<T>() where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var cached)) return (T[])cached;
        var made = _components.OfType<T>().ToArray();
        _byType[typeof(T)] = made;
        return made;
    }

    internal void OnComponentAdded(Component c)
    {
        _components.Add(c);
        _byType.Clear();
        if (IsBuilding || !c.Object.ActiveInHierarchy) return;
        if (c is Behaviour b) Create(b);
        if (c.Enabled) Enable(c);
    }

    internal void OnComponentEnabledChanged(Component c, bool activeAndEnabled)
    {
        if (IsBuilding || IsUnloaded) return;
        if (activeAndEnabled) Enable(c);
        else Disable(c);
    }

    internal void OnSubtreeActivated(SceneObject root)
    {
        if (IsBuilding || IsUnloaded) return;
        var objects = ActiveSubtree(root).ToList();
        foreach (var o in objects) o.StampActivation(++_activationCounter);
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour { Lifecycle: LifecycleState.NotCreated } b) Create(b);
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
                if (c.Enabled && o.ActiveInHierarchy) Enable(c);
    }

    internal void OnSubtreeDeactivated(SceneObject root)
    {
        if (IsBuilding || IsUnloaded) return;
        // The root has just become inactive; its descendants with their own flag on were active until now.
        var objects = new List<SceneObject> { root };
        foreach (var child in root.Children) objects.AddRange(ActiveSubtree(child));
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
                if (c.Enabled) Disable(c);
        Sequences.EndOwnedBy(objects);
    }

    internal void OnObjectDestroyed(SceneObject o)
    {
        _objects.Remove(o);
        foreach (var c in o.Components)
        {
            _components.Remove(c);
            if (c is Behaviour b) _pendingStarts.Remove(b);
            _byType.Clear();
        }
        if (_firstByName.TryGetValue(o.Name, out var first) && first == o)
        {
            _firstByName.Remove(o.Name);
            if (_objects.FirstOrDefault(x => x.Name == o.Name) is { } next) _firstByName[o.Name] = next;
        }
        Sequences.EndOwnedBy([o]);
    }

    /// <summary>Ends the building phase: creation steps of every active behaviour, then enables, then starts.</summary>
    internal void Begin()
    {
        IsBuilding = false;
        var active = _objects.Where(o => o.ActiveInHierarchy).ToList();
        foreach (var o in active) o.StampActivation(++_activationCounter);
        foreach (var o in active)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour { Lifecycle: LifecycleState.NotCreated } b && o.ActiveInHierarchy) Create(b);
        foreach (var o in active)
            foreach (var c in o.Components.ToArray())
                if (c.Enabled && o.ActiveInHierarchy) Enable(c);
        RunPendingStarts();
    }

    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var b in batch)
            {
                if (b.Lifecycle != LifecycleState.Created || !b.IsActiveAndEnabled) continue;
                b.Lifecycle = LifecycleState.Started;
                Guard(b, "start step", b.OnStarted);
            }
        }
    }

    internal void RunFrameSteps()
    {
        RunPendingStarts();
        foreach (var b in OfType<Behaviour>())
            if (b.Lifecycle == LifecycleState.Started && b.IsActiveAndEnabled)
                Guard(b, "frame step", b.OnFrame);
    }

    internal void Unload()
    {
        if (IsUnloaded) return;
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled) Disable(c);
        Sequences.EndAll();
        _pendingStarts.Clear();
        IsUnloaded = true;
    }

    internal void DispatchTrigger(SceneObject receiver, SceneObject other)
    {
        foreach (var c in receiver.Components.ToArray())
            if (c is Behaviour b && b.IsActiveAndEnabled && b.Lifecycle != LifecycleState.NotCreated)
                Guard(b, "trigger entry", () => b.OnTriggerEntered(other));
    }

    internal void DispatchCollision(SceneObject receiver, SceneObject other)
    {
        foreach (var c in receiver.Components.ToArray())
            if (c is Behaviour b && b.IsActiveAndEnabled && b.Lifecycle != LifecycleState.NotCreated)
                Guard(b, "collision", () => b.OnCollided(other));
    }

    private void Create(Behaviour b)
    {
        b.Lifecycle = LifecycleState.Created;
        Guard(b, "creation step", b.OnCreated);
    }

    private void Enable(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.Lifecycle == LifecycleState.NotCreated) Create(b);
            Guard(b, "enable", b.OnEnabled);
            if (b.Lifecycle == LifecycleState.Created && !_pendingStarts.Contains(b)) _pendingStarts.Add(b);
        }
        else
        {
            GuardComponent(c, "activation", c.OnActivated);
        }
    }

    private void Disable(Component c)
    {
        if (c is Behaviour b) Guard(b, "disable", b.OnDisabled);
        else GuardComponent(c, "deactivation", c.OnDeactivated);
    }

    private void Guard(Behaviour b, string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Runtime.Diagnostics.Error($"{b.GetType().Name} on {b.Object.Name}: {what} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void GuardComponent(Component c, string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Runtime.Diagnostics.Error($"{c.GetType().Name} on {c.Object.Name}: {what} failed: {e.Message}");
        }
    }

    private static IEnumerable<SceneObject> ActiveSubtree(SceneObject root)
    {
        if (!root.ActiveSelf || root.IsDestroyed) yield break;
        yield return root;
        foreach (var child in root.Children)
            foreach (var o in ActiveSubtree(child))
                yield return o;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
