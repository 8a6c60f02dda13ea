/*
 * Drives a player's car in a headless scene through wedging, leaving the road and being held, and
 * checks when CarRecovery calls it stuck or off the road and where a reset puts it down. Each test
 * but the one without a road builds its scene through Rig, which lays the same straight road, then
 * plays input and steps the host's simulated time. Resets come either from a tapped ResetCar key,
 * which takes effect only when the car is stuck or off the road, or from a direct TryReset call.
 * Yaw 0 faces north along +z and yaw 90 east along +x, so z measures distance across the road.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Navigation;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Vehicles;

public class CarRecoveryTests
{
    // One two-way road along x at z = 20: its eastbound lane runs at z = 16.5, the westbound at z = 23.5.
    private static RoadGraph Road()
    {
        var g = new RoadGraph(3.5f);
        g.AddRoad(g.AddNode(new Vector3(-100, 0, 20)), g.AddNode(new Vector3(100, 0, 20)));
        return g;
    }

    /// <summary>
    /// The obstacle callback runs last within the load, so the road network and the car are already
    /// in the scene when it adds to it. Host, car and recovery belong to one scene, and time passes
    /// only when a test steps the host.
    /// </summary>
    private static (Hosting.HeadlessHost Host, CarController Car, CarRecovery Recovery) Rig(Vector3 at, float yaw, Action<Scenes.Scene> obstacle)
    {
        CarController car = null!;
        var host = MotionRig.Load(s =>
        {
            s.CreateObject("Roads").AddComponent(new RoadNetwork { Graph = Road() });
            car = MotionRig.Car(s, at, yaw, player: true, name: "Taxi");
            car.Object.AddComponent<CarRecovery>();
            obstacle(s);
        });
        return (host, car, car.Object.GetComponent<CarRecovery>()!);
    }

    public static TheoryData<string> Obstacles => ["wall", "parked car"];

    private static void Obstacle(Scenes.Scene s, string kind, Vector3 at)
    {
        if (kind == "wall") MotionRig.Wall(s, at, new Vector3(12, 2, 1));
        else
        {
            // Yaw 90 lays the parked car broadside to a car heading north, but nose to tail with
            // one on the eastbound lane. Kinematic keeps it from being shoved along, since an
            // obstacle that gave way would let the pushing car keep moving and never count as
            // stuck.
            var parked = MotionRig.Car(s, at, 90, name: "Parked");
            parked.Object.GetComponent<RigidBody>()!.IsKinematic = true;
        }
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_car_nosed_into_something_on_the_accelerator_is_stuck_after_a_second_and_the_reset_puts_it_on_the_lane(string kind)
    {
        // Off the road, nosed north into the obstacle 3 m ahead.
        var (host, car, recovery) = Rig(new Vector3(5, 0, 4), 0, s => Obstacle(s, kind, new Vector3(5, 0, 8f)));
        var input = host.Runtime.Input;
        input.SetHeld(InputAction.Throttle, true);
        // Waiting for contact and near standstill makes the spans below count from the stop, not
        // from the drive up to the obstacle.
        Assert.True(host.RunUntil(() => car.Body!.InContact && car.SpeedKmh < 1f, 4), "never reached the obstacle");

        host.RunFor(0.7);
        Assert.False(recovery.IsStuck, "stuck the moment it stopped");

        // With the 0.7 s above this makes 1.3 s at a standstill, so the two checks bracket the
        // limit between those times.
        host.RunFor(0.6);
        Assert.True(recovery.IsStuck, $"not stuck after over a second against it at {car.Object.Position}");
        input.SetHeld(InputAction.Throttle, false);
        host.RunFor(1);
        Assert.True(recovery.IsStuck, "letting go of the accelerator to reach for the reset key ended it");
        input.Tap(InputAction.ResetCar);
        host.Frame();

        Assert.Equal(1, recovery.Resets);
        var p = car.Object.Position;
        // Road() builds a fresh graph with the same coordinates as the one in the scene, so the
        // lane can be looked up without reaching into the scene.
        var lane = Road().NearestLane(p)!.Value;
        Assert.True(lane.Distance < 0.2f, $"put at {p}, {lane.Distance:0.00} m off the lane");
        // Both directions are unit length, so a dot product above 0.99 means the car is within
        // about 8 degrees of the lane. Facing the wrong way down it would give about -1.
        float facing = Vector3.Dot(car.Object.Forward, lane.Direction);
        Assert.True(facing > 0.99f, $"facing {car.Object.Forward}, the lane runs {lane.Direction}");
        Assert.True(car.SpeedKmh < 0.1f);

        // And it drives off from there.
        input.SetHeld(InputAction.Throttle, true);
        host.RunFor(2);
        Assert.True(car.SpeedKmh > 20f, $"only {car.SpeedKmh} km/h after the reset");
    }

    /// <summary>
    /// The road's middle is at z = 20 and the outer lane at 23.5. At z = 25 the car is 1.5 m past
    /// that lane and still counts as on the road; at z = 32 it is 8.5 m past and counts as off, but
    /// only once it has been there a while: not after 0.5 s, yes after 3 s.
    /// </summary>
    [Theory]
    [InlineData("on its lane", 16.5f, 3.0, false)]
    [InlineData("on the middle line", 20f, 3.0, false)]
    [InlineData("on the verge past the kerb", 25f, 3.0, false)]
    [InlineData("just run onto the grass", 32f, 0.5, false)] // cutting a corner is not being off the road
    [InlineData("out on the grass", 32f, 3.0, true)]
    [InlineData("far out in a field", 60f, 3.0, true)]
    public void The_reset_key_works_off_the_road_without_being_stuck(string where, float z, double seconds, bool resets)
    {
        var (host, car, recovery) = Rig(new Vector3(5, 0, z), 90, _ => { });
        host.RunFor(seconds);
        Assert.False(recovery.IsStuck);
        Assert.Equal(resets, recovery.IsOffRoad);

        host.Runtime.Input.Tap(InputAction.ResetCar);
        host.Frame();

        Assert.True(resets == (recovery.Resets == 1), $"{where}: {recovery.Resets} resets");
        if (resets) Assert.True(Road().NearestLane(car.Object.Position)!.Value.Distance < 0.2f, $"{where}: put at {car.Object.Position}");
        else Assert.Equal(z, car.Object.Position.Z, 0.1f);
    }

    [Fact]
    public void The_reset_chooses_a_clear_stretch_of_lane_not_one_behind_the_car_in_the_way()
    {
        // On the eastbound lane with a parked car a metre ahead of its nose.
        var (host, car, recovery) = Rig(new Vector3(0, 0, 16.5f), 90, s => Obstacle(s, "parked car", new Vector3(5.5f, 0, 16.5f)));

        // Called directly, this moves a car that is on its lane and not stuck, where a tapped key
        // would do nothing; the key's conditions are checked outside TryReset.
        Assert.True(recovery.TryReset());
        host.Frame();
        var p = car.Object.Position;
        Assert.True(MathF.Abs(p.X) > 1f, "left where it was");
        Assert.InRange(p.Z, 16.4f, 16.6f);
        var physics = car.Object.Scene.Physics;
        // Circles of 2 m radius centred 0, 4.5 and 9 m ahead cover the lane from 2 m behind the
        // car's centre to 11 m in front, but for half-metre gaps between them. Left at x = 0, the
        // second circle would span 2.5 to 6.5 and hit the parked car at 5.5.
        foreach (float ahead in new[] { 0f, 4.5f, 9f })
            Assert.All(physics.OverlapCircle(p + car.Object.Forward * ahead + Axes.Up * 0.5f, 2f), o => Assert.Same(car.Object, o));
    }

    [Theory]
    // Out in the field north of the road, facing east; where the goal lies along the road, if known.
    [InlineData(-80f, -1f)]          // west: put down in the westbound lane, facing west
    [InlineData(80f, 1f)]            // east: as it faced
    [InlineData(float.NaN, 1f)]      // no goal: the lane the car faces
    public void The_reset_faces_the_car_along_the_way_to_its_goal(float goalX, float facingX)
    {
        var (host, car, recovery) = Rig(new Vector3(5, 0, 40), 90, _ => { });
        // NaN stands for no goal and leaves Towards unset. From z = 40 the westbound lane at 23.5
        // is the nearer one, 16.5 m away against 23.5 m, so the two eastward cases show that goal
        // or heading outweighs nearness.
        if (!float.IsNaN(goalX)) recovery.Towards = new Vector3(goalX, 0, 20);

        Assert.True(recovery.TryReset());
        host.Frame();

        var lane = Road().NearestLane(car.Object.Position, car.Object.Forward)!.Value;
        Assert.True(lane.Distance < 0.2f, $"put at {car.Object.Position}");
        // Multiplying by the expected sign lets one check serve both ways: facing west for a
        // western goal gives -1 * -1 = 1.
        Assert.True(car.Object.Forward.X * facingX > 0.99f, $"facing {car.Object.Forward} for a goal at x = {goalX}");
    }

    /// <summary>
    /// Eight seconds is far beyond the limit of about a second for pushing forwards, so the first
    /// four cases pass only because being held is told apart from being blocked. The reversing pair
    /// brackets the longer limit that applies when backing up.
    /// </summary>
    [Theory]
    [InlineData("no pedal, waiting at a light", 8, false)]
    [InlineData("accelerator on the handbrake", 8, false)]
    [InlineData("accelerator with the engine off", 8, false)]
    [InlineData("accelerator held by a mission's drag", 8, false)]
    [InlineData("reversing into a wall", 2, false)] // backing up against something: the slower rule
    [InlineData("reversing into a wall", 3.5, true)]
    public void Waiting_or_being_held_is_never_stuck_and_reversing_into_something_only_later(string how, double seconds, bool stuck)
    {
        // Nosed into a wall 0.3 m ahead, another wall 0.3 m behind.
        var (host, car, recovery) = Rig(new Vector3(5, 0, 4), 0, s =>
        {
            Obstacle(s, "wall", new Vector3(5, 0, 6.95f));
            Obstacle(s, "wall", new Vector3(5, 0, 0.65f));
        });
        var input = host.Runtime.Input;
        // The case's wording is what sets it up: these prefixes and substrings choose the pedals,
        // engine and drag, so rewording a case can silently change what it tests. "no pedal"
        // matches none of them.
        if (how.StartsWith("accelerator")) input.SetHeld(InputAction.Throttle, true);
        if (how.Contains("handbrake")) input.SetHeld(InputAction.Handbrake, true);
        if (how.Contains("engine off")) car.EngineRunning = false;
        if (how.Contains("drag")) car.Body!.LinearDrag = 15;
        if (how.StartsWith("reversing")) input.SetHeld(InputAction.Brake, true);

        host.RunFor(seconds);

        Assert.Equal(stuck, recovery.IsStuck);
    }

    [Theory]
    [InlineData(75f, true)]  // all but square into the kerb, scraping along it at a walking pace
    [InlineData(45f, false)] // at a slant it slides along and gets somewhere
    public void A_car_driven_into_a_kerb_is_stuck_soon_only_when_it_hardly_moves(float yaw, bool stuck)
    {
        // The kerb runs along z with its near face at x = 3. At yaw 75 only cos 75, about 0.26, of
        // the car's heading points along it; at yaw 45 it is about 0.71, enough to keep it
        // travelling. Being stuck therefore allows for some creeping and does not need a full
        // stop.
        var (host, car, recovery) = Rig(new Vector3(0, 0, 0), yaw, s => MotionRig.Wall(s, new Vector3(3.15f, 0, 0), new Vector3(0.3f, 0.3f, 200)));
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        Assert.True(host.RunUntil(() => car.Body!.InContact, 4), "never reached the kerb");

        host.RunFor(1.5);

        Assert.True(recovery.IsStuck == stuck, $"stuck {recovery.IsStuck} at {car.SpeedKmh:0.0} km/h along the kerb");
    }

    [Fact]
    public void A_car_no_longer_held_by_the_mission_can_be_stuck_again()
    {
        var (host, car, recovery) = Rig(new Vector3(5, 0, 4), 0, s => Obstacle(s, "wall", new Vector3(5, 0, 6.95f)));
        car.Body!.LinearDrag = 15;
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        host.RunFor(5);
        Assert.False(recovery.IsStuck);

        // The throttle stays down throughout, so only the drag changes here. The five seconds
        // spent held must not leave anything behind that keeps the car from being found stuck
        // within the next 1.5 s.
        car.Body.LinearDrag = 0;
        host.RunFor(1.5);
        Assert.True(recovery.IsStuck);
    }

    [Fact]
    public void Without_a_road_network_the_reset_leaves_the_car_alone()
    {
        CarController car = null!;
        // Loads through MotionRig because Rig would add a road network. With no lane to go to,
        // TryReset must return false and leave the position exactly as it was.
        var host = MotionRig.Load(s => car = MotionRig.Car(s, new Vector3(3, 0, 3), player: true));
        var recovery = car.Object.AddComponent<CarRecovery>();
        host.Frame();
        Assert.False(recovery.TryReset());
        Assert.Equal(new Vector3(3, 0, 3), car.Object.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_car_nosed_into_a_wall_turns_away_with_the_throttle_and_gets_free(float steer)
    {
        // Nosed into a long wall at a slant, as into a kerb: the wheel still turns it away.
        var (host, car, _) = Rig(new Vector3(0, 0, 0), 20, s => MotionRig.Wall(s, new Vector3(0, 0, 3f), new Vector3(40, 0.3f, 0.3f)));
        var input = host.Runtime.Input;
        input.SetHeld(InputAction.Throttle, true);
        // A second of throttle presses the car against the wall before any steering. From yaw 20,
        // right turns it further along the wall, while left must first swing it back through
        // square-on.
        host.RunFor(1);
        input.SetHeld(steer > 0 ? InputAction.Right : InputAction.Left, true);
        host.RunFor(6);

        Assert.True(car.SpeedKmh > 8f, $"still wedged at {car.SpeedKmh:0.0} km/h at {car.Object.Position}");
        // Speed alone would also pass if the car had broken through, so it must still be on the
        // near side of the wall at z = 3.
        Assert.True(car.Object.Position.Z < 3f, "went through the wall");
    }

    [Fact]
    public void Reversing_pulls_a_car_out_of_contact()
    {
        var (host, car, _) = Rig(new Vector3(5, 0, 4), 0, s => Obstacle(s, "wall", new Vector3(5, 0, 6.5f)));
        var input = host.Runtime.Input;
        input.SetHeld(InputAction.Throttle, true);
        host.RunFor(2);
        Assert.True(car.Body!.InContact);
        input.SetHeld(InputAction.Throttle, false);
        // The brake pedal drives the car backwards once it stands still, so the throttle is let go
        // first. Ending below z = 1 from a start at z = 4 shows real travel, not just a bounce off
        // the wall.
        input.SetHeld(InputAction.Brake, true);
        host.RunFor(2);
        Assert.False(car.Body.InContact);
        Assert.True(car.Object.Position.Z < 1f, $"at {car.Object.Position}");
    }
}
