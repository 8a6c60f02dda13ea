using System.Numerics;
using CityFare.Engine.Core;
using NBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace CityFare.Engine.Physics;

/// <summary>
/// A body moving on the ground plane. It owns the planar pose of its object: after each physics step
/// it writes X, Z and yaw back (Y and the object's height stay as they are); a pose set from outside
/// between steps (a teleport to a marker, a direct position set) is picked up before the next step.
/// A kinematic body follows its object's transform instead and is never moved by forces.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 _velocity;
    private float _mass = 1000f;
    private bool _isKinematic;
    private bool _freezeRotation;

    /// <summary>World velocity in m/s; its Y is always 0.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value with { Y = 0 };
    }

    /// <summary>Yaw rate in rad/s, positive in the direction of increasing yaw.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Each step the velocity is scaled by max(0, 1 − drag·dt).</summary>
    public float LinearDrag { get; set; }

    /// <summary>Each step the yaw rate is scaled by max(0, 1 − drag·dt).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Mass in kg, spread over the body's solid colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be a positive number.");
            if (_mass == value) return;
            _mass = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>When set, the object's transform moves the body and forces are ignored; it still pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>When set, contacts and torques never turn the body (its yaw can still be set from outside).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>Speed over the ground in km/h.</summary>
    public float SpeedKmh => Velocity.Length() * 3.6f;

    /// <summary>True when the body touched something solid on the last physics step.</summary>
    public bool InContact => World is not null && World.IsInContact(Object);

    /// <summary>The colliders that currently make up this body (on its object or its descendants).</summary>
    public IReadOnlyList<Collider> Colliders => Attached;

    /// <summary>Adds a world force (N) for the next step; its Y is ignored.</summary>
    public void AddForce(Vector3 force) => PendingForce += new Vector2(force.X, force.Z);

    /// <summary>Adds a yaw torque (N·m) for the next step.</summary>
    public void AddTorque(float yawTorque) => PendingTorque += yawTorque;

    // State kept by the world while the body is registered.
    internal PhysicsWorld? World;
    internal NBody? Native;
    internal readonly List<Collider> Attached = [];
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
    internal float FrameY;
    internal bool Teleported;

    internal bool IsLive => Native is not null;

    protected internal override void OnActivated() => Object.Scene.Physics.Register(this);

    protected internal override void OnDeactivated() => Object.Scene.Physics.Unregister(this);

    protected internal override void OnPlaced() => Teleported = true;
}
