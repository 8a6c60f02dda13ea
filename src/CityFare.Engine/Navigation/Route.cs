using System.Numerics;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Navigation;

/// <summary>Which way the road goes at the next junction of a route.</summary>
public enum TurnKind
{
    Left,
    Right,
    /// <summary>No more turns: the goal is along this road.</summary>
    Arrive,
    /// <summary>The way lies behind the car: turn round first.</summary>
    TurnRound,
}

/// <summary>The next change of direction along a route and how far ahead it lies, metres.</summary>
public readonly record struct RouteTurn(TurnKind Kind, float Distance, Vector3 At);

/// <summary>
/// A way found through a <see cref="RoadGraph"/>: the start, its nearest road point, the junctions
/// passed, the goal's nearest road point and the goal, as a polyline on the ground.
/// </summary>
public sealed class Route
{
    /// <summary>Bends gentler than this (degrees) are followed without a prompt.</summary>
    public const float TurnThresholdDeg = 30f;

    /// <summary>Setting off more than this far (degrees) from the car's heading is a turn to make at once.</summary>
    public const float SidewaysDeg = 60f;

    /// <summary>In a junction, a way out more than this far (degrees) from the car's heading is back the way it came.</summary>
    public const float BackDeg = 135f;

    private readonly bool[] _junction;
    private readonly float _approach;
    private readonly float _departure;
    private readonly float _junctionReach;

    /// <param name="approach">Length of the first leg, from the start onto the road.</param>
    /// <param name="departure">Length of the last leg, from the road to a goal beside it.</param>
    /// <param name="junctionReach">How near a junction's middle (metres) a car counts as in it, taking its turn.</param>
    public Route(IReadOnlyList<(Vector3 At, bool Junction)> points, IReadOnlyList<int> nodes, float approach = 0, float departure = 0, float junctionReach = 0)
    {
        if (points.Count == 0) throw new ArgumentException("A route needs at least one point.", nameof(points));
        Points = [.. points.Select(p => p.At)];
        _junction = [.. points.Select(p => p.Junction)];
        Nodes = nodes;
        float length = 0;
        for (int i = 1; i < Points.Count; i++) length += Planar.FlatDistance(Points[i - 1], Points[i]);
        Length = length;
        _approach = Math.Clamp(approach, 0, length);
        _departure = Math.Clamp(departure, 0, length - _approach);
        _junctionReach = Math.Max(0, junctionReach);
    }

    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>The graph's nodes passed, in order.</summary>
    public IReadOnlyList<int> Nodes { get; }

    /// <summary>Length along the polyline, metres.</summary>
    public float Length { get; }

    /// <summary>
    /// The first junction along the route where the way turns by more than <see cref="TurnThresholdDeg"/>,
    /// or the arrival when no turn is left. Given the car's heading, a way that sets off behind the car
    /// is a turn round and one that sets off across it a turn at once. Otherwise, from a lane, getting
    /// onto the road and leaving it for a goal beside it are not turns the driver is told about, and
    /// distances are counted along the road, without them: a car in its lane is a few metres off the
    /// centre line, and the ring of a goal sits at the kerb. A car off the road (further from it than a
    /// junction's reach) is told the way from where it is: the drive to the road counts, and joining
    /// the road is a turn when the road leads off to one side.
    /// </summary>
    public RouteTurn NextTurn(Vector3? heading = null)
    {
        var h = heading is { } v && Planar.Flat(v).LengthSquared() > 1e-6f ? Vector3.Normalize(Planar.Flat(v)) : (Vector3?)null;
        var turn = FirstTurn(h);
        return h is { } face ? Checked(turn, face) : turn;
    }

    /// <summary>How far down the route (metres) the way a car must go from where it stands is judged.</summary>
    public const float LookAhead = 25f;

    // A left or right within the look-ahead at a point down the road is a turn the car makes from the
    // way it faces now, so the way past that point must lie on that side of the car's heading. When it
    // lies clearly on the other side the turn was judged from a leg the car is not driving (the hop
    // across a road it stands across): the side the way lies on is the turn to make, at once.
    private RouteTurn Checked(RouteTurn turn, Vector3 face)
    {
        if (turn.Kind is not (TurnKind.Left or TurnKind.Right) || turn.Distance > LookAhead || turn.At == Points[0]) return turn;
        var past = PointAlong(AlongTo(turn.At) + PastTurn) ?? Points[^1];
        var way = Planar.Flat(past - Points[0]);
        if (way.LengthSquared() < 1e-4f) return turn;
        float off = Bend(face, way);
        if (MathF.Abs(off) < TurnThresholdDeg || off > 0 == (turn.Kind == TurnKind.Right)) return turn;
        return new RouteTurn(off > 0 ? TurnKind.Right : TurnKind.Left, 0, Points[0]);
    }

    /// <summary>How far past a turning (metres) the way is looked at to see which side it went.</summary>
    public const float PastTurn = 10f;

    /// <summary>The distance along the route to one of its points (the first match), or the length.</summary>
    public float AlongTo(Vector3 point)
    {
        float along = 0;
        for (int i = 1; i < Points.Count; i++)
        {
            if (Points[i - 1] == point) return along;
            along += Planar.FlatDistance(Points[i - 1], Points[i]);
        }
        return along;
    }

    private RouteTurn FirstTurn(Vector3? h)
    {
        if (h is { } face && InJunction() is int at)
        {
            // Halfway round a corner the car faces neither road, and the short hops onto whichever
            // centre line is nearest point anywhere, even backwards. What counts is the road out of
            // the junction, against the way the car faces now.
            var way = WayOut(at);
            if (way is null) return new RouteTurn(TurnKind.Arrive, Planar.FlatDistance(Points[0], Points[^1]), Points[^1]);
            float off = Bend(face, way.Value);
            if (MathF.Abs(off) > BackDeg) return new RouteTurn(TurnKind.TurnRound, 0, Points[0]);
            if (MathF.Abs(off) >= TurnThresholdDeg) return new RouteTurn(off > 0 ? TurnKind.Right : TurnKind.Left, 0, Points[at]);
            // Straight across: what comes next is counted from the car, along the way it goes.
            return TurnAfter(at, Vector3.Dot(Planar.Flat(Points[at] - Points[0]), face));
        }
        // Setting off against the car's heading: say so before naming any junction. The look is far
        // enough down the route that the short hop onto a road crossing a junction does not count.
        if (h is { } f && (PointAlong(25f) ?? Points[^1]) is var ahead)
        {
            var way = Planar.Flat(ahead - Points[0]);
            if (way.LengthSquared() > 1e-4f)
            {
                if (Vector3.Dot(Vector3.Normalize(way), f) < -0.3f)
                    return new RouteTurn(TurnKind.TurnRound, 0, Points[0]);
                // Facing across the way (off the road, or across a street after a reset): the first
                // thing to do is to swing onto it. Naming the junction beyond would read as a turn
                // from the way the car points now, and send the driver off the wrong way.
                float off = Bend(f, way);
                if (MathF.Abs(off) > SidewaysDeg) return new RouteTurn(off > 0 ? TurnKind.Right : TurnKind.Left, 0, Points[0]);
            }
        }
        // In its lane the car is a few metres off the centre line, and that hop is not driven; off the
        // road the way on to it is, as the arrow's straight-line distance to the goal counts it too.
        return TurnAfter(0, OffRoad ? 0 : -_approach, h);
    }

    // Further than a junction's reach from the road (off it, on the grass), the car joins the road where
    // the route meets it, and that is a turn to tell the driver about.
    private bool OffRoad => _approach > _junctionReach && _junctionReach > 0;

    /// <summary>How far (degrees) one must turn from one direction on the ground to face another; to the right is positive.</summary>
    internal static float Bend(Vector3 from, Vector3 to) => Planar.DeltaAngle(Planar.YawOf(to), Planar.YawOf(from)) * Planar.RadToDeg;

    // The first junction of the route when the car stands in it, or null.
    private int? InJunction()
    {
        for (int i = 1; i < Points.Count - 1; i++)
        {
            if (!_junction[i]) continue;
            return Planar.FlatDistance(Points[0], Points[i]) <= _junctionReach ? i : null;
        }
        return null;
    }

    // The direction the route leaves a junction by, judged a couple of metres on; null when the route ends there.
    private Vector3? WayOut(int at)
    {
        for (int i = at + 1; i < Points.Count; i++)
        {
            var d = Planar.Flat(Points[i] - Points[at]);
            if (d.LengthSquared() >= 4f) return Vector3.Normalize(d);
        }
        return null;
    }

    // The first junction after point <paramref name="from"/> that turns, or the arrival; distances
    // are counted from that point, which lies <paramref name="along"/> metres down the way.
    private RouteTurn TurnAfter(int from, float along, Vector3? face = null)
    {
        for (int i = from + 1; i < Points.Count; i++)
        {
            along += Planar.FlatDistance(Points[i - 1], Points[i]);
            if (i == Points.Count - 1) break;
            // A way that runs on to a point of the road and back from it (the search sends a car that
            // is past its turning on to the next piece of road to come round) is a turn round, junction
            // or not: naming the turn after it would send the driver on the wrong way.
            if (i >= 2 && Reverses(i)) return new RouteTurn(TurnKind.TurnRound, 0, Points[0]);
            bool joins = i == 1 && JoinsRoad;
            if (!_junction[i] && !joins) continue;
            // Joining the road, the turn is the one from the way the car faces: on the verge beside the
            // road and running along it, the short hop across to its middle is no turn to make.
            var inDir = joins && face is { } f ? f : Planar.Flat(Points[i] - Points[i - 1]);
            var outDir = Planar.Flat(Points[i + 1] - Points[i]);
            if (inDir.LengthSquared() < 1e-4f || outDir.LengthSquared() < 1e-4f) continue;
            float turn = Bend(inDir, outDir);
            if (MathF.Abs(turn) < TurnThresholdDeg) continue;
            // Past the turning, the way drives on to the next point of the road and comes back. That is
            // a turn round, to make where the car is, and no right or left it could take there.
            if (MathF.Abs(turn) > BackDeg) return new RouteTurn(TurnKind.TurnRound, 0, Points[0]);
            return new RouteTurn(turn > 0 ? TurnKind.Right : TurnKind.Left, MathF.Max(0, along), Points[i]);
        }
        // Off the road with no turn to make the car heads for the goal as the arrow points, and the
        // prompt says what the arrow does.
        if (OffRoad && from == 0) return new RouteTurn(TurnKind.Arrive, Planar.FlatDistance(Points[0], Points[^1]), Points[^1]);
        return new RouteTurn(TurnKind.Arrive, MathF.Max(0, along - _departure), Points[^1]);
    }

    // Whether the way doubles back at point i, along legs long enough to be driven (not the hop on to a road).
    private bool Reverses(int i)
    {
        var inDir = Planar.Flat(Points[i] - Points[i - 1]);
        var outDir = Planar.Flat(Points[i + 1] - Points[i]);
        return inDir.LengthSquared() >= 16f && outDir.LengthSquared() >= 16f && MathF.Abs(Bend(inDir, outDir)) > BackDeg;
    }

    // Off the road, whether the way runs on along the road from where it meets it, rather than to a goal
    // right there.
    private bool JoinsRoad => OffRoad && Points.Count > 2 && !(Points.Count == 3 && _departure > 0.01f)
        && Planar.FlatDistance(Points[1], Points[2]) > _junctionReach;

    /// <summary>The point a distance along the route, or null when the route is shorter.</summary>
    public Vector3? PointAlong(float distance)
    {
        for (int i = 1; i < Points.Count; i++)
        {
            float leg = Planar.FlatDistance(Points[i - 1], Points[i]);
            if (distance <= leg && leg > 1e-5f) return Vector3.Lerp(Points[i - 1], Points[i], distance / leg);
            distance -= leg;
        }
        return null;
    }
}
