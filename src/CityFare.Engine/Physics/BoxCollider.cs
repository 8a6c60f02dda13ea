using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using NVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CityFare.Engine.Physics;

/// <summary>A box, <see cref="Size"/> in the object's local axes, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(in Matrix4x4 m, float density, out float yMin, out float yMax)
    {
        var c = Vector3.Transform(Center, m);
        float hx = MathF.Max(MinExtent, MathF.Abs(_size.X) * 0.5f * PlanarLength(m.M11, m.M13));
        float hz = MathF.Max(MinExtent, MathF.Abs(_size.Z) * 0.5f * PlanarLength(m.M31, m.M33));
        // Planar angle of the box's local X axis; the frame maps world X,Z to planar X,Y.
        float angle = MathF.Atan2(m.M13, m.M11);
        float hy = 0.5f * (MathF.Abs(_size.X * m.M12) + MathF.Abs(_size.Y * m.M22) + MathF.Abs(_size.Z * m.M32));
        yMin = c.Y - hy;
        yMax = c.Y + hy;
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hz, new NVector2(c.X, c.Z), angle), density);
    }
}
