using System.Numerics;
using CityFare.Engine.Navigation;

namespace CityFare.Game.Content.GamePlay;

/// <summary>The two kinds of country road: the asphalt main road and the dirt inner roads (town streets and farm lanes).</summary>
public enum CountryRoadKind
{
    Main,
    Inner,
}

/// <summary>One country road between two junctions: its centre line (bends already rounded), width and kind.</summary>
public sealed class CountryRoad
{
    private readonly float[] _along;

    public CountryRoad(string name, CountryRoadKind kind, IReadOnlyList<Vector3> centre)
    {
        Name = name;
        Kind = kind;
        Centre = centre;
        _along = new float[centre.Count];
        for (int i = 1; i < centre.Count; i++) _along[i] = _along[i - 1] + Vector3.Distance(centre[i - 1], centre[i]);
    }

    public string Name { get; }
    public CountryRoadKind Kind { get; }
    public IReadOnlyList<Vector3> Centre { get; }
    public float Width => Kind == CountryRoadKind.Main ? CountrysideRoads.MainWidth : CountrysideRoads.InnerWidth;

    /// <summary>Distance of a lane's middle from the centre line.</summary>
    public float LaneOffset => Width / 4;

    public float Length => _along[^1];

    /// <summary>The centre-line point at a distance along the road, and the direction of the road there.</summary>
    public (Vector3 At, Vector3 Direction) PointAt(float distance)
    {
        distance = Math.Clamp(distance, 0, Length);
        int i = 1;
        while (i < _along.Length - 1 && _along[i] < distance) i++;
        var a = Centre[i - 1];
        var b = Centre[i];
        float span = _along[i] - _along[i - 1];
        float t = span > 0 ? (distance - _along[i - 1]) / span : 0;
        return (Vector3.Lerp(a, b, t), Vector3.Normalize(b - a));
    }

    /// <summary>How far along the road the centre-line point nearest to a point lies.</summary>
    public float AlongOf(Vector3 p)
    {
        float best = float.MaxValue, along = 0;
        for (int i = 1; i < Centre.Count; i++)
        {
            var a = Centre[i - 1];
            var ab = new Vector2(Centre[i].X - a.X, Centre[i].Z - a.Z);
            float len = ab.LengthSquared();
            float t = len > 0 ? Math.Clamp(Vector2.Dot(new Vector2(p.X - a.X, p.Z - a.Z), ab) / len, 0, 1) : 0;
            float d = SegmentDistance(p, a, Centre[i]);
            if (d < best)
            {
                best = d;
                along = _along[i - 1] + t * (_along[i] - _along[i - 1]);
            }
        }
        return along;
    }

    /// <summary>How far a point lies from the centre line.</summary>
    public float DistanceTo(Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < Centre.Count; i++) best = MathF.Min(best, SegmentDistance(p, Centre[i - 1], Centre[i]));
        return best;
    }

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / len, 0, 1) : 0;
        return Vector2.Distance(ap, ab * t);
    }
}

/// <summary>
/// The countryside's road network, the one description that the ground, the road meshes, the
/// traffic, the level markers and the autoplay routes all read. The asphalt main road runs round the
/// map as a ring with rounded corners and crosses it north-south and east-west (the western arm
/// bends round the bus station); the inner roads are the town's streets north-east of the crossroads
/// and a farm lane through the south-western fields. Cars keep right.
/// </summary>
public static class CountrysideRoads
{
    public const float MainWidth = 10f;

    /// <summary>The town's streets are as wide as the main road, room for a new driver to meet a car coming the other way.</summary>
    public const float InnerWidth = 10f;

    /// <summary>Half the side of the ring road's square, measured on its centre line.</summary>
    public const float Ring = 190f;

    /// <summary>The radius of the ring road's rounded corners.</summary>
    public const float CornerRadius = 45f;

    public static readonly IReadOnlyList<CountryRoad> All =
    [
        // The ring, anticlockwise from the south spoke: four pieces meeting the four spokes.
        Road("RingSouthEast", CountryRoadKind.Main, CornerRadius, (0, -Ring), (Ring, -Ring), (Ring, 0)),
        Road("RingNorthEast", CountryRoadKind.Main, CornerRadius, (Ring, 0), (Ring, Ring), (0, Ring)),
        Road("RingNorthWest", CountryRoadKind.Main, CornerRadius, (0, Ring), (-Ring, Ring), (-Ring, 0)),
        Road("RingSouthWest", CountryRoadKind.Main, CornerRadius, (-Ring, 0), (-Ring, -Ring), (0, -Ring)),
        // The spokes, each from the ring to the crossroads in the middle.
        Road("SouthRoad", CountryRoadKind.Main, 0, (0, -Ring), (0, 0)),
        Road("NorthRoad", CountryRoadKind.Main, 0, (0, 0), (0, Ring)),
        Road("EastRoad", CountryRoadKind.Main, 0, (0, 0), (Ring, 0)),
        Road("WestRoad", CountryRoadKind.Main, 22, (-Ring, 0), (-135, 0), (-105, -28), (-62, -28), (-35, 0), (0, 0)),
        // The town's streets.
        Road("MillStreet", CountryRoadKind.Inner, 0, (0, 60), (150, 60)),
        Road("ChurchStreet", CountryRoadKind.Inner, 0, (0, 120), (150, 120)),
        Road("HighStreet", CountryRoadKind.Inner, 0, (75, 0), (75, Ring)),
        Road("OrchardLane", CountryRoadKind.Inner, 0, (150, 0), (150, 120)),
        // The farm lane through the south-western fields.
        Road("FarmLane", CountryRoadKind.Inner, 25, (-Ring, -100), (-115, -100), (-75, -140), (0, -140)),
    ];

    /// <summary>Where roads meet.</summary>
    public static readonly IReadOnlyList<Vector3> Junctions =
    [
        P(0, -Ring), P(Ring, 0), P(0, Ring), P(-Ring, 0), P(0, 0),
        P(0, 60), P(75, 60), P(150, 60), P(0, 120), P(75, 120), P(150, 120), P(75, 0), P(150, 0), P(75, Ring),
        P(-Ring, -100), P(0, -140),
    ];

    public static CountryRoad Get(string name) =>
        All.FirstOrDefault(r => r.Name == name) ?? throw new ArgumentException($"no country road '{name}'", nameof(name));

    /// <summary>How far a point lies from the edge of the nearest road (negative on the road).</summary>
    public static float DistanceFromRoads(Vector3 p) => All.Min(r => r.DistanceTo(p) - r.Width / 2);

    /// <summary>The middle of the right-hand lane at a distance along a road, driving forward or back along it.</summary>
    public static (Vector3 At, float Heading) Lane(string road, float along, bool forward = true) =>
        Beside(road, along, forward, Get(road).LaneOffset);

    /// <summary>Where a car parks at the right-hand edge, at a distance along a road.</summary>
    public static (Vector3 At, float Heading) Kerb(string road, float along, bool forward = true) =>
        Beside(road, along, forward, Get(road).Width / 2 - 1.3f);

    /// <summary>A point on the verge, outside the right-hand edge, where a walker stands.</summary>
    public static Vector3 Verge(string road, float along, bool forward = true, float beyond = 2.5f) =>
        Beside(road, along, forward, Get(road).Width / 2 + beyond).At;

    /// <summary>
    /// The waypoints of a drive along the right-hand lanes: each span runs along one road between two
    /// distances (backwards when To is less than From), and the next span starts where the turn lands.
    /// </summary>
    public static Vector3[] Drive(params (string Road, float From, float To)[] spans)
    {
        var points = new List<Vector3>();
        foreach (var (name, from, to) in spans)
        {
            bool forward = to >= from;
            float length = MathF.Abs(to - from);
            int steps = Math.Max(1, (int)MathF.Ceiling(length / 12f));
            for (int i = 0; i <= steps; i++)
            {
                // Where one road runs straight on into the next, the joint is one point, not two.
                var p = Lane(name, from + (to - from) * i / steps, forward).At;
                if (points.Count == 0 || Vector3.Distance(points[^1], p) > 0.5f) points.Add(p);
            }
        }
        return [.. points];
    }

    /// <summary>
    /// The network as a road graph for the route guide and the reset to the road: a node at every
    /// junction, and each road cut into short straight pieces that follow its bends. The graph has one
    /// lane offset: the inner roads are as wide as the main road, so it fits them all.
    /// </summary>
    public static RoadGraph Graph()
    {
        var g = new RoadGraph(Get("NorthRoad").LaneOffset) { RoadWidth = MainWidth };
        var nodes = Junctions.Select(j => g.AddNode(j)).ToArray();
        foreach (var road in All)
        {
            // The road's own ends and every junction where another road meets it part-way.
            var stops = Junctions.Select((j, i) => (Along: road.AlongOf(j), Node: nodes[i], Off: road.DistanceTo(j)))
                .Where(s => s.Off < 0.5f).OrderBy(s => s.Along).ToList();
            if (stops.Count < 2 || stops[0].Along > 0.5f || stops[^1].Along < road.Length - 0.5f)
                throw new InvalidOperationException($"The country road {road.Name} does not run from junction to junction.");
            for (int k = 1; k < stops.Count; k++)
            {
                float from = stops[k - 1].Along, span = stops[k].Along - from;
                int pieces = Math.Max(1, (int)MathF.Ceiling(span / 15f));
                int node = stops[k - 1].Node;
                for (int i = 1; i <= pieces; i++)
                {
                    int next = i == pieces ? stops[k].Node : g.AddNode(road.PointAt(from + span * i / pieces).At);
                    g.AddRoad(node, next);
                    node = next;
                }
            }
        }
        return g;
    }

    private static (Vector3 At, float Heading) Beside(string name, float along, bool forward, float offset)
    {
        var (at, dir) = Get(name).PointAt(along);
        if (!forward) dir = -dir;
        var right = new Vector3(dir.Z, 0, -dir.X);
        return (at + right * offset, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI);
    }

    private static Vector3 P(float x, float z) => new(x, 0, z);

    private static CountryRoad Road(string name, CountryRoadKind kind, float bend, params (float X, float Z)[] corners)
    {
        var points = corners.Select(c => P(c.X, c.Z)).ToList();
        return new CountryRoad(name, kind, bend > 0 ? RoundedOpen(points, bend) : points);
    }

    /// <summary>An open polyline with each inner corner replaced by an arc of the given radius.</summary>
    private static List<Vector3> RoundedOpen(List<Vector3> corners, float radius)
    {
        var result = new List<Vector3> { corners[0] };
        for (int i = 1; i < corners.Count - 1; i++)
        {
            var prev = corners[i - 1];
            var at = corners[i];
            var next = corners[i + 1];
            var din = Vector3.Normalize(at - prev);
            var dout = Vector3.Normalize(next - at);
            float r = MathF.Min(radius, MathF.Min(Vector3.Distance(prev, at), Vector3.Distance(at, next)) * 0.45f);
            var a = at - din * r;
            var b = at + dout * r;
            // A quadratic curve through the corner, close enough to an arc for a road.
            const int segments = 10;
            for (int s = 0; s <= segments; s++)
            {
                float t = (float)s / segments;
                result.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * at + t * t * b);
            }
        }
        result.Add(corners[^1]);
        return result;
    }
}
