namespace CityFare.Engine.Core;

/// <summary>Something attached to a scene object: a behaviour, a renderer, a widget, a body.</summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>True once the component is attached.</summary>
    public bool IsAttached => _object is not null;

    /// <summary>The component's own enabled flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool was = IsActiveAndEnabled;
            _enabled = value;
            if (_object is null) return;
            bool now = IsActiveAndEnabled;
            if (was != now) _object.Scene.OnComponentEnabledChanged(this, now);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _object is { ActiveInHierarchy: true };

    /// <summary>Shorthand for the object's name.</summary>
    public string Name => _object?.Name ?? GetType().Name;

    internal void Attach(SceneObject owner)
    {
        if (_object is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_object.Name}'.");
        _object = owner;
    }

    /// <summary>Called when the component becomes active and enabled (engine side; behaviours get their own hook).</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>Called when the component stops being active and enabled.</summary>
    protected internal virtual void OnDeactivated() { }

    /// <summary>Called after the object was moved to a marker, so bodies can pick up the new pose.</summary>
    protected internal virtual void OnPlaced() { }
}
