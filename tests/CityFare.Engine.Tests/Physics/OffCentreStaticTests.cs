using System.Numerics;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Physics;

/// <summary>
/// A static shape placed well away from its own object, as a long run of fence boxes all hung on one
/// object, stops a car as a shape on its own object does.
/// </summary>
public class OffCentreStaticTests
{
    [Theory]
    // wall's world X, object X, object yaw (deg), shape centre in the object's local X and Z, car speed
    [InlineData(60f, 0f, 0f, 60f, 0f, 2f)]
    [InlineData(60f, 0f, 0f, 60f, 0f, 15f)]
    [InlineData(60f, 30f, 0f, 30f, 0f, 15f)]
    [InlineData(-60f, 0f, 0f, -60f, 0f, 15f)]
    [InlineData(60f, 0f, 90f, 0f, 60f, 15f)]
    [InlineData(60f, 100f, -90f, 0f, 40f, 15f)]
    public void A_car_driven_at_a_thin_wall_hung_far_from_its_object_stops_at_it(float wallX, float objectX, float yaw, float localX, float localZ, float speed)
    {
        Engine.Core.SceneObject car = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(wallX - 10, 0, 0));
            car.Rotation = Planar.FromYaw(90 * Planar.DegToRad);
            var wall = s.CreateObject("Fence");
            wall.Position = new Vector3(objectX, 0, 0);
            wall.Rotation = Planar.FromYaw(yaw * Planar.DegToRad);
            // 0.3 m thick across the car's way, 10 m long, whichever way the object faces.
            var size = yaw == 0 ? new Vector3(0.3f, 1.2f, 10f) : new Vector3(10f, 1.2f, 0.3f);
            wall.AddComponent(new BoxCollider { Size = size, Center = new Vector3(localX, 0.6f, localZ) });
        });

        for (double t = 0; t < 20 / speed + 1; t += 1.0 / 60)
        {
            car.Body().Velocity = new Vector3(speed, 0, 0);
            host.RunFor(1.0 / 60);
        }

        Assert.InRange(car.Position.X, wallX - 10, wallX - PhysicsKit.CarSize.Z / 2 + 0.05f);
    }
}
