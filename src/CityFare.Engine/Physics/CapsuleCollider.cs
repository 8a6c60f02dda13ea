using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using NVector2 = nkast.Aether.Physics2D.Common.Vector2;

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
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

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

    internal override Shape BuildShape(in Matrix4x4 m, float density, out float yMin, out float yMax)
    {
        var c = Vector3.Transform(Center, m);
        float planarScale = MathF.Max(PlanarLength(m.M11, m.M13), PlanarLength(m.M31, m.M33));
        float r = MathF.Max(MinExtent, MathF.Abs(_radius) * planarScale);
        float hy = MathF.Max(MathF.Abs(_height) * 0.5f, MathF.Abs(_radius)) * new Vector3(m.M21, m.M22, m.M23).Length();
        yMin = c.Y - hy;
        yMax = c.Y + hy;
        return new CircleShape(r, density) { Position = new NVector2(c.X, c.Z) };
    }
}
