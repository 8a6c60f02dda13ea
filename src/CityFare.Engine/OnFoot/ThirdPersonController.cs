using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.OnFoot;

/// <summary>
/// Walks a character from the walking input (keys, pad, the on-screen joystick): forward is the view's
/// forward, the character turns to face where it goes, and its animator plays "idle", "walk" or "run"
/// by speed with the step rate matched to the ground covered. A character with a dynamic body is moved
/// by steering the body's velocity on the physics step, so walls stop it and it slides along them;
/// without a body it is moved directly. Switched off (its object deactivated), the character stands.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    private readonly FixedStepper _stepper = new();
    private Vector3 _velocity;
    private Animator? _animator;

    /// <summary>The character's root object moved: this object when null.</summary>
    public SceneObject? Character { get; set; }

    /// <summary>
    /// What "forward" follows: a following <see cref="ThirdPersonCamera"/> when null and one watches the
    /// character, else the camera on screen.
    /// </summary>
    public SceneObject? View { get; set; }

    /// <summary>Speed at full input, m/s (a jog).</summary>
    public float MaxSpeed { get; set; } = 4.6f;

    /// <summary>Speeding up, m/s².</summary>
    public float Acceleration { get; set; } = 16f;

    /// <summary>Slowing down when the input is let go, m/s².</summary>
    public float Deceleration { get; set; } = 22f;

    /// <summary>Turning to face the way walked, degrees per second.</summary>
    public float TurnSpeed { get; set; } = 720f;

    /// <summary>Above this speed (m/s) the character shows walking.</summary>
    public float WalkThreshold { get; set; } = 0.15f;

    /// <summary>Above this speed (m/s) the character shows running.</summary>
    public float RunThreshold { get; set; } = 3.0f;

    /// <summary>Speed at which the walk clip plays at its normal rate, m/s.</summary>
    public float WalkClipSpeed { get; set; } = 1.5f;

    /// <summary>Speed at which the run clip plays at its normal rate, m/s.</summary>
    public float RunClipSpeed { get; set; } = 4.5f;

    public string WalkParameter { get; set; } = "walk";
    public string RunParameter { get; set; } = "run";

    /// <summary>The character's speed over the ground, m/s.</summary>
    public float Speed { get; private set; }

    /// <summary>The walking input read last, length 0 to 1, y forward.</summary>
    public Vector2 MoveInput { get; private set; }

    /// <summary>The clip state set: "idle", "walk" or "run".</summary>
    public string Gait { get; private set; } = "idle";

    private SceneObject Root => Character ?? Object;

    protected internal override void OnStarted()
    {
        _animator = Root.GetComponentInChildren<Animator>();
        if (_animator is null) return;
        // Rules the game already gave (a wave, a dance) keep priority over these.
        if (!_animator.HasRule(RunParameter)) _animator.When(RunParameter, "run");
        if (!_animator.HasRule(WalkParameter)) _animator.When(WalkParameter, "walk");
    }

    protected internal override void OnEnabled()
    {
        _stepper.Reset();
        _velocity = Vector3.Zero;
    }

    protected internal override void OnDisabled()
    {
        _velocity = Vector3.Zero;
        Speed = 0;
        MoveInput = Vector2.Zero;
        if (!Root.IsDestroyed && DynamicBody() is { } body) body.Velocity = Vector3.Zero;
        SetGait(0f);
    }

    protected internal override void OnFrame()
    {
        var input = Runtime.Input;
        var move = new Vector2(input.WalkX, input.WalkY);
        if (move.Length() > 1f) move = Vector2.Normalize(move);
        MoveInput = move;

        var forward = ViewForward();
        var right = Planar.RightOf(forward);
        var wish = (forward * move.Y + right * move.X) * MaxSpeed;

        if (DynamicBody() is { } body)
        {
            _stepper.Run(Runtime.Clock, dt => StepBody(body, wish, dt));
            Speed = Planar.Flat(body.Velocity).Length();
        }
        else
        {
            float dt = Runtime.Clock.DeltaTime;
            Steer(wish, dt);
            var root = Root;
            root.Position += _velocity * dt;
            Face(root, dt);
            Speed = _velocity.Length();
        }
        SetGait(Speed);
    }

    private void StepBody(RigidBody body, Vector3 wish, float dt)
    {
        // Start from what the body really did, so a wall that stopped it is not pushed through.
        _velocity = Planar.Flat(body.Velocity);
        Steer(wish, dt);
        body.Velocity = _velocity;
        Face(Root, dt);
    }

    private void Steer(Vector3 wish, float dt)
    {
        var change = wish - _velocity;
        float rate = wish.LengthSquared() > 1e-6f ? Acceleration : Deceleration;
        float max = rate * dt;
        float len = change.Length();
        _velocity += len > max ? change / len * max : change;
    }

    private void Face(SceneObject root, float dt)
    {
        var flat = Planar.Flat(_velocity);
        if (flat.Length() < WalkThreshold) return;
        float yaw = Planar.Yaw(root.Rotation);
        root.Rotation = Planar.FromYaw(Planar.MoveAngle(yaw, Planar.YawOf(flat), TurnSpeed * Planar.DegToRad * dt));
    }

    private Vector3 ViewForward()
    {
        SceneObject? view = View;
        if (view is null)
        {
            foreach (var cam in Object.Scene.Components<ThirdPersonCamera>())
                if (cam.IsActiveAndEnabled && cam.Target == Root)
                    return cam.ViewForward;
            view = Camera.Current(Object.Scene)?.Object;
        }
        if (view is null) return Vector3.UnitZ;
        if (view.GetComponent<ThirdPersonCamera>() is { } tpc) return tpc.ViewForward;
        return Planar.Direction(Planar.Yaw(view.Rotation));
    }

    private void SetGait(float speed)
    {
        Gait = speed > RunThreshold ? "run" : speed > WalkThreshold ? "walk" : "idle";
        if (_animator is not { IsAttached: true } a) return;
        a.SetBool(RunParameter, Gait == "run");
        a.SetBool(WalkParameter, Gait == "walk");
        a.PlaybackSpeed = Gait switch
        {
            "run" => speed / Math.Max(0.1f, RunClipSpeed),
            "walk" => speed / Math.Max(0.1f, WalkClipSpeed),
            _ => 1f,
        };
    }

    private RigidBody? DynamicBody() => Root.GetComponent<RigidBody>() is { IsKinematic: false } b ? b : null;
}
