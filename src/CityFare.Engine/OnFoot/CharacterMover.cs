using System.Numerics;
using CityFare.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace CityFare.Engine.OnFoot;

/// <summary>
/// A walking character's movement collision: an upright solid circle of <see cref="Radius"/> that is
/// part of the character's <see cref="RigidBody"/>, from <see cref="StepHeight"/> above the feet up to
/// <see cref="Height"/>, so kerbs and steps lower than that never stop the walker while walls and cars
/// do. While it is enabled the character is blocked by solid colliders and its presence enters trigger
/// volumes by the physics world's rules; switched off, it takes no part at all. It is separate from the
/// character's capsule collider: each may be switched off alone, and with both off the character
/// raises no trigger entries.
/// </summary>
public sealed class CharacterMover : Collider
{
    private float _radius = 0.35f;
    private float _height = 1.8f;
    private float _stepHeight = 0.3f;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>Top of the movement collision above the feet, metres.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    /// <summary>Bottom of the movement collision above the feet, metres: lower obstacles are stepped over.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set => SetShape(ref _stepHeight, value);
    }

    internal override Shape BuildShape(in Matrix4x4 m, float density, out float yMin, out float yMax)
    {
        var circle = UprightCircle(m, _radius, density, out var c, out float up);
        float bottom = MathF.Max(0f, _stepHeight), top = MathF.Max(bottom + MinExtent, _height);
        yMin = c.Y + bottom * up;
        yMax = c.Y + top * up;
        return circle;
    }
}
