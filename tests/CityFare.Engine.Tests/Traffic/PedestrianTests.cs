/*
 * Puts a car and a walker on a collision course in a headless scene and checks both sides of the
 * meeting. A CarController that hits the walker must exchange one collision report with it and
 * keep most of its speed; a TrafficCar must stop for a walker in its lane and then go on. Each
 * test builds its scene in the callback given to MotionRig.Load, which fills the captured locals,
 * and reads contacts back from HitLog components.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Tests.Vehicles;
using CityFare.Engine.Traffic;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Traffic;

public class PedestrianTests
{
    [Fact]
    public void A_car_hitting_a_walking_pedestrian_reports_its_tag_and_shoves_it_aside()
    {
        CarController car = null!;
        SceneObject person = null!;
        var host = MotionRig.Load(s =>
        {
            // The pedestrian crosses the car's path 20 m ahead, at walking pace.
            person = Pedestrian.Create(s, "Walker", [new Vector3(-6, 0, 20), new Vector3(6, 0, 20)], loop: false);
            person.AddComponent<HitLog>();
            car = MotionRig.Car(s, Vector3.Zero);
            car.Object.AddComponent<HitLog>();
        });
        MotionRig.Launch(car, 40);
        car.ThrottleInput = 0.03f; // a light foot holds the speed
        host.Frames(1);
        Assert.False(person.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Equal(Pedestrian.DefaultTag, person.Tag);

        // Time the crossing so the two meet.
        host.RunFor(0.2);
        // Puts the car 12 m short of the walker's line at z = 20, level with where the walker is
        // now. At 40 km/h (11.1 m/s) that takes about 1.1 s, well inside the two seconds run next.
        car.Object.Position = new Vector3(person.Position.X, 0, 8);
        host.RunFor(2);

        var hit = Assert.Single(car.Object.GetComponent<HitLog>()!.Collisions);
        Assert.Equal("Pedestrian", hit.Tag);
        Assert.Equal([car.Object], person.GetComponent<HitLog>()!.Collisions);
        Assert.True(car.SpeedKmh > 25f, "a light walker must not stop a car dead");
    }

    [Fact]
    public void Traffic_waits_for_a_pedestrian_crossing_its_lane()
    {
        TrafficCar car = null!;
        SceneObject person = null!;
        var loop = RoadLoop.AroundRectangle(-60, -60, 60, 60, true, 2.5f, 8);
        var host = MotionRig.Load(s =>
        {
            var o = s.CreateObject("TrafficCar");
            o.AddComponent(new RigidBody { IsKinematic = true });
            o.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.5f, 4.3f), Center = new Vector3(0, 0.75f, 0) });
            car = o.AddComponent(new TrafficCar { Loop = loop, StartDistance = 0 });
            // A slow walker steps into the lane 30 m ahead a second in and needs some seven seconds to clear it.
            var crossing = loop.PointAt(30);
            person = Pedestrian.Create(s, "Crossing", [crossing + new Vector3(-2, 0, 0), crossing + new Vector3(8, 0, 0)], speed: 0.5f, loop: false);
            person.AddComponent<HitLog>();
        });

        float slowest = float.MaxValue;
        for (int i = 0; i < 20 * 60; i++)
        {
            host.Frame();
            // Readings before 10 m are left out, since the slow pull-away from distance 0 would
            // otherwise pass for a stop.
            if (car.Distance > 10 && car.Distance < 30) slowest = Math.Min(slowest, car.SpeedKmh);
        }

        Assert.Empty(person.GetComponent<HitLog>()!.Collisions);
        Assert.True(slowest < 1f, $"the car never stopped, slowest {slowest:0.0} km/h");
        Assert.True(car.Distance > 60f, "the car never went on");
        // Nine of the path's ten metres at 0.5 m/s take 18 s, so a walker held up for long would
        // miss this within 20 s.
        Assert.True(person.Position.X > loop.PointAt(30).X + 7f, "the walker did not get across");
    }
}
