using System.Numerics;
using CityFare.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using NBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace CityFare.Engine.Physics;

/// <summary>
/// A solid shape or, with <see cref="IsTrigger"/>, a volume that reports entries and never pushes.
/// It belongs to the nearest <see cref="RigidBody"/> on its object or an ancestor; without one it is
/// static. It takes part only while enabled and its object is active. Only the yaw of its object
/// turns it; its vertical extent keeps things at different heights apart.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Shapes are never thinner than this, so a zero size still makes a valid shape.</summary>
    internal const float MinExtent = 0.01f;

    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A volume: reports entries of bodies, takes no part in solid contact.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderRoleChanged(this);
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            World?.OnColliderShapeChanged(this);
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider (while it takes part).</summary>
    public RigidBody? AttachedBody => World is null ? null : Body;

    // State kept by the world while the collider is registered.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal Fixture? Fixture;
    internal NBody? StaticNative;
    internal Matrix4x4 Placement;
    internal (SceneObject Object, Vector3 Position, Quaternion Rotation, Vector3 Scale)[] Chain = [];
    internal float RelYMin, RelYMax;

    // The shape's box at its body's pose, and the world's pose count it was measured at.
    internal nkast.Aether.Physics2D.Collision.AABB Box;
    internal long BoxEpoch = -1;

    /// <summary>True while the collider has a shape in the world (registered, and its body if any is active).</summary>
    internal bool IsLive => Fixture is not null;

    internal float YMin => (Body?.FrameY ?? 0f) + RelYMin;

    internal float YMax => (Body?.FrameY ?? 0f) + RelYMax;

    /// <summary>
    /// Builds the planar shape in the frame whose transform is <paramref name="toFrame"/> (rows are the
    /// local axes, scale included) and gives its vertical range relative to the frame's origin.
    /// </summary>
    /// <summary>Remembers the local poses of the object and its ancestors, to notice a move cheaply.</summary>
    internal void RememberChain()
    {
        int depth = 0;
        for (var x = Object; x is not null; x = x.Parent) depth++;
        if (Chain.Length != depth) Chain = new (SceneObject, Vector3, Quaternion, Vector3)[depth];
        int i = 0;
        for (var x = Object; x is not null; x = x.Parent)
        {
            Chain[i++] = (x, x.LocalPosition, x.LocalRotation, x.LocalScale);
            x.PlacesStatics = true;
        }
    }

    /// <summary>True when neither the object nor an ancestor has moved or been re-parented since <see cref="RememberChain"/>.</summary>
    internal bool ChainUnchanged()
    {
        int i = 0;
        for (var x = Object; x is not null; x = x.Parent, i++)
        {
            if (i >= Chain.Length) return false;
            ref var e = ref Chain[i];
            if (e.Object != x || e.Position != x.LocalPosition || e.Rotation != x.LocalRotation || e.Scale != x.LocalScale) return false;
        }
        return i == Chain.Length;
    }

    internal abstract Shape BuildShape(in Matrix4x4 toFrame, float density, out float yMin, out float yMax);

    protected void ShapeChanged() => World?.OnColliderShapeChanged(this);

    protected internal override void OnActivated() => Object.Scene.Physics.Register(this);

    protected internal override void OnDeactivated() => Object.Scene.Physics.Unregister(this);

    private protected static float PlanarLength(float x, float z) => MathF.Sqrt(x * x + z * z);

    /// <summary>Sets a shape setting and rebuilds the shape when it changed.</summary>
    private protected void SetShape(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>An upright circle of the given radius at the collider's centre, scaled by its object; also the up scale.</summary>
    private protected CircleShape UprightCircle(in Matrix4x4 m, float radius, float density, out Vector3 centre, out float upScale)
    {
        centre = Vector3.Transform(Center, m);
        float planarScale = MathF.Max(PlanarLength(m.M11, m.M13), PlanarLength(m.M31, m.M33));
        float r = MathF.Max(MinExtent, MathF.Abs(radius) * planarScale);
        upScale = new Vector3(m.M21, m.M22, m.M23).Length();
        return new CircleShape(r, density) { Position = new nkast.Aether.Physics2D.Common.Vector2(centre.X, centre.Z) };
    }
}
