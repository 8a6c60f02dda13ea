/*
 * Checks lane-following traffic on a square ring road: the geometry of the two lanes, spacing and
 * speed over ten minutes, stopping for or shoving a player's car, queueing, switching the traffic
 * off and on, and stop lines. Ring builds the usual scene and returns a Town holding the host,
 * both loops and the cars. A test that needs more passes a callback, which runs during loading
 * after the ring's own cars are added. With perLoop 0 the lanes start empty, so the test controls
 * exactly which cars are there and their order in Cars.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;
using CityFare.Engine.Tests.Vehicles;
using CityFare.Engine.Traffic;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Traffic;

public class TrafficTests
{

    /// <summary>
    /// Host is assigned when MotionRig.Load returns, so the callback passed to Ring can use Root,
    /// the loops and Cars but not Host.
    /// </summary>
    private sealed class Town
    {
        public HeadlessHost Host = null!;
        public SceneObject Root = null!;
        public RoadLoop Inner = null!, Outer = null!;
        public List<TrafficCar> Cars = [];
    }

    /// <summary>
    /// The object is placed at the same distance along the loop as StartDistance, so its position
    /// and its lane distance agree from the start. The body is kinematic. The object hangs under
    /// root, which lets one switch turn the traffic off.
    /// </summary>
    private static TrafficCar AddCar(Scenes.Scene s, SceneObject root, RoadLoop loop, float at, float kmh, string name)
    {
        var o = s.CreateObject(name, root);
        o.Position = loop.PointAt(at);
        o.AddComponent(new RigidBody { IsKinematic = true, Mass = 1300 });
        o.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.5f, 4.3f), Center = new Vector3(0, 0.75f, 0) });
        return o.AddComponent(new TrafficCar { Loop = loop, StartDistance = at, CruiseSpeedKmh = kmh });
    }

    // A ring road round a 120 m square, driven both ways: the inner lane turning right at every
    // corner, the outer lane the other way round.
    private static Town Ring(int perLoop, Action<Scenes.Scene, Town>? more = null)
    {
        var t = new Town
        {
            Inner = RoadLoop.AroundRectangle(-60, -60, 60, 60, interiorOnRight: true, laneOffset: 2.5f, cornerRadius: 8, "inner"),
            Outer = RoadLoop.AroundRectangle(-60, -60, 60, 60, interiorOnRight: false, laneOffset: 2.5f, cornerRadius: 8, "outer"),
        };
        // Neighbours get different speeds so that faster cars catch slower ones. With four per
        // loop the inner lane gets 30, 45, 36 and 42 km/h and the outer, starting three places on
        // and wrapping, 42, 33, 40 and 30.
        float[] speeds = [30, 45, 36, 42, 33, 40];
        t.Host = MotionRig.Load(s =>
        {
            t.Root = s.CreateObject("Traffic");
            for (int i = 0; i < perLoop; i++)
            {
                // Cars are spread evenly by distance: four on a loop start a quarter of its length
                // apart.
                t.Cars.Add(AddCar(s, t.Root, t.Inner, i * t.Inner.Length / perLoop, speeds[i % speeds.Length], $"In{i}"));
                t.Cars.Add(AddCar(s, t.Root, t.Outer, i * t.Outer.Length / perLoop + 20, speeds[(i + 3) % speeds.Length], $"Out{i}"));
            }
            more?.Invoke(s, t);
        });
        return t;
    }

    [Fact]
    public void Loops_round_a_rectangle_keep_right_and_never_meet()
    {
        var inner = RoadLoop.AroundRectangle(-60, -60, 60, 60, true, 2.5f, 8);
        var outer = RoadLoop.AroundRectangle(-60, -60, 60, 60, false, 2.5f, 8);

        // Going up the west side (x = -60) towards +Z, the right-hand lane is at x = -57.5.
        float s = inner.Project(new Vector3(-57.5f, 0, 0), out float off);
        Assert.True(off < 0.01f);
        Assert.True(Vector3.Dot(inner.DirectionAt(s), Vector3.UnitZ) > 0.99f);
        s = outer.Project(new Vector3(-62.5f, 0, 0), out off);
        Assert.True(off < 0.01f);
        Assert.True(Vector3.Dot(outer.DirectionAt(s), -Vector3.UnitZ) > 0.99f);

        // The lanes lie 2.5 m either side of the road's centre line, so 5 m apart; 4.9 leaves a
        // little for rounding. Sampling each half metre takes in the bends as well as the
        // straights.
        for (float d = 0; d < inner.Length; d += 0.5f)
            Assert.True(outer.DistanceFromLane(inner.PointAt(d)) > 4.9f);
        // A distance past the end wraps round to the start, so callers may pass one that has grown
        // beyond a lap.
        Assert.Equal(inner.PointAt(3), inner.PointAt(3 + inner.Length));
    }

    [Fact]
    public void Ten_minutes_of_traffic_stay_in_lane_at_a_moderate_speed_and_never_touch()
    {
        var t = Ring(perLoop: 4);
        float worstOffLane = 0, closestInLane = float.MaxValue, closestAcross = float.MaxValue, fastest = 0;
        const int frames = 10 * 60 * 60;
        var laps = new float[t.Cars.Count];
        var last = t.Cars.Select(c => c.Distance).ToArray();

        for (int f = 0; f < frames; f++)
        {
            t.Host.Frame();
            // Looking at one frame in four keeps the pairwise checks affordable; at 45 km/h (12.5
            // m/s) a car moves only about 0.8 m between looks.
            if (f % 4 != 0) continue;
            for (int i = 0; i < t.Cars.Count; i++)
            {
                var car = t.Cars[i];
                worstOffLane = Math.Max(worstOffLane, car.Loop!.DistanceFromLane(car.Object.Position));
                fastest = Math.Max(fastest, car.SpeedKmh);
                // Ahead measures the step forwards round the loop, so crossing the start of a lap
                // still adds a small amount. A step of 50 m or more cannot be four frames of
                // driving and counts as zero.
                laps[i] += car.Loop.Ahead(last[i], car.Distance) is var step && step < 50 ? step : 0;
                last[i] = car.Distance;
                for (int j = i + 1; j < t.Cars.Count; j++)
                {
                    float d = Planar.FlatDistance(car.Object.Position, t.Cars[j].Object.Position);
                    if (t.Cars[j].Loop == car.Loop) closestInLane = Math.Min(closestInLane, d);
                    else closestAcross = Math.Min(closestAcross, d);
                }
            }
        }

        // Lanes are 5 m apart and cars 1.8 m wide and 4.4 m long.
        Assert.True(worstOffLane < 0.6f, $"a car strayed {worstOffLane:0.00} m from its lane");
        Assert.True(closestInLane > 4.4f + 1f, $"two cars in one lane came within {closestInLane:0.00} m");
        // Distances are between centres. Side by side, 4 m between centres leaves 2.2 m between
        // the flanks of two cars 1.8 m wide.
        Assert.True(closestAcross > 4f, $"cars in the two lanes came within {closestAcross:0.00} m");
        Assert.True(fastest <= 45.01f, $"a car reached {fastest:0.0} km/h");
        // Everybody kept going: at least 30 km/h on average would be 5 km in ten minutes, bends and
        // queues behind slower cars allowed for.
        Assert.All(laps, metres => Assert.True(metres > 3000, $"a car covered only {metres:0} m"));
    }

    [Fact]
    public void A_car_stops_short_of_the_players_car_in_its_lane_and_drives_on_once_it_moves()
    {
        CarController player = null!;
        var t = Ring(perLoop: 1, (s, town) =>
        {
            // Parked across the inner lane 60 m ahead of the first inner car.
            var at = town.Inner.PointAt(60);
            player = MotionRig.Car(s, at, yawDegrees: 90, player: true, name: "Taxi");
            player.Object.AddComponent<HitLog>();
        });
        var car = t.Cars[0];

        // Low speed alone could also describe a car that has not pulled away yet, so the wait asks
        // for IsBlocked as well.
        Assert.True(t.Host.RunUntil(() => car.IsBlocked && car.SpeedKmh < 0.5f, 15), "it never stopped for the taxi");
        t.Host.RunFor(1);
        Assert.True(car.SpeedKmh < 0.5f, $"still at {car.SpeedKmh} km/h");
        float gap = Planar.FlatDistance(car.Object.Position, player.Object.Position);
        // Centre to centre again: the traffic car's collider reaches 2.15 m ahead of its centre
        // and the taxi, standing sideways, adds about half its width, so 3.5 m means stopped
        // without touching.
        Assert.InRange(gap, 3.5f, 9f);
        Assert.Empty(player.Object.GetComponent<HitLog>()!.Collisions);

        // The middle of the square is 57.5 m from the nearest inner lane, which clears the way
        // completely.
        player.Object.Position = new Vector3(0, 0, 0);
        t.Host.RunFor(5);
        Assert.True(car.SpeedKmh > 20f);
        Assert.False(car.IsBlocked);
    }

    [Theory]
    [InlineData(90f, false)] // parked square across the lane
    [InlineData(180f, true)] // nosed into the traffic head-on, the throttle held
    public void A_car_left_in_the_lane_is_shoved_aside_and_the_traffic_drives_on(float turnedBy, bool pushing)
    {
        CarController player = null!;
        var t = Ring(perLoop: 1, (s, town) =>
        {
            var at = town.Inner.PointAt(60);
            // The taxi's yaw is taken relative to the lane's direction at that spot, so 90 means
            // across and 180 means facing the traffic wherever on the loop it stands.
            float along = Planar.YawOf(town.Inner.DirectionAt(60)) * Planar.RadToDeg;
            player = MotionRig.Car(s, at, yawDegrees: along + turnedBy, player: true, name: "Taxi");
        });
        var car = t.Cars[0];
        var parkedAt = player.Object.Position;
        if (pushing) t.Host.Runtime.Input.SetHeld(InputAction.Throttle, true);

        Assert.True(t.Host.RunUntil(() => car.Distance > 70f, 30), $"the traffic car still waits at {car.Distance:0} m");
        Assert.True(t.Inner.DistanceFromLane(player.Object.Position) > 2f, "the taxi was not moved out of the lane");
        // With the throttle held the taxi also travels under its own power, so the limit on how
        // far it may end up applies to the parked case alone.
        if (!pushing) Assert.True(Planar.FlatDistance(player.Object.Position, parkedAt) < 8f, "the taxi was bulldozed down the road");
    }

    [Fact]
    public void A_faster_car_queues_behind_a_slower_one_on_its_loop()
    {
        var t = Ring(perLoop: 0, (s, town) =>
        {
            town.Cars.Add(AddCar(s, town.Root, town.Inner, 30, 30, "Slow"));
            town.Cars.Add(AddCar(s, town.Root, town.Inner, 0, 45, "Fast"));
        });
        var (slow, fast) = (t.Cars[0], t.Cars[1]);

        // The fast car gains 15 km/h, about 4.2 m/s, so it would close the 30 m head start in some
        // seven seconds; 40 s leaves it long settled in the queue.
        t.Host.RunFor(40);

        float gap = t.Inner.Ahead(fast.Distance, slow.Distance);
        Assert.InRange(gap, 5f, 25f);
        Assert.InRange(fast.SpeedKmh, 15f, 31f);
    }

    [Fact]
    public void Traffic_vanishes_and_holds_with_its_root_and_carries_on_when_it_returns()
    {
        var t = Ring(perLoop: 2);
        t.Host.RunFor(2);
        var at = t.Cars.Select(c => c.Object.Position).ToArray();

        t.Root.SetActivation(false);
        t.Host.RunFor(3);
        Assert.All(t.Cars, c => Assert.False(c.Object.ActiveInHierarchy));
        Assert.Equal(at, t.Cars.Select(c => c.Object.Position));
        // An empty overlap at the car's standing place shows that its collider has left the
        // physics too, not just its picture.
        Assert.Empty(t.Host.Scene!.Physics.OverlapCircle(t.Cars[0].Object.Position, 2f));

        t.Root.SetActivation(true);
        t.Host.RunFor(2);
        // This is straight-line distance, so a car rounding a bend scores less than it drove; 5 m
        // stays modest against the 16.7 m that 30 km/h covers in two seconds.
        Assert.All(t.Cars.Zip(at), p => Assert.True(Planar.FlatDistance(p.First.Object.Position, p.Second) > 5f));
    }

    private static StopLine AddLine(Scenes.Scene s, RoadLoop loop, float at, bool sameWay)
    {
        var o = s.CreateObject("Line");
        o.Position = loop.PointAt(at);
        // The line faces along the lane when sameWay is true; adding pi radians turns it to face
        // the oncoming direction.
        o.Rotation = Planar.FromYaw(Planar.YawOf(loop.DirectionAt(at)) + (sameWay ? 0 : MathF.PI));
        return o.AddComponent(new StopLine { Closed = true });
    }

    [Fact]
    public void A_closed_stop_line_holds_the_car_a_little_short_of_it_until_it_opens()
    {
        StopLine line = null!, otherWay = null!;
        var t = Ring(perLoop: 0, (s, town) =>
        {
            town.Cars.Add(AddCar(s, town.Root, town.Inner, 0, 40, "Car"));
            line = AddLine(s, town.Inner, 50, sameWay: true);
            // A line for the lane the other way round, at the same place, holds nobody on this one.
            otherWay = AddLine(s, town.Inner, 25, sameWay: false);
        });
        var car = t.Cars[0];

        // Asking for more than 30 m rules out the standing start and also proves that the car
        // passed the opposite-facing line at 25 m, which is closed throughout.
        Assert.True(t.Host.RunUntil(() => car.SpeedKmh < 0.1f && car.Distance > 30, 20), "it never stopped at the line");
        t.Host.RunFor(3);
        // Distance refers to the car's middle, so half its length is added to find the nose. A
        // positive result means the nose is still short of the line at 50 m.
        float nose = 50 - (car.Distance + 0.5f * car.Length);
        Assert.InRange(nose, 0.3f, 4f);

        line.Closed = false;
        t.Host.RunFor(4);
        Assert.True(car.Distance > 60 && car.SpeedKmh > 20, $"still at {car.Distance:0} m, {car.SpeedKmh:0} km/h");
    }

    [Fact]
    public void A_line_that_closes_under_the_cars_nose_is_driven_through()
    {
        StopLine line = null!;
        var t = Ring(perLoop: 0, (s, town) =>
        {
            town.Cars.Add(AddCar(s, town.Root, town.Inner, 0, 40, "Car"));
            line = AddLine(s, town.Inner, 40, sameWay: true);
            line.Closed = false;
        });
        var car = t.Cars[0];
        // The nose is now within 2 m of the line. Stopping from 40 km/h in that space would take
        // about 31 m/s² of braking, over three times gravity.
        Assert.True(t.Host.RunUntil(() => car.Distance + 0.5f * car.Length > 38, 20));

        line.Closed = true;
        t.Host.RunFor(2);
        Assert.True(car.Distance > 45, $"it braked hard at {car.Distance:0} m instead of going on");
    }
}
