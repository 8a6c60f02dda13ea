using System.Numerics;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Navigation;

/// <summary>A junction or bend of the road network, on the ground plane.</summary>
public readonly record struct RoadNode(int Id, Vector3 Position);

/// <summary>
/// A straight piece of road between two nodes. A two-way road has one lane each way, each
/// <see cref="RoadGraph.LaneOffset"/> right of the centre line; a one-way road may only be driven from
/// <see cref="From"/> to <see cref="To"/> and its lane runs on the centre line.
/// </summary>
public readonly record struct Road(int Id, int From, int To, bool OneWay, float Length);

/// <summary>A place on a lane: the point, the direction of travel there, the road and which way along it.</summary>
public readonly record struct LanePlace(Vector3 Point, Vector3 Direction, int Road, bool AlongRoad, float Distance);

/// <summary>
/// The road network as data: nodes, roads between them and the lanes they carry, shared by everything
/// that needs to know where the road is (the route guide, putting a stuck car back on the road, the
/// traffic and the autoplay driver). Heights are ignored. Routes are shortest paths along the roads,
/// respecting one-way roads, from any point to any point: both ends are first brought to the nearest
/// road, and a goal off the road is reached by a last straight leg from its nearest road point.
/// </summary>
public sealed class RoadGraph
{
    private readonly List<RoadNode> _nodes = [];
    private readonly List<Road> _roads = [];
    private readonly List<List<int>> _roadsAt = [];

    /// <param name="laneOffset">Distance of a two-way road's lanes from its centre line, metres.</param>
    public RoadGraph(float laneOffset = 3.5f)
    {
        LaneOffset = float.IsFinite(laneOffset) ? Math.Max(0f, laneOffset) : 0f;
    }

    public float LaneOffset { get; }

    /// <summary>Kerb-to-kerb width of the roads, metres, for drawing them.</summary>
    public float RoadWidth { get; init; } = 8f;

    public IReadOnlyList<RoadNode> Nodes => _nodes;

    public IReadOnlyList<Road> Roads => _roads;

    /// <summary>Adds a node and returns its id.</summary>
    public int AddNode(Vector3 position)
    {
        _nodes.Add(new RoadNode(_nodes.Count, Planar.Flat(position)));
        _roadsAt.Add([]);
        return _nodes.Count - 1;
    }

    /// <summary>Joins two nodes by a road and returns its id; a one-way road runs from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public int AddRoad(int from, int to, bool oneWay = false)
    {
        if ((uint)from >= (uint)_nodes.Count || (uint)to >= (uint)_nodes.Count) throw new ArgumentOutOfRangeException(nameof(from), "Both ends of a road must be nodes of the graph.");
        float length = Planar.FlatDistance(_nodes[from].Position, _nodes[to].Position);
        if (from == to || length < 1e-3f) throw new ArgumentException("A road needs two distinct ends.");
        var road = new Road(_roads.Count, from, to, oneWay, length);
        _roads.Add(road);
        _roadsAt[from].Add(road.Id);
        _roadsAt[to].Add(road.Id);
        return road.Id;
    }

    /// <summary>The unit direction of a road from its first node to its second.</summary>
    public Vector3 DirectionOf(int road)
    {
        var r = _roads[road];
        return Vector3.Normalize(_nodes[r.To].Position - _nodes[r.From].Position);
    }

    /// <summary>
    /// The lane point nearest to a position. With <paramref name="facing"/>, a lane whose travel runs
    /// against that direction counts as further away by the road's width, so a car turned round is put
    /// back in the lane it was driving in rather than the opposite one.
    /// </summary>
    public LanePlace? NearestLane(Vector3 position, Vector3? facing = null)
    {
        LanePlace? best = null;
        float bestScore = float.PositiveInfinity;
        var p = Planar.Flat(position);
        var face = facing is { } f && Planar.Flat(f).LengthSquared() > 1e-6f ? Vector3.Normalize(Planar.Flat(f)) : (Vector3?)null;
        foreach (var road in _roads)
        {
            foreach (bool along in road.OneWay ? [true] : new[] { true, false })
            {
                var (a, b) = LaneEnds(road, along);
                var place = OnSegment(p, a, b, out float t);
                float distance = Planar.FlatDistance(p, place);
                var dir = Vector3.Normalize(b - a);
                float score = distance + (face is { } fd && Vector3.Dot(fd, dir) < 0 ? 2 * LaneOffset + 1 : 0);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = new LanePlace(place, dir, road.Id, along, distance);
                }
            }
        }
        return best;
    }

    /// <summary>Extra metres a route is charged for each turn, so of two ways as long the one with fewer turns is taken.</summary>
    public const float TurnCost = 10f;

    // The search's mark for "set off from the junction the car stands in".
    private const int SeedState = -2;

    /// <summary>
    /// The shortest way along the roads from <paramref name="from"/> to <paramref name="to"/>, or null
    /// when the graph has no roads or the goal cannot be reached (one-way roads). With
    /// <paramref name="heading"/>, setting off against it costs <paramref name="turnRoundCost"/> metres
    /// more, so the route prefers the way the car already faces unless turning round is much shorter.
    /// Turning back at a junction along the road just driven costs <paramref name="junctionTurnRoundCost"/>, and every other turn
    /// <see cref="TurnCost"/>: a driver is never sent round a block and back for nothing, nor on a
    /// zigzag where one corner would do.
    /// </summary>
    public Route? FindRoute(Vector3 from, Vector3 to, Vector3? heading = null, float turnRoundCost = 100f, float junctionTurnRoundCost = 40f)
    {
        if (_roads.Count == 0) return null;
        var start = Planar.Flat(from);
        var goal = Planar.Flat(to);
        var face = heading is { } h && Planar.Flat(h).LengthSquared() > 1e-6f ? Vector3.Normalize(Planar.Flat(h)) : (Vector3?)null;
        var (startRoad, startT, startPoint) = NearestRoad(start, face);
        var (goalRoad, goalT, goalPoint) = NearestRoad(goal);

        float Penalty(Vector3 dir) => face is { } f && Vector3.Dot(f, dir) < -0.2f ? turnRoundCost : 0f;

        // The search runs over arrivals rather than junctions: state 2r is "at road r's second node,
        // having driven it forwards", 2r + 1 "at its first node, having driven it backwards". A turn's
        // cost depends on the road the car comes in by, which a junction alone does not know.
        int NodeOf(int state) => state % 2 == 0 ? _roads[state / 2].To : _roads[state / 2].From;
        Vector3 Travel(int state) => state % 2 == 0 ? DirectionOf(state / 2) : -DirectionOf(state / 2);
        float Turn(int state, int road, Vector3 outDir)
        {
            if (road == state / 2) return junctionTurnRoundCost;
            return MathF.Abs(Route.Bend(Travel(state), outDir)) >= Route.TurnThresholdDeg ? TurnCost : 0f;
        }

        var dist = new float[_roads.Count * 2];
        var prev = new int[_roads.Count * 2];
        Array.Fill(dist, float.PositiveInfinity);
        Array.Fill(prev, -1);
        var queue = new PriorityQueue<int, float>();
        var sr = _roads[startRoad];
        var sDir = DirectionOf(startRoad);
        // A car in a junction may leave it by any of its roads, and how sharply it turns for each is
        // judged from the way it faces, not from the few metres of whichever road it happens to be
        // nearest: seen from there, most of them run backwards.
        int seed = -1;
        float seedHop = 0;
        if (face is not null)
        {
            foreach (int end in (ReadOnlySpan<int>)[sr.From, sr.To])
            {
                float hop = Planar.FlatDistance(start, _nodes[end].Position);
                if (IsJunction(end) && hop <= RoadWidth / 2 + LaneOffset && (seed < 0 || hop < seedHop)) (seed, seedHop) = (end, hop);
            }
        }
        float FromSeed(Vector3 outDir)
        {
            float angle = MathF.Abs(Route.Bend(face!.Value, outDir));
            return angle > Route.BackDeg ? turnRoundCost : angle >= Route.TurnThresholdDeg ? TurnCost : 0f;
        }
        if (seed >= 0)
        {
            foreach (int rid in _roadsAt[seed])
            {
                var r = _roads[rid];
                bool forwards = r.From == seed;
                if (r.OneWay && !forwards) continue;
                Relax(rid * 2 + (forwards ? 0 : 1), seedHop + r.Length + FromSeed(forwards ? DirectionOf(rid) : -DirectionOf(rid)), SeedState);
            }
        }
        else
        {
            // From the start point towards the road's second node, and (if two-way) back towards its first.
            Relax(startRoad * 2, (1 - startT) * sr.Length + Penalty(sDir), -1);
            if (!sr.OneWay) Relax(startRoad * 2 + 1, startT * sr.Length + Penalty(-sDir), -1);
        }

        void Relax(int state, float d, int via)
        {
            if (d >= dist[state]) return;
            dist[state] = d;
            prev[state] = via;
            queue.Enqueue(state, d);
        }

        while (queue.TryDequeue(out int state, out float d))
        {
            if (d > dist[state]) continue;
            int node = NodeOf(state);
            foreach (int rid in _roadsAt[node])
            {
                var r = _roads[rid];
                bool forwards = r.From == node;
                if (r.OneWay && !forwards) continue;
                Relax(rid * 2 + (forwards ? 0 : 1), d + r.Length + Turn(state, rid, forwards ? DirectionOf(rid) : -DirectionOf(rid)), state);
            }
        }

        // The goal's road is entered from whichever end it may be driven from, coming in by any road.
        var gr = _roads[goalRoad];
        var gDir = DirectionOf(goalRoad);
        float best = float.PositiveInfinity;
        int last = -1;
        void Enter(int node, Vector3 inward, float rest)
        {
            if (node == seed && seedHop + FromSeed(inward) + rest is var fromSeed && fromSeed < best)
            {
                best = fromSeed;
                last = SeedState;
            }
            foreach (int rid in _roadsAt[node])
            {
                int arrival = rid * 2 + (_roads[rid].To == node ? 0 : 1);
                if (NodeOf(arrival) != node || float.IsPositiveInfinity(dist[arrival])) continue;
                float d = dist[arrival] + Turn(arrival, goalRoad, inward) + rest;
                if (d < best)
                {
                    best = d;
                    last = arrival;
                }
            }
        }
        Enter(gr.From, gDir, goalT * gr.Length);
        if (!gr.OneWay) Enter(gr.To, -gDir, (1 - goalT) * gr.Length);

        // Both on the same road, the goal ahead along an allowed direction: straight there.
        bool direct = false;
        if (startRoad == goalRoad)
        {
            bool forward = goalT >= startT;
            if (!sr.OneWay || forward)
            {
                float along = MathF.Abs(goalT - startT) * sr.Length + Penalty(forward ? sDir : -sDir);
                if (along <= best)
                {
                    best = along;
                    direct = true;
                }
            }
        }
        if (!direct && last == -1) return null;

        var nodes = new List<int>();
        bool fromSeed = false;
        if (!direct)
        {
            int k = last;
            for (; k >= 0; k = prev[k]) nodes.Add(NodeOf(k));
            if (k == SeedState) nodes.Add(seed);
            fromSeed = k == SeedState;
            nodes.Reverse();
        }
        // Leaving from a junction, the way runs from the car to the junction's middle, not by its road point.
        var onto = fromSeed ? _nodes[seed].Position : startPoint;
        var points = new List<(Vector3 At, bool Junction)> { (start, false), (onto, fromSeed) };
        foreach (int k in fromSeed ? nodes.Skip(1) : nodes) points.Add((_nodes[k].Position, IsJunction(k)));
        points.Add((goalPoint, false));
        points.Add((goal, false));
        return new Route(Dedup(points), nodes, Planar.FlatDistance(start, onto), Planar.FlatDistance(goalPoint, goal), RoadWidth / 2 + LaneOffset);
    }

    // A long road is laid in pieces; where two pieces meet in a straight line there is nothing to
    // turn at, and a car near that point is on the road, not in a junction.
    private bool IsJunction(int node)
    {
        var at = _roadsAt[node];
        if (at.Count != 2) return true;
        Vector3 Away(int rid) => _nodes[_roads[rid].From == node ? _roads[rid].To : _roads[rid].From].Position - _nodes[node].Position;
        return MathF.Abs(Route.Bend(-Away(at[0]), Away(at[1]))) >= Route.TurnThresholdDeg;
    }

    // Drops repeated points; a junction the start or goal stands on stays a junction.
    private static List<(Vector3 At, bool Junction)> Dedup(List<(Vector3 At, bool Junction)> points)
    {
        var result = new List<(Vector3 At, bool Junction)>(points.Count);
        foreach (var p in points)
        {
            if (result.Count > 0 && Planar.FlatDistance(result[^1].At, p.At) <= 0.01f) result[^1] = (result[^1].At, result[^1].Junction || p.Junction);
            else result.Add(p);
        }
        return result;
    }

    // With a heading, a road across it counts as further away by up to the road's width: a car in its
    // lane just short of a junction is nearer the cross street's centre line than its own, but it is
    // on its own road, and a turn named from the cross street would be the wrong one.
    private (int Road, float T, Vector3 Point) NearestRoad(Vector3 p, Vector3? facing = null)
    {
        int bestRoad = 0;
        float bestT = 0, bestD = float.PositiveInfinity;
        var bestPoint = Vector3.Zero;
        foreach (var road in _roads)
        {
            var a = _nodes[road.From].Position;
            var b = _nodes[road.To].Position;
            var q = OnSegment(p, a, b, out float t);
            float d = Planar.FlatDistance(p, q);
            if (facing is { } f) d += (1 - MathF.Abs(Vector3.Dot(f, Vector3.Normalize(b - a)))) * RoadWidth;
            if (d < bestD)
            {
                bestD = d;
                bestRoad = road.Id;
                bestT = t;
                bestPoint = q;
            }
        }
        return (bestRoad, bestT, bestPoint);
    }

    private (Vector3 A, Vector3 B) LaneEnds(Road road, bool along)
    {
        var a = _nodes[road.From].Position;
        var b = _nodes[road.To].Position;
        if (!along) (a, b) = (b, a);
        if (road.OneWay || LaneOffset <= 0) return (a, b);
        var side = Planar.RightOf(Vector3.Normalize(b - a)) * LaneOffset;
        return (a + side, b + side);
    }

    private static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 < 1e-9f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
