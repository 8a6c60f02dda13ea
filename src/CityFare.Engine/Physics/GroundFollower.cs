using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Physics;

/// <summary>
/// Keeps its object standing on the scene's <see cref="AreaGround"/>: each frame it sets the height to
/// the ground's under it and, for something with a footprint (a car), leans it to the slope measured
/// at its four wheels. The physics keeps working on the flat and only ever turns the object about
/// its yaw, so this changes what is drawn and where the camera looks from, never how it drives.
/// Where no area ground is on, the object is left as it is.
/// </summary>
public sealed class GroundFollower : Behaviour
{
    /// <summary>Front to back wheel distance, metres; 0 keeps the object upright (a walker).</summary>
    public float Length { get; init; }

    /// <summary>Left to right wheel distance, metres.</summary>
    public float Width { get; init; }

    /// <summary>
    /// How steeply the ground under the wheels rises, metres per metre along world X and Z (its Y is 0),
    /// as measured at the last follow; zero on the level, for a walker, or with no area ground on.
    /// </summary>
    public Vector3 Gradient { get; private set; }

    /// <summary>The speed along the ground of something moving with this velocity on the flat: the climb or fall adds to it.</summary>
    public float OverGround(Vector3 flatVelocity)
    {
        float climb = Vector3.Dot(flatVelocity, Gradient);
        return MathF.Sqrt(flatVelocity.LengthSquared() + climb * climb);
    }

    protected internal override void OnFrame() => Follow();

    /// <summary>Puts the object on the ground now (also after a move from outside, before the next frame).</summary>
    public void Follow()
    {
        Gradient = Vector3.Zero;
        if (AreaGround.Active(Object.Scene) is not { } ground) return;
        var o = Object;
        var p = o.Position;
        if (Length <= 0)
        {
            Lift(o, ground.HeightAt(p.X, p.Z));
            return;
        }
        var rotation = o.Rotation;
        float yaw = Planar.Yaw(rotation);
        var ahead = Planar.Direction(yaw) * (Length / 2);
        var side = Planar.RightOf(Planar.Direction(yaw)) * (Width / 2);
        float front = ground.HeightAt(p.X + ahead.X, p.Z + ahead.Z), back = ground.HeightAt(p.X - ahead.X, p.Z - ahead.Z);
        float right = ground.HeightAt(p.X + side.X, p.Z + side.Z), left = ground.HeightAt(p.X - side.X, p.Z - side.Z);
        Lift(o, (front + back + right + left) / 4);
        Gradient = Planar.Direction(yaw) * ((front - back) / Length) + Planar.RightOf(Planar.Direction(yaw)) * ((right - left) / Width);
        // On the level an upright object is left untouched: turning its yaw into a rotation and back
        // would nudge the heading the physics steers by.
        if (front == back && right == left && Vector3.Transform(Axes.Up, rotation).Y > 0.999999f) return;
        // Rolled first (right side up is a positive turn about the forward axis), then pitched (nose up a
        // negative turn about the right axis): the forward axis keeps its yaw, which is read back next frame.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(front - back, Length))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(right - left, Width));
        o.Rotation = Planar.FromYaw(yaw) * lean;
    }

    private static void Lift(SceneObject o, float y)
    {
        var p = o.Position;
        if (p.Y != y) o.Position = p with { Y = y };
    }
}
