/*
 * Measures how a CarController drives: CarHandlingTests covers speed, slopes, drag, braking,
 * reversing, turning, lamps and engine sound, and KeyFeelTests covers how key presses become pedal
 * and wheel movement. A test builds a rig through MotionRig.Load, sets a speed with
 * MotionRig.Launch or holds inputs, steps the host, then compares readings with a tolerance band.
 * Cars made with player: true take their input from host.Runtime.Input; the turning and handbrake
 * tests leave that out and set SteerInput or HandbrakeInput on the car. Runs that are compared
 * each get their own rig, so nothing carries over between them.
 */
using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Vehicles;

public class CarHandlingTests
{
    [Theory]
    [InlineData(100f)]
    [InlineData(120f)]
    public void Full_throttle_reaches_the_top_speed_and_never_passes_it(float top)
    {
        CarController car = null!;
        var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero, player: true));
        car.MaxSpeedKmh = top;
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);

        float fastest = 0;
        for (int i = 0; i < 25 * 60; i++)
        {
            host.Frame();
            // The peak is tracked on each frame because the final reading alone would miss an
            // overshoot that settled back.
            fastest = Math.Max(fastest, car.SpeedKmh);
        }

        Assert.InRange(car.SpeedKmh, top - 1f, top + 0.01f);
        Assert.True(fastest <= top + 0.01f, $"peaked at {fastest} km/h");
    }

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(120f, 0.25f)]  // down a steep meadow: the car as drawn drops a metre every four it goes
    [InlineData(120f, -0.25f)] // and up it
    public void Down_or_up_a_slope_the_speed_shown_is_the_speed_along_the_ground_and_stays_within_the_top_speed(float top, float fall)
    {
        // The slope runs along X; the car heads down -X from x = 300 at its top speed, throttle held.
        CarController car = null!;
        var host = MotionRig.Load(s =>
        {
            // Height is fall times x. Heading towards -X, a fall of 0.25 takes the car down from
            // 75 m at x = 300, while -0.25 makes it climb from -75 m.
            s.CreateObject("Ground").AddComponent(new AreaGround { Heights = new HeightField(-400, -400, 8, 100, (x, _) => fall * x) });
            car = MotionRig.Car(s, new Vector3(300, 0, 0), -90, player: true);
            car.Object.AddComponent(new GroundFollower { Length = 2.7f, Width = 1.6f });
        });
        car.MaxSpeedKmh = top;
        MotionRig.Launch(car, top);
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        // A few frames pass before measuring, so that the placing of the car on the slope at the
        // start does not count as distance driven.
        host.Frames(10);

        float fastest = 0, fastestDrawn = 0, slowestDrawn = float.MaxValue;
        var last = car.Object.Position;
        for (int i = 0; i < 5 * 60; i++)
        {
            host.Frame();
            var at = car.Object.Position;
            // Speed as seen on screen: the three-dimensional step divided by the frame time, in
            // km/h. On a slope of 0.25 the ground is 1.031 times as long as its flat projection,
            // so 120 km/h measured flat would show here as nearly 124.
            float drawn = Vector3.Distance(at, last) / (float)host.FrameSeconds * 3.6f;
            last = at;
            fastest = Math.Max(fastest, car.SpeedKmh);
            fastestDrawn = Math.Max(fastestDrawn, drawn);
            slowestDrawn = Math.Min(slowestDrawn, drawn);
        }

        Assert.True(fastest <= top + 0.01f, $"the read-out peaked at {fastest} km/h");
        Assert.True(fastestDrawn <= top + 0.1f, $"the car went {fastestDrawn} km/h along the ground");
        Assert.True(slowestDrawn >= top - 1f, $"the car slowed to {slowestDrawn} km/h along the ground");
        Assert.InRange(car.SpeedKmh, top - 1f, top + 0.01f);
    }

    /// <summary>
    /// Runs one fixed drive: three seconds of throttle, one more with the right key added, then one
    /// of braking with the key still down. The durations are in seconds, so a different frame
    /// length changes the number of steps but not the script.
    /// </summary>
    private static (float Kmh, Vector3 At, float Yaw) DriveAt(double frame)
    {
        CarController car = null!;
        var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero, player: true));
        host.FrameSeconds = frame;
        var input = host.Runtime.Input;
        input.SetHeld(InputAction.Throttle, true);
        host.RunFor(3);
        input.SetHeld(InputAction.Right, true);
        host.RunFor(1);
        input.SetHeld(InputAction.Throttle, false);
        input.SetHeld(InputAction.Brake, true);
        host.RunFor(1);
        return (car.SpeedKmh, car.Object.Position, Planar.Yaw(car.Object.Rotation));
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 144)]
    [InlineData(1.0 / 75)]
    public void The_same_inputs_drive_the_same_way_at_any_frame_rate(double frame)
    {
        var reference = DriveAt(1.0 / 60);
        var other = DriveAt(frame);

        Assert.InRange(other.Kmh, reference.Kmh - 1.5f, reference.Kmh + 1.5f);
        Assert.True(Vector3.Distance(reference.At, other.At) < 1.5f, $"{other.At} against {reference.At}");
        // The band of 0.03 radians is about 1.7 degrees.
        Assert.InRange(other.Yaw, reference.Yaw - 0.03f, reference.Yaw + 0.03f);
    }

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(10f, 1f)]
    [InlineData(12f, 1f)]
    [InlineData(15f, 1f)]
    [InlineData(20f, 1f)]
    public void A_drag_brakes_a_coasting_car_from_60_within_a_second(float drag, float atMostKmh)
    {
        CarController car = null!;
        var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero, player: true));
        MotionRig.Launch(car, 60);
        // Drag is set straight on the body, with no pedal or handbrake used, so what the test sees
        // is coasting plus drag.
        car.Body!.LinearDrag = drag;

        host.RunFor(1);

        Assert.True(car.SpeedKmh < atMostKmh, $"drag {drag}: {car.SpeedKmh:0.00} km/h after 1 s");
    }

    [Fact]
    public void Higher_drags_slow_the_car_harder()
    {
        float[] drags = [0f, 0.01f, 2f, 10f, 12f, 15f, 20f];
        var after = drags.Select(drag =>
        {
            CarController car = null!;
            var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero));
            MotionRig.Launch(car, 60);
            car.Body!.LinearDrag = drag;
            // A tenth of a second is short enough for the highest drags to leave the car rolling.
            // After a full second several would be close to standstill and the strict ordering
            // below could no longer tell them apart.
            host.RunFor(0.1);
            return car.SpeedKmh;
        }).ToArray();

        for (int i = 1; i < after.Length; i++)
            Assert.True(after[i] < after[i - 1], $"drag {drags[i]} left {after[i]} km/h, drag {drags[i - 1]} left {after[i - 1]}");
    }

    // Seconds until the released car stands, from a launch speed, with the given drag and handbrake.
    private static float SecondsToStop(float kmh, float drag, bool handbrake, float steer = 0)
    {
        CarController car = null!;
        var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero));
        MotionRig.Launch(car, kmh);
        car.Body!.LinearDrag = drag;
        car.HandbrakeInput = handbrake;
        car.SteerInput = steer;
        double t = 0;
        // The cap of 60 s ends the loop for a car that never stops; the caller's upper bound then
        // fails with that time instead of the test hanging.
        while (car.SpeedKmh > 0.5f && t < 60)
        {
            host.Frame();
            t += host.FrameSeconds;
        }
        return (float)t;
    }

    /// <summary>
    /// As average deceleration, the coasting band from 100 km/h (27.8 m/s) is about 2.4 to 3.3
    /// m/s², and the handbrake band of 1.2 to 1.8 s from 40 km/h (11.1 m/s) is about 6.2 to 9.3.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, false, 0f, 8.5f, 11.5f)]    // coasting down from the top speed
    [InlineData(100f, 0.01f, false, 0f, 8.5f, 11.5f)] // the drag a pick-up leaves changes nothing to feel
    [InlineData(50f, 0f, false, 0f, 4.5f, 7f)]
    [InlineData(40f, 0f, true, 0f, 1.2f, 1.8f)]       // the handbrake from town speed
    [InlineData(40f, 0f, true, 1f, 1.2f, 1.9f)]       // ...even while the car spins
    public void A_released_car_slows_to_a_stop_in_a_few_seconds(float kmh, float drag, bool handbrake, float steer, float atLeast, float atMost)
    {
        float t = SecondsToStop(kmh, drag, handbrake, steer);
        Assert.InRange(t, atLeast, atMost);
    }

    [Fact]
    public void With_the_engine_off_the_throttle_does_nothing_but_the_brake_still_works()
    {
        CarController car = null!;
        var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero, player: true));
        car.EngineRunning = false;
        var input = host.Runtime.Input;

        input.SetHeld(InputAction.Throttle, true);
        host.RunFor(3);
        Assert.True(car.SpeedKmh < 0.01f, $"moved off at {car.SpeedKmh} km/h");

        MotionRig.Launch(car, 50);
        host.RunFor(2);
        // The throttle is still held here. The upper bound shows that it adds nothing, and the
        // lower one that a dead engine lets the car roll on instead of seizing it.
        Assert.InRange(car.SpeedKmh, 25f, 49.9f);

        input.SetHeld(InputAction.Throttle, false);
        input.SetHeld(InputAction.Brake, true);
        host.RunFor(2);
        Assert.True(car.SpeedKmh < 0.01f, $"{car.SpeedKmh} km/h after braking");
        Assert.True(car.BrakeLightsOn, "the pedal held at a standstill lights the lamps");

        // The brake stays down for two more seconds at a standstill. With the engine running this
        // is what puts the car into reverse, so the speed and gear must both stay at zero.
        host.RunFor(2);
        Assert.True(car.SpeedKmh < 0.01f, "an engine that is off reversed the car");
        Assert.Equal(0, car.Gear);
    }

    [Fact]
    public void The_brake_stops_the_car_then_reverses_it_up_to_the_reverse_limit()
    {
        CarController car = null!;
        var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero, player: true));
        MotionRig.Launch(car, 50);
        host.Runtime.Input.SetHeld(InputAction.Brake, true);

        // A sixth of a second is too short to stop from 50 km/h, so at this point the pedal is
        // still plain braking.
        host.Frames(10);
        Assert.True(car.BrakeLightsOn);
        Assert.False(car.IsReversing);
        Assert.True(host.RunUntil(() => car.ForwardSpeed < -0.5f, 3), "it never went backwards");
        Assert.True(car.IsReversing);
        Assert.False(car.BrakeLightsOn, "reversing is not braking");
        Assert.Equal(-1, car.Gear);

        host.RunFor(8);
        // SpeedKmh is positive in either direction, whereas ForwardSpeed goes negative in reverse;
        // that is why the limit is compared without a sign.
        Assert.InRange(car.SpeedKmh, car.MaxReverseKmh - 1.5f, car.MaxReverseKmh + 0.01f);
        // A negative Z means the car has backed past its starting point, having first rolled
        // forwards from it while braking.
        Assert.True(car.Object.Position.Z < 0);
    }

    [Fact]
    public void Turn_radius_grows_with_speed_and_right_turns_right()
    {
        // Gives the turn's radius as speed over yaw rate: 4.17 m/s (15 km/h) at 0.83 rad/s would
        // be 5 m. The check for a positive yaw rate comes first, so the division never meets zero.
        float Radius(float kmh)
        {
            CarController car = null!;
            var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero));
            MotionRig.Launch(car, kmh);
            car.SteerInput = 1;
            host.RunFor(0.7);
            Assert.True(car.Body!.AngularVelocity > 0, "steering right must raise the yaw (turn towards +X)");
            Assert.True(car.Object.Position.X > 0);
            return car.Body.Velocity.Length() / car.Body.AngularVelocity;
        }

        float slow = Radius(15), mid = Radius(50), fast = Radius(100);

        Assert.InRange(slow, 3f, 7f);
        Assert.True(mid > slow * 2, $"{slow} m at 15, {mid} m at 50");
        // For the same steering input the radius has to grow faster than the speed: doubling from
        // 50 to 100 km/h must widen the turn more than two and a half times.
        Assert.True(fast > mid * 2.5f, $"{mid} m at 50, {fast} m at 100");
    }

    [Fact]
    public void The_handbrake_lets_the_tail_slide_and_slows_the_car()
    {
        (float Slip, float Kmh) Run(bool handbrake)
        {
            CarController car = null!;
            var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero));
            MotionRig.Launch(car, 60);
            car.SteerInput = 1;
            car.HandbrakeInput = handbrake;
            float slip = 0;
            for (int i = 0; i < 60; i++)
            {
                host.Frame();
                var v = car.Body!.Velocity;
                // The part of the velocity along the car's right side is sideways slip. Its size
                // is taken because the tail may go either way, and the peak is kept because a
                // slide can be over before the second ends.
                slip = Math.Max(slip, MathF.Abs(Vector3.Dot(v, car.Object.Right)));
            }
            return (slip, car.SpeedKmh);
        }

        var grip = Run(false);
        var slide = Run(true);

        Assert.True(slide.Slip > grip.Slip * 3, $"sideways {slide.Slip} m/s with the handbrake, {grip.Slip} m/s without");
        Assert.True(slide.Kmh < grip.Kmh - 10, $"{slide.Kmh} km/h with the handbrake, {grip.Kmh} without");
    }

    [Fact]
    public void Wheels_roll_and_steer_and_the_brake_lights_follow_the_brake()
    {
        CarController car = null!;
        var host = MotionRig.Load(s =>
        {
            car = MotionRig.Car(s, Vector3.Zero, player: true);
            // The wheel and lamp objects are given to the controller by no call here; their names
            // and their place under the car are what tie them to it, so renaming one breaks the
            // link.
            var front = s.CreateObject("WheelFL", car.Object);
            front.LocalPosition = new Vector3(-0.8f, 0.34f, 1.3f);
            var rear = s.CreateObject("WheelRL", car.Object);
            rear.LocalPosition = new Vector3(-0.8f, 0.34f, -1.3f);
            s.CreateObject("BrakeLights", car.Object).SetActivation(false);
        });
        var input = host.Runtime.Input;
        var lights = car.Object.FindInChildren("BrakeLights")!;
        var front = car.Object.FindInChildren("WheelFL")!;
        var rear = car.Object.FindInChildren("WheelRL")!;

        input.SetHeld(InputAction.Throttle, true);
        input.SetHeld(InputAction.Right, true);
        host.RunFor(1);

        Assert.True(car.SteerAngle > 5f);
        Assert.NotEqual(0f, car.WheelSpin);
        Assert.True(AxleYaw(front.LocalRotation) > 5f, "the front wheel does not show the steering");
        Assert.InRange(AxleYaw(rear.LocalRotation), -0.01f, 0.01f);
        // Together with the check above, this shows a rear wheel that has turned about its axle
        // without steering: its rotation has changed while the axle still points sideways.
        Assert.NotEqual(Quaternion.Identity, rear.LocalRotation);
        Assert.False(lights.ActiveSelf);

        input.SetHeld(InputAction.Throttle, false);
        input.SetHeld(InputAction.Brake, true);
        host.Frames(3);
        Assert.True(car.BrakeLightsOn);
        Assert.True(lights.ActiveSelf);

        input.SetHeld(InputAction.Brake, false);
        host.Frames(3);
        Assert.False(lights.ActiveSelf);
    }

    // The axle (local X) turns with the steering and not with the roll.
    private static float AxleYaw(Quaternion q)
    {
        // Rolling spins the wheel about X and so leaves the X axis where it was; only steering
        // moves it. A yaw of 10 degrees carries it to (cos 10, 0, -sin 10), and negating Z gives
        // back +10.
        var axle = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(-axle.Z, axle.X) * Planar.RadToDeg;
    }

    [Fact]
    public void The_engine_hum_follows_speed_while_running_and_stops_with_the_engine()
    {
        CarController car = null!;
        var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero, player: true));
        var hum = car.Object.GetComponent<AudioSource>()!;

        host.Frames(2);
        Assert.True(hum.IsPlaying);
        Assert.True(hum.Loop);
        // The idle readings are taken before the throttle goes down, so the later comparison is
        // against this car's own idle and not a fixed number.
        float idlePitch = hum.Pitch, idleVolume = hum.Volume;

        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        host.RunFor(1.5);
        Assert.True(hum.Pitch > idlePitch + 0.2f, $"pitch {hum.Pitch} at {car.SpeedKmh} km/h, {idlePitch} idle");
        Assert.True(hum.Volume > idleVolume);

        car.EngineRunning = false;
        host.Frames(2);
        Assert.False(hum.IsPlaying);
        // The car is still moving when the hum stops, so the silence comes from EngineRunning and
        // not from a lack of speed.
        Assert.True(car.SpeedKmh > 20, "switching the engine off must not stop the car");
    }
}

/// <summary>
/// Covers the path from a key or an axis to the controls the car receives, and the driving that
/// results. LastInput shows the pedal or steering value after any ramping or scaling, and
/// SteerAngle where the wheels have got to.
/// </summary>
public class KeyFeelTests
{
    private static (Hosting.HeadlessHost Host, CarController Car) Rig(float sensitivity = 1f)
    {
        CarController car = null!;
        var host = MotionRig.Load(s => car = MotionRig.Car(s, Vector3.Zero, player: true));
        host.Runtime.Input.SteerSensitivity = sensitivity;
        host.Frame();
        return (host, car);
    }

    [Theory]
    [InlineData(InputAction.Throttle)]
    [InlineData(InputAction.Brake)]
    public void A_pedal_key_presses_the_pedal_down_over_a_moment_and_lets_it_up_quickly(InputAction key)
    {
        var (host, car) = Rig();
        float Pedal() => key == InputAction.Throttle ? car.LastInput.Throttle : car.LastInput.Brake;

        host.Runtime.Input.SetHeld(key, true);
        host.RunFor(0.1);
        // A tenth of a second in, the pedal must be on its way but not yet down. Half a second
        // later it has to read exactly 1, so the ramp must end at its limit and not merely
        // approach it.
        Assert.InRange(Pedal(), 0.1f, 0.4f);
        host.RunFor(0.5);
        Assert.Equal(1f, Pedal());

        host.Runtime.Input.SetHeld(key, false);
        host.RunFor(0.15);
        Assert.Equal(0f, Pedal());
    }

    [Fact]
    public void A_stick_or_on_screen_pedal_goes_straight_through()
    {
        var (host, car) = Rig(sensitivity: 1.5f);
        var input = host.Runtime.Input;
        // Axis values skip the ramp that keys get: after two frames the throttle equals what was
        // set, where a key would still be near the top of its travel.
        input.SetAxis(InputAxis.Throttle, 0.7f);
        input.SetAxis(InputAxis.Steer, 0.4f);
        host.Frames(2);

        Assert.Equal(0.7f, car.LastInput.Throttle);
        Assert.Equal(0.6f, car.LastInput.Steer, 3); // the stick's deflection scaled by the sensitivity
    }

    /// <summary>One frame of a keyboard drive at a held speed: time, heading (degrees, right positive), where the car is, its yaw rate.</summary>
    private readonly record struct Sample(double T, float Heading, Vector3 At, float YawRate);

    // Drives at a steady speed (the throttle axis holds it) with the right key held while <paramref name="right"/> says so.
    private static List<Sample> DriveAt(float kmh, double seconds, Func<Sample, bool> right)
    {
        var (host, car) = Rig();
        MotionRig.Launch(car, kmh);
        var input = host.Runtime.Input;
        var trace = new List<Sample>();
        var now = new Sample(0, 0, car.Object.Position, 0);
        float heading = 0, lastYaw = Planar.Yaw(car.Object.Rotation);
        while (now.T < seconds)
        {
            // The choice is made from the previous frame's sample and applied before the next
            // step. For the first frame that is the starting sample, with time and heading zero.
            input.SetHeld(InputAction.Right, right(now));
            // Holds the speed by adding throttle for each m/s missing, around a base of 0.3. At 35
            // km/h (9.72 m/s) a car doing 9.5 gets 0.74; it gets full throttle from 0.35 m/s too
            // slow and none from 0.15 m/s too fast.
            input.SetAxis(InputAxis.Throttle, Math.Clamp((kmh / 3.6f - car.ForwardSpeed) * 2f + 0.3f, 0f, 1f));
            host.Frame();
            float yaw = Planar.Yaw(car.Object.Rotation);
            // Adding up the change per frame lets the heading grow past half a turn without
            // jumping. The subtraction flips the sign of DeltaAngle so that turning right counts
            // upwards.
            heading -= Planar.DeltaAngle(lastYaw, yaw) * Planar.RadToDeg;
            lastYaw = yaw;
            now = new Sample(now.T + host.FrameSeconds, heading, car.Object.Position, car.Body!.AngularVelocity);
            trace.Add(now);
        }
        return trace;
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(35f)]
    [InlineData(60f)]
    public void A_held_steering_key_bites_within_a_fifth_of_a_second(float kmh)
    {
        var trace = DriveAt(kmh, 2, _ => true);
        // After two seconds of holding the key the last yaw rate stands for the settled turn, and
        // the delay is the time to reach half of it.
        float steady = trace[^1].YawRate;
        var bite = trace.First(s => s.YawRate >= steady / 2);
        Assert.True(bite.T <= 0.2, $"half the turn's rate only after {bite.T:0.00} s at {kmh} km/h");
    }

    [Theory]
    // speed, and the furthest the car may run on along its first heading before it faces the crossing road
    [InlineData(30f, 10.5f)]
    [InlineData(35f, 13.5f)]
    [InlineData(40f, 17f)]
    public void Held_through_a_town_junction_the_taxi_comes_round_within_the_crossing_and_stops_turning_when_let_go(float kmh, float furthest)
    {
        bool held = true;
        // The &= makes the release final: once the heading reaches 82 degrees the key stays up,
        // even if the heading were to drop back below that. DriveAt calls this once per frame.
        var trace = DriveAt(kmh, 4, s => held &= s.Heading < 82);
        var letGo = trace.First(s => s.Heading >= 82);
        // The car starts at z = 0 facing +Z, so the largest Z is how far it ran on along its first
        // road before coming round.
        float ranOn = trace.Max(s => s.At.Z);

        Assert.True(ranOn <= furthest, $"ran {ranOn:0.0} m on into the crossing at {kmh} km/h");
        // After the release the car may turn at most 12 degrees further, which brings it out
        // roughly along the crossing road at 90. The lower bound of 0 forbids it to swing back.
        Assert.InRange(trace[^1].Heading - letGo.Heading, 0f, 12f);
        Assert.InRange(trace[^1].YawRate, -0.01f, 0.01f);
    }

    [Theory]
    // how long the key is down, and how far the heading may end up turned
    [InlineData(0.12, 1.5f, 4f)]
    [InlineData(0.2, 3f, 8f)]
    public void A_tap_at_60_moves_the_taxi_over_a_lane_without_swerving(double tap, float leastDegrees, float mostDegrees)
    {
        // For scale, three seconds at 60 km/h is 50 m of road, over which a heading of only 2
        // degrees carries the car about 1.7 m across.
        var trace = DriveAt(60, 3, s => s.T < tap);

        Assert.InRange(trace[^1].Heading, leastDegrees, mostDegrees);
        Assert.True(trace[^1].At.X > 1.5f, $"a tap moved the car {trace[^1].At.X:0.00} m over in 3 s");
    }

    [Fact]
    public void Full_lock_held_at_100_turns_without_sliding_or_losing_the_car()
    {
        var (host, car) = Rig();
        // Raising the top speed to 120 leaves room above the launch speed, so the throttle can
        // still work against what the turn takes away.
        car.MaxSpeedKmh = 120;
        MotionRig.Launch(car, 100);
        host.Runtime.Input.SetHeld(InputAction.Right, true);
        host.Runtime.Input.SetAxis(InputAxis.Throttle, 1f);
        float worstSlip = 0;
        for (int i = 0; i < 3 * 60; i++)
        {
            host.Frame();
            var right = Planar.RightOf(Planar.Flat(car.Object.Forward));
            worstSlip = MathF.Max(worstSlip, MathF.Abs(Vector3.Dot(car.Body!.Velocity, right)));
        }

        Assert.True(worstSlip < 1f, $"slid sideways at {worstSlip:0.00} m/s");
        Assert.True(car.SpeedKmh > 95, $"down to {car.SpeedKmh:0} km/h");
        // Yaw rate times speed is the sideways acceleration of the turn: 0.3 rad/s at 27.8 m/s
        // gives 8.3 m/s². It has to use at least half of MaxCornerAcceleration and may pass it by
        // no more than 5 percent.
        Assert.InRange(car.Body!.AngularVelocity * car.Body.Velocity.Length(), 0.5f * car.MaxCornerAcceleration, 1.05f * car.MaxCornerAcceleration);
    }

    [Fact]
    public void The_steering_sensitivity_sets_how_fast_the_keys_wind_the_wheel_on_and_full_lock_is_there_at_any_setting()
    {
        float SecondsToLock(float sensitivity)
        {
            var (host, car) = Rig(sensitivity);
            host.Runtime.Input.SetHeld(InputAction.Left, true);
            double t = 0;
            // Left is negative, so the angle falls towards -MaxSteerAngle, and the loop ends
            // within 0.01 of it. The 5 s cap stops a wheel that never arrives, which the check
            // that low is under 5 then catches.
            while (car.SteerAngle > -car.MaxSteerAngle + 0.01f && t < 5)
            {
                host.Frame();
                t += host.FrameSeconds;
            }
            return (float)t;
        }

        float low = SecondsToLock(0.5f), normal = SecondsToLock(1f), high = SecondsToLock(1.5f);

        Assert.InRange(normal, 0.12f, 0.3f);
        // If the time went exactly with the inverse of the setting, half sensitivity would take 2
        // times as long and 1.5 would take 0.67; the factors 1.6 and 0.8 leave room for
        // whole-frame timing.
        Assert.True(low > normal * 1.6f && low < 5, $"{low} s at half sensitivity, {normal} s at 1");
        Assert.True(high < normal * 0.8f, $"{high} s at 1.5, {normal} s at 1");
    }
}
