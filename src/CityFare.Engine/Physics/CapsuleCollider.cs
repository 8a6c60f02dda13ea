using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace CityFare.Engine.Physics;

/// <summary>
/// An upright capsule: a circle of <see cref="Radius"/> on the ground plane, <see cref="Height"/>
/// tall (caps included), centred on <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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
        float hy = MathF.Max(MathF.Abs(_height) * 0.5f, MathF.Abs(_radius)) * up;
        yMin = c.Y - hy;
        yMax = c.Y + hy;
        return circle;
    }
}
