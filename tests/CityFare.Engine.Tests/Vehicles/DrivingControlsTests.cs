/*
 * Drives the on-screen driving controls through a headless host, from pointer events down to the
 * motion of a physics car. Build lays out one canvas holding a group of hold buttons and a group
 * with a steering wheel and two pedals, then runs one frame so the panel settles on what to show.
 * The tests feed presses, moves and releases to the UI system and read the result from the input
 * state, the widgets or the car. Buttons and pedals are read straight after a pointer event, while
 * panel switches, springing back and car motion need frames to run first.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Vehicles;

public class DrivingControlsTests
{
    /// <summary>
    /// Handles to one built scene, filled by the callback in Build. Host is assigned only once
    /// MotionRig.Load returns, so Scene, Input and Ui can't be used inside that callback.
    /// </summary>
    private sealed class Overlay
    {
        public HeadlessHost Host = null!;
        public DrivingControlsPanel Panel = null!;
        public SceneObject Buttons = null!, Wheels = null!;
        public HoldButton Left = null!, Throttle = null!;
        public SteeringWheel Wheel = null!;
        public Pedal Gas = null!, Brake = null!;
        public CarController Car = null!;

        public Scenes.Scene Scene => Host.Scene!;
        public InputState Input => Host.Runtime.Input;
        public UiSystem Ui => Host.Runtime.Ui;
    }

    /// <summary>
    /// Anchor and pivot are both zero, so the offset is the box's top-left corner, with y growing
    /// downwards: the Left button at (40, 800), sized 200 by 200, has its centre at (140, 900).
    /// Keep the boxes clear of (960, 300), which the tests press as empty screen.
    /// </summary>
    private static SceneObject Widget(Scenes.Scene s, string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = at, Size = size });
        return o;
    }

    private static Overlay Build(DrivingControls controls = DrivingControls.TouchButtons, OnScreenControls onScreen = OnScreenControls.Always)
    {
        var r = new Overlay();
        r.Host = MotionRig.Load(s =>
        {
            r.Car = MotionRig.Car(s, Vector3.Zero, player: true);
            var canvas = s.CreateObject("DrivingControls");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent(new UiRect { Stretch = true });
            r.Buttons = s.CreateObject("TouchButtons", canvas);
            r.Wheels = s.CreateObject("SteeringWheel", canvas);
            r.Left = Widget(s, "Left", r.Buttons, new(40, 800), new(200, 200)).AddComponent(new HoldButton { Action = InputAction.Left });
            r.Throttle = Widget(s, "Accelerate", r.Buttons, new(1680, 800), new(200, 200)).AddComponent(new HoldButton { Action = InputAction.Throttle });
            r.Wheel = Widget(s, "Wheel", r.Wheels, new(40, 640), new(400, 400)).AddComponent<SteeringWheel>();
            r.Brake = Widget(s, "BrakePedal", r.Wheels, new(1500, 780), new(160, 260)).AddComponent(new Pedal { Axis = InputAxis.Brake });
            r.Gas = Widget(s, "GasPedal", r.Wheels, new(1700, 780), new(160, 260)).AddComponent(new Pedal { Axis = InputAxis.Throttle, LatchOnTap = true });
            // Added last because it takes both groups, which must exist by then.
            r.Panel = canvas.AddComponent(new DrivingControlsPanel { TouchButtonsGroup = r.Buttons, SteeringWheelGroup = r.Wheels });
        });
        // Both settings go in before the first frame, since the panel applies them as a frame
        // runs; the tests can then assert on visibility at once.
        r.Input.Controls = controls;
        r.Input.OnScreen = onScreen;
        r.Host.Frame();
        return r;
    }

    [Fact]
    public void By_default_the_controls_show_once_the_pointer_is_used_and_go_when_the_keys_drive()
    {
        var r = Build(onScreen: OnScreenControls.Automatic);
        Assert.False(r.Panel.Visible);
        Assert.False(r.Buttons.ActiveSelf);

        // A click anywhere (here on empty screen) brings them up for the next frame.
        r.Ui.PointerDown(r.Scene, new Vector2(960, 300));
        r.Ui.PointerUp(r.Scene, new Vector2(960, 300));
        r.Host.Frame();
        Assert.True(r.Buttons.ActiveSelf);

        // The throttle held from the keyboard puts them away, letting go of nothing it did not hold.
        r.Input.NoteDevices();
        r.Host.Frame();
        Assert.False(r.Buttons.ActiveSelf);
        Assert.False(r.Wheels.ActiveSelf);
    }

    /// <summary>
    /// Checks the setting in three states: untouched, after a pointer press and after the devices
    /// are noted. The answer has to stay the same in each, unlike with Automatic.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControls.Always, true)]
    [InlineData(OnScreenControls.Never, false)]
    public void Always_and_never_ignore_which_device_drives(OnScreenControls setting, bool shown)
    {
        var r = Build(onScreen: setting);
        Assert.Equal(shown, r.Buttons.ActiveSelf);
        r.Ui.PointerDown(r.Scene, new Vector2(960, 300));
        r.Host.Frame();
        Assert.Equal(shown, r.Buttons.ActiveSelf);
        r.Input.NoteDevices();
        r.Host.Frame();
        Assert.Equal(shown, r.Buttons.ActiveSelf);
    }

    [Theory]
    [InlineData(DrivingControls.TouchButtons)]
    [InlineData(DrivingControls.SteeringWheel)]
    public void The_panel_shows_the_group_the_run_chose(DrivingControls chosen)
    {
        var r = Build(chosen);

        Assert.Equal(chosen, r.Panel.Showing);
        Assert.Equal(chosen == DrivingControls.TouchButtons, r.Buttons.ActiveSelf);
        Assert.Equal(chosen == DrivingControls.SteeringWheel, r.Wheels.ActiveSelf);
    }

    [Fact]
    public void A_hold_button_holds_its_action_while_pressed_and_drives_the_car()
    {
        var r = Build();
        var centre = r.Throttle.Object.GetComponent<UiRect>()!.Box.Centre;

        Assert.True(r.Ui.PointerDown(r.Scene, centre));
        Assert.True(r.Throttle.IsPressed);
        Assert.True(r.Input.IsHeld(InputAction.Throttle));
        // The pointer stays down for the whole second, so the speed comes from the held button
        // alone.
        r.Host.RunFor(1);
        Assert.True(r.Car.SpeedKmh > 10);

        r.Ui.PointerUp(r.Scene, centre);
        Assert.False(r.Throttle.IsPressed);
        Assert.False(r.Input.IsHeld(InputAction.Throttle));
    }

    [Fact]
    public void Switching_the_controls_while_a_button_is_held_lets_go_of_it()
    {
        var r = Build();
        r.Ui.PointerDown(r.Scene, r.Left.Object.GetComponent<UiRect>()!.Box.Centre);
        Assert.True(r.Input.IsHeld(InputAction.Left));

        // No PointerUp is sent, so the release has to come from the button's group being switched
        // off. Without it the car would go on steering left with no button on screen to let go of.
        r.Input.Controls = DrivingControls.SteeringWheel;
        r.Host.Frame();

        Assert.False(r.Buttons.ActiveSelf);
        Assert.False(r.Input.IsHeld(InputAction.Left));
        Assert.True(r.Wheels.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_wheel_round_steers_up_to_full_lock_and_it_springs_back_on_release()
    {
        var r = Build(DrivingControls.SteeringWheel);
        var box = r.Wheel.Object.GetComponent<UiRect>()!.Box;
        var c = box.Centre;
        // The wheel is 400 wide, so the pointer circles at 200 * 0.8 = 160 from its centre, inside
        // the rim.
        float radius = box.Width / 2 * 0.8f;
        // Zero degrees is the top of the wheel and angles grow clockwise, as y points down: with
        // the centre at (240, 840), At(0) is (240, 680) and At(90) is (400, 840).
        Vector2 At(float degrees) => c + new Vector2(MathF.Sin(degrees * Planar.DegToRad), -MathF.Cos(degrees * Planar.DegToRad)) * radius;

        r.Ui.PointerDown(r.Scene, At(0));
        // The first move repeats the press point and turns nothing; the nine after it add 5
        // degrees each, 45 in all.
        for (int a = 0; a <= 45; a += 5) r.Ui.PointerMove(r.Scene, At(a));
        Assert.InRange(r.Wheel.Angle, 44f, 46f);
        Assert.InRange(r.Input.Axis(InputAxis.Steer), 0.3f, 0.36f);
        Assert.True(r.Input.SteerValue > 0, "turning clockwise must steer right");

        // On round past the stop, across the bottom of the wheel where the pointer angle wraps.
        for (int a = 50; a <= 270; a += 10) r.Ui.PointerMove(r.Scene, At(a));
        // Exact equality holds only if the angle is clamped at the stop, however far the pointer
        // goes on.
        Assert.Equal(r.Wheel.MaxAngle, r.Wheel.Angle);
        Assert.Equal(1f, r.Input.Axis(InputAxis.Steer));

        r.Ui.PointerUp(r.Scene, At(270));
        r.Host.Frames(5);
        Assert.True(r.Wheel.Angle > 0 && r.Wheel.Angle < r.Wheel.MaxAngle, "it should spring back, not snap");
        // The return has to land on exactly zero, not just come near it, or the axis would keep a
        // trace of steering.
        r.Host.RunFor(1);
        Assert.Equal(0f, r.Wheel.Angle);
        Assert.Equal(0f, r.Input.Axis(InputAxis.Steer));
        Assert.False(r.Wheel.IsSteering);
    }

    [Fact]
    public void An_idle_wheel_shows_the_cars_front_wheels_without_taking_the_axis()
    {
        var r = Build(DrivingControls.SteeringWheel);
        r.Input.SetHeld(InputAction.Right, true);
        r.Host.Frames(3);

        // The key winds the front wheels on gradually, and the wheel drawn follows them, not the key.
        Assert.InRange(r.Wheel.DisplayAngle, 0.01f, 0.35f * r.Wheel.MaxAngle);
        // The expected angle is the car's share of its own full lock, scaled to the wheel's range.
        Assert.Equal(r.Car.SteerAngle / r.Car.MaxSteerAngle * r.Wheel.MaxAngle, r.Wheel.DisplayAngle, 3);
        r.Host.RunFor(1.5);
        Assert.Equal(r.Wheel.MaxAngle, r.Wheel.DisplayAngle, 2);
        // The axis stays at zero though the wheel is drawn at full lock: the drawing follows the
        // car and must not feed back as input.
        Assert.Equal(0f, r.Input.Axis(InputAxis.Steer));

        r.Input.SetHeld(InputAction.Right, false);
        r.Host.RunFor(1.5);
        Assert.Equal(0f, r.Wheel.DisplayAngle, 2);
    }

    /// <summary>
    /// Fractions run from the top of the box down. On the gas pedal, 260 high from y 780, 0.8 is y
    /// 988 and expects 0.675, halfway between the full 1 and the 0.35 near the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.8f, 0.675f)]
    [InlineData(0.99f, 0.35f)]
    public void A_pedal_gives_more_the_higher_it_is_pressed(float downTheBox, float expected)
    {
        var r = Build(DrivingControls.SteeringWheel);
        // The press and release below have no frame between them, which would count as a tap and
        // latch the pedal, leaving the axis above zero at the end.
        r.Gas.LatchOnTap = false;
        var box = r.Gas.Object.GetComponent<UiRect>()!.Box;
        var point = new Vector2(box.Centre.X, box.Y + box.Height * downTheBox);

        r.Ui.PointerDown(r.Scene, point);
        Assert.InRange(r.Gas.Value, expected - 0.02f, expected + 0.02f);
        Assert.Equal(r.Gas.Value, r.Input.Axis(InputAxis.Throttle));
        Assert.Equal(r.Gas.Value, r.Input.ThrottleValue);

        r.Ui.PointerUp(r.Scene, point);
        Assert.Equal(0f, r.Input.Axis(InputAxis.Throttle));
    }

    [Fact]
    public void The_brake_pedal_stops_a_moving_car_then_backs_it_up()
    {
        var r = Build(DrivingControls.SteeringWheel);
        // 40 km/h is about 11.1 m/s, so getting below 0.3 within 1.3 seconds takes an average
        // braking of roughly 8.3 m/s².
        MotionRig.Launch(r.Car, 40);
        r.Ui.PointerDown(r.Scene, r.Brake.Object.GetComponent<UiRect>()!.Box.Centre);

        Assert.True(r.Host.RunUntil(() => r.Car.ForwardSpeed < 0.3f, 1.3), $"{r.Car.SpeedKmh} km/h");
        // The pedal is still pressed here; the same hold that stopped the car now has to reverse
        // it.
        r.Host.RunFor(1);
        Assert.True(r.Car.IsReversing);
    }

    [Fact]
    public void A_tap_on_the_accelerator_cruises_while_the_one_pointer_steers_and_the_brake_ends_it()
    {
        var r = Build(DrivingControls.SteeringWheel);
        var gas = r.Gas.Object.GetComponent<UiRect>()!.Box.Centre;
        r.Ui.PointerDown(r.Scene, gas);
        // A press of 0.1 seconds counts as a tap and latches, while the 0.6 seconds at the end
        // does not, so the limit must stay between the two.
        r.Host.RunFor(0.1);
        r.Ui.PointerUp(r.Scene, gas);
        Assert.True(r.Gas.IsLatched);

        // The same pointer now turns the wheel; the car keeps driving.
        var wheel = r.Wheel.Object.GetComponent<UiRect>()!.Box;
        r.Ui.PointerDown(r.Scene, new Vector2(wheel.Centre.X, wheel.Y + 10));
        // From the top of the wheel to its right side is a quarter turn clockwise. The pointer is
        // held there while the car runs, or the wheel would spring back before the steering is
        // read.
        r.Ui.PointerMove(r.Scene, new Vector2(wheel.X + wheel.Width - 10, wheel.Centre.Y));
        r.Host.RunFor(2);
        Assert.True(r.Car.ForwardSpeed > 5, $"{r.Car.SpeedKmh} km/h");
        Assert.True(r.Input.SteerValue > 0.5f);
        r.Ui.PointerUp(r.Scene, new Vector2(wheel.X + wheel.Width - 10, wheel.Centre.Y));

        // The brake comes from the action, not the pedal, and one frame is enough to end the
        // latch. It is let go before the asserts, so the cruise must not resume afterwards.
        r.Input.SetHeld(InputAction.Brake, true);
        r.Host.Frame();
        r.Input.SetHeld(InputAction.Brake, false);
        Assert.False(r.Gas.IsLatched);
        Assert.Equal(0f, r.Input.Axis(InputAxis.Throttle));

        // A long press is a plain hold: it lets go on release.
        r.Ui.PointerDown(r.Scene, gas);
        r.Host.RunFor(0.6);
        r.Ui.PointerUp(r.Scene, gas);
        Assert.False(r.Gas.IsLatched);
        Assert.Equal(0f, r.Input.Axis(InputAxis.Throttle));
    }
}
