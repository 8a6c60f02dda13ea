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

public class ParkedCarPinTests
{
    // A kerb along z whose face is at x = 1, a parked car tucked in against it at z = 10 (its rear at
    // z = 7.85), and the taxi driven into the parked car's tail from behind, offset out from the kerb
    // by x and turned towards it by yaw degrees, until it stands pressed against it.
    private static (Hosting.HeadlessHost Host, CarController Car) Pinned(float x, float yaw)
    {
        CarController car = null!;
        var host = MotionRig.Load(s =>
        {
            MotionRig.Wall(s, new Vector3(1.15f, 0, 0), new Vector3(0.3f, 0.3f, 200), name: "Kerb");
            MotionRig.Wall(s, new Vector3(0, 0, 10), new Vector3(1.8f, 1.45f, 4.3f), name: "Parked");
            car = MotionRig.Car(s, new Vector3(x, 0, 3), yaw, player: true, name: "Taxi");
        });
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        host.RunFor(3);
        Assert.True(car.Body!.InContact && car.SpeedKmh < 2f, $"not pressed against the parked car: {car.SpeedKmh:0.0} km/h at {car.Object.Position}");
        host.Runtime.Input.SetHeld(InputAction.Throttle, false);
        return (host, car);
    }

    [Theory]
    [InlineData(-0.3f, 0f, false)]  // square behind it
    [InlineData(-0.3f, 10f, false)]
    [InlineData(-0.6f, 20f, false)] // pulling in to the kerb when it caught the corner
    [InlineData(-0.9f, 30f, false)]
    [InlineData(-0.6f, -10f, true)] // backing out with the wheel turned away, then driving round
    public void A_car_caught_on_a_parked_cars_tail_by_the_kerb_drives_free_without_the_reset(float x, float yaw, bool backOut)
    {
        var (host, car) = Pinned(x, yaw);
        var input = host.Runtime.Input;
        var pinnedAt = car.Object.Position;
        input.SetHeld(InputAction.Left, true);
        if (backOut)
        {
            input.SetHeld(InputAction.Brake, true);
            host.RunFor(1.5);
            input.SetHeld(InputAction.Brake, false);
        }
        input.SetHeld(InputAction.Throttle, true);

        bool free = host.RunUntil(() => !car.Body!.InContact && Planar.FlatDistance(car.Object.Position, pinnedAt) > 3f, 4);

        Assert.True(free, $"still caught at {car.Object.Position}, {car.SpeedKmh:0.0} km/h, heading {Planar.Yaw(car.Object.Rotation) * Planar.RadToDeg:0}°");
    }
}
