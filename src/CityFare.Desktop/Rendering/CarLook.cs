using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Traffic;
using CityFare.Engine.Vehicles;

namespace CityFare.Desktop.Rendering;

/// <summary>
/// What a car's driver shows on its model this frame: wheel roll and steer (degrees, as the engine
/// reports them) and which rear lamps are lit. Read from the car's controller or traffic driver;
/// a car with neither is parked and has no look.
/// </summary>
public readonly record struct CarLook(float WheelSpin, float SteerAngle, bool Braking, bool Reversing)
{
    public static CarLook? Of(SceneObject car)
    {
        if (car.GetComponent<CarController>() is { } c) return new(c.WheelSpin, c.SteerAngle, c.BrakeLightsOn, c.Gear < 0);
        if (car.GetComponent<TrafficCar>() is { } t) return new(t.WheelSpin, t.SteerAngle, t.BrakeLightsOn, false);
        return null;
    }

    /// <summary>
    /// A wheel's model-space placement at its mount: rolled about its axle, then, for the front pair
    /// (ahead of the origin), turned about the vertical by the steer.
    /// </summary>
    public Matrix4x4 WheelAt(Vector3 mount)
    {
        var roll = Matrix4x4.CreateRotationX(WheelSpin * MathF.PI / 180f);
        var steer = mount.Z > 0 ? Matrix4x4.CreateRotationY(SteerAngle * MathF.PI / 180f) : Matrix4x4.Identity;
        return roll * steer * Matrix4x4.CreateTranslation(mount);
    }
}
