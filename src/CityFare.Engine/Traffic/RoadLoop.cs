using System.Numerics;

namespace CityFare.Engine.Traffic;

/// <summary>
/// A closed lane for traffic: waypoints in world space joined by straight pieces, the last back to the
/// first. Positions along it are distances in metres from the first waypoint, wrapping at
/// <see cref="Length"/>. Heights are ignored.
/// </summary>
public sealed class RoadLoop
{
    private readonly Vector3[] _points;
    private readonly float[] _starts;

    public RoadLoop(IEnumerable<Vector3> points, string name = "")
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = points.Select(p => p with { Y = 0 }).ToArray();
        if (_points.Length < 3) throw new ArgumentException("A loop needs three waypoints or more.", nameof(points));
        _starts = new float[_points.Length];
        float s = 0;
        for (int i = 0; i < _points.Length; i++)
        {
            _starts[i] = s;
            float piece = Vector3.Distance(_points[i], _points[(i + 1) % _points.Length]);
            if (piece < 1e-4f) throw new ArgumentException($"Waypoints {i} and {(i + 1) % _points.Length} of the loop coincide.", nameof(points));
            s += piece;
        }
        Length = s;
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Length of the whole loop, metres.</summary>
    public float Length { get; }

    /// <summary>A distance folded into 0..Length.</summary>
    public float Wrap(float distance)
    {
        float d = distance % Length;
        return d < 0 ? d + Length : d;
    }

    /// <summary>How far ahead, along the loop, <paramref name="to"/> lies from <paramref name="from"/>: 0..Length.</summary>
    public float Ahead(float from, float to) => Wrap(to - from);

    /// <summary>The point at a distance along the loop.</summary>
    public Vector3 PointAt(float distance)
    {
        int i = PieceAt(distance, out float into);
        var a = _points[i];
        var b = _points[(i + 1) % _points.Length];
        return a + (b - a) * (into / Vector3.Distance(a, b));
    }

    /// <summary>The direction of travel at a distance along the loop.</summary>
    public Vector3 DirectionAt(float distance)
    {
        int i = PieceAt(distance, out _);
        return Vector3.Normalize(_points[(i + 1) % _points.Length] - _points[i]);
    }

    /// <summary>The distance along the loop of the lane point nearest to a position, and how far off the lane it is.</summary>
    public float Project(Vector3 position, out float offLane) => Closest(position, 0, _points.Length, 0, out offLane);

    /// <summary>
    /// Like <see cref="Project"/> but only over the few pieces around a distance already known, so a
    /// lane that passes near itself is not confused and a car tracking its place stays cheap.
    /// </summary>
    public float ProjectNear(Vector3 position, float near, out float offLane, int pieces = 4) =>
        Closest(position, PieceAt(near, out _) - pieces, 2 * pieces + 1, near, out offLane);

    // The distance along the lane of the closest point on `count` pieces from `first` on (wrapping round).
    private float Closest(Vector3 position, int first, int count, float fallback, out float offLane)
    {
        var p = position with { Y = 0 };
        int n = _points.Length;
        float best = float.MaxValue, at = fallback;
        for (int k = 0; k < count; k++)
        {
            int i = ((first + k) % n + n) % n;
            var a = _points[i];
            var ab = _points[(i + 1) % n] - a;
            float len2 = ab.LengthSquared();
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
            float d = Vector3.Distance(p, a + ab * t);
            if (d < best)
            {
                best = d;
                at = _starts[i] + t * MathF.Sqrt(len2);
            }
        }
        offLane = best;
        return Wrap(at);
    }

    /// <summary>Distance on the ground plane from a position to the nearest point of the lane.</summary>
    public float DistanceFromLane(Vector3 position)
    {
        Project(position, out float off);
        return off;
    }

    /// <summary>
    /// A lane round a rectangle of road centre lines, keeping right of the centre by
    /// <paramref name="laneOffset"/>, with corners rounded to <paramref name="cornerRadius"/>.
    /// With <paramref name="interiorOnRight"/> the loop turns right at every corner and runs in the
    /// inner lanes; otherwise it runs the other way round in the outer lanes, so the two never cross.
    /// </summary>
    public static RoadLoop AroundRectangle(float minX, float minZ, float maxX, float maxZ, bool interiorOnRight, float laneOffset, float cornerRadius, string name = "")
    {
        float inset = interiorOnRight ? laneOffset : -laneOffset;
        float x0 = minX + inset, x1 = maxX - inset, z0 = minZ + inset, z1 = maxZ - inset;
        if (!(x0 < x1) || !(z0 < z1)) throw new ArgumentException("The lane offset leaves no rectangle.");
        // Corners in the order that keeps the interior on the right: up the -X side, along the +Z side...
        Vector3[] corners = [new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0)];
        if (!interiorOnRight) Array.Reverse(corners);
        return new RoadLoop(Rounded(corners, cornerRadius, 6), name);
    }

    /// <summary>Replaces each corner of a closed polygon by a curve tangent to both sides.</summary>
    public static List<Vector3> Rounded(IReadOnlyList<Vector3> corners, float radius, int segments)
    {
        var result = new List<Vector3>();
        int n = corners.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var p = corners[i];
            var next = corners[(i + 1) % n];
            float r = Math.Min(radius, 0.45f * Math.Min(Vector3.Distance(prev, p), Vector3.Distance(p, next)));
            if (r <= 0.01f || segments < 1)
            {
                result.Add(p);
                continue;
            }
            var a = p + Vector3.Normalize(prev - p) * r;
            var b = p + Vector3.Normalize(next - p) * r;
            for (int k = 0; k <= segments; k++)
            {
                float t = k / (float)segments;
                // A quadratic curve through the corner's control point: tangent to both sides.
                result.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * p + t * t * b);
            }
        }
        return result;
    }

    private int PieceAt(float distance, out float into)
    {
        float d = Wrap(distance);
        int lo = 0, hi = _starts.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_starts[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        into = d - _starts[lo];
        return lo;
    }

    public override string ToString() => $"{Name} ({Length:0} m)";
}
