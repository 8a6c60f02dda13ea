using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// Ground-plane helpers shared by the motion behaviours. Yaw is about world up; yaw 0 faces +Z and
/// increasing yaw turns the facing towards +X, the object's right, as the physics world counts it.
/// </summary>
public static class Planar
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>The yaw (radians) of a rotation's forward axis.</summary>
    public static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z > 1e-8f) return MathF.Atan2(f.X, f.Z);
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(-r.Z, r.X);
    }

    /// <summary>The yaw (radians) of a direction on the ground plane.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z);

    /// <summary>A rotation facing the given yaw (radians).</summary>
    public static Quaternion FromYaw(float yaw) => Quaternion.CreateFromAxisAngle(Axes.Up, yaw);

    /// <summary>The unit direction on the ground plane for a yaw (radians).</summary>
    public static Vector3 Direction(float yaw) => new(MathF.Sin(yaw), 0, MathF.Cos(yaw));

    /// <summary>The right-hand side of a ground direction.</summary>
    public static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0, -direction.X);

    /// <summary>
    /// A rotation whose forward axis points along <paramref name="direction"/>, with no roll; positive
    /// pitch looks down, as a rotation about the object's right axis does.
    /// </summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (flat < 1e-6f && MathF.Abs(direction.Y) < 1e-6f) return Quaternion.Identity;
        float yaw = flat < 1e-6f ? 0f : MathF.Atan2(direction.X, direction.Z);
        float pitch = MathF.Atan2(-direction.Y, flat);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>The angle a - b wrapped into (-π, π].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = (a - b) % (2 * MathF.PI);
        if (d > MathF.PI) d -= 2 * MathF.PI;
        else if (d <= -MathF.PI) d += 2 * MathF.PI;
        return d;
    }

    /// <summary>Moves an angle towards a target by at most <paramref name="maxStep"/>, the short way round.</summary>
    public static float MoveAngle(float from, float to, float maxStep)
    {
        float d = DeltaAngle(to, from);
        return MathF.Abs(d) <= maxStep ? to : from + MathF.Sign(d) * maxStep;
    }

    /// <summary>Moves a value towards a target by at most <paramref name="maxStep"/>.</summary>
    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;

    /// <summary>The blend factor of an exponential follow with the given rate (1/s) over dt.</summary>
    public static float Follow(float rate, float dt) => rate <= 0 ? 0f : 1f - MathF.Exp(-rate * dt);

    /// <summary>Drops the height of a vector.</summary>
    public static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>Distance on the ground plane.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Distance on the ground plane from a point to the segment a-b.</summary>
    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-9f ? 0 : Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f);
        return Flat(ap - ab * t).Length();
    }
}
