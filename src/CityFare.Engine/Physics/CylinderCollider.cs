using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace CityFare.Engine.Physics;

/// <summary>
/// An upright cylinder with flat ends: a circle of <see cref="Radius"/> on the ground plane,
/// <see cref="Height"/> tall, centred on <see cref="Collider.Center"/>. Unlike a capsule its height
/// does not grow with its radius, so a wide low one (a rounded kerb corner) stays low.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    internal override Shape BuildShape(in Matrix4x4 m, float density, out float yMin, out float yMax)
    {
        var circle = UprightCircle(m, _radius, density, out var c, out float up);
        float hy = MathF.Max(MinExtent, MathF.Abs(_height) * 0.5f) * up;
        yMin = c.Y - hy;
        yMax = c.Y + hy;
        return circle;
    }
}
