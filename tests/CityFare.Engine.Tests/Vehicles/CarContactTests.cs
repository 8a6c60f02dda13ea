using System.Numerics;
using CityFare.Engine.Input;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Vehicles;

public class CarContactTests
{
    [Fact]
    public void A_car_driven_into_a_wall_at_an_angle_slides_along_it_instead_of_sticking()
    {
        CarController car = null!;
        var host = MotionRig.Load(s =>
        {
            // Heading 30 degrees off the wall, which runs along Z at x = 6.
            car = MotionRig.Car(s, new Vector3(0, 0, 0), yawDegrees: 30, player: true);
            MotionRig.Wall(s, new Vector3(6.5f, 0, 50), new Vector3(1, 4, 200));
        });
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);

        float maxX = float.MinValue;
        for (int i = 0; i < 4 * 60; i++)
        {
            host.Frame();
            maxX = Math.Max(maxX, car.Object.Position.X);
        }

        // The wall's face is at x = 6; the car's half width plus its diagonal leaves it well short.
        Assert.True(maxX < 6f - 0.8f, $"the car reached x = {maxX}");
        Assert.True(car.Object.Position.Z > 25f, $"the car stuck to the wall at z = {car.Object.Position.Z}");
        Assert.True(car.SpeedKmh > 20f, $"{car.SpeedKmh} km/h along the wall");
    }

    [Fact]
    public void A_car_never_leaves_the_map_bounds()
    {
        CarController car = null!;
        var host = MotionRig.Load(s =>
        {
            s.Physics.SetBounds(-20, -20, 20, 20);
            car = MotionRig.Car(s, Vector3.Zero, yawDegrees: 45, player: true);
        });
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);

        for (int i = 0; i < 6 * 60; i++)
        {
            host.Frame();
            var p = car.Object.Position;
            Assert.InRange(p.X, -20f, 20f);
            Assert.InRange(p.Z, -20f, 20f);
            Assert.Equal(0f, p.Y);
        }
    }

    [Fact]
    public void Two_cars_meeting_push_apart_and_report_each_other()
    {
        CarController a = null!, b = null!;
        var host = MotionRig.Load(s =>
        {
            a = MotionRig.Car(s, new Vector3(0, 0, -8), name: "A");
            b = MotionRig.Car(s, new Vector3(0.6f, 0, 8), yawDegrees: 180, name: "B");
            a.Object.AddComponent<HitLog>();
            b.Object.AddComponent<HitLog>();
        });
        MotionRig.Launch(a, 30);
        MotionRig.Launch(b, 30);

        host.RunFor(3);

        Assert.Contains(b.Object, a.Object.GetComponent<HitLog>()!.Collisions);
        Assert.Contains(a.Object, b.Object.GetComponent<HitLog>()!.Collisions);
        Assert.True(Planar.FlatDistance(a.Object.Position, b.Object.Position) > 1.8f, "the cars sank into each other");
    }
}
