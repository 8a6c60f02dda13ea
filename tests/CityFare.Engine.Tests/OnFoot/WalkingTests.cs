/*
 * Drives a walking character through keys, axes and the on-screen joystick in a headless scene,
 * and checks where it goes, which clip it plays and what it collides with. Walker.Load builds the
 * scene through MotionRig.Load and hands back the parts, with room for a test to add walls or
 * trigger volumes. A test then adjusts components, sets input, runs the host for some simulated
 * seconds and reads the result. Input stays held until it is changed, so consecutive runs in one
 * test continue the same walk.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Tests.Vehicles;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.OnFoot;

/// <summary>A walking character as the game builds one: a root with body, capsule and movement collision, a controller child, a camera.</summary>
internal sealed class Walker
{
    /// <summary>
    /// The fields start as null and are filled by Load: the scene parts inside its callback, Host
    /// only once MotionRig.Load returns. Input and the stick helpers go through Host, so they work
    /// only after that.
    /// </summary>
    public HeadlessHost Host = null!;
    public SceneObject Root = null!, ControllerObject = null!;
    public ThirdPersonController Controller = null!;
    public ThirdPersonCamera Camera = null!;
    public CapsuleCollider Capsule = null!;
    public CharacterMover Mover = null!;
    public Joystick Stick = null!;
    public HitLog Log = null!;

    public InputState Input => Host.Runtime.Input;
    public Animator Animator => Root.GetComponent<Animator>()!;

    /// <summary>
    /// Builds the walker at the given place, or at the origin when none is given. The extra
    /// callback runs last, inside the same scene setup, so whatever it adds is there before the
    /// first frame a test runs.
    /// </summary>
    public static Walker Load(Action<Scenes.Scene>? more = null, Vector3? at = null)
    {
        var w = new Walker();
        w.Host = MotionRig.Load(s =>
        {
            w.Root = s.CreateObject("Thirdperson");
            w.Root.Position = at ?? Vector3.Zero;
            w.Root.AddComponent<Animator>();
            w.Root.AddComponent(new RigidBody { Mass = 75, FreezeRotation = true });
            // The capsule spans 1.1 - 0.8 = 0.3 m to 1.1 + 0.8 = 1.9 m above the root, which
            // leaves the lowest 0.3 m free for kerbs.
            w.Capsule = w.Root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f, Center = new Vector3(0, 1.1f, 0) });
            w.Mover = w.Root.AddComponent<CharacterMover>();
            w.Log = w.Root.AddComponent<HitLog>();
            // The controller sits on a child object, so a test can switch it off while the root's
            // body, collisions and animator stay active.
            w.ControllerObject = s.CreateObject("Controller", w.Root);
            w.Controller = w.ControllerObject.AddComponent(new ThirdPersonController { Character = w.Root });
            var cam = s.CreateObject("FollowCamera");
            cam.AddComponent<Camera>();
            w.Camera = cam.AddComponent(new ThirdPersonCamera { Target = w.Root });
            var canvas = s.CreateObject("WalkControls");
            canvas.AddComponent<Canvas>();
            var stick = s.CreateObject("Joystick", canvas);
            stick.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new(100, 600), Size = new(400, 400) });
            w.Stick = stick.AddComponent<Joystick>();
            more?.Invoke(s);
        });
        return w;
    }

    /// <summary>Pushes the on-screen stick: a deflection of the knob, y up.</summary>
    public void Push(Vector2 deflection)
    {
        var box = Stick.Object.GetComponent<UiRect>()!.Box;
        var point = box.Centre + new Vector2(deflection.X, -deflection.Y) * (box.Width / 2);
        Host.Runtime.Ui.PointerDown(Host.Scene!, box.Centre);
        Host.Runtime.Ui.PointerMove(Host.Scene!, point);
    }

    public void LetGo() => Host.Runtime.Ui.PointerUp(Host.Scene!, Vector2.Zero);
}

public class WalkingTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void Forward_walks_the_way_the_camera_faces_and_the_character_turns_to_it(float cameraYaw, float dx, float dz)
    {
        var w = Walker.Load();
        w.Camera.Yaw = cameraYaw;
        // Auto-align would let the view swing after the walker; switching it off keeps the yaw at
        // the value under test.
        w.Camera.AutoAlignRate = 0;
        w.Input.SetHeld(InputAction.WalkForward, true);

        w.Host.RunFor(1);

        var moved = Planar.Flat(w.Root.Position);
        // The distance check comes before Normalize, which would yield NaN for a walker that never
        // moved.
        Assert.True(moved.Length() > 3f, $"walked {moved.Length()} m");
        var dir = Vector3.Normalize(moved);
        Assert.InRange(dir.X, dx - 0.05f, dx + 0.05f);
        Assert.InRange(dir.Z, dz - 0.05f, dz + 0.05f);
        Assert.True(Vector3.Dot(w.Root.Forward, dir) > 0.98f, "the character does not face its way");
    }

    [Fact]
    public void The_gait_follows_speed_from_idle_to_walk_to_run()
    {
        var w = Walker.Load();
        w.Host.Frames(2);
        Assert.Equal("idle", w.Animator.CurrentClip);

        // The axis scales the target speed: 0.4 must settle at 40 % of MaxSpeed and still count as
        // walking, while full deflection below reaches the run clip.
        w.Input.SetAxis(InputAxis.WalkY, 0.4f);
        w.Host.RunFor(1);
        Assert.Equal("walk", w.Controller.Gait);
        Assert.Equal("walk", w.Animator.CurrentClip);
        Assert.InRange(w.Controller.Speed, 0.4f * w.Controller.MaxSpeed - 0.1f, 0.4f * w.Controller.MaxSpeed + 0.1f);
        Assert.InRange(w.Animator.PlaybackSpeed, 1.0f, 1.4f);

        w.Input.SetAxis(InputAxis.WalkY, 1f);
        w.Host.RunFor(1);
        Assert.Equal("run", w.Animator.CurrentClip);

        w.Input.SetAxis(InputAxis.WalkY, 0f);
        w.Host.RunFor(0.5);
        Assert.Equal("idle", w.Animator.CurrentClip);
        Assert.True(w.Controller.Speed < 0.05f);
    }

    [Fact]
    public void With_its_controller_object_switched_off_the_character_stands_still()
    {
        var w = Walker.Load();
        w.Input.SetHeld(InputAction.WalkForward, true);
        w.Host.RunFor(0.5);

        // The forward key stays held throughout, so the standstill must come from the switched-off
        // object, and switching it back on must resume the walk without a new key press.
        w.ControllerObject.SetActivation(false);
        var at = w.Root.Position;
        w.Host.RunFor(2);

        Assert.True(Vector3.Distance(at, w.Root.Position) < 0.05f);
        Assert.Equal("idle", w.Animator.CurrentClip);

        w.ControllerObject.SetActivation(true);
        w.Host.RunFor(0.5);
        Assert.True(Vector3.Distance(at, w.Root.Position) > 1f);
    }

    /// <summary>
    /// The share grows in proportion to the multiplier: a deflection of 0.3 gives 0.24 at 1.0, so
    /// 2.5 gives 0.60 and 3.0 gives 0.72. Larger products stop at 1, and a deflection of 0.05 gives
    /// nothing even at 2.5.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.3f, 0.24f)]
    [InlineData(2.5f, 0.3f, 0.60f)]
    [InlineData(3.0f, 0.3f, 0.72f)]
    [InlineData(2.5f, 0.6f, 1.00f)]
    [InlineData(3.0f, 1.0f, 1.00f)]
    [InlineData(2.5f, 0.05f, 0.00f)]
    public void The_joystick_multiplier_scales_the_knob_into_walking_speed(float multiplier, float deflection, float expectedShare)
    {
        var w = Walker.Load();
        w.Stick.MagnitudeMultiplier = multiplier;
        w.Camera.AutoAlignRate = 0;

        w.Push(new Vector2(0, deflection));
        w.Host.RunFor(1);

        Assert.InRange(w.Stick.Value.Length(), expectedShare - 0.02f, expectedShare + 0.02f);
        Assert.Equal(w.Stick.Value.Y, w.Input.WalkY, 3);
        Assert.InRange(w.Controller.Speed, expectedShare * w.Controller.MaxSpeed - 0.1f, expectedShare * w.Controller.MaxSpeed + 0.1f);

        // No frame runs between the release and the check, so letting go must clear the walking
        // input at once.
        w.LetGo();
        Assert.Equal(0f, w.Input.WalkY);
    }

    [Fact]
    public void The_stick_steers_sideways_and_its_knob_stays_inside_its_ring()
    {
        var w = Walker.Load();
        w.Camera.AutoAlignRate = 0;
        // The pointer goes three times as far out as the ring, so the deflection must be capped at
        // 1 and the knob at 200, half of the 400 wide box.
        w.Push(new Vector2(3f, 0));
        w.Host.RunFor(1);

        Assert.Equal(1f, w.Stick.Deflection.Length(), 3);
        Assert.Equal(200f, w.Stick.KnobOffset.Length(), 1);
        Assert.True(w.Root.Position.X > 3f);
        Assert.InRange(w.Root.Position.Z, -0.1f, 0.1f);
    }

    [Fact]
    public void Walls_stop_the_walker_kerbs_do_not_and_with_no_collision_it_walks_through()
    {
        var w = Walker.Load(s =>
        {
            // Turned by 90 degrees, the kerb's 10 m length lies across the path, so the walker
            // cannot slip round it.
            MotionRig.Wall(s, new Vector3(0, 0, 3), new Vector3(0.3f, 0.15f, 10), yawDegrees: 90, name: "Kerb");
            MotionRig.Wall(s, new Vector3(0, 0, 8), new Vector3(10, 4, 1), name: "House");
        });
        w.Camera.AutoAlignRate = 0;
        w.Input.SetHeld(InputAction.WalkForward, true);

        w.Host.RunFor(3);
        // The house front is at 8 - 0.5 = 7.5, and the walker must stop a mover radius short of
        // it. The lower bound of 6.5 also proves that it got over the kerb at z = 3.
        Assert.InRange(w.Root.Position.Z, 6.5f, 7.5f - w.Mover.Radius + 0.05f);

        w.Capsule.Enabled = false;
        w.Host.RunFor(1);
        Assert.True(w.Root.Position.Z < 7.5f, "the movement collision alone must still block");

        // The key is still held against the wall, so with the last collision off the walker goes
        // on through; z = 9 lies beyond the house's back at 8.5.
        w.Mover.Enabled = false;
        w.Host.RunFor(2);
        Assert.True(w.Root.Position.Z > 9f, $"with both collisions off the walker should pass, at z = {w.Root.Position.Z}");
    }

    // The walker's collisions start 0.3 m above its feet (the capsule's bottom and the movement
    // collision's step): a kerb whose top they exactly meet is walked up, one a centimetre higher stops it.
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.31f, false)]
    public void A_kerb_as_high_as_the_walkers_step_is_walked_up(float kerbTop, bool walksOn)
    {
        var w = Walker.Load(s => MotionRig.Wall(s, new Vector3(0, 0, 2), new Vector3(0.3f, kerbTop, 10), yawDegrees: 90, name: "Kerb"));
        // These two checks pin the heights that the rows rely on: 0.3 and 0.31 test the limit only
        // while both collisions start at 0.3 m.
        Assert.Equal(0.3f, w.Capsule.Center.Y - w.Capsule.Height / 2, 3);
        Assert.Equal(0.3f, w.Mover.StepHeight);
        w.Camera.AutoAlignRate = 0;
        w.Input.SetHeld(InputAction.WalkForward, true);
        w.Host.RunFor(2);
        Assert.True(walksOn == w.Root.Position.Z > 3, $"kerb top {kerbTop} m: the walker is at z = {w.Root.Position.Z}");
    }

    /// <summary>
    /// The walker crosses the volume, z = 3 to 5, once going out and once coming back, so two
    /// entries are due. Having both collisions on must not double them, and either one alone is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    [InlineData(false, false, 0)]
    public void Walking_through_a_volume_enters_it_once_per_pass_unless_both_collisions_are_off(bool capsule, bool mover, int entries)
    {
        SceneObject zone = null!;
        var w = Walker.Load(s =>
        {
            zone = s.CreateObject("Zone");
            zone.Position = new Vector3(0, 0, 4);
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 3, 2), Center = new Vector3(0, 1.5f, 0) });
            zone.AddComponent<HitLog>();
        });
        w.Capsule.Enabled = capsule;
        w.Mover.Enabled = mover;
        w.Camera.AutoAlignRate = 0;

        w.Input.SetHeld(InputAction.WalkForward, true);
        w.Host.RunFor(2.5);
        w.Input.SetHeld(InputAction.WalkForward, false);
        w.Input.SetHeld(InputAction.WalkBack, true);
        // Walking back lasts a second longer than walking out, so the walker ends clear of the
        // volume on the near side and the second pass is complete.
        w.Host.RunFor(3.5);

        Assert.True(w.Root.Position.Z < 1.5f, "the walker did not come back out");
        Assert.Equal(entries, w.Log.Entries.Count);
        // Both sides of the contact keep a log, and both must have the same count.
        Assert.Equal(entries, zone.GetComponent<HitLog>()!.Entries.Count);
        Assert.All(w.Log.Entries, e => Assert.Same(zone, e));
    }
}
