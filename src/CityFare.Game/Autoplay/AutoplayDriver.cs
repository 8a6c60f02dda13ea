using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.level;
using CityFare.Game.missions;

namespace CityFare.Game.Autoplay;

/// <summary>
/// Plays one level as a person at the keyboard would: it holds the walk, drive and brake keys and taps
/// the on-screen buttons; only the game's own sequences move anything else. It follows the route kept
/// with the level's content. Call <see cref="Update"/> once per frame, before the frame runs.
/// </summary>
public sealed class AutoplayDriver
{
    private const float CruiseKmh = 42f, CornerKmh = 20f, ApproachKmh = 14f;
    private const float WaypointReach = 6f;
    private const float WheelSlack = 1f; // degrees of front-wheel angle left alone
    private readonly GameRuntime _runtime;
    private readonly LevelRoute _route;
    private Scene? _scene;
    private int _walkIndex, _legIndex, _waypointIndex;
    private bool _legStarted;
    private List<Vector3> _path = [];
    private bool _goalSeenActive;
    private double _phaseSince, _progressSince, _unstickUntil;
    private Vector3 _progressAt;
    private float _bestDistance = float.MaxValue;

    private readonly IDriverHands _hands;
    private readonly RuleDriving? _rules;
    private DriverIntent _intent = new();

    /// <param name="pointerOnly">Play with one pointer on the on-screen controls only, as with a mouse, instead of the keys.</param>
    /// <param name="breakRules">In a lesson, break its rule instead of keeping it.</param>
    public AutoplayDriver(GameRuntime runtime, LevelRoute route, bool pointerOnly = false, bool breakRules = false)
    {
        _runtime = runtime;
        _route = route;
        _hands = pointerOnly ? new PointerHands(runtime) : new KeyboardHands(runtime);
        if (LessonPlans.For(route.LevelIndex) is { } plan) _rules = new RuleDriving(plan, breakRules);
    }

    /// <summary>What the driver is doing now.</summary>
    public AutoplayPhase Phase { get; private set; } = AutoplayPhase.WaitingForControl;

    /// <summary>The mission volume the driver is heading for, if any.</summary>
    /// <summary>The drive leg being driven (or waited on while its scene plays); the route's leg count once all are done.</summary>
    public int Leg => _legIndex;

    public string? Goal => Phase == AutoplayPhase.Driving && _legIndex < _route.Drive.Count ? _route.Drive[_legIndex].Goal : _route.ArrivalTag;

    /// <summary>Scaled seconds since the level's scene started.</summary>
    public double LevelTime => _runtime.Clock.SceneTime;

    /// <summary>Game seconds without progress while the driver wanted to move.</summary>
    public double StuckFor => Phase is AutoplayPhase.Walking or AutoplayPhase.Driving ? _runtime.Clock.SceneTime - _progressSince : 0;

    /// <summary>Where the walker or car stands now.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>True once the level-complete panel is shown.</summary>
    public bool Won { get; private set; }

    /// <summary>One line on the driver's state, for a stuck report.</summary>
    public string Describe() =>
        $"{Phase} for {LevelTime - _phaseSince:0.0} s at ({Position.X:0.0}, {Position.Z:0.0})" +
        (Goal is null ? "" : $", heading for the volume \"{Goal}\"") +
        (Phase == AutoplayPhase.Driving ? $", leg {_legIndex + 1} of {_route.Drive.Count}, waypoint {_waypointIndex + 1}" : "");

    /// <summary>Reads the scene and sets this frame's inputs.</summary>
    public void Update()
    {
        var scene = _runtime.Scenes.Active;
        if (scene is null || scene.Name != Content.GameScenes.GamePlay) return;
        if (scene != _scene) Reset(scene);
        _intent = new DriverIntent();
        try
        {
            Decide(scene);
        }
        finally
        {
            _hands.Apply(scene, _intent);
        }
    }

    private void Decide(Scene scene)
    {
        var director = scene.FindComponent<Gameplay>();
        var taxi = scene.FindComponent<CarPlayer>();
        if (director is null || taxi is null) return;

        // A player closes a full-screen ad as soon as its close control shows.
        if (_runtime.Ads.InterstitialShowing && _runtime.Ads.CanCloseInterstitial) _runtime.Ads.CloseInterstitial();

        if (taxi.levelcomplt is { ActiveSelf: true })
        {
            Won = true;
            Enter(AutoplayPhase.Won);
            return;
        }
        TapOkButtons(scene);

        switch (Phase)
        {
            case AutoplayPhase.WaitingForControl:
                if (_route.Walk.Count > 0 && OnFootLive(director)) Enter(AutoplayPhase.Walking);
                else if (_route.Walk.Count == 0 && CarLive(director, taxi)) Enter(AutoplayPhase.Driving);
                break;
            case AutoplayPhase.Walking:
                Walk(scene, director);
                break;
            case AutoplayPhase.Boarding:
                if (CarLive(director, taxi)) Enter(AutoplayPhase.Driving);
                break;
            case AutoplayPhase.Driving:
                Drive(scene, director, taxi);
                break;
        }
    }

    private void Walk(Scene scene, Gameplay director)
    {
        var walker = director.Thirdperson;
        Position = walker.Position;
        if (scene.Find("enterButton") is { ActiveInHierarchy: true } enter && enter.GetComponent<Button>() is { CanClick: true } button)
        {
            _intent.Tap = button;
            return;
        }
        if (scene.Find("enterButton") is { ActiveInHierarchy: false } && WalkerHidden(director))
        {
            Enter(AutoplayPhase.Boarding);
            return;
        }
        Vector3 target = _walkIndex < _route.Walk.Count ? _route.Walk[_walkIndex] : _route.Walk[^1];
        var to = Flat(target - walker.Position);
        if (to.Length() < 0.6f && _walkIndex < _route.Walk.Count - 1)
        {
            _walkIndex++;
            return;
        }
        NoteProgress(to.Length());
        if (to.Length() < 0.15f) return;

        // Keys are relative to where the camera looks, as for a person.
        var forward = ViewForward(scene, walker);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var dir = Vector3.Normalize(to);
        _intent.Walk = new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
    }

    // Boarding has begun once the on-foot controls are gone.
    private static bool WalkerHidden(Gameplay d) => !d.ThirdpersonUi.ActiveInHierarchy;

    private void Drive(Scene scene, Gameplay director, CarPlayer taxi)
    {
        var carObject = CarOf(director);
        var car = carObject.GetComponent<CarController>();
        if (car is null) return;
        Position = carObject.Position;

        // A scene took over (a pick-up, a police stop, the end): hands off until the controls come back,
        // by which time the scene has put the car where the next leg starts.
        if (!taxi.controlpanel.ActiveSelf || !taxi.chasecamera.ActiveSelf)
        {
            _progressSince = LevelTime;
            return;
        }
        if (_legIndex >= _route.Drive.Count)
        {
            Brake(car);
            return;
        }
        var leg = _route.Drive[_legIndex];
        if (!_legStarted)
        {
            _legStarted = true;
            _goalSeenActive = false;
            _path = [carObject.Position, .. leg.Waypoints];
            _waypointIndex = 1;
            _bestDistance = float.MaxValue;
            _progressSince = LevelTime;
        }

        if (!car.EngineRunning && scene.Find("StartEngineButton") is { ActiveInHierarchy: true } start && start.GetComponent<Button>() is { CanClick: true } startButton)
        {
            _intent.Tap = startButton;
            return;
        }

        if (GoalReached(scene, leg.Goal, carObject, ref _goalSeenActive))
        {
            Brake(car);
            _legIndex++;
            _legStarted = false;
            return;
        }

        var points = _path;
        // Pure pursuit along the path: project onto the current stretch, aim a look-ahead further on.
        while (_waypointIndex < points.Count - 1 && Along(carObject.Position, points, _waypointIndex) >= 0.98f) _waypointIndex++;
        float ahead = Math.Max(6f, car.SpeedKmh / 3.6f * 0.8f);
        var target = LookAhead(carObject.Position, points, _waypointIndex, ahead);
        NoteProgress(Flat(points[_waypointIndex] - carObject.Position).Length() + RemainingAfter(points, _waypointIndex));

        if (LevelTime < _unstickUntil)
        {
            // Backing out of a corner we drove into: reverse with the wheel turned the other way.
            _intent.Brake = true;
            Steer(car, target, reverse: true);
            return;
        }
        if (StuckFor > 4 && car.SpeedKmh < 2)
        {
            _unstickUntil = LevelTime + 1.6;
            _progressSince = LevelTime;
            return;
        }

        float distanceToEnd = Flat(points[^1] - carObject.Position).Length();
        float turn = Math.Abs(Steer(car, target, reverse: false));
        float wanted = distanceToEnd < 22 ? ApproachKmh
            : turn > 15 || CornerAhead(carObject, points, _waypointIndex) ? CornerKmh
            : CruiseKmh;
        float routeWanted = wanted;
        if (_rules is not null)
        {
            wanted = _rules.Wanted(scene, carObject, wanted, LevelTime, _intent);
            if (_rules.Holding)
            {
                // Waiting is progress too: the lesson asked for it.
                Brake(car);
                _progressSince = LevelTime;
                return;
            }
        }
        float speed = car.ForwardSpeed * 3.6f;
        _intent.Throttle = speed < wanted - 2;
        // Slowing for a lesson's stop follows its braking curve closely, or the car would roll over the line.
        _intent.Brake = speed > wanted + (wanted < routeWanted ? 1 : 6);
    }

    /// <summary>
    /// Holds left or right towards the target; returns the angle to it in degrees. Going forward it
    /// works the keys as a driver watching the front wheels does: on while the wheels point less into
    /// the turn than the curve to the target needs, off (so the wheel comes back) once they point more.
    /// </summary>
    private float Steer(CarController car, Vector3 target, bool reverse)
    {
        var carObject = car.Object;
        var to = Flat(target - carObject.Position);
        if (to.LengthSquared() < 0.01f) return 0;
        var forward = Flat(carObject.Forward);
        float cross = forward.X * to.Z - forward.Z * to.X;
        float angle = MathF.Atan2(cross, Vector3.Dot(forward, to)) * 180f / MathF.PI;
        // Positive angle: the target is to the left (counter-clockwise seen from above).
        if (reverse)
        {
            _intent.Left = angle < -3f;
            _intent.Right = angle > 3f;
            return -angle;
        }
        // The wheel angle that puts the car on a circle through the target (positive left); a target
        // far off to the side or behind, full lock.
        float need = MathF.Abs(angle) > 60 ? MathF.Sign(angle) * 90f
            : MathF.Atan2(2 * car.Wheelbase * MathF.Sin(angle * MathF.PI / 180f), Math.Min(to.Length(), 15f)) * 180f / MathF.PI;
        float have = -car.SteerAngle;
        _intent.Left = need > have + WheelSlack;
        _intent.Right = need < have - WheelSlack;
        return angle;
    }

    private void Brake(CarController car)
    {
        // Holding brake once stopped would reverse; let go at a standstill.
        _intent.Brake = car.ForwardSpeed > 0.3f;
    }

    private static bool GoalReached(Scene scene, string tag, SceneObject car, ref bool seenActive)
    {
        foreach (var volume in scene.Components<BoxCollider>())
        {
            if (!volume.IsTrigger || volume.Object.Tag != tag) continue;
            if (!volume.IsActiveAndEnabled)
            {
                // A volume the scene switched off after we saw it live has done its work.
                if (seenActive) return true;
                continue;
            }
            seenActive = true;
            var local = volume.Object.InverseTransformPoint(car.Position) - volume.Center;
            var half = volume.Size / 2;
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z) return true;
        }
        return false;
    }

    /// <summary>How far along the stretch into point i the position projects, 0 at its start, 1 at the point.</summary>
    private static float Along(Vector3 at, IReadOnlyList<Vector3> points, int i)
    {
        var a = points[i - 1];
        var seg = Flat(points[i] - a);
        float len2 = seg.LengthSquared();
        if (len2 < 0.01f) return 1;
        if (Flat(points[i] - at).Length() < WaypointReach * 0.5f) return 1;
        return Vector3.Dot(Flat(at - a), seg) / len2;
    }

    private static Vector3 LookAhead(Vector3 at, IReadOnlyList<Vector3> points, int i, float distance)
    {
        var a = points[i - 1];
        var seg = Flat(points[i] - a);
        float t = seg.LengthSquared() < 0.01f ? 1 : Math.Clamp(Vector3.Dot(Flat(at - a), seg) / seg.LengthSquared(), 0, 1);
        var from = a + seg * t;
        for (int k = i; k < points.Count; k++)
        {
            var step = Flat(points[k] - from);
            float d = step.Length();
            if (d >= distance) return from + step / d * distance;
            distance -= d;
            from = points[k] with { Y = from.Y };
        }
        return points[^1];
    }

    private static bool CornerAhead(SceneObject car, IReadOnlyList<Vector3> points, int i)
    {
        if (i >= points.Count - 1) return false;
        if (Flat(points[i] - car.Position).Length() > 26) return false;
        var a = Flat(points[i] - car.Position);
        var b = Flat(points[i + 1] - points[i]);
        if (a.LengthSquared() < 0.01f || b.LengthSquared() < 0.01f) return false;
        return Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)) < 0.7f;
    }

    private static float RemainingAfter(IReadOnlyList<Vector3> points, int i)
    {
        float sum = 0;
        for (int k = i; k < points.Count - 1; k++) sum += Flat(points[k + 1] - points[k]).Length();
        return sum;
    }

    private void NoteProgress(float distance)
    {
        if (distance < _bestDistance - 1f || Flat(Position - _progressAt).Length() > 2f)
        {
            _bestDistance = Math.Min(_bestDistance, distance);
            _progressAt = Position;
            _progressSince = LevelTime;
        }
    }

    private void TapOkButtons(Scene scene)
    {
        // Instruction panels wait for their OK button, as a player reads and taps on.
        foreach (var b in scene.Components<Button>())
            if (b.CanClick && b.Object.Name.EndsWith("Ok", StringComparison.Ordinal))
            {
                _intent.Tap ??= b;
                return;
            }
    }

    private static bool OnFootLive(Gameplay d) =>
        d.Thirdperson_Cntroller.ActiveInHierarchy && d.ThirdpersonUi.ActiveInHierarchy;

    private static bool CarLive(Gameplay d, CarPlayer taxi) =>
        d.Follow_Cam.Target is { } target && target.Object == CarOf(d) && taxi.chasecamera.ActiveInHierarchy && taxi.controlpanel.ActiveInHierarchy;

    // The taxi, or in the lessons the second car (the set-up switches the taxi off there).
    private static SceneObject CarOf(Gameplay d) => d.Player.ActiveSelf ? d.Player : d.Player2;

    private static Vector3 ViewForward(Scene scene, SceneObject walker)
    {
        foreach (var cam in scene.Components<ThirdPersonCamera>())
            if (cam.IsActiveAndEnabled && cam.Target == walker) return cam.ViewForward;
        var view = Camera.Current(scene)?.Object;
        return view is null ? Vector3.UnitZ : Vector3.Normalize(Flat(view.Forward));
    }

    private void Enter(AutoplayPhase phase)
    {
        if (Phase == phase) return;
        Phase = phase;
        _phaseSince = LevelTime;
        _progressSince = LevelTime;
        _bestDistance = float.MaxValue;
    }

    private void Reset(Scene scene)
    {
        _scene = scene;
        _walkIndex = _legIndex = _waypointIndex = 0;
        _legStarted = false;
        Won = false;
        Phase = AutoplayPhase.WaitingForControl;
        _phaseSince = _progressSince = _unstickUntil = 0;
        _bestDistance = float.MaxValue;
    }

    /// <summary>Lets go of every key and pointer the driver holds.</summary>
    public void Release()
    {
        if (_runtime.Scenes.Active is { } scene) _hands.Apply(scene, new DriverIntent());
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}

/// <summary>What the autoplay driver is doing.</summary>
public enum AutoplayPhase
{
    WaitingForControl,
    Walking,
    Boarding,
    Driving,
    Won,
}
