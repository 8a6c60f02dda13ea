using System.Numerics;
using CityFare.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using NVector2 = nkast.Aether.Physics2D.Common.Vector2;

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
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Top of the movement collision above the feet, metres.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Bottom of the movement collision above the feet, metres: lower obstacles are stepped over.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set
        {
            if (_stepHeight == value) return;
            _stepHeight = value;
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(in Matrix4x4 m, float density, out float yMin, out float yMax)
    {
        var c = Vector3.Transform(Center, m);
        float planarScale = MathF.Max(PlanarLength(m.M11, m.M13), PlanarLength(m.M31, m.M33));
        float r = MathF.Max(MinExtent, MathF.Abs(_radius) * planarScale);
        float up = new Vector3(m.M21, m.M22, m.M23).Length();
        float bottom = MathF.Max(0f, _stepHeight), top = MathF.Max(bottom + MinExtent, _height);
        yMin = c.Y + bottom * up;
        yMax = c.Y + top * up;
        return new CircleShape(r, density) { Position = new NVector2(c.X, c.Z) };
    }
}
