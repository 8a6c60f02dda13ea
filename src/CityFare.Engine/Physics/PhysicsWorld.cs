// Solid contact runs on Aether.Physics2D (MS-PL) behind this API: its solver slides bodies along walls
// and pushes bodies apart stably, its swept step keeps fast cars from tunnelling through thin walls and
// kerbs, and its tree speeds up our own overlap tests and queries. Entries, contact begins, drag,
// heights, teleports and bounds are our own code, so their rules are exact and do not depend on the
// library's conventions (its damping formula, its sensor rules, its kinematic-versus-static pairing).
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using NBody = nkast.Aether.Physics2D.Dynamics.Body;
using NCollision = nkast.Aether.Physics2D.Collision.Collision;
using NTransform = nkast.Aether.Physics2D.Common.Transform;
using NVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace CityFare.Engine.Physics;

/// <summary>
/// The scene's physics world on the ground plane (world X,Z; yaw only), stepped at the fixed step by the
/// frame loop. Each step: pick up poses set from outside, apply forces and drag, resolve solid contact,
/// write poses back, keep bodies inside the bounds, then raise trigger entries and collision begins.
/// </summary>
public sealed class PhysicsWorld
{
    private const float Restitution = 0.1f;

    /// <summary>A kinematic body that jumps further than this in one step was placed, not moved, so it does not sweep.</summary>
    private const float MaxKinematicTravel = 1.5f;

    private const float MaxQueryDistance = 100_000f;

    /// <summary>Well over the gap at which the library's shape test reports an overlap (ten of its epsilons).</summary>
    private const float TouchMargin = 0.01f;

    private readonly NWorld _native = new(NVector2.Zero);
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _statics = [];

    // Trigger colliders, static or on bodies, in registration order. A level has a handful, so bodies
    // test them directly instead of searching the whole tree of walls and kerbs for them each step.
    private readonly List<Collider> _volumes = [];

    // Moves on with every step's moves of the native bodies and whenever a shape comes or goes; a
    // collider's measured box, and the list of bodies' solids below, are good while it stands still.
    private long _poseEpoch;

    // The bodies' live solid colliders with their boxes, in body order, made once an epoch for the
    // lane probes: one flat pass over it is much cheaper than walking every body's colliders.
    private BodySolid[] _solids = [];
    private int _solidCount;
    private long _solidsEpoch = -1;

    private struct BodySolid
    {
        public AABB Box;
        public float YMax;
        public Fixture Fixture;
        public SceneObject Owner;
    }

    // Overlaps are kept per (volume object, body), so a body made of several colliders enters once.
    private HashSet<(SceneObject Volume, RigidBody Body)> _overlaps = [];
    private HashSet<(SceneObject Volume, RigidBody Body)> _overlapsNext = [];

    // Touching pairs of participants, stored in both orders.
    private HashSet<(SceneObject, SceneObject)> _touching = [];
    private HashSet<(SceneObject, SceneObject)> _touchingNext = [];

    // Bodies touching anything solid after the last step.
    private readonly HashSet<SceneObject> _inContact = [];

    private readonly List<(SceneObject Volume, SceneObject Body)> _entered = [];
    private readonly List<(SceneObject A, SceneObject B)> _begun = [];

    private readonly QueryReportFixtureDelegate _overlapQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;

    private Shape? _circle;
    private CircleShape? _bodyCircle;
    private NTransform _circleTransform;
    private float _queryY;
    private bool _queryTriggers;
    private List<SceneObject>? _overlapResult;
    private Fixture? _rayFixture;
    private NVector2 _rayPoint;
    private NVector2 _rayNormal;
    private float _rayFraction;

    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _native.ContactManager.PreSolve = OnPreSolve;
        _overlapQuery = OnOverlapCandidate;
        _rayQuery = OnRayCandidate;
    }

    public Scene Scene { get; }

    /// <summary>Set when an object a static collider was placed from changes pose or parent.</summary>
    internal bool StaticsMayHaveMoved;

    /// <summary>The active bodies, in registration order.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>The lower corner (world X, Z) of the map bounds, or null when bodies may go anywhere.</summary>
    public Vector2? BoundsMin { get; private set; }

    /// <summary>The upper corner (world X, Z) of the map bounds, or null when bodies may go anywhere.</summary>
    public Vector2? BoundsMax { get; private set; }

    /// <summary>Keeps every dynamic body's solid shape inside this rectangle of world X, Z.</summary>
    public void SetBounds(float minX, float minZ, float maxX, float maxZ)
    {
        if (!(minX < maxX) || !(minZ < maxZ)) throw new ArgumentException("The bounds' minimum must lie below their maximum on both axes.");
        BoundsMin = new Vector2(minX, minZ);
        BoundsMax = new Vector2(maxX, maxZ);
    }

    public void ClearBounds()
    {
        BoundsMin = null;
        BoundsMax = null;
    }

    /// <summary>True when the dynamic body of this object touched something solid on the last step.</summary>
    public bool IsInContact(SceneObject body) => _inContact.Contains(body);

    /// <summary>True while the body of this object (or of its nearest ancestor with one) lies in the volume: entered on a step and not left since.</summary>
    public bool IsInside(SceneObject body, SceneObject volume) => NearestBody(body) is { } rb && _overlaps.Contains((volume, rb));

    /// <summary>Advances bodies by one fixed step and raises trigger and collision events.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || float.IsInfinity(dt)) return;
        SyncStatics();
        foreach (var b in _bodies) Prepare(b, dt);
        _native.Step(dt);
        foreach (var b in _bodies) Finish(b);
        _poseEpoch++;
        FindOverlaps();
        FindContacts();
        Dispatch();
    }

    /// <summary>
    /// Raises an entry of a body into a volume as the simulation would, on both sides, and marks them as
    /// overlapping so the next step does not raise it again. False, raising nothing, when the body has no
    /// active collider on an active body or the volume has no active trigger collider.
    /// </summary>
    public bool RaiseEntry(SceneObject body, SceneObject volume)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(volume);
        var rb = NearestBody(body);
        if (rb is not { IsLive: true } || rb.World != this || !rb.Attached.Any(c => c.IsLive)) return false;
        bool isVolume = volume.Components.Any(c => c is Collider { IsTrigger: true, IsLive: true } v && v.World == this && v.Body != rb);
        if (!isVolume) return false;
        _overlaps.Add((volume, rb));
        Scene.DispatchTrigger(volume, rb.Object);
        Scene.DispatchTrigger(rb.Object, volume);
        return true;
    }

    /// <summary>
    /// Raises a collision begin between a body and another body or static collider as the simulation
    /// would, on both sides, and marks them as touching. False, raising nothing, when either side has no
    /// active solid collider or neither side is a dynamic body.
    /// </summary>
    public bool RaiseCollision(SceneObject body, SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(other);
        var rb = NearestBody(body);
        if (rb is not { IsLive: true } || rb.World != this || !HasLiveSolid(rb)) return false;
        SceneObject participant;
        bool otherDynamic;
        if (NearestBody(other) is { IsLive: true } orb && orb.World == this && HasLiveSolid(orb))
        {
            if (orb == rb) return false;
            participant = orb.Object;
            otherDynamic = !orb.IsKinematic;
        }
        else if (other.Components.Any(c => c is Collider { IsTrigger: false, IsLive: true, Body: null } s && s.World == this))
        {
            participant = other;
            otherDynamic = false;
        }
        else
        {
            return false;
        }
        if (rb.IsKinematic && !otherDynamic) return false;
        _touching.Add((rb.Object, participant));
        _touching.Add((participant, rb.Object));
        Scene.DispatchCollision(rb.Object, participant);
        Scene.DispatchCollision(participant, rb.Object);
        return true;
    }

    /// <summary>
    /// Casts a ray over the ground plane (the direction's Y is ignored; distances are planar) and gives the
    /// nearest solid collider, or trigger too when asked. Colliders count as reaching down to the ground
    /// and only those whose top lies below the ray's height are passed over. A ray starting inside a
    /// shape does not hit that shape.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool includeTriggers = false)
    {
        hit = default;
        var d = new Vector2(direction.X, direction.Z);
        float len = d.Length();
        maxDistance = MathF.Min(maxDistance, MaxQueryDistance);
        if (!(len > 1e-6f) || !(maxDistance > 0)) return false;
        d /= len;
        var from = new NVector2(origin.X, origin.Z);
        var to = new NVector2(origin.X + d.X * maxDistance, origin.Z + d.Y * maxDistance);
        _queryY = origin.Y;
        _queryTriggers = includeTriggers;
        _rayFixture = null;
        _native.RayCast(_rayQuery, from, to);
        if (_rayFixture?.Tag is not Collider c) return false;
        _rayFixture = null;
        hit = new RayHit(Participant(c), c, new Vector3(_rayPoint.X, origin.Y, _rayPoint.Y),
            new Vector3(_rayNormal.X, 0, _rayNormal.Y), _rayFraction * maxDistance);
        return true;
    }

    /// <summary>
    /// The participants (body objects, or static colliders' objects) whose solid colliders, or triggers too
    /// when asked, overlap a circle on the ground plane; heights are treated as in <see cref="Raycast"/>.
    /// </summary>
    public IEnumerable<SceneObject> OverlapCircle(Vector3 centre, float radius, bool includeTriggers = false)
    {
        var result = new List<SceneObject>();
        if (!(radius > 0) || float.IsInfinity(radius)) return result;
        _circle = new CircleShape(radius, 0f);
        _circleTransform = new NTransform(new NVector2(centre.X, centre.Z), 0f);
        _queryY = centre.Y;
        _queryTriggers = includeTriggers;
        _overlapResult = result;
        var box = new AABB(new NVector2(centre.X - radius, centre.Z - radius), new NVector2(centre.X + radius, centre.Z + radius));
        _native.QueryAABB(_overlapQuery, ref box);
        _overlapResult = null;
        _circle = null;
        return result;
    }

    /// <summary>
    /// The bodies whose solid colliders overlap a circle on the ground plane, in the order the bodies were
    /// registered, into <paramref name="result"/> (cleared first); heights are treated as in
    /// <see cref="Raycast"/>. It is <see cref="OverlapCircle"/> without the static colliders, and looks
    /// at the bodies alone instead of searching the tree of every wall and kerb.
    /// </summary>
    public void OverlapBodies(Vector3 centre, float radius, List<SceneObject> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        if (!(radius > 0) || float.IsInfinity(radius)) return;
        if (_bodyCircle is null || _bodyCircle.Radius != radius) _bodyCircle = new CircleShape(radius, 0f);
        var at = new NTransform(new NVector2(centre.X, centre.Z), 0f);
        var box = new AABB(new NVector2(centre.X - radius, centre.Z - radius), new NVector2(centre.X + radius, centre.Z + radius));
        Widen(ref box);
        if (_solidsEpoch != _poseEpoch) ListSolids();
        SceneObject? last = null;
        for (int i = 0; i < _solidCount; i++)
        {
            ref var s = ref _solids[i];
            if (s.Owner == last || centre.Y > s.YMax || !AABB.TestOverlap(ref box, ref s.Box)) continue;
            var xf = s.Fixture.Body.GetTransform();
            if (!NCollision.TestOverlap(_bodyCircle, 0, s.Fixture.Shape, 0, ref at, ref xf)) continue;
            result.Add(s.Owner);
            last = s.Owner;
        }
    }

    private void ListSolids()
    {
        _solidCount = 0;
        foreach (var b in _bodies)
        {
            foreach (var c in b.Attached)
            {
                if (c.Fixture is not { } f || c.IsTrigger) continue;
                if (_solidCount == _solids.Length) Array.Resize(ref _solids, Math.Max(16, 2 * _solids.Length));
                _solids[_solidCount++] = new BodySolid { Box = BoxOf(c, f), YMax = c.YMax, Fixture = f, Owner = b.Object };
            }
        }
        _solidsEpoch = _poseEpoch;
    }

    // ---- registration -------------------------------------------------------------------------------

    internal void Register(RigidBody b)
    {
        if (b.World is not null) return;
        b.World = this;
        var o = b.Object;
        var pos = o.Position;
        var rot = o.Rotation;
        b.FrameY = pos.Y;
        b.WrittenPosition = pos;
        b.WrittenRotation = rot;
        b.Teleported = false;
        var n = _native.CreateBody(new NVector2(pos.X, pos.Z), -Yaw(rot), b.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        n.SleepingAllowed = false;
        n.Tag = b;
        b.Native = n;
        _bodies.Add(b);

        // Take over colliders that were waiting for this body or were static until it came.
        foreach (var c in o.GetComponentsInChildren<Collider>().ToList())
        {
            if (c.World != this || c.IsLive && c.Body == b || NearestBody(c.Object) != b) continue;
            if (c.Body != b)
            {
                Unregister(c);
                Register(c);
            }
            else
            {
                AttachFixture(b, c);
            }
        }
        UpdateMass(b);
    }

    internal void Unregister(RigidBody b)
    {
        if (b.World != this) return;
        foreach (var c in b.Attached) c.Fixture = null;
        if (b.Native is { } n) _native.Remove(n);
        b.Native = null;
        _bodies.Remove(b);
        b.World = null;
        var obj = b.Object;
        _overlaps.RemoveWhere(k => k.Body == b);
        _touching.RemoveWhere(k => k.Item1 == obj || k.Item2 == obj);
        foreach (var c in b.Attached)
            if (c.IsTrigger) EndVolumeIfGone(c.Object);
    }

    internal void Register(Collider c)
    {
        if (c.World is not null) return;
        c.World = this;
        if (c.IsTrigger) _volumes.Add(c);
        var body = NearestBody(c.Object);
        c.Body = body;
        if (body is null)
        {
            _statics.Add(c);
            BuildStatic(c);
            return;
        }
        body.Attached.Add(c);
        if (!body.IsLive) return;
        AttachFixture(body, c);
        UpdateMass(body);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        var body = c.Body;
        bool wasLive = c.IsLive;
        RemoveFixture(c);
        if (body is null) _statics.Remove(c);
        else body.Attached.Remove(c);
        // Unconditionally: a role change has already flipped the flag when it unregisters.
        _volumes.Remove(c);
        c.World = null;
        c.Body = null;
        if (body is { IsLive: true }) UpdateMass(body);
        if (!wasLive) return;

        // Overlaps and contacts end silently once nothing of their participant is left.
        if (c.IsTrigger) EndVolumeIfGone(c.Object);
        if (body is not null && !body.Attached.Any(x => x.IsLive)) _overlaps.RemoveWhere(k => k.Body == body);
        if (!c.IsTrigger)
        {
            var participant = body?.Object ?? c.Object;
            bool remains = body is not null ? HasLiveSolid(body) : c.Object.Components.Any(x => x is Collider { IsTrigger: false, IsLive: true, Body: null });
            if (!remains) _touching.RemoveWhere(k => k.Item1 == participant || k.Item2 == participant);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A body tells the world it lives in; the world may keep state for it later.")]
    internal void OnBodySettingsChanged(RigidBody b)
    {
        if (!b.IsLive) return;
        if (b.IsKinematic)
        {
            b.WrittenPosition = b.Object.Position;
            b.WrittenRotation = b.Object.Rotation;
        }
        UpdateMass(b);
    }

    internal void OnColliderRoleChanged(Collider c)
    {
        Unregister(c);
        Register(c);
    }

    internal void OnColliderShapeChanged(Collider c)
    {
        if (!c.IsLive) return;
        RemoveFixture(c);
        if (c.Body is { } b)
        {
            AttachFixture(b, c);
            UpdateMass(b);
        }
        else
        {
            BuildStatic(c);
        }
    }

    private void EndVolumeIfGone(SceneObject volume)
    {
        if (!volume.Components.Any(x => x is Collider { IsTrigger: true, IsLive: true })) _overlaps.RemoveWhere(k => k.Volume == volume);
    }

    private void BuildStatic(Collider c)
    {
        var o = c.Object;
        c.RememberChain();
        var pos = o.Position;
        var shape = c.BuildShape(Matrix4x4.CreateScale(o.LossyScale), 0f, out float y0, out float y1);
        c.RelYMin = pos.Y + y0;
        c.RelYMax = pos.Y + y1;
        // The static body stands at the shape's middle, not at its object: the library let cars straight
        // through a thin shape that lay far along its thin side from its body (the town's fence runs, all
        // on one object at the corner of the map).
        float angle = -Yaw(o.Rotation);
        var mid = Recentre(ref shape);
        var (sin, cos) = MathF.SinCos(angle);
        var n = _native.CreateBody(new NVector2(pos.X + cos * mid.X - sin * mid.Y, pos.Z + sin * mid.X + cos * mid.Y), angle, BodyType.Static);
        c.StaticNative = n;
        c.Fixture = AddFixture(n, shape, c);
    }

    // Moves a static shape so its middle is its frame's origin, and gives where that middle was.
    private static NVector2 Recentre(ref Shape shape)
    {
        switch (shape)
        {
            case PolygonShape poly:
                var mid = NVector2.Zero;
                foreach (var v in poly.Vertices) mid += v;
                mid /= poly.Vertices.Count;
                var moved = new nkast.Aether.Physics2D.Common.Vertices(poly.Vertices.Count);
                foreach (var v in poly.Vertices) moved.Add(v - mid);
                shape = new PolygonShape(moved, poly.Density);
                return mid;
            case CircleShape circle:
                var at = circle.Position;
                circle.Position = NVector2.Zero;
                return at;
            default:
                return NVector2.Zero;
        }
    }

    private void AttachFixture(RigidBody b, Collider c)
    {
        var m = ToFrame(c.Object, b.Object);
        c.Placement = m;
        var shape = c.BuildShape(m, c.IsTrigger ? 0f : 1f, out c.RelYMin, out c.RelYMax);
        c.Fixture = AddFixture(b.Native!, shape, c);
    }

    private Fixture AddFixture(NBody n, Shape shape, Collider c)
    {
        var f = new Fixture(shape) { Tag = c, Friction = 0f, Restitution = Restitution };
        _poseEpoch++;
        n.Add(f);
        if (c.IsTrigger)
        {
            // Volumes sit in the tree for our own overlap tests but never form solver contacts.
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
        }
        return f;
    }

    private void RemoveFixture(Collider c)
    {
        _poseEpoch++;
        if (c.StaticNative is { } s) _native.Remove(s);
        else if (c.Fixture is { Body: { } owner } f && owner.World is not null) owner.Remove(f);
        c.StaticNative = null;
        c.Fixture = null;
    }

    private static void UpdateMass(RigidBody b)
    {
        if (b.Native is not { } n) return;
        var type = b.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (n.BodyType != type) n.BodyType = type;
        n.FixedRotation = b.FreezeRotation;
        if (b.IsKinematic) return;
        float area = 0;
        foreach (var c in b.Attached)
            if (c is { IsLive: true, IsTrigger: false }) area += c.Fixture!.Shape.MassData.Area;
        foreach (var c in b.Attached)
            if (c.IsLive) c.Fixture!.Shape.Density = !c.IsTrigger && area > 0 ? b.Mass / area : 0f;
        n.ResetMassData();
        if (!(area > 0)) n.Mass = b.Mass;
    }

    // ---- stepping -----------------------------------------------------------------------------------

    private void SyncStatics()
    {
        // Most steps nothing a static collider hangs from has moved; walking all their chains each step
        // would cost more than the rest of the static side together.
        if (!StaticsMayHaveMoved) return;
        StaticsMayHaveMoved = false;
        foreach (var c in _statics)
        {
            if (!c.IsLive || c.ChainUnchanged()) continue;
            RemoveFixture(c);
            BuildStatic(c);
        }
    }

    private void Prepare(RigidBody b, float dt)
    {
        var n = b.Native!;
        var o = b.Object;

        bool reshaped = false;
        foreach (var c in b.Attached)
        {
            if (!c.IsLive || ToFrame(c.Object, o) == c.Placement) continue;
            n.Remove(c.Fixture!);
            AttachFixture(b, c);
            reshaped = true;
        }
        if (reshaped) UpdateMass(b);

        var pos = o.Position;
        var rot = o.Rotation;
        b.FrameY = pos.Y;
        var target = new NVector2(pos.X, pos.Z);
        float angle = -Yaw(rot);
        if (b.IsKinematic)
        {
            var delta = target - n.Position;
            if (b.Teleported || delta.LengthSquared() > MaxKinematicTravel * MaxKinematicTravel)
            {
                n.SetTransform(target, angle);
                n.LinearVelocity = NVector2.Zero;
                n.AngularVelocity = 0;
            }
            else
            {
                n.LinearVelocity = delta / dt;
                n.AngularVelocity = WrapAngle(angle - n.Rotation) / dt;
            }
            b.Velocity = new Vector3(n.LinearVelocity.X, 0, n.LinearVelocity.Y);
            b.AngularVelocity = -n.AngularVelocity;
        }
        else
        {
            if (b.Teleported || pos != b.WrittenPosition || rot != b.WrittenRotation) n.SetTransform(target, angle);
            var v = new Vector2(b.Velocity.X, b.Velocity.Z) + b.PendingForce * (dt / b.Mass);
            float w = b.AngularVelocity;
            if (n.Inertia > 0) w += b.PendingTorque * dt / n.Inertia;
            v *= MathF.Max(0f, 1f - b.LinearDrag * dt);
            w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
            if (b.FreezeRotation) w = 0;
            n.LinearVelocity = new NVector2(v.X, v.Y);
            n.AngularVelocity = -w;
        }
        b.PendingForce = default;
        b.PendingTorque = 0;
        b.Teleported = false;
    }

    private void Finish(RigidBody b)
    {
        if (b.IsKinematic) return;
        var n = b.Native!;
        if (BoundsMin is { } min && BoundsMax is { } max) KeepInside(b, n, min, max);
        float angle = n.Rotation;
        if (MathF.Abs(angle) > 4 * MathF.PI)
        {
            angle = WrapAngle(angle);
            n.SetTransform(n.Position, angle);
        }
        var p = n.Position;
        var o = b.Object;
        o.Position = new Vector3(p.X, b.FrameY, p.Y);
        o.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, -angle);
        b.WrittenPosition = o.Position;
        b.WrittenRotation = o.Rotation;
        var v = n.LinearVelocity;
        b.Velocity = new Vector3(v.X, 0, v.Y);
        b.AngularVelocity = -n.AngularVelocity;
    }

    private static void KeepInside(RigidBody b, NBody n, Vector2 min, Vector2 max)
    {
        var xf = n.GetTransform();
        var box = new AABB(n.Position, n.Position);
        bool any = false;
        foreach (var c in b.Attached)
        {
            if (c is not { IsLive: true, IsTrigger: false }) continue;
            c.Fixture!.Shape.ComputeAABB(out var a, ref xf, 0);
            if (any) box.Combine(ref a);
            else box = a;
            any = true;
        }
        float dx = Shift(box.LowerBound.X, box.UpperBound.X, min.X, max.X);
        float dz = Shift(box.LowerBound.Y, box.UpperBound.Y, min.Y, max.Y);
        if (dx == 0 && dz == 0) return;
        var v = n.LinearVelocity;
        if (dx > 0 && v.X < 0 || dx < 0 && v.X > 0) v.X = 0;
        if (dz > 0 && v.Y < 0 || dz < 0 && v.Y > 0) v.Y = 0;
        n.SetTransform(n.Position + new NVector2(dx, dz), n.Rotation);
        n.LinearVelocity = v;
    }

    private static float Shift(float lo, float hi, float min, float max)
    {
        if (hi - lo > max - min) return (min + max - lo - hi) * 0.5f;
        if (lo < min) return min - lo;
        if (hi > max) return max - hi;
        return 0;
    }

    private void FindOverlaps()
    {
        _overlapsNext.Clear();
        _entered.Clear();
        if (_volumes.Count > 0)
        {
            foreach (var b in _bodies)
            {
                foreach (var c in b.Attached)
                {
                    if (c.Fixture is not { } f) continue;
                    // The fixture's own stored box can lag behind a moving body, so measure the shape itself.
                    var box = BoxOf(c, f);
                    Widen(ref box);
                    foreach (var v in _volumes) TryVolume(c, b, v, ref box);
                }
            }
        }
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
    }

    private void TryVolume(Collider probe, RigidBody body, Collider v, ref AABB probeBox)
    {
        if (v.Fixture is not { } vf || v.Body == body || !AABB.TestOverlap(ref probeBox, ref BoxOf(v, vf))) return;
        var key = (v.Object, body);
        if (_overlapsNext.Contains(key) || !HeightsOverlap(probe, v) || !ShapesOverlap(probe.Fixture!, vf)) return;
        _overlapsNext.Add(key);
        if (!_overlaps.Contains(key)) _entered.Add((v.Object, body.Object));
    }

    /// <summary>The collider's shape's box at its body's pose now, measured once per step.</summary>
    private ref AABB BoxOf(Collider c, Fixture f)
    {
        if (c.BoxEpoch != _poseEpoch)
        {
            var xf = f.Body.GetTransform();
            f.Shape.ComputeAABB(out c.Box, ref xf, 0);
            c.BoxEpoch = _poseEpoch;
        }
        return ref c.Box;
    }

    /// <summary>
    /// Grows a box past the margin within which the exact shape test still counts a touch, so the box
    /// test never drops a pair the shape test would keep.
    /// </summary>
    private static void Widen(ref AABB box)
    {
        var m = new NVector2(TouchMargin, TouchMargin);
        box = new AABB(box.LowerBound - m, box.UpperBound + m);
    }

    private void FindContacts()
    {
        _touchingNext.Clear();
        _inContact.Clear();
        _begun.Clear();
        foreach (var b in _bodies)
        {
            if (b.IsKinematic) continue;
            var mine = b.Object;
            for (var e = b.Native!.ContactList; e is not null; e = e.Next)
            {
                var contact = e.Contact;
                if (!contact.IsTouching || !contact.Enabled) continue;
                if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb) continue;
                var other = Participant(ca.Body == b ? cb : ca);
                _inContact.Add(mine);
                if (!_touchingNext.Add((mine, other))) continue;
                _touchingNext.Add((other, mine));
                if (!_touching.Contains((mine, other))) _begun.Add((mine, other));
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    private void Dispatch()
    {
        if (_entered.Count == 0 && _begun.Count == 0) return;
        // Handlers may change the world (deactivate, teleport, raise more events), so work on copies.
        var entered = _entered.ToArray();
        var begun = _begun.ToArray();
        foreach (var (volume, body) in entered)
        {
            Scene.DispatchTrigger(volume, body);
            Scene.DispatchTrigger(body, volume);
        }
        foreach (var (a, b) in begun)
        {
            Scene.DispatchCollision(a, b);
            Scene.DispatchCollision(b, a);
        }
    }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b && !SolidHeightsOverlap(a, b)) contact.Enabled = false;
    }

    // ---- queries ------------------------------------------------------------------------------------

    private float OnRayCandidate(Fixture f, NVector2 point, NVector2 normal, float fraction)
    {
        if (f.Tag is not Collider c || c.IsTrigger && !_queryTriggers || _queryY > c.YMax) return -1f;
        _rayFixture = f;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    private bool OnOverlapCandidate(Fixture f)
    {
        if (f.Tag is not Collider c || c.IsTrigger && !_queryTriggers || _queryY > c.YMax) return true;
        var xf = f.Body.GetTransform();
        if (!NCollision.TestOverlap(_circle!, 0, f.Shape, 0, ref _circleTransform, ref xf)) return true;
        var participant = Participant(c);
        if (!_overlapResult!.Contains(participant)) _overlapResult.Add(participant);
        return true;
    }

    // ---- helpers ------------------------------------------------------------------------------------

    /// <summary>The object that receives and is reported for a collider: its body's object, else its own.</summary>
    private static SceneObject Participant(Collider c) => c.Body?.Object ?? c.Object;

    private static RigidBody? NearestBody(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x.GetComponent<RigidBody>() is { } rb) return rb;
        return null;
    }

    private static bool HasLiveSolid(RigidBody b) => b.Attached.Any(c => c is { IsLive: true, IsTrigger: false });

    private static bool HeightsOverlap(Collider a, Collider b) => a.YMin <= b.YMax && b.YMin <= a.YMax;

    /// <summary>How far two solids' heights must overlap before they push each other, metres.</summary>
    private const float ContactSlop = 0.001f;

    // Solids whose heights only meet stand one on the other's top and do not push: a walker's collider
    // built to start at a kerb's top (which rounding puts a hair either side of it) steps up the kerb
    // rather than pressing against its side.
    private static bool SolidHeightsOverlap(Collider a, Collider b) => a.YMin < b.YMax - ContactSlop && b.YMin < a.YMax - ContactSlop;

    private static bool ShapesOverlap(Fixture a, Fixture b)
    {
        var xa = a.Body.GetTransform();
        var xb = b.Body.GetTransform();
        return NCollision.TestOverlap(a.Shape, 0, b.Shape, 0, ref xa, ref xb);
    }

    /// <summary>
    /// The collider object's local-to-frame transform: its own and its ancestors' local transforms up to
    /// the frame object, then the frame object's scale (its position and yaw are the frame itself).
    /// </summary>
    private static Matrix4x4 ToFrame(SceneObject o, SceneObject frame)
    {
        var m = Matrix4x4.Identity;
        for (var x = o; x != frame && x is not null; x = x.Parent)
            m *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
        return m * Matrix4x4.CreateScale(frame.LossyScale);
    }

    /// <summary>Yaw about world Y in radians; the planar angle is its negative, as world Z maps to planar Y.</summary>
    internal static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z > 1e-8f) return MathF.Atan2(f.X, f.Z);
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(-r.Z, r.X);
    }

    private static float WrapAngle(float a) => a - 2 * MathF.PI * MathF.Round(a / (2 * MathF.PI));
}
