using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// Follows a car from behind and above. The camera swings round with the car's heading, smoothed but
/// leading with the rate of turn so that in a turn it stays close behind and the road ahead stays in
/// view; it never trails the car's position: the car keeps the same size on screen at any
/// speed. Speed reads instead from a wider view, the camera coming in as the view widens so the car's
/// size holds, and from a look ahead that grows with speed. It
/// pulls in in front of buildings instead of seeing through them and eases back out once clear, and swings round
/// beside a tree's crown (coming in only where no swing clears it); in
/// reverse it keeps its place behind the car's nose, so the car stays in view. On its first frame, and
/// when the target changes or jumps further than <see cref="SnapDistance"/>, it cuts to its place
/// instead of flying there.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    private CarController? _target;
    private bool _retargeted;
    private bool _cut = true;
    private Vector3 _free;
    private Vector3 _offset;
    private bool _retargetFlying;
    private float _yaw;
    private float _turnRate;
    private const float MaxLeadRate = 2f; // rad/s: a tight turn at a crawl, nothing faster
    private float _inset;
    private float _swing;
    private Vector3 _lastCarPosition;
    private float _baseFov = -1;
    private List<ViewObstacles>? _obstacles;

    /// <summary>The car followed; null holds the camera still. Settable at any time.</summary>
    public CarController? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _retargeted = true;
        }
    }

    /// <summary>Distance behind the car at a standstill, metres.</summary>
    public float Distance { get; set; } = 6.3f;

    /// <summary>Height of the camera above the car's base, metres.</summary>
    public float Height { get; set; } = 2.5f;

    /// <summary>Height above the car's base the camera looks at, metres.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>Seconds of travel ahead of the car that the camera aims at.</summary>
    public float LookAhead { get; set; } = 0.2f;

    /// <summary>Furthest look-ahead, metres.</summary>
    public float MaxLookAhead { get; set; } = 5f;

    /// <summary>How tightly the camera's place round the car follows where it should be (1/s).</summary>
    public float FollowRate { get; set; } = 14f;

    /// <summary>How tightly the camera swings round behind the car's heading (1/s).</summary>
    public float YawRate { get; set; } = 5f;

    /// <summary>
    /// Share of a steady turn's lag the camera makes up by leading with the car's rate of turn, 0 to 1:
    /// at 0 it trails a turning car by its turn rate over <see cref="YawRate"/>; near 1 it keeps square
    /// behind it, so the road the car turns onto stays in view.
    /// </summary>
    public float TurnLead { get; set; } = 0.75f;

    /// <summary>Widening of the view at top speed, degrees.</summary>
    public float SpeedFieldOfView { get; set; } = 8f;

    /// <summary>A target change or jump further than this (metres) cuts instead of flying.</summary>
    public float SnapDistance { get; set; } = 25f;

    /// <summary>Closest the camera comes to the car's centre when a wall pushes it in, metres.</summary>
    public float MinDistance { get; set; } = 1.2f;

    /// <summary>Space kept between the camera and a wall, metres.</summary>
    public float WallMargin { get; set; } = 0.35f;

    /// <summary>Least height of the camera above the area's ground, metres.</summary>
    public float GroundClearance { get; set; } = 1f;

    /// <summary>Furthest the camera swings round beside a tree's crown instead of coming in (radians).</summary>
    public float MaxCrownSwing { get; set; } = 40f * Planar.DegToRad;

    /// <summary>How far round (radians, the way yaw grows) the camera stood on its last frame to keep beside a tree's crown.</summary>
    public float CrownSwing => _swing;

    /// <summary>The point the camera aimed at on its last frame.</summary>
    public Vector3 LookPoint { get; private set; }

    /// <summary>True when the camera stood closer than it wanted because of a wall (or a tree's crown) on its last frame.</summary>
    public bool PulledIn { get; private set; }

    /// <summary>Frames on which the camera cut to its place (first frame, far target change, teleport).</summary>
    public int Cuts { get; private set; }

    /// <summary>Cuts to the place behind the target on the next frame.</summary>
    public void Snap() => _cut = true;

    protected internal override void OnEnabled() => _cut = true;

    protected internal override void OnFrame()
    {
        if (_target is not { IsAttached: true } car || car.Object.IsDestroyed || !car.Object.ActiveInHierarchy) return;
        var camera = Object.GetComponent<Camera>();
        if (_baseFov < 0 && camera is not null) _baseFov = camera.FieldOfView;
        float dt = Runtime.Clock.DeltaTime;
        var carObject = car.Object;
        var carPos = carObject.Position;
        float carYaw = Planar.Yaw(carObject.Rotation);
        var velocity = car.Body?.Velocity ?? Vector3.Zero;
        float speed = velocity.Length();

        float fov = _baseFov;
        if (camera is not null && _baseFov > 0)
        {
            float share = Math.Clamp(speed / Math.Max(1f, car.MaxSpeedKmh / 3.6f), 0f, 1f);
            fov = _baseFov + SpeedFieldOfView * share * share;
        }
        // Closer as the view widens, so the car covers the same part of the screen.
        float wantDistance = fov > 0 && _baseFov > 0 ? Distance * MathF.Tan(_baseFov * Planar.DegToRad / 2) / MathF.Tan(fov * Planar.DegToRad / 2) : Distance;
        var desired = carPos - Planar.Direction(carYaw) * wantDistance + Axes.Up * Height;

        bool jumped = Planar.FlatDistance(carPos, _lastCarPosition) > SnapDistance;
        if (_retargeted && Vector3.Distance(desired, _free) > SnapDistance) _cut = true;
        else if (_retargeted) _retargetFlying = true;
        if (jumped) _cut = true;
        _retargeted = false;
        _lastCarPosition = carPos;

        bool cut = _cut;
        if (_cut || !(dt > 0))
        {
            if (_cut) Cuts++;
            _cut = false;
            _yaw = carYaw;
            _turnRate = 0;
            _offset = desired - carPos;
            _free = desired;
            _inset = 0;
        }
        else
        {
            // Smoothing alone trails a turning car by its turn rate over the follow rate; aiming that
            // far ahead of the heading takes most of the trail away and keeps the smoothing.
            // The rate is smoothed and capped, so a knock that spins the car for a moment does not whip the view round.
            float turnRate = Math.Clamp(car.Body?.AngularVelocity ?? 0f, -MaxLeadRate, MaxLeadRate);
            _turnRate += (turnRate - _turnRate) * Planar.Follow(10f, dt);
            float aim = carYaw + Math.Clamp(TurnLead, 0f, 1f) * _turnRate / Math.Max(0.1f, YawRate);
            _yaw = Planar.MoveAngle(_yaw, aim, MathF.Abs(Planar.DeltaAngle(aim, _yaw)) * Planar.Follow(YawRate, dt));
            // The lag is in the place round the car, never behind it along the road: a camera chasing
            // the car's position falls back by speed / rate and the car shrinks as it speeds up.
            var target = -Planar.Direction(_yaw) * wantDistance + Axes.Up * Height;
            if (_retargetFlying) _offset = _free - carPos;
            _retargetFlying = false;
            _offset = Vector3.Lerp(_offset, target, Planar.Follow(FollowRate, dt));
            _free = carPos + _offset;
            // Never let a car reversing fast run into the lens.
            float flat = Planar.FlatDistance(_free, carPos);
            float least = wantDistance * 0.75f;
            if (flat < least)
            {
                var away = Planar.Flat(_free - carPos);
                away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Planar.Direction(carYaw);
                _free = new Vector3(carPos.X + away.X * least, _free.Y, carPos.Z + away.Z * least);
            }
            _offset = _free - carPos;
        }

        var pivot = carPos + Axes.Up * Height;
        var outward = Planar.Flat(_free - carPos);
        float freeReach = outward.Length();
        bool settle = cut || !(dt > 0);

        // Tree crowns: swing round beside one, only as far as it takes, rather than dive in over the
        // roof, where the car fills the view and the guide arrow above it leaves the picture.
        _obstacles ??= [.. Object.Scene.Components<ViewObstacles>()];
        var look = carPos + Axes.Up * LookHeight;
        float swing = _obstacles.Count > 0 ? CameraCollision.SwingClearOfObstacles(_obstacles, pivot, outward, look, WallMargin, MaxCrownSwing, _swing) : 0f;
        _swing = settle ? swing : _swing + (swing - _swing) * Planar.Follow(MathF.Abs(swing) > MathF.Abs(_swing) ? 8f : 2f, dt);
        if (_swing != 0) outward = CameraCollision.Turned(outward, _swing);

        // Walls: stand in front of them at once, go back out gently. A crown no swing clears: come in
        // as far as it takes, smoothly both ways, since looking through leaves for a moment does no harm.
        float wallClear = Math.Min(CameraCollision.ClearDistance(Object.Scene.Physics, pivot, pivot + outward, WallMargin),
            CameraCollision.ClearOfStandingBodies(Object.Scene.Physics, carPos + Axes.Up * 0.8f, carPos + Axes.Up * 0.8f + outward, WallMargin, carObject));
        float crownClear = _obstacles.Count > 0 ? CameraCollision.ClearOfObstacles(_obstacles, pivot, outward, look, WallMargin, MinDistance) : freeReach;
        float wallInset = Inset(freeReach, wallClear), inset = Math.Max(wallInset, Inset(freeReach, crownClear));
        if (settle) _inset = inset;
        else _inset = Math.Max(wallInset, _inset + (inset - _inset) * Planar.Follow(3f, dt));
        PulledIn = Math.Min(wallClear, crownClear) < freeReach - 0.01f;
        float reach = Math.Max(Math.Min(MinDistance, freeReach), freeReach - _inset);
        var camPos = freeReach > 1e-4f ? new Vector3(carPos.X, _free.Y, carPos.Z) + outward / freeReach * reach : _free;

        // On a slope the place behind the car can be inside the hill: stand above the drawn ground instead.
        if (AreaGround.Active(Object.Scene) is { } ground)
            camPos.Y = Math.Max(camPos.Y, ground.HeightAt(camPos.X, camPos.Z) + GroundClearance);

        var ahead = velocity * LookAhead;
        if (ahead.Length() > MaxLookAhead) ahead = Vector3.Normalize(ahead) * MaxLookAhead;
        LookPoint = carPos + Axes.Up * LookHeight + ahead;
        Object.Position = camPos;
        Object.Rotation = Planar.LookRotation(LookPoint - camPos);

        if (camera is not null && _baseFov > 0) camera.FieldOfView = fov;
    }

    private float Inset(float freeReach, float clear) => Math.Max(0f, freeReach - Math.Max(MinDistance, Math.Min(freeReach, clear)));
}
