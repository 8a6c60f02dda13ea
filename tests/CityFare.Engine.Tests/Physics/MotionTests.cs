/*
 * Checks how bodies move: drag, force and torque, sliding along walls, teleports, time scale, map
 * bounds and repeatability. Each test builds a scene through PhysicsKit.Load, steps the host and
 * compares the body's state with a value worked out by hand or from the clock's fixed step.
 * PhysicsKit.Car sets both drags to zero, so speed is lost only through what a test adds. Expected
 * distances that count frames rely on one frame making one fixed step at time scale 1.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;

namespace CityFare.Engine.Tests.Physics;

public class MotionTests
{
    [Theory]
    [InlineData(0f, 59.9f, 60.01f)]
    [InlineData(2f, 5f, 10f)]
    [InlineData(15f, 0f, 1f)]
    public void Coasting_for_a_second_from_60_kmh_follows_the_drag_rule(float drag, float minKmh, float maxKmh)
    {
        SceneObject car = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            car.Body().LinearDrag = drag;
            car.Body().Velocity = new Vector3(0, 0, 60 / 3.6f);
        });

        host.RunFor(1);

        float dt = host.Runtime.Clock.FixedDeltaTime;
        // The factor is floored at zero so that a drag times step above 1 stops the body instead
        // of reversing it. With drag 2 and a step of 1/60 s it is 0.9667, which leaves 60 km/h at
        // about 7.85 after 60 steps.
        float keep = MathF.Max(0, 1 - drag * dt);
        float speed = 60 / 3.6f, distance = 0;
        for (int i = 0; i < (int)MathF.Round(1 / dt); i++)
        {
            // The order matters: speed is cut before it is used to move. For drag 2 at 1/60 s this
            // gives about 7.00 m, while moving first would give about 7.24 m, far outside the 0.01
            // tolerance below.
            speed *= keep;
            distance += speed * dt;
        }
        Assert.InRange(car.Body().SpeedKmh, minKmh, maxKmh);
        Assert.Equal(speed * 3.6f, car.Body().SpeedKmh, 0.01f);
        Assert.Equal(distance, car.Position.Z, 0.01f);
        Assert.Equal(0f, car.Position.X);
    }

    [Theory]
    [InlineData(1000f, 2000f)]
    [InlineData(70f, 140f)]
    public void A_steady_force_accelerates_by_force_over_mass(float mass, float force)
    {
        SceneObject car = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            car.Body().Mass = mass;
            car.AddComponent(new Driver { Force = new Vector3(force, 0, 0) });
        });

        // The driver adds its force in OnFrame, and this extra frame gets the first one queued.
        // Both cases expect 2 m/s after one second; a push already acting in this frame's step
        // would add about 0.03 m/s and break the 0.01 tolerance.
        host.Frame();
        host.RunFor(1);

        Assert.Equal(force / mass, car.Body().Velocity.X, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Torque_turns_a_body_unless_its_rotation_is_frozen(bool frozen)
    {
        SceneObject car = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            car.Body().FreezeRotation = frozen;
            car.AddComponent(new Driver { Torque = 5000 });
        });

        host.RunFor(1);

        if (frozen) Assert.Equal(0f, car.YawDegrees(), 3);
        else Assert.True(car.YawDegrees() > 1, $"yaw {car.YawDegrees()}");
        // With no angular drag the spin stays once torque has caused it, so a zero angular
        // velocity must coincide exactly with the frozen case.
        Assert.Equal(frozen, car.Body().AngularVelocity == 0);
    }

    /// <summary>
    /// The second case is about tunnelling: 40 m/s at 45 degrees is about 28.3 m/s towards the
    /// wall, or 0.47 m in a step of 1/60 s, more than the wall's 0.2 m thickness.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(40f, 0.2f)]
    public void A_car_driven_into_a_wall_at_an_angle_slides_along_it(float speed, float thickness)
    {
        const float wallX = 8;
        SceneObject car = null!;
        var heading = Vector3.Normalize(new Vector3(1, 0, 1));
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            car.RotateYaw(45);
            car.Body().Velocity = heading * speed;
            car.AddComponent(new Driver { Force = heading * 3000 });
            PhysicsKit.Wall(s, new Vector3(wallX, 0, 0), new Vector3(thickness, 3, 1000));
        });

        float travelled = 0;
        for (int i = 0; i < 180; i++)
        {
            host.Frame();
            // Checked in each frame, because a car that passed through and came back would look
            // right at the end. The limit is the wall's near face, 7.5 or 7.9, and it applies to
            // the car's centre.
            Assert.True(car.Position.X < wallX - thickness / 2, $"frame {i}: the car is at {car.Position}");
            travelled = car.Position.Z;
        }

        // The part of the speed that runs along the wall, about 7.07 m/s for a speed of 10. The
        // 180 frames are 3 s, so with a fifth allowed for losses the car must get beyond about 17
        // m.
        float alongWall = speed / MathF.Sqrt(2);
        Assert.True(travelled > alongWall * 3 * 0.8f, $"the car only got to z={travelled}");
        Assert.True(car.Body().Velocity.Z > alongWall * 0.8f, $"the car stuck: {car.Body().Velocity}");
        // The car may bounce or turn and touch the wall again, so the number of reports is left
        // open and only their source is checked.
        Assert.NotEmpty(car.Rec().Collisions);
        Assert.All(car.Rec().Collisions, o => Assert.Equal("Wall", o.Name));
    }

    [Theory]
    [InlineData("PlaceAt", 0f)]
    [InlineData("PlaceAt", 5f)]
    [InlineData("Position", 0f)]
    [InlineData("Position", 5f)]
    public void A_teleport_sticks_and_the_body_carries_on_from_there(string how, float speed)
    {
        SceneObject car = null!, marker = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            car.Body().Velocity = new Vector3(0, 0, speed);
            marker = s.CreateObject("Start");
            marker.Position = new Vector3(40, 2, -30);
            marker.RotateYaw(90);
        });
        // The body is already under way when it is moved, so a position kept by the physics from
        // earlier steps would show up by pulling the car back.
        host.Frames(5);

        if (how == "PlaceAt") car.PlaceAt(marker);
        else
        {
            car.Position = marker.Position;
            car.Rotation = marker.Rotation;
        }
        host.Frames(10);

        // Velocity is in world axes and survives the teleport: the car now faces +X but still
        // travels along +Z. At 5 m/s, ten steps of 1/60 s take it from z=-30 to about -29.17.
        // Height stays at the marker's 2 m.
        var expected = marker.Position + new Vector3(0, 0, speed) * (10 * host.Runtime.Clock.FixedDeltaTime);
        Assert.Equal(expected.X, car.Position.X, 0.001f);
        Assert.Equal(expected.Y, car.Position.Y, 0.001f);
        Assert.Equal(expected.Z, car.Position.Z, 0.001f);
        Assert.Equal(90f, car.YawDegrees(), 0.01f);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_through_the_frame_loop()
    {
        SceneObject car = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            car.Body().Velocity = new Vector3(0, 0, 10);
        });
        host.Frames(6);
        var held = car.Position;

        host.Runtime.Clock.TimeScale = 0;
        host.Frames(60);
        // Exact equality is meant here: no step may run, so not even rounding may change the
        // position.
        Assert.Equal(held, car.Position);
        Assert.Equal(new Vector3(0, 0, 10), car.Body().Velocity);
        Assert.Equal(0, host.Loop.LastFixedSteps);

        host.Runtime.Clock.TimeScale = 1;
        host.RunFor(1);
        // Ten metres in one second also shows that the frozen second was not saved up; catching up
        // on it would add another 10 m.
        Assert.Equal(held.Z + 10, car.Position.Z, 0.01f);
    }

    [Fact]
    public void Bounds_keep_a_body_in_the_map_and_stop_it_at_the_edge()
    {
        SceneObject car = null!;
        var half = PhysicsKit.CarSize / 2;
        var host = PhysicsKit.Load(s =>
        {
            s.Physics.SetBounds(-10, -10, 10, 10);
            car = PhysicsKit.Car(s, Vector3.Zero);
            car.Body().Velocity = new Vector3(30, 0, -20);
        });

        for (int i = 0; i < 120; i++)
        {
            host.Frame();
            // The whole box has to stay inside, so the centre is limited to 9 m along X and 7.75 m
            // along Z, with 0.02 m of tolerance.
            Assert.InRange(car.Position.X, -10 + half.X - 0.02f, 10 - half.X + 0.02f);
            Assert.InRange(car.Position.Z, -10 + half.Z - 0.02f, 10 - half.Z + 0.02f);
        }
        // The car meets the X edge after about 0.3 s and the Z edge after about 0.39 s. Each edge
        // takes away the speed towards it, so after both nothing is left.
        Assert.Equal(Vector3.Zero, car.Body().Velocity);
        Assert.Equal(10 - half.X, car.Position.X, 0.02f);
        Assert.Equal(-10 + half.Z, car.Position.Z, 0.02f);

        // A body put outside the bounds is brought back within one frame, and only on the axis
        // that is out: x goes to -9 while z stays at 3.
        car.Position = new Vector3(-50, 0, 3);
        host.Frame();
        Assert.Equal(-10 + half.X, car.Position.X, 0.02f);
        Assert.Equal(3f, car.Position.Z, 0.02f);
    }

    [Fact]
    public void Each_area_switched_on_keeps_bodies_in_its_own_bounds_and_hands_them_on_when_switched_off()
    {
        SceneObject car = null!, wide = null!, narrow = null!;
        var half = PhysicsKit.CarSize / 2;
        var host = PhysicsKit.Load(s =>
        {
            wide = s.CreateObject("WideArea");
            wide.AddComponent(new AreaBounds { MinX = -50, MinZ = -50, MaxX = 50, MaxZ = 50 });
            narrow = s.CreateObject("NarrowArea");
            narrow.AddComponent(new AreaBounds { MinX = -10, MinZ = -10, MaxX = 10, MaxZ = 10 });
            car = PhysicsKit.Car(s, Vector3.Zero);
        });

        // Both on (as before a level picks its area): the one switched on last holds.
        car.Position = new Vector3(30, 0, 0);
        host.Frame();
        Assert.Equal(10 - half.X, car.Position.X, 0.02f);

        // The narrow area goes off: the wide one's bounds hold again, not none and not the narrow ones.
        narrow.SetActivation(false);
        car.Position = new Vector3(30, 0, 0);
        host.Frame();
        Assert.Equal(30f, car.Position.X, 0.02f);
        car.Position = new Vector3(80, 0, 0);
        host.Frame();
        Assert.Equal(50 - half.X, car.Position.X, 0.02f);

        // With neither area on, no bounds apply and the car may stay at 80.
        wide.SetActivation(false);
        car.Position = new Vector3(80, 0, 0);
        host.Frame();
        Assert.Equal(80f, car.Position.X, 0.02f);

        // The car is not moved this time, so switching the area on must by itself pull it from 80
        // to 9.
        narrow.SetActivation(true);
        host.Frame();
        Assert.Equal(10 - half.X, car.Position.X, 0.02f);
    }

    [Fact]
    public void The_same_scene_and_inputs_give_the_same_motion_and_events()
    {
        // A static local function captures nothing, so each run builds its own host, scene and
        // cars and the two share no state through it.
        static (List<Vector3> Poses, List<string> Log) Run()
        {
            var cars = new List<SceneObject>();
            var host = PhysicsKit.Load(s =>
            {
                for (int i = 0; i < 6; i++)
                {
                    // The cars start 60 degrees apart on a 12 m circle and head inwards. Car 1,
                    // for example, starts at (6, 0, 10.39) with velocity (-3, 0, -6.93). The added
                    // i makes the speeds differ, so the cars do not simply mirror each other.
                    float a = i * MathF.PI / 3;
                    var car = PhysicsKit.Car(s, new Vector3(12 * MathF.Cos(a), 0, 12 * MathF.Sin(a)), name: $"Car{i}");
                    car.RotateYaw(i * 37);
                    car.Body().Velocity = new Vector3(-8 * MathF.Cos(a) + i, 0, -8 * MathF.Sin(a));
                    cars.Add(car);
                }
                for (int i = 0; i < 4; i++)
                    PhysicsKit.Wall(s, new Vector3(i * 5 - 7, 0, 6), new Vector3(1, 2, 3), name: $"Wall{i}");
                PhysicsKit.Volume(s, Vector3.Zero, new Vector3(6, 3, 6));
            });
            host.RunFor(4);
            // The log keeps the order in which each recorder received its events, so a change of
            // order within a car's collisions or entries fails the test too.
            var log = cars.SelectMany(c => c.Rec().Collisions.Select(o => $"{c.Name}>{o.Name}")
                .Concat(c.Rec().Entries.Select(o => $"{c.Name}@{o.Name}"))).ToList();
            return (cars.SelectMany(c => new[] { c.Position, c.Forward, c.Body().Velocity }).ToList(), log);
        }

        var first = Run();
        var second = Run();

        // Without this check two runs in which nothing touched would also count as equal. The
        // comparisons below have no tolerance.
        Assert.NotEmpty(first.Log);
        Assert.Equal(first.Log, second.Log);
        Assert.Equal(first.Poses, second.Poses);
    }
}
