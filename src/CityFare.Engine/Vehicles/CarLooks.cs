using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// The moving parts of a car model: child objects named "Wheel..." roll, the front ones (ahead of the
/// car's centre) also steer, and a child named "BrakeLights" is switched on while braking.
/// </summary>
internal sealed class CarLooks
{
    private readonly List<(SceneObject Wheel, Quaternion AtRest, bool Front)> _wheels = [];
    private SceneObject? _brakeLights;

    public void Bind(SceneObject car)
    {
        _wheels.Clear();
        _brakeLights = null;
        foreach (var o in car.SelfAndDescendants())
        {
            if (o == car) continue;
            if (o.Name.StartsWith("Wheel", StringComparison.OrdinalIgnoreCase))
                _wheels.Add((o, o.LocalRotation, car.InverseTransformPoint(o.Position).Z > 0));
            else if (_brakeLights is null && o.Name == "BrakeLights")
                _brakeLights = o;
        }
    }

    public void Show(float wheelSpinDegrees, float steerDegrees, bool brakeLights)
    {
        if (_wheels.Count > 0)
        {
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelSpinDegrees * Planar.DegToRad);
            var turn = Quaternion.CreateFromAxisAngle(Axes.Up, steerDegrees * Planar.DegToRad);
            foreach (var (wheel, rest, front) in _wheels)
                if (!wheel.IsDestroyed) wheel.LocalRotation = (front ? turn * roll : roll) * rest;
        }
        if (_brakeLights is { IsDestroyed: false } lights && lights.ActiveSelf != brakeLights) lights.SetActivation(brakeLights);
    }

    /// <summary>Wheel roll after covering a signed distance, degrees 0..360.</summary>
    public static float Roll(float spinDegrees, float distance, float wheelRadius) =>
        ((spinDegrees + distance / Math.Max(0.05f, wheelRadius) * Planar.RadToDeg) % 360f + 360f) % 360f;
}
