using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Navigation;
using CityFare.Engine.Physics;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// Notices when the car on its object is stuck and, once it is, until it gets away from there, puts it
/// back on the nearest road lane of the scene's <see cref="RoadNetwork"/>, facing along the lane, on the
/// reset action or on <see cref="TryReset"/>. Stuck is either the accelerator pressed for
/// <see cref="PinnedAfterSeconds"/> with the car hardly moving (nosed into something), or a pedal
/// held for <see cref="StuckAfterSeconds"/>, with no break longer than half a second, while the car
/// stays within a couple of metres (wriggling in a corner). Standing still with no pedal (a red light),
/// on the brake, or on the handbrake is waiting, not being stuck; a car held by a high drag (a mission's
/// scene has stopped it) or with its engine off is never stuck: the mission has it where it wants it.
/// </summary>
public sealed class CarRecovery : Behaviour
{
    private CarController? _car;
    private Vector3 _anchor;
    private bool _anchored;
    private float _idle;

    /// <summary>Seconds of trying to move without getting anywhere before the car counts as stuck.</summary>
    public float StuckAfterSeconds { get; set; } = 3f;

    /// <summary>Seconds of the accelerator pressed with the car hardly moving before it counts as stuck.</summary>
    public float PinnedAfterSeconds { get; set; } = 1f;

    /// <summary>Slower than this (m/s) on the accelerator is not moving: nosed into something, or scraping along it.</summary>
    public float PinnedSpeed { get; set; } = 0.6f;

    /// <summary>Moving further than this from where the trying began (metres) is getting somewhere.</summary>
    public float FreeDistance { get; set; } = 2f;

    /// <summary>Drags above this mean a mission holds the car.</summary>
    public float HeldDrag { get; set; } = 0.5f;

    /// <summary>Radius kept clear round the spot the car is put on, metres.</summary>
    public float ClearRadius { get; set; } = 2.6f;

    /// <summary>Seconds spent trying to move without getting anywhere.</summary>
    public float StuckSeconds { get; private set; }

    /// <summary>Seconds on the accelerator with the car hardly moving.</summary>
    public float PinnedSeconds { get; private set; }

    /// <summary>True once the car has been stuck long enough for a reset.</summary>
    public bool IsStuck => StuckSeconds >= StuckAfterSeconds || PinnedSeconds >= PinnedAfterSeconds;

    /// <summary>Metres beyond the road's edge before the car counts as off the road.</summary>
    public float OffRoadMargin { get; set; } = 1.5f;

    /// <summary>Seconds off the road before it counts, so cutting a corner over the verge does not.</summary>
    public float OffRoadAfterSeconds { get; set; } = 1f;

    /// <summary>True while the car has been off the road for a moment: the reset works then too, stuck or not.</summary>
    public bool IsOffRoad => _offRoadSeconds >= OffRoadAfterSeconds;

    private float _offRoadSeconds, _roadCheckIn;
    private bool _offRoadNow;

    /// <summary>Times the car was put back on the road.</summary>
    public int Resets { get; private set; }

    /// <summary>
    /// Where the driver is heading, when something knows (the guide's goal), or null. The reset then
    /// faces the car the way the road leads there, not the way it happened to point in the field: on a
    /// two-lane road a car put down facing away has a three-point turn ahead of it before it can go on.
    /// </summary>
    public Vector3? Towards { get; set; }

    protected internal override void OnCreated() => _car = Object.GetComponent<CarController>();

    protected internal override void OnEnabled()
    {
        StuckSeconds = PinnedSeconds = _offRoadSeconds = 0;
        _anchored = _offRoadNow = false;
    }

    protected internal override void OnFrame()
    {
        if (_car is not { IsAttached: true } car || car.Body is not { } body) return;
        float dt = Runtime.Clock.DeltaTime;
        if (!(dt > 0)) return;
        var (throttle, brake, _, handbrake) = car.LastInput;
        // On the handbrake the car is held on purpose, whatever the pedals do.
        bool trying = !handbrake && (throttle > 0.1f || brake > 0.1f);
        var here = Object.Position;
        bool held = !car.EngineRunning || !car.IsActiveAndEnabled || body.LinearDrag > HeldDrag;
        bool moved = _anchored && Planar.FlatDistance(here, _anchor) > FreeDistance;
        if (held || moved || !_anchored && !trying)
        {
            // Getting somewhere (or being held by the mission) ends being stuck; letting go of the
            // pedals does not, so the player can let go and reach for the reset key.
            StuckSeconds = PinnedSeconds = 0;
            _anchored = trying && !held;
            _anchor = here;
        }
        else if (!_anchored)
        {
            _anchored = true;
            _anchor = here;
        }
        else if (trying)
        {
            StuckSeconds += dt;
            _idle = 0;
        }
        else if (!IsStuck && (_idle += dt) > 0.5f) StuckSeconds = 0; // creeping along in a queue is not being stuck

        // On the accelerator and hardly moving: nosed into something, so say so soon.
        if (!IsStuck)
        {
            bool pushing = !held && trying && throttle > 0.3f;
            PinnedSeconds = pushing && Planar.Flat(body.Velocity).Length() < PinnedSpeed ? PinnedSeconds + dt : 0;
        }

        // Looking up the nearest lane walks every road, so a few times a second is plenty.
        if ((_roadCheckIn -= dt) <= 0)
        {
            _roadCheckIn = 0.25f;
            _offRoadNow = OffTheRoad(here);
        }
        _offRoadSeconds = _offRoadNow ? _offRoadSeconds + dt : 0;

        if ((IsStuck || IsOffRoad) && car.PlayerControlled && Runtime.Input.WasPressed(InputAction.ResetCar)) TryReset();
    }

    private bool OffTheRoad(Vector3 here)
    {
        var graph = RoadNetwork.Find(Object.Scene, here);
        if (graph?.NearestLane(here) is not { } lane) return false;
        // Anywhere on the tarmac is within the larger of lane-to-middle and lane-to-edge of some lane.
        return lane.Distance > MathF.Max(graph.LaneOffset, graph.RoadWidth / 2 - graph.LaneOffset) + OffRoadMargin;
    }

    /// <summary>
    /// Puts the car on the nearest clear lane point, facing along the lane, and stops it. False, leaving
    /// it where it is, when the scene has no road network switched on or no clear spot nearby.
    /// </summary>
    public bool TryReset()
    {
        if (_car?.Body is not { } body) return false;
        var here = Object.Position;
        var graph = RoadNetwork.Find(Object.Scene, here);
        if (graph?.NearestLane(here, FacingFor(graph, here)) is not { } lane) return false;
        foreach (float shift in Shifts())
        {
            var spot = graph.NearestLane(lane.Point + lane.Direction * shift, lane.Direction);
            // Room for the car and a couple of car lengths ahead, so it is not put nose to nose with what held it.
            if (spot is not { } s || !IsClear(s.Point with { Y = here.Y }) || !IsClear(s.Point with { Y = here.Y } + s.Direction * 4.5f)
                || !IsClear(s.Point with { Y = here.Y } + s.Direction * 9f)) continue;
            Object.Position = new Vector3(s.Point.X, here.Y, s.Point.Z);
            Object.Rotation = Planar.FromYaw(Planar.YawOf(s.Direction));
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = 0;
            foreach (var c in Object.Components) c.OnPlaced();
            StuckSeconds = PinnedSeconds = 0;
            _anchored = false;
            _offRoadSeconds = 0;
            _offRoadNow = false;
            Resets++;
            return true;
        }
        return false;
    }

    // The way the car should face once back on the road: along the way to its goal where there is one
    // to follow from the nearest road point, else the way it faces now.
    private Vector3 FacingFor(RoadGraph graph, Vector3 here)
    {
        if (Towards is not { } goal || graph.NearestLane(here) is not { } near) return Object.Forward;
        var route = graph.FindRoute(near.Point, goal);
        if (route?.PointAlong(15f) is not { } ahead) return Object.Forward;
        var way = Planar.Flat(ahead - near.Point);
        return way.LengthSquared() > 1f ? way : Object.Forward;
    }

    // Where along the lane to try: the nearest point first, then ever further ahead and behind.
    private static IEnumerable<float> Shifts()
    {
        yield return 0;
        for (float d = 6; d <= 60; d += 6)
        {
            yield return d;
            yield return -d;
        }
    }

    private bool IsClear(Vector3 at)
    {
        // Hits are body objects, so the car's own colliders on child objects come back as the car.
        foreach (var hit in Object.Scene.Physics.OverlapCircle(at + Axes.Up * 0.5f, ClearRadius))
            if (hit != Object) return false;
        return true;
    }
}
