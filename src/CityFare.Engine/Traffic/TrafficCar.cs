using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Traffic;

/// <summary>
/// A car of the city's traffic, driving round a <see cref="RoadLoop"/>. It steers for a point a little
/// ahead on its lane, slows for bends, and keeps its distance: from the cars on its own loop by their
/// exact places along it, and from anything else in its lane (the player's car, a walker, a car of
/// another loop) by probing the lane ahead for bodies with the physics world's circle test. It brakes so as to
/// stop a couple of metres short and waits while its way is blocked.
/// <para>
/// Its body should be kinematic: the car is placed on its lane every step, so it can never be knocked
/// into a building or off the road and needs no recovery, and it pushes a car that drives into it as a
/// heavy vehicle would. The cost is that it shrugs off crashes instead of spinning away.
/// </para>
/// <para>
/// A driven car that stands in its lane (the player's, wedged or parked across the road) is waited for
/// only <see cref="PatienceSeconds"/>; then the traffic car edges up to it at a walking pace and
/// shoves it sideways out of the lane, so nobody waits for the other for ever and nothing is
/// bulldozed down the street.
/// </para>
/// </summary>
public sealed class TrafficCar : Behaviour
{
    private static readonly float[] ProbeDistances = [3.5f, 6.5f, 10f, 14f, 19f, 25f];

    private readonly FixedStepper _stepper = new();
    private readonly CarLooks _looks = new();
    private readonly List<SceneObject> _hits = [];
    private float _yaw;
    private int _stepCount;
    private float _sensedGap = float.PositiveInfinity;
    private bool _placed;
    private SceneObject? _sensedDriver;
    private float _waited;
    private readonly Dictionary<StopLine, float> _lineAt = [];
    private RoadLoop? _linesLoop;

    /// <summary>How far ahead a closed stop line is heeded, metres.</summary>
    private const float StopLineLookAhead = 60f;

    /// <summary>The lane driven.</summary>
    public RoadLoop? Loop { get; set; }

    /// <summary>Where on the loop the car starts, metres from its first waypoint.</summary>
    public float StartDistance { get; set; }

    /// <summary>Speed on the straight, km/h.</summary>
    public float CruiseSpeedKmh { get; set; } = 38f;

    /// <summary>Speed through a right-angle bend, km/h.</summary>
    public float CornerSpeedKmh { get; set; } = 20f;

    /// <summary>Speeding up, m/s².</summary>
    public float Acceleration { get; set; } = 2.2f;

    /// <summary>Braking planned for a stop behind an obstacle, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 4.5f;

    /// <summary>Hardest braking, m/s².</summary>
    public float MaxDeceleration { get; set; } = 10f;

    /// <summary>Bumper-to-bumper length, metres.</summary>
    public float Length { get; set; } = 4.4f;

    /// <summary>Gap left to what is ahead when stopped, metres.</summary>
    public float StandstillGap { get; set; } = 2.5f;

    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>Front-wheel angle at full lock, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Radius of the probes down the lane ahead, metres.</summary>
    public float ProbeRadius { get; set; } = 1.2f;

    /// <summary>How long a driven car standing in the lane is waited for before the traffic car edges on, seconds.</summary>
    public float PatienceSeconds { get; set; } = 4f;

    /// <summary>Speed at which it edges up to a driven car that is in its way, and shoves it aside, m/s.</summary>
    public float ShoveSpeed { get; set; } = 1.5f;

    // ---- state ------------------------------------------------------------------------------------

    /// <summary>The car's place along its loop, metres.</summary>
    public float Distance { get; private set; }

    /// <summary>Speed, m/s.</summary>
    public float Speed { get; private set; }

    public float SpeedKmh => Speed * 3.6f;

    /// <summary>Free space to the nearest thing ahead in the lane, metres (infinity when clear).</summary>
    public float GapAhead { get; private set; } = float.PositiveInfinity;

    /// <summary>True while something ahead holds the car below the speed it wants.</summary>
    public bool IsBlocked { get; private set; }

    public bool BrakeLightsOn { get; private set; }

    /// <summary>Front-wheel angle, degrees, positive right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Wheel roll, degrees 0..360.</summary>
    public float WheelSpin { get; private set; }

    /// <summary>Puts the car on its loop at a distance, facing along it.</summary>
    public void PlaceOnLoop(float distance)
    {
        if (Loop is null) return;
        Distance = Loop.Wrap(distance);
        var p = Loop.PointAt(Distance);
        _yaw = Planar.YawOf(Loop.DirectionAt(Distance));
        Object.Position = new Vector3(p.X, Object.Position.Y, p.Z);
        Object.Rotation = Planar.FromYaw(_yaw);
        foreach (var c in Object.Components) c.OnPlaced();
        _placed = true;
    }

    protected internal override void OnCreated() => _looks.Bind(Object);

    protected internal override void OnEnabled()
    {
        _stepper.Reset();
        _sensedGap = float.PositiveInfinity;
    }

    protected internal override void OnStarted()
    {
        if (!_placed) PlaceOnLoop(StartDistance);
    }

    protected internal override void OnFrame()
    {
        if (Loop is null) return;
        _stepper.Run(Runtime.Clock, Step);
        _looks.Show(WheelSpin, SteerAngle, BrakeLightsOn);
    }

    private void Step(float dt)
    {
        var loop = Loop!;
        var pos = Object.Position;
        Distance = loop.ProjectNear(pos, Distance, out _);

        // Steering: head for a point down the lane, turning no tighter than the wheels allow.
        float ahead = 3f + 0.25f * Speed;
        var aim = Planar.Flat(loop.PointAt(Distance + ahead) - pos);
        float alpha = Planar.DeltaAngle(Planar.YawOf(aim), _yaw);
        float curvature = 2f * MathF.Sin(alpha) / Math.Max(0.5f, aim.Length());
        float maxSteer = MaxSteerAngle * Planar.DegToRad;
        float steer = Math.Clamp(MathF.Atan(curvature * Wheelbase), -maxSteer, maxSteer);
        SteerAngle = steer * Planar.RadToDeg;

        // Speed: slow for the bend ahead and for whatever stands in the lane.
        float bend = 0f;
        float here = Planar.YawOf(loop.DirectionAt(Distance));
        for (float d = 4f; d <= 8f + Speed * 1.6f; d += 4f)
            bend = MathF.Max(bend, MathF.Abs(Planar.DeltaAngle(Planar.YawOf(loop.DirectionAt(Distance + d)), here)));
        float cruise = CruiseSpeedKmh / 3.6f;
        float corner = Math.Min(cruise, CornerSpeedKmh / 3.6f);
        float want = cruise + (corner - cruise) * Math.Clamp(bend / (MathF.PI / 2), 0f, 1f);

        float loopGap = float.PositiveInfinity;
        GapAhead = FindGap(loop, dt, ref loopGap);
        float room = GapAhead - StandstillGap;
        float allowed = room <= 0 ? 0f : MathF.Sqrt(2f * BrakeDeceleration * room);
        IsBlocked = allowed < want;
        bool heldByDriver = IsBlocked && _sensedDriver is not null && _sensedGap <= loopGap && (Speed < 0.5f || _waited > PatienceSeconds);
        _waited = heldByDriver ? _waited + dt : 0f;
        float target = Math.Min(want, allowed);
        float before = Speed;
        Speed = target >= Speed ? Math.Min(target, Speed + Acceleration * dt) : Math.Max(target, Speed - MaxDeceleration * dt);
        if (room < -0.5f * StandstillGap) Speed = 0f;
        if (_waited > PatienceSeconds && loopGap - StandstillGap > 0.5f)
        {
            if (_sensedGap > 0.3f) Speed = Math.Max(Speed, Math.Min(want, ShoveSpeed));
            else Shove(_sensedDriver!, loop, dt);
        }
        BrakeLightsOn = Speed < before - 0.5f * Acceleration * dt || Speed < 0.3f;

        _yaw += Speed * MathF.Tan(steer) / Wheelbase * dt;
        var next = pos + Planar.Direction(_yaw) * (Speed * dt);
        Object.Position = new Vector3(next.X, pos.Y, next.Z);
        Object.Rotation = Planar.FromYaw(_yaw);
        WheelSpin = CarLooks.Roll(WheelSpin, Speed * dt, 0.33f);
    }

    private float FindGap(RoadLoop loop, float dt, ref float loopGap)
    {
        float gap = float.PositiveInfinity;
        foreach (var other in Object.Scene.ComponentSpan<TrafficCar>())
        {
            if (other == this || other.Loop != loop || !other.IsActiveAndEnabled) continue;
            float ahead = loop.Ahead(Distance, other.Distance);
            float d = ahead - 0.5f * (Length + other.Length);
            if (d < gap && ahead < loop.Length * 0.5f) gap = d;
        }
        gap = Math.Min(gap, StopLineGap(loop));
        loopGap = gap;

        // The probes run at a third of the step rate; in between, the last reading is aged by the
        // distance covered, which only ever errs towards caution.
        if (_stepCount++ % 3 == 0) _sensedGap = Probe(loop);
        else _sensedGap -= Speed * dt;
        return Math.Min(gap, _sensedGap);
    }

    // The nearest closed stop line ahead on the loop, as a gap that leaves the nose a metre short of it.
    // A line that closes when the car is too close to stop even at its hardest braking is driven
    // through, as a driver goes on at an amber they cannot stop for. A line counts as a car of the
    // loop, so the car never edges over it as it would towards a driver standing in its way.
    private float StopLineGap(RoadLoop loop)
    {
        if (!ReferenceEquals(_linesLoop, loop))
        {
            _lineAt.Clear();
            _linesLoop = loop;
        }
        float best = float.PositiveInfinity;
        foreach (var line in Object.Scene.ComponentSpan<StopLine>())
        {
            if (!line.Closed || !line.IsActiveAndEnabled) continue;
            if (!_lineAt.TryGetValue(line, out float at)) _lineAt[line] = at = LineOnLoop(line, loop);
            if (float.IsNaN(at)) continue;
            float toLine = loop.Ahead(Distance, at) - 0.5f * Length;
            if (toLine > StopLineLookAhead) continue;
            // Judged against the line itself, not the metre short of it, so a car easing up to its
            // stop never finds itself "too close" in the last centimetres.
            if (toLine < 0 || Speed * Speed > 2f * MaxDeceleration * toLine) continue;
            best = Math.Min(best, toLine - 1f + StandstillGap);
        }
        return best;
    }

    // Where the loop crosses the line, or NaN when it does not pass through it along the line's way.
    private static float LineOnLoop(StopLine line, RoadLoop loop)
    {
        var o = line.Object;
        float at = loop.Project(o.Position, out float off);
        if (off > line.HalfWidth) return float.NaN;
        return Vector3.Dot(loop.DirectionAt(at), Planar.Flat(o.Forward)) > 0.7f ? at : float.NaN;
    }

    // Slides the car in the way sideways, off the lane towards the side it already leans to (the kerb
    // when square on it), as a nudge from a heavy bumper would.
    private void Shove(SceneObject other, RoadLoop loop, float dt)
    {
        if (other.IsDestroyed || !other.ActiveInHierarchy) return;
        float at = loop.ProjectNear(other.Position, Distance, out _);
        var lane = loop.PointAt(at);
        var right = Planar.RightOf(loop.DirectionAt(at));
        float side = Vector3.Dot(Planar.Flat(other.Position - lane), right) < -0.2f ? -1f : 1f;
        other.Position += right * (side * ShoveSpeed * dt);
        foreach (var c in other.Components) c.OnPlaced();
    }

    private float Probe(RoadLoop loop)
    {
        var world = Object.Scene.Physics;
        float lift = Object.Position.Y + 0.5f;
        _sensedDriver = null;
        foreach (float d in ProbeDistances)
        {
            var centre = loop.PointAt(Distance + d) with { Y = lift };
            float nearest = float.PositiveInfinity;
            SceneObject? driver = null;
            world.OverlapBodies(centre, ProbeRadius, _hits);
            foreach (var hit in _hits)
            {
                if (hit == Object) continue;
                if (hit.GetComponent<TrafficCar>() is { } car && car.Loop == loop) continue;
                float along = loop.Ahead(Distance, loop.ProjectNear(hit.Position, Distance + d, out _));
                if (along > loop.Length * 0.5f) continue;
                bool isDriven = hit.GetComponent<CarController>() is not null;
                float half = hit.GetComponent<TrafficCar>()?.Length * 0.5f ?? (isDriven ? 2.2f : 0.5f);
                float gap = along - 0.5f * Length - half;
                if (gap < nearest)
                {
                    nearest = gap;
                    driver = isDriven ? hit : null;
                }
            }
            if (nearest < float.PositiveInfinity)
            {
                _sensedDriver = driver;
                return nearest;
            }
        }
        return float.PositiveInfinity;
    }
}
