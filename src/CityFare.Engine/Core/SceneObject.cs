using System.Numerics;

namespace CityFare.Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, an own activation flag, a place in the hierarchy, a world
/// transform and a list of components. An object is active in the hierarchy only while it and
/// every ancestor are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;

    // Set once a static collider has been placed from this object's pose, its own or as an ancestor's:
    // from then on a change of pose or parent here tells the physics world to look its statics over.
    internal bool PlacesStatics;

    // Each change of pose or parent takes the scene's next pose tick. The world matrix and its inverse
    // are kept with the tick they were made at and are good while nothing on the chain up to the root
    // changed after it: most objects (buildings, groups, props) never move, yet cars and walkers under
    // them ask for their parents' matrices every step.
    private long _poseTick;
    private long _worldTick = -1;
    private Matrix4x4 _world;
    private long _inverseTick = -1;
    private Matrix4x4 _inverse;

    internal SceneObject(Scenes.Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>The object's name; scenes bind behaviour fields by it.</summary>
    public string Name { get; set; }

    /// <summary>A free text tag; trigger and collision handlers compare it for exact equality.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The scene this object belongs to.</summary>
    public Scenes.Scene Scene { get; }

    /// <summary>The parent object, or null for a root.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The child objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own activation flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy => !IsDestroyed && _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>True once <see cref="Destroy"/> has removed the object from its scene.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Increases on every activation; cameras use it to break priority ties.</summary>
    public long ActivationStamp { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { ThrowIfDestroyed(); _localPosition = value; PoseChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { ThrowIfDestroyed(); _localRotation = Quaternion.Normalize(value); PoseChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { ThrowIfDestroyed(); _localScale = value; PoseChanged(); }
    }

    /// <summary>The world position. Setting it keeps the object under its parent.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            ThrowIfDestroyed();
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            PoseChanged();
        }
    }

    /// <summary>The world rotation. Setting it keeps the object under its parent.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            ThrowIfDestroyed();
            var q = Quaternion.Normalize(value);
            _localRotation = Parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
            PoseChanged();
        }
    }

    /// <summary>The world scale, ignoring shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's forward axis (+Z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's right axis (+X) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up axis (+Y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    /// <summary>The local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (UnchangedSince(_worldTick)) return _world;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            _world = Parent is null ? local : local * Parent.WorldMatrix;
            _worldTick = Scene.PoseClock;
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!UnchangedSince(_inverseTick))
        {
            Matrix4x4.Invert(WorldMatrix, out _inverse);
            _inverseTick = Scene.PoseClock;
        }
        return Vector3.Transform(world, _inverse);
    }

    // True when a matrix made at this tick still holds: neither this object nor an ancestor changed since.
    private bool UnchangedSince(long tick)
    {
        if (tick < 0) return false;
        for (var x = this; x is not null; x = x.Parent)
            if (x._poseTick > tick) return false;
        return true;
    }

    /// <summary>Moves the object to a marker: the marker's world position, then its world rotation.</summary>
    public void PlaceAt(SceneObject marker)
    {
        ArgumentNullException.ThrowIfNull(marker);
        marker.ThrowIfDestroyed();
        Position = marker.Position;
        Rotation = marker.Rotation;
        foreach (var c in _components) c.OnPlaced();
    }

    /// <summary>Turns the object about the world vertical axis by the given degrees.</summary>
    public void RotateYaw(float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, degrees * MathF.PI / 180f) * Rotation;

    /// <summary>Turns the object about its own up axis by the given degrees.</summary>
    public void RotateAboutOwnUp(float degrees) =>
        LocalRotation = LocalRotation * Quaternion.CreateFromAxisAngle(Axes.Up, degrees * MathF.PI / 180f);

    /// <summary>
    /// Switches the object's own activation flag. Deactivation disables its behaviours and ends every
    /// sequence running on it and its descendants; activation enables them again (sequences are not resumed).
    /// </summary>
    public void SetActivation(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) Scene.OnSubtreeActivated(this);
        else Scene.OnSubtreeDeactivated(this);
    }

    /// <summary>Re-parents the object, keeping its world transform.</summary>
    public void SetParent(SceneObject? parent)
    {
        ThrowIfDestroyed();
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        var pos = Position;
        var rot = Rotation;
        bool wasActive = ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        PoseChanged();
        Position = pos;
        Rotation = rot;
        bool isActive = ActiveInHierarchy;
        if (wasActive && !isActive) Scene.OnSubtreeDeactivated(this);
        else if (!wasActive && isActive) Scene.OnSubtreeActivated(this);
    }

    /// <summary>Adds a component; scene content calls this while it builds the scene.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance; scene content calls this while it builds the scene.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of the given type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of the given type on this object or a descendant, or null.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>All components of the given type on this object and its descendants, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var o in SelfAndDescendants())
            foreach (var c in o._components)
                if (c is T t) yield return t;
    }

    /// <summary>This object and all descendants, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        // One walk with a stack of (object, next child) instead of nested iterators, which cost each
        // object as many steps as it lies deep; behaviours search whole levels with this every frame.
        yield return this;
        var stack = new Stack<(SceneObject Object, int Next)>();
        stack.Push((this, 0));
        while (stack.Count > 0)
        {
            var (o, next) = stack.Pop();
            if (next >= o._children.Count) continue;
            var child = o._children[next];
            stack.Push((o, next + 1));
            yield return child;
            stack.Push((child, 0));
        }
    }

    /// <summary>The first descendant (or this object) with the given name, or null.</summary>
    public SceneObject? FindInChildren(string name)
    {
        foreach (var o in SelfAndDescendants())
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>Removes the object and its descendants from the scene, ending their sequences.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy) Scene.OnSubtreeDeactivated(this);
        Parent?._children.Remove(this);
        foreach (var o in SelfAndDescendants().ToList())
        {
            o.IsDestroyed = true;
            Scene.OnObjectDestroyed(o);
        }
    }

    private void PoseChanged()
    {
        _poseTick = ++Scene.PoseClock;
        if (PlacesStatics) Scene.Physics.StaticsMayHaveMoved = true;
    }

    internal void StampActivation(long stamp) => ActivationStamp = stamp;

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new MissingObjectException($"The scene object '{Name}' has been destroyed.");
    }

    public override string ToString() => Name;
}
