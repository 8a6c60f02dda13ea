using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;

namespace CityFare.Game.frontend;

/// <summary>Turns its object about the vertical axis by the curve's value times the speed, each frame, kept level.</summary>
public class Rotator : Behaviour
{
    public Curve curve = null!;

    /// <summary>Degrees per unit of the curve per frame.</summary>
    public float speed;

    /// <summary>Scaled seconds since the object started turning.</summary>
    public float time;

    protected override void OnFrame()
    {
        float dt = Runtime.Clock.DeltaTime;
        // The turn is per frame, not per second, so without this a pause would not hold it still.
        if (dt == 0) return;
        time += dt;
        float a = curve.Evaluate(time);
        float yaw = YawDegrees(Object.Rotation) + a * speed;
        Object.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0);
    }

    /// <summary>The angle about the vertical axis, in degrees, read from where the object faces.</summary>
    internal static float YawDegrees(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Facing straight up or down, the forward axis says nothing about the heading: use the right axis.
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f)
        {
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            return MathF.Atan2(-right.Z, right.X) * 180f / MathF.PI;
        }
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
