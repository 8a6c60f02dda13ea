using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Game.tools;

/// <summary>Circles its object slowly round a point, always looking at it (the window demo's camera).</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 Centre { get; set; }
    /// <summary>Half the orbit's width across (X) and length along (Z): an ellipse fits a narrow street.</summary>
    public float RadiusX { get; set; } = 30;
    public float RadiusZ { get; set; } = 30;
    public float Height { get; set; } = 12;

    /// <summary>Degrees per second of scaled time.</summary>
    public float Speed { get; set; } = 6;

    public float StartDegrees { get; set; } = 200;

    protected override void OnStarted() => Place(0);

    protected override void OnFrame() => Place(Runtime.Clock.SceneTime);

    private void Place(double seconds)
    {
        float a = (StartDegrees + Speed * (float)seconds) * MathF.PI / 180;
        Object.Position = Centre + new Vector3(MathF.Sin(a) * RadiusX, Height, MathF.Cos(a) * RadiusZ);
        Object.Rotation = LookRotation(Centre - Object.Position);
    }

    /// <summary>The rotation that turns +Z towards a direction, keeping the horizon level.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float pitch = MathF.Atan2(-direction.Y, flat);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
