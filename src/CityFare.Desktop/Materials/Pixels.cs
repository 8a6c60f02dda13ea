/*
 * Paints pictures on the CPU, one pixel at a time. The Fill methods and Ring each turn a shape
 * into a signed distance function and a box around it; FillShape samples that function at pixel
 * centres and hands the coverage to Blend, which mixes the colour into Data. Later shapes lie over
 * earlier ones, so the order of calls matters. Noise stands apart: it holds no state and gives
 * repeatable values for patterns.
 */
using System.Numerics;
using CityFare.Engine.Rendering;

namespace CityFare.Desktop.Materials;

/// <summary>A CPU picture being painted: plain RGBA pixels, row 0 at the top.</summary>
public sealed class Pixels
{
    public Pixels(int width, int height, Rgba fill = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a size.");
        Width = width;
        Height = height;
        Data = new Rgba[width * height];
        if (fill != default) Array.Fill(Data, fill);
    }

    public int Width { get; }
    public int Height { get; }
    public Rgba[] Data { get; }

    /// <summary>
    /// Unlike Blend, this does not test x against the width: on a picture 4 wide, [4, 0] is the
    /// same element as [0, 1].
    /// </summary>
    public Rgba this[int x, int y]
    {
        get => Data[y * Width + x];
        set => Data[y * Width + x] = value;
    }

    /// <summary>Blends a colour over a pixel with the given coverage (0..1); outside pixels are ignored.</summary>
    public void Blend(int x, int y, Rgba c, float coverage = 1f)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        float a = Math.Clamp(coverage, 0, 1) * c.A / 255f;
        if (a <= 0) return;
        ref var d = ref Data[y * Width + x];
        float da = d.A / 255f;
        float outA = a + da * (1 - a);
        // Colours are stored without alpha multiplied in, hence the division by outA. White at
        // half coverage over opaque black gives 128; over an empty pixel the colour stays whole
        // and only alpha drops.
        byte Mix(byte s, byte t) => outA <= 0 ? (byte)0 : (byte)Math.Clamp((s * a + t * da * (1 - a)) / outA + 0.5f, 0, 255);
        d = new Rgba(Mix(c.R, d.R), Mix(c.G, d.G), Mix(c.B, d.B), (byte)Math.Clamp(outA * 255 + 0.5f, 0, 255));
    }

    /// <summary>Paints every pixel whose centre has a signed distance below zero, smoothed over one pixel.</summary>
    public void FillShape(Func<Vector2, float> signedDistance, Rgba c) => FillShape(signedDistance, c, 0, 0, Width, Height);

    /// <summary>As <see cref="FillShape(Func{Vector2, float}, Rgba)"/>, looking only inside a pixel rectangle.</summary>
    public void FillShape(Func<Vector2, float> signedDistance, Rgba c, float left, float top, float right, float bottom)
    {
        // The margin of one pixel keeps the soft edge, which reaches half a pixel beyond the
        // shape; clipping to the picture lets shapes hang over its sides.
        int x0 = Math.Max(0, (int)MathF.Floor(left) - 1), y0 = Math.Max(0, (int)MathF.Floor(top) - 1);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(right) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(bottom) + 1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = signedDistance(new Vector2(x + 0.5f, y + 0.5f));
                // Distance 0 gives half coverage, -0.5 or less gives full, and 0.5 or more paints
                // nothing.
                if (d < 0.5f) Blend(x, y, c, 0.5f - d);
            }
    }

    public void FillRect(float x, float y, float w, float h, Rgba c, float rounding = 0)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        FillShape(p => Sdf.RoundedBox(p - centre, half, rounding), c, x, y, x + w, y + h);
    }

    public void FillCircle(float cx, float cy, float r, Rgba c) =>
        FillShape(p => Vector2.Distance(p, new(cx, cy)) - r, c, cx - r, cy - r, cx + r, cy + r);

    /// <summary>
    /// The band straddles r: with r 10 and width 4 it covers distances 8 to 12 from the centre.
    /// </summary>
    public void Ring(float cx, float cy, float r, float width, Rgba c) =>
        FillShape(p => MathF.Abs(Vector2.Distance(p, new(cx, cy)) - r) - width / 2, c, cx - r - width, cy - r - width, cx + r + width, cy + r + width);

    public void FillPolygon(IReadOnlyList<Vector2> points, Rgba c) =>
        FillShape(p => Sdf.Polygon(p, points), c, points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));

    /// <summary>Average colour spread (standard deviation over the channels), for "is it blank" checks.</summary>
    public double Spread() => ColourSpread(Data);

    public static double ColourSpread(IReadOnlyList<Rgba> data)
    {
        if (data.Count == 0) return 0;
        double sr = 0, sg = 0, sb = 0, qr = 0, qg = 0, qb = 0;
        foreach (var p in data)
        {
            sr += p.R; sg += p.G; sb += p.B;
            qr += p.R * p.R; qg += p.G * p.G; qb += p.B * p.B;
        }
        double n = data.Count;
        // Each bracket is a channel's variance, mean square less squared mean; rounding can leave
        // it just under zero, hence the Max. Half black and half white gives 127.5.
        double v = (qr / n - sr * sr / n / n) + (qg / n - sg * sg / n / n) + (qb / n - sb * sb / n / n);
        return Math.Sqrt(Math.Max(0, v / 3));
    }
}

/// <summary>Signed distance functions in pixel units (negative inside).</summary>
public static class Sdf
{
    public static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        r = Math.Min(r, Math.Min(half.X, half.Y));
        // q is measured from the box left after taking r off each side. For half (10, 5) and r 0,
        // p (13, 9) gives q (3, 4) and distance 5; the centre gives -5.
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - r;
    }

    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = Math.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // An edge that crosses p's row on one side of p flips the sign, so an odd count means
            // inside, whichever way the points run. Pairing >= with < counts a shared corner once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static Vector2[] RegularPolygon(Vector2 centre, float radius, int sides, float rotation)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotation + i * MathF.Tau / sides;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return pts;
    }
}

/// <summary>Deterministic value noise, so generated textures look the same every run.</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            // 24 bits fit a float exactly, so the result runs from 0 to 1 with both ends possible.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise 0..1 that tiles with the given period (in cells).</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // In C# % keeps the sign, so -1 with period 6 becomes 5 only through the added period.
        int Wrap(int v) => ((v % period) + period) % period;
        float a = Hash(Wrap(x0), Wrap(y0), seed), b = Hash(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Hash(Wrap(x0), Wrap(y0 + 1), seed), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A few octaves of tiling value noise over a picture of <paramref name="size"/> pixels.</summary>
    public static float Fractal(int px, int py, int size, int baseCells, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, total = 0;
        int cells = baseCells;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(px * cells / (float)size, py * cells / (float)size, cells, seed + o * 31);
            total += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        // Dividing by the summed weights (0.75 for two octaves) brings the result back to 0..1, so
        // octaves must be at least 1.
        return sum / total;
    }
}
