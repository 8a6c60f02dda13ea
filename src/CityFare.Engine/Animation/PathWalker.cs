using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Animation;

/// <summary>
/// Walks an object along a list of waypoints at a steady speed, turning to face the way it goes, once or
/// round and round, and sets its animator's walk parameter while it moves. Waypoints are read on the
/// ground plane; the walker keeps its own height. An object with a dynamic body is walked by steering
/// the body's velocity on the physics step, so a knock from a car carries it off the path for a moment
/// before it walks back; any other object is moved directly.
/// </summary>
public sealed class PathWalker : Behaviour
{
    private readonly List<Vector3> _points = [];
    private readonly FixedStepper _stepper = new();
    private bool _placed;

    /// <summary>The waypoints, world positions.</summary>
    public IReadOnlyList<Vector3> Waypoints => _points;

    /// <summary>Walking speed in m/s (1.3 is an easy stroll).</summary>
    public float Speed { get; set; } = 1.3f;

    /// <summary>Goes back to the first waypoint after the last one, for ever.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>How fast the walker turns to face its way, degrees per second.</summary>
    public float TurnSpeed { get; set; } = 300f;

    /// <summary>Puts the walker on the first waypoint when it starts, instead of walking there from where it stands.</summary>
    public bool StartAtFirstWaypoint { get; set; } = true;

    /// <summary>Holds the walker where it is (it plays idle meanwhile).</summary>
    public bool Paused { get; set; }

    /// <summary>The object walked: this object when null.</summary>
    public SceneObject? Mover { get; set; }

    /// <summary>The animator told to walk: the mover's own or its first descendant's when null.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The animator parameter set while walking.</summary>
    public string WalkParameter { get; set; } = "walk";

    /// <summary>The speed at which the walk clip plays at its normal rate.</summary>
    public float ClipSpeed { get; set; } = 1.3f;

    /// <summary>The waypoint walked to.</summary>
    public int TargetIndex { get; private set; }

    /// <summary>True while the walker covers ground.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>True once a walker that does not loop has reached its last waypoint.</summary>
    public bool IsFinished { get; private set; }

    private SceneObject Walked => Mover ?? Object;

    /// <summary>Replaces the path and starts it again from its first waypoint.</summary>
    public PathWalker SetPath(IEnumerable<Vector3> waypoints)
    {
        _points.Clear();
        _points.AddRange(waypoints);
        TargetIndex = 0;
        IsFinished = false;
        _placed = false;
        return this;
    }

    protected internal override void OnStarted()
    {
        Animator ??= Walked.GetComponentInChildren<Animator>();
        if (Animator is { } a && !a.HasRule(WalkParameter)) a.When(WalkParameter, "walk");
    }

    protected internal override void OnEnabled() => _stepper.Reset();

    protected internal override void OnDisabled()
    {
        IsMoving = false;
        UpdateAnimator();
        if (DynamicBody() is { } body) body.Velocity = Vector3.Zero;
    }

    protected internal override void OnFrame()
    {
        PlaceOnce();
        if (DynamicBody() is { } body) _stepper.Run(Runtime.Clock, dt => StepBody(body, dt));
        else StepTransform(Runtime.Clock.DeltaTime);
        UpdateAnimator();
    }

    private void PlaceOnce()
    {
        if (_placed || _points.Count == 0) return;
        _placed = true;
        if (!StartAtFirstWaypoint) return;
        var o = Walked;
        o.Position = _points[0] with { Y = o.Position.Y };
        TargetIndex = _points.Count > 1 ? 1 : 0;
        if (_points.Count > 1) o.Rotation = Planar.FromYaw(Planar.YawOf(_points[1] - _points[0]));
        foreach (var c in o.Components) c.OnPlaced();
    }

    private void StepTransform(float dt)
    {
        IsMoving = false;
        if (!(dt > 0) || Paused || IsFinished || _points.Count == 0) return;
        var o = Walked;
        float budget = Speed * dt;
        var pos = o.Position;
        while (budget > 1e-5f && !IsFinished)
        {
            var to = Planar.Flat(_points[TargetIndex] - pos);
            float d = to.Length();
            if (d <= budget)
            {
                pos += to;
                budget -= d;
                Arrive();
                continue;
            }
            pos += to / d * budget;
            budget = 0;
            Face(o, to, dt);
            IsMoving = true;
        }
        o.Position = pos;
    }

    private void StepBody(RigidBody body, float dt)
    {
        var o = Walked;
        var desired = Vector3.Zero;
        if (!Paused && !IsFinished && _points.Count > 0)
        {
            var to = Planar.Flat(_points[TargetIndex] - o.Position);
            float d = to.Length();
            // Arrive a little early: the velocity turns smoothly instead of circling the point.
            if (d < MathF.Max(0.3f, Speed * 0.25f)) Arrive();
            if (!IsFinished)
            {
                to = Planar.Flat(_points[TargetIndex] - o.Position);
                d = to.Length();
                if (d > 1e-4f)
                {
                    desired = to / d * Speed;
                    Face(o, to, dt);
                }
            }
        }
        var v = body.Velocity;
        var change = desired - v;
        float maxChange = 8f * dt;
        if (change.Length() > maxChange) change = Vector3.Normalize(change) * maxChange;
        body.Velocity = v + change;
        IsMoving = body.Velocity.Length() > 0.2f && desired != Vector3.Zero;
    }

    private void Arrive()
    {
        if (TargetIndex < _points.Count - 1) TargetIndex++;
        else if (Loop && _points.Count > 1) TargetIndex = 0;
        else IsFinished = true;
    }

    private void Face(SceneObject o, Vector3 direction, float dt)
    {
        float yaw = Planar.Yaw(o.Rotation);
        float want = Planar.YawOf(direction);
        o.Rotation = Planar.FromYaw(Planar.MoveAngle(yaw, want, TurnSpeed * Planar.DegToRad * dt));
    }

    private void UpdateAnimator()
    {
        if (Animator is not { IsAttached: true } a) return;
        a.SetBool(WalkParameter, IsMoving);
        a.PlaybackSpeed = IsMoving && ClipSpeed > 0 ? Speed / ClipSpeed : 1f;
    }

    private RigidBody? DynamicBody() => Walked.GetComponent<RigidBody>() is { IsKinematic: false } b ? b : null;
}
