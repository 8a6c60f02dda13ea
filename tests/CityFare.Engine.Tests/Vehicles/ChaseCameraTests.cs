using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Vehicles;

public class ChaseCameraTests
{
    private static (ChaseCamera Cam, CarController A, CarController B, Hosting.HeadlessHost Host) Rig(Vector3 bAt, Action<Scenes.Scene>? more = null)
    {
        ChaseCamera cam = null!;
        CarController a = null!, b = null!;
        var host = MotionRig.Load(s =>
        {
            a = MotionRig.Car(s, Vector3.Zero, player: true, name: "A");
            b = MotionRig.Car(s, bAt, name: "B");
            var o = s.CreateObject("ChaseCamera");
            o.AddComponent<Camera>();
            cam = o.AddComponent(new ChaseCamera { Target = a });
            more?.Invoke(s);
        });
        return (cam, a, b, host);
    }

    private static bool InView(SceneObject camera, SceneObject car)
    {
        var to = car.Position + Axes.Up - camera.Position;
        return Vector3.Dot(Vector3.Normalize(to), camera.Forward) > MathF.Cos(25 * Planar.DegToRad);
    }

    [Fact]
    public void It_sits_behind_and_above_the_car_looking_at_it()
    {
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0));
        host.Frames(2);

        var p = cam.Object.Position;
        Assert.InRange(p.Z, -cam.Distance - 0.5f, -cam.Distance + 0.5f);
        Assert.InRange(p.Y, cam.Height - 0.01f, cam.Height + 0.01f);
        Assert.True(InView(cam.Object, a.Object));
    }

    [Theory]
    [InlineData(0.6f)]  // the road climbs behind the car: its usual place is inside the hill
    [InlineData(-0.6f)] // the road falls away behind: nothing to stand clear of
    public void On_a_slope_it_stays_above_the_ground_and_keeps_the_car_in_view(float riseBehind)
    {
        var field = new HeightField(-40, -40, 4, 20, (x, z) => -z * riseBehind);
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0), s => s.CreateObject("Ground").AddComponent(new AreaGround { Heights = field }));
        host.Frames(2);

        var p = cam.Object.Position;
        float ground = field.HeightAt(p.X, p.Z);
        Assert.True(p.Y >= ground + cam.GroundClearance - 0.01f, $"camera at {p.Y:0.00} m, ground {ground:0.00} m");
        Assert.True(p.Y >= cam.Height - 0.01f, "pulled down below its usual height");
        Assert.True(InView(cam.Object, a.Object));
    }

    [Fact]
    public void Switching_to_a_far_car_cuts_there_while_a_near_one_is_flown_to()
    {
        var (cam, _, b, host) = Rig(new Vector3(300, 0, 120));
        host.Frames(2);
        int cuts = cam.Cuts;

        cam.Target = b;
        host.Frame();
        Assert.Equal(cuts + 1, cam.Cuts);
        Assert.True(Planar.FlatDistance(cam.Object.Position, b.Object.Position) < cam.Distance + 0.5f);
        Assert.True(InView(cam.Object, b.Object));

        var (cam2, _, near, host2) = Rig(new Vector3(4, 0, 0));
        host2.Frames(2);
        var before = cam2.Object.Position;
        cuts = cam2.Cuts;
        cam2.Target = near;
        host2.Frame();
        Assert.Equal(cuts, cam2.Cuts);
        Assert.True(Vector3.Distance(before, cam2.Object.Position) < 1.5f, "a near target change must not jump");
        host2.RunFor(2);
        Assert.True(InView(cam2.Object, near.Object));
    }

    [Fact]
    public void A_teleported_target_is_cut_to_not_flown_to()
    {
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0));
        host.Frames(2);
        int cuts = cam.Cuts;

        a.Object.Position = new Vector3(-150, 0, 90);
        host.Frame();

        Assert.Equal(cuts + 1, cam.Cuts);
        Assert.True(Planar.FlatDistance(cam.Object.Position, a.Object.Position) < cam.Distance + 0.5f);
    }

    [Fact]
    public void The_car_keeps_its_size_on_screen_while_the_view_widens_with_speed()
    {
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0));
        var lens = cam.Object.GetComponent<Camera>()!;
        host.Frames(2);
        // The car's height on screen goes as 1 / (distance * tan(fov / 2)).
        float Size() => 1f / (Vector3.Distance(cam.Object.Position, a.Object.Position + Axes.Up) * MathF.Tan(lens.FieldOfView * Planar.DegToRad / 2));
        float atRest = Size(), fovAtRest = lens.FieldOfView;
        float lookAtRest = cam.LookPoint.Z - a.Object.Position.Z;

        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        for (int i = 0; i < 20 * 60; i++)
        {
            host.Frame();
            Assert.InRange(Size() / atRest, 0.95f, 1.05f);
        }

        Assert.True(a.SpeedKmh > 90, $"only {a.SpeedKmh} km/h");
        Assert.True(lens.FieldOfView > fovAtRest + 5f, $"view {lens.FieldOfView} at speed, {fovAtRest} at rest");
        Assert.True(cam.LookPoint.Z - a.Object.Position.Z > lookAtRest + 3f);
        Assert.True(InView(cam.Object, a.Object));
    }

    [Fact]
    public void It_pulls_in_before_a_building_behind_the_car_and_goes_back_out_once_clear()
    {
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0), s => MotionRig.Wall(s, new Vector3(0, 0, -4.5f), new Vector3(20, 12, 1)));
        host.Frames(2);

        Assert.True(cam.PulledIn);
        Assert.True(cam.Object.Position.Z > -4f, $"the camera is inside or behind the building at z = {cam.Object.Position.Z}");
        Assert.True(InView(cam.Object, a.Object));

        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        host.RunFor(2);
        host.Runtime.Input.SetHeld(InputAction.Throttle, false);
        host.Runtime.Input.SetHeld(InputAction.Brake, true);
        host.RunFor(4);
        Assert.False(cam.PulledIn);
        Assert.True(a.Object.Position.Z - cam.Object.Position.Z > cam.Distance - 0.5f);
    }

    [Theory]
    // The camera's place is 6.3 m behind the car (at z = -6.3), 2.5 m up.
    // A ball of foliage 2 m out at its widest is 1.7 m out at the camera's height between 1 m and 7 m;
    // a cone widest at 1 m and pointed at 7 m is 1.5 m out there.
    [InlineData(0.8f, -6.5f, 1f, 7f, true, "swings")]     // a ball round its place: it swings out beside it
    [InlineData(0.8f, -6.5f, 1f, 7f, false, "swings")]    // a pine's cone
    [InlineData(-1.6f, -4f, 1f, 7f, true, "stays")]       // only its outer leaves across the line of sight: it looks through them
    [InlineData(-0.8f, -4f, 1f, 7f, true, "swings")]      // its heart across the line of sight
    [InlineData(-1.6f, -4f, 1f, 7f, false, "stays")]      // a cone that narrows out of the way at that height
    [InlineData(0.8f, -6.5f, 3f, 9f, true, "stays")]      // a crown above the camera's height: it looks on beneath
    [InlineData(0.5f, 0.5f, 1f, 7f, true, "stays")]       // the car parked under the crown: moving would not help
    public void It_stands_clear_of_a_tree_crown_between_it_and_the_car_that_cars_pass_under(float x, float z, float bottom, float top, bool round, string keeps)
    {
        var crown = new ViewObstacle(new Vector3(x, 0, z), 2f, bottom, round ? (bottom + top) / 2 : bottom, top, round);
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0), s => s.CreateObject("Crowns").AddComponent(new ViewObstacles { Items = [crown] }));
        host.Frames(2);

        var p = cam.Object.Position;
        float back = Planar.FlatDistance(p, a.Object.Position);
        Assert.Equal(keeps == "swings", cam.CrownSwing != 0);
        Assert.False(cam.PulledIn);
        if (keeps == "stays") Assert.InRange(p.Z, -cam.Distance - 0.5f, -cam.Distance + 0.5f);
        else Assert.True(Planar.FlatDistance(p, crown.Centre) > crown.RadiusAt(p.Y), $"the camera at {p} is inside the crown");
        // Swinging round keeps its distance, and the car its size on screen.
        if (keeps == "swings") Assert.InRange(back, cam.Distance - 0.3f, cam.Distance + 0.3f);
        Assert.True(InView(cam.Object, a.Object));
    }

    [Fact]
    public void Behind_a_hedge_of_crowns_no_swing_clears_it_comes_in_only_as_far_as_it_must()
    {
        // Three balls of foliage abreast 4.5 m behind the car: beside the middle one, another stands in the way.
        ViewObstacle Ball(float x) => new(new Vector3(x, 0, -4.5f), 2f, 1f, 4f, 7f, true);
        var hedge = new[] { Ball(-2.5f), Ball(0), Ball(2.5f) };
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0), s => s.CreateObject("Crowns").AddComponent(new ViewObstacles { Items = hedge }));
        host.Frames(2);

        var p = cam.Object.Position;
        Assert.True(cam.PulledIn);
        Assert.Equal(0f, cam.CrownSwing);
        Assert.All(hedge, c => Assert.True(Planar.FlatDistance(p, c.Centre) > c.RadiusAt(p.Y), $"the camera at {p} is inside a crown"));
        // The middle crown reaches 1.7 m out at the camera's height: it stands just short of that, not over the roof.
        Assert.InRange(p.Z, -2.8f + cam.WallMargin - 0.3f, -2.8f + cam.WallMargin + 0.3f);
        Assert.True(InView(cam.Object, a.Object));
    }

    [Fact]
    public void Driving_past_under_the_edge_of_a_crown_it_swings_round_it_without_coming_in_over_the_roof()
    {
        // A broadleaf's crown, 2.6 m out at its widest, whose trunk the car passes 2 m off: the car runs under its edge.
        var crown = new ViewObstacle(new Vector3(2f, 0, 40), 2.6f, 1f, 3.6f, 6.7f, true);
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0), s => s.CreateObject("Crowns").AddComponent(new ViewObstacles { Items = [crown] }));
        host.Frames(2);
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);

        float nearest = float.MaxValue, mostSwing = 0;
        int insideFrames = 0;
        while (a.Object.Position.Z < 60)
        {
            host.Frame();
            var p = cam.Object.Position;
            nearest = MathF.Min(nearest, Planar.FlatDistance(p, a.Object.Position));
            mostSwing = MathF.Max(mostSwing, MathF.Abs(cam.CrownSwing));
            if (Planar.FlatDistance(p, crown.Centre) < crown.RadiusAt(p.Y)) insideFrames++;
            Assert.True(InView(cam.Object, a.Object), $"the car left the view with the camera at {p}");
        }
        Assert.True(nearest > cam.Distance * 0.75f - 0.3f, $"the camera came in to {nearest:0.00} m");
        Assert.True(mostSwing > 0.03f, "it never swung round the crown");
        Assert.True(insideFrames <= 12, $"the camera stood in the leaves for {insideFrames} frames");
        // Past it, the camera is square behind the car again.
        host.RunFor(2);
        Assert.True(MathF.Abs(cam.CrownSwing) < 0.02f, $"still swung {cam.CrownSwing} rad");
    }

    [Fact]
    public void A_car_standing_close_behind_pulls_the_camera_in_front_of_it_and_one_driving_past_does_not()
    {
        // A car-sized body stands 2.5 m behind A's tail, under where the camera would be.
        CityFare.Engine.Physics.RigidBody behind = null!;
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0), s =>
        {
            var o = s.CreateObject("Behind");
            o.Position = new Vector3(0, 0, -6.8f);
            behind = o.AddComponent(new CityFare.Engine.Physics.RigidBody { Mass = 1300 });
            o.AddComponent(new CityFare.Engine.Physics.BoxCollider { Size = new Vector3(1.8f, 1.5f, 4.3f), Center = new Vector3(0, 0.75f, 0) });
        });
        host.Frames(2);
        Assert.True(cam.PulledIn);
        Assert.True(cam.Object.Position.Z > -4.6f, $"the camera is over the car behind at z = {cam.Object.Position.Z}");
        Assert.True(InView(cam.Object, a.Object));

        // Driving across behind, the same body is looked past.
        behind.Velocity = new Vector3(8, 0, 0);
        host.Frames(1);
        Assert.False(cam.PulledIn);
    }

    [Fact]
    public void Reversing_keeps_the_car_in_view_and_the_camera_clear_of_it()
    {
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0));
        host.Frames(2);
        host.Runtime.Input.SetHeld(InputAction.Brake, true);

        for (int i = 0; i < 5 * 60; i++)
        {
            host.Frame();
            Assert.True(InView(cam.Object, a.Object), $"lost the car at frame {i}");
            Assert.True(Planar.FlatDistance(cam.Object.Position, a.Object.Position) > 4f, $"the car ran into the camera at frame {i}");
        }
        Assert.True(a.ForwardSpeed < -4f);
    }

    [Theory]
    [InlineData(0.15f, 1f)]  // full lock at town speed, the tightest steady turn
    [InlineData(0.3f, 1f)]
    public void In_a_steady_turn_it_stays_close_behind_the_car_so_the_road_ahead_stays_in_view(float throttle, float steer)
    {
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0));
        a.PlayerControlled = false;
        a.ThrottleInput = throttle;
        host.RunFor(3);
        a.SteerInput = steer;
        host.RunFor(1);

        float worst = 0;
        for (int i = 0; i < 3 * 60; i++)
        {
            host.Frame();
            var fromCamera = Planar.Flat(a.Object.Position - cam.Object.Position);
            worst = MathF.Max(worst, MathF.Abs(Planar.DeltaAngle(Planar.YawOf(fromCamera), Planar.Yaw(a.Object.Rotation))));
        }

        Assert.True(a.Body!.AngularVelocity > 0.15f, $"hardly turning: {a.Body.AngularVelocity} rad/s");
        Assert.True(worst * Planar.RadToDeg < 10f, $"the camera stood {worst * Planar.RadToDeg:0.0}° off the car's heading");
        Assert.True(InView(cam.Object, a.Object));
    }

    [Fact]
    public void Round_a_junction_on_the_keys_it_swings_with_the_car_never_faster_nor_past_it()
    {
        // A held key through a square turn at town speed, let go once round: the view should come round
        // as the car does, not hang back and then whip round after it.
        var (cam, a, _, host) = Rig(new Vector3(200, 0, 0));
        var input = host.Runtime.Input;
        host.Frames(2);
        MotionRig.Launch(a, 35);
        float Behind() => Planar.YawOf(Planar.Flat(a.Object.Position - cam.Object.Position));
        float start = Planar.Yaw(a.Object.Rotation), last = Behind();
        float fastestCar = 0, fastestView = 0, past = 0;
        bool held = true;
        for (int i = 0; i < 4 * 60; i++)
        {
            input.SetAxis(InputAxis.Throttle, Math.Clamp((35 / 3.6f - a.ForwardSpeed) * 2f + 0.3f, 0f, 1f));
            held &= MathF.Abs(Planar.DeltaAngle(start, Planar.Yaw(a.Object.Rotation))) < 82 * Planar.DegToRad;
            input.SetHeld(InputAction.Right, held);
            host.Frame();
            float behind = Behind();
            fastestView = MathF.Max(fastestView, MathF.Abs(Planar.DeltaAngle(last, behind)) / (float)host.FrameSeconds);
            fastestCar = MathF.Max(fastestCar, MathF.Abs(a.Body!.AngularVelocity));
            last = behind;
            // Past the car: the view turned further round than the car faces.
            if (!held) past = MathF.Max(past, Math.Abs(Planar.DeltaAngle(start, behind)) - Math.Abs(Planar.DeltaAngle(start, Planar.Yaw(a.Object.Rotation))));
        }

        Assert.True(fastestCar > 0.5f, $"hardly turned: {fastestCar} rad/s");
        Assert.True(fastestView < fastestCar * 1.1f, $"the view swung at {fastestView:0.00} rad/s, the car turned at {fastestCar:0.00}");
        Assert.True(past * Planar.RadToDeg < 1.5f, $"the view swung {past * Planar.RadToDeg:0.0}° past the car");
    }
}
