using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Desktop.Meshes;

/// <summary>
/// The basic solids, added to a builder at its current transform and colour. Unit sizes, centred on
/// the origin: a box of 1 m, a cylinder and a cone 1 m across and 1 m tall, a sphere 1 m across, a
/// plane of 1 m square lying in XZ at height 0.
/// </summary>
public static class Shapes
{
    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size) => Box(b, centre, size, _ => true);

    /// <summary>The faces of a box whose outward normals pass <paramref name="keep"/>, in the same winding.</summary>
    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Func<Vector3, bool> keep)
    {
        var h = size / 2;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Axes.Up, -Axes.Up, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            if (!keep(n)) continue;
            // Two axes spanning the face; u runs along +X or +Z so text reads left to right from the front.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(n, Axes.Up);
            Vector3 v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : -Axes.Up;
            var c = centre + n * Vector3.Dot(h, Vector3.Abs(n));
            float hu = Vector3.Dot(h, Vector3.Abs(u)), hv = Vector3.Dot(h, Vector3.Abs(v));
            b.AddQuad(c - u * hu - v * hv, c + u * hu - v * hv, c + u * hu + v * hv, c - u * hu + v * hv, n,
                new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        }
    }

    /// <summary>A cylinder along Y; <paramref name="capped"/> closes its ends.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 centre, float radius, float height, int segments = 16, bool capped = true) =>
        Frustum(b, centre, radius, radius, height, segments, capped);

    /// <summary>A cone along Y, its point at the top.</summary>
    public static void Cone(MeshBuilder b, Vector3 centre, float radius, float height, int segments = 16) =>
        Frustum(b, centre, radius, 0.0001f, height, segments, true);

    /// <summary>A tapered cylinder along Y with separate bottom and top radii.</summary>
    public static void Frustum(MeshBuilder b, Vector3 centre, float bottom, float top, float height, int segments, bool capped)
    {
        float y0 = centre.Y - height / 2, y1 = centre.Y + height / 2;
        float slope = (bottom - top) / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var c = new Vector3(centre.X, 0, centre.Z);
            int p0 = b.AddVertex(c + d0 * bottom + new Vector3(0, y0, 0), n0, new((float)i / segments, 1));
            int p1 = b.AddVertex(c + d1 * bottom + new Vector3(0, y0, 0), n1, new((float)(i + 1) / segments, 1));
            int p2 = b.AddVertex(c + d1 * top + new Vector3(0, y1, 0), n1, new((float)(i + 1) / segments, 0));
            int p3 = b.AddVertex(c + d0 * top + new Vector3(0, y1, 0), n0, new((float)i / segments, 0));
            b.AddTriangle(p0, p1, p2);
            b.AddTriangle(p0, p2, p3);
            if (!capped) continue;
            Disc(b, c + new Vector3(0, y1, 0), top, d0, d1, Axes.Up);
            Disc(b, c + new Vector3(0, y0, 0), bottom, d0, d1, -Axes.Up);
        }
    }

    private static void Disc(MeshBuilder b, Vector3 centre, float radius, Vector3 d0, Vector3 d1, Vector3 n)
    {
        if (radius < 0.001f) return;
        int c = b.AddVertex(centre, n, new(0.5f, 0.5f));
        int e0 = b.AddVertex(centre + d0 * radius, n, new(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
        int e1 = b.AddVertex(centre + d1 * radius, n, new(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
        b.AddTriangle(c, e0, e1);
    }

    /// <summary>A UV sphere; <paramref name="inward"/> turns it inside out (for the sky dome).</summary>
    public static void Sphere(MeshBuilder b, Vector3 centre, float radius, int rings = 12, int segments = 16, bool inward = false)
    {
        int start = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(centre + d * radius, inward ? -d : d, new((float)s / segments, (float)r / rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * (segments + 1) + s, c = a + segments + 1;
                if (r > 0) b.AddTriangle(a, a + 1, c + 1);
                if (r < rings - 1) b.AddTriangle(a, c + 1, c);
            }
    }

    /// <summary>A flat square in XZ facing up.</summary>
    public static void Plane(MeshBuilder b, Vector3 centre, Vector2 size)
    {
        var hx = new Vector3(size.X / 2, 0, 0);
        var hz = new Vector3(0, 0, size.Y / 2);
        b.AddQuad(centre - hx - hz, centre + hx - hz, centre + hx + hz, centre - hx + hz, Axes.Up,
            new(0, 1), new(1, 1), new(1, 0), new(0, 0));
    }

    /// <summary>
    /// A flat panel in the XY plane facing -Z (towards someone approaching along +Z), its texture
    /// reading left to right for that viewer.
    /// </summary>
    public static void Panel(MeshBuilder b, Vector3 centre, Vector2 size)
    {
        var hx = new Vector3(size.X / 2, 0, 0);
        var hy = new Vector3(0, size.Y / 2, 0);
        b.AddQuad(centre - hx + hy, centre + hx + hy, centre + hx - hy, centre - hx - hy, -Vector3.UnitZ,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
    }

    /// <summary>A regular polygon plate in the XY plane facing -Z, with a thin back (signs).</summary>
    public static void Plate(MeshBuilder b, Vector3 centre, float radius, int sides, float rotation, float thickness)
    {
        for (int face = 0; face < 2; face++)
        {
            var n = face == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            var c = centre + n * (thickness / 2);
            int ic = b.AddVertex(c, n, new(0.5f, 0.5f));
            for (int i = 0; i < sides; i++)
            {
                float a0 = rotation + i * MathF.Tau / sides, a1 = rotation + (i + 1) * MathF.Tau / sides;
                var p0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
                var p1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
                int i0 = b.AddVertex(c + p0 * radius, n, new(0.5f + p0.X / 2, 0.5f - p0.Y / 2));
                int i1 = b.AddVertex(c + p1 * radius, n, new(0.5f + p1.X / 2, 0.5f - p1.Y / 2));
                b.AddTriangle(ic, i0, i1);
            }
        }
    }

    /// <summary>A gable roof: a prism over a footprint, ridge along Z.</summary>
    public static void Gable(MeshBuilder b, Vector3 baseCentre, Vector3 size)
    {
        float hx = size.X / 2, hz = size.Z / 2, y0 = baseCentre.Y, y1 = baseCentre.Y + size.Y;
        var c = baseCentre with { Y = 0 };
        Vector3 P(float x, float y, float z) => c + new Vector3(x, y, z);
        var left = Vector3.Normalize(new Vector3(-size.Y, hx, 0));
        var right = Vector3.Normalize(new Vector3(size.Y, hx, 0));
        b.AddQuad(P(-hx, y0, -hz), P(0, y1, -hz), P(0, y1, hz), P(-hx, y0, hz), left, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        b.AddQuad(P(hx, y0, -hz), P(0, y1, -hz), P(0, y1, hz), P(hx, y0, hz), right, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        foreach (float z in new[] { -hz, hz })
        {
            var n = new Vector3(0, 0, MathF.Sign(z));
            int a = b.AddVertex(P(-hx, y0, z), n, new(0, 1));
            int d = b.AddVertex(P(hx, y0, z), n, new(1, 1));
            int t = b.AddVertex(P(0, y1, z), n, new(0.5f, 0));
            b.AddTriangle(a, d, t);
        }
    }
}
