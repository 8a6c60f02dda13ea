using System.Numerics;
using CityFare.Engine.Navigation;

namespace CityFare.Engine.Tests.Navigation;

public class RoadGraphTests
{
    // A 3 x 3 grid of junctions 100 m apart, (0,0) at the south-west; roads between neighbours.
    // Optionally the middle row's eastern road is one-way westbound.
    private static RoadGraph Grid(bool oneWay = false)
    {
        var g = new RoadGraph(3.5f);
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
                g.AddNode(new Vector3(x * 100, 0, z * 100));
        int N(int x, int z) => z * 3 + x;
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
            {
                if (x < 2)
                {
                    if (oneWay && z == 1 && x == 1) g.AddRoad(N(2, 1), N(1, 1), oneWay: true);
                    else g.AddRoad(N(x, z), N(x + 1, z));
                }
                if (z < 2) g.AddRoad(N(x, z), N(x, z + 1));
            }
        return g;
    }

    [Theory]
    // from, to, expected length, junctions passed (the ends' own roads' junctions are not counted)
    [InlineData(0, 0, 200, 200, 400f, 3)]      // corner to corner: any staircase is as short
    [InlineData(50, 0, 250, 0, 200f, 1)]       // along the bottom row, past its end
    [InlineData(50, 0, 40, 0, 10f, 0)]         // the goal a little way back on the same road
    [InlineData(0, 50, 100, 150, 200f, 2)]
    public void The_route_is_the_shortest_way_along_the_roads(float fx, float fz, float tx, float tz, float length, int junctions)
    {
        var route = Grid().FindRoute(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz))!;

        Assert.InRange(route.Length, length - 0.1f, length + 0.1f);
        Assert.True(junctions == route.Nodes.Count, $"{route.Nodes.Count} junctions: {string.Join(" ", route.Points)}");
        Assert.Equal(new Vector3(fx, 0, fz), route.Points[0]);
        Assert.Equal(new Vector3(tx, 0, tz), route.Points[^1]);
        // Every leg runs along a road: along x or along z, never across a block.
        for (int i = 1; i < route.Points.Count; i++)
        {
            var d = route.Points[i] - route.Points[i - 1];
            Assert.True(MathF.Abs(d.X) < 0.01f || MathF.Abs(d.Z) < 0.01f, $"leg {route.Points[i - 1]} -> {route.Points[i]} cuts across");
        }
    }

    [Fact]
    public void A_goal_off_the_road_is_reached_from_its_nearest_road_point()
    {
        var route = Grid().FindRoute(new Vector3(0, 0, 10), new Vector3(130, 0, 112))!;

        // The nearest road point of (130, 112) is (130, 100) on the middle row, not (100, 112) on the column.
        Assert.Equal(new Vector3(130, 0, 100), route.Points[^2]);
        Assert.Equal(new Vector3(130, 0, 112), route.Points[^1]);
        Assert.InRange(route.Length, 90 + 130 + 12 - 0.1f, 90 + 130 + 12 + 0.1f);
    }

    [Fact]
    public void One_way_roads_are_only_driven_their_way()
    {
        var from = new Vector3(150, 0, 100);
        var east = new Vector3(200, 0, 100);
        var west = new Vector3(100, 0, 100);

        var against = Grid(oneWay: true).FindRoute(from, east)!;
        var with = Grid(oneWay: true).FindRoute(from, west)!;

        // Westbound only: to reach the east end the car goes on west and round a block (50 + 100 + 100 + 100).
        Assert.InRange(with.Length, 49.9f, 50.1f);
        Assert.True(against.Length > 300f, $"{against.Length} m: it drove the one-way road backwards");
        Assert.InRange(Grid().FindRoute(from, east)!.Length, 49.9f, 50.1f);
    }

    [Fact]
    public void An_unreachable_goal_or_an_empty_graph_has_no_route()
    {
        Assert.Null(new RoadGraph().FindRoute(Vector3.Zero, Vector3.One));

        var g = new RoadGraph();
        int a = g.AddNode(new Vector3(0, 0, 0)), b = g.AddNode(new Vector3(100, 0, 0)), c = g.AddNode(new Vector3(200, 0, 0));
        g.AddRoad(b, a, oneWay: true);
        g.AddRoad(c, b, oneWay: true);
        Assert.Null(g.FindRoute(new Vector3(10, 0, 0), new Vector3(190, 0, 0)));
        Assert.NotNull(g.FindRoute(new Vector3(190, 0, 0), new Vector3(10, 0, 0)));
    }

    [Fact]
    public void Facing_away_from_a_short_way_back_prefers_going_on_only_when_that_is_not_much_longer()
    {
        var g = Grid();
        var from = new Vector3(50, 0, 0);
        // Facing east, the goal 30 m behind: turning round (30 m + penalty) still beats going round a block.
        var back = g.FindRoute(from, new Vector3(20, 0, 0), heading: Vector3.UnitX)!;
        Assert.Empty(back.Nodes);
        // Facing east, the goal up the west road: going on east and round costs 290 m, back 110 m + penalty.
        var west = g.FindRoute(from, new Vector3(0, 0, 60), heading: Vector3.UnitX)!;
        Assert.Equal([0], west.Nodes);
        // Facing east, the goal on the middle row 60 m nearer behind than ahead: more than a U-turn at a
        // junction is worth, but too little to send a driver who has just set off the way he came.
        var near = g.FindRoute(from, new Vector3(20, 0, 100), heading: Vector3.UnitX)!;
        Assert.Equal(1, near.Nodes[0]);
        Assert.NotEqual(TurnKind.TurnRound, near.NextTurn(Vector3.UnitX).Kind);
        // Facing east, the goal just as far either way: the way it faces wins.
        var even = g.FindRoute(from, new Vector3(50, 0, 100), heading: Vector3.UnitX)!;
        Assert.Equal(1, even.Nodes[0]);
    }

    [Theory]
    [InlineData(20, -5, 1, -3.5)]  // south of the bottom row facing east: the eastbound lane, south of the centre line
    [InlineData(70, 5, -1, 3.5)]   // north of it facing west: the westbound lane
    [InlineData(70, -5, -1, 3.5)]  // south of it but facing west: the lane going its way, across the road
    public void The_nearest_lane_runs_the_way_the_car_faces(float x, float z, float facingX, float laneZ)
    {
        var facing = new Vector3(facingX, 0, 0);
        var place = Grid().NearestLane(new Vector3(x, 0, z), facing)!.Value;

        Assert.InRange(place.Point.Z, laneZ - 0.01f, laneZ + 0.01f);
        Assert.InRange(place.Point.X, x - 0.01f, x + 0.01f);
        Assert.True(Vector3.Dot(place.Direction, facing) > 0.99f);
    }

    [Fact]
    public void Turn_prompts_name_the_next_junction_that_turns_and_its_distance()
    {
        var g = Grid();
        // East along the bottom row, left at (100, 0), north to (100, 200), right towards (150, 200).
        var route = g.FindRoute(new Vector3(20, 0, 0), new Vector3(150, 0, 200), heading: Vector3.UnitX)!;
        var turn = route.NextTurn();
        Assert.Equal(TurnKind.Left, turn.Kind);
        Assert.InRange(turn.Distance, 79.9f, 80.1f);

        var later = g.FindRoute(new Vector3(100, 0, 120), new Vector3(150, 0, 200), heading: Vector3.UnitZ)!.NextTurn();
        Assert.Equal(TurnKind.Right, later.Kind);
        Assert.InRange(later.Distance, 79.9f, 80.1f);

        // Facing away from a goal just behind, the first thing to do is to turn round.
        var behind = g.FindRoute(new Vector3(150, 0, 200), new Vector3(110, 0, 200), heading: Vector3.UnitX)!;
        Assert.Equal(TurnKind.TurnRound, behind.NextTurn(Vector3.UnitX).Kind);
        Assert.Equal(TurnKind.Arrive, behind.NextTurn(-Vector3.UnitX).Kind);
        // Just past a junction's middle, the nearest road point may lie behind the car: still no turning round.
        var past = g.FindRoute(new Vector3(103.5f, 0, 103), new Vector3(103.5f, 0, 190), heading: Vector3.UnitZ)!;
        Assert.NotEqual(TurnKind.TurnRound, past.NextTurn(Vector3.UnitZ).Kind);

        // Facing across the road the way starts along (put back on a street sideways, or off the road):
        // the swing onto it comes first, not the left at (100, 0) named as if the car faced east.
        var across = g.FindRoute(new Vector3(20, 0, 0), new Vector3(150, 0, 200), heading: Vector3.UnitZ)!;
        Assert.Equal(new RouteTurn(TurnKind.Right, 0, across.Points[0]), across.NextTurn(Vector3.UnitZ));
        Assert.Equal(TurnKind.Left, across.NextTurn(-Vector3.UnitZ).Kind);
        Assert.Equal(TurnKind.Left, across.NextTurn(Vector3.Normalize(new Vector3(1, 0, 0.5f))).Kind);

        var last = g.FindRoute(new Vector3(110, 0, 200), new Vector3(150, 0, 200), heading: Vector3.UnitX)!.NextTurn();
        Assert.Equal(TurnKind.Arrive, last.Kind);
        Assert.InRange(last.Distance, 39.9f, 40.1f);
    }

    [Theory]
    // A car in the northbound lane (x = 103.5) heading north, a goal up the road beyond (100, 100).
    // Just short of the junction it is nearer the east arm's centre line than its own road's.
    [InlineData(97, 100, 135)]  // goal on the road ahead, past the junction
    [InlineData(97, 106, 135)]  // the same goal's ring at the kerb
    [InlineData(60, 100, 135)]  // further back, for comparison
    public void In_its_lane_before_a_junction_a_goal_straight_on_is_ahead_at_its_distance_along_the_road(float z, float goalX, float goalZ)
    {
        var turn = Grid().FindRoute(new Vector3(103.5f, 0, z), new Vector3(goalX, 0, goalZ), heading: Vector3.UnitZ)!.NextTurn(Vector3.UnitZ);

        Assert.Equal(TurnKind.Arrive, turn.Kind);
        Assert.InRange(turn.Distance, goalZ - z - 0.1f, goalZ - z + 0.1f);
    }
}

public class TurningPromptTests
{
    // The same 3 x 3 grid, 100 m apart, lanes 3.5 m right of the centre lines, roads 14 m wide.
    private static RoadGraph Grid()
    {
        var g = new RoadGraph(3.5f) { RoadWidth = 14 };
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
                g.AddNode(new Vector3(x * 100, 0, z * 100));
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
            {
                if (x < 2) g.AddRoad(z * 3 + x, z * 3 + x + 1);
                if (z < 2) g.AddRoad(z * 3 + x, (z + 1) * 3 + x);
            }
        return g;
    }

    /// <summary>
    /// Points and headings of a car turning at the middle junction (100, 100), coming north up the
    /// lane x = 103.5: from 20 m before the junction round a quarter circle into the lane of the road
    /// out, then 20 m on. <paramref name="swing"/> widens the corner (0 keeps to the lanes).
    /// </summary>
    private static IEnumerable<(Vector3 At, Vector3 Heading)> Turn(int side, float swing)
    {
        var j = new Vector3(100, 0, 100);
        var inDir = Vector3.UnitZ;
        var outDir = side < 0 ? -Vector3.UnitX : Vector3.UnitX;
        var right = new Vector3(1, 0, 0);
        var outRight = new Vector3(outDir.Z, 0, -outDir.X);
        var entry = j + right * 3.5f - inDir * 7;
        var exit = j + outRight * 3.5f + outDir * 7;
        var corner = j + right * 3.5f + outRight * 3.5f;
        var control = corner + (corner - j) * swing + (entry + exit - 2 * corner) * 0.05f;
        for (float d = -20; d < 0; d += 1) yield return (entry + inDir * d, inDir);
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            var at = (1 - t) * (1 - t) * entry + 2 * (1 - t) * t * control + t * t * exit;
            var heading = Vector3.Normalize(2 * (1 - t) * (control - entry) + 2 * t * (exit - control));
            yield return (at, heading);
        }
        for (float d = 1; d <= 20; d += 1) yield return (exit + outDir * d, outDir);
    }

    [Theory]
    // side of the turn (-1 left, 1 right), how wide it is swung, and the goal beyond it
    [InlineData(-1, 0f, 0f, 103.5f)]     // left, the goal along the road out
    [InlineData(-1, 0f, -3.5f, 40f)]     // left, then left again: the goal down the next street back south
    [InlineData(-1, 1f, -3.5f, 40f)]     // the same, swung wide
    [InlineData(-1, -0.6f, -3.5f, 40f)]  // the same, cutting the corner
    [InlineData(-1, 0f, 3.5f, 160f)]     // left, then right
    [InlineData(1, 0f, 200f, 96.5f)]     // right, the goal along the road out
    [InlineData(1, 0f, 203.5f, 40f)]     // right, then right again
    [InlineData(1, 1f, 196.5f, 160f)]    // right, then left, swung wide
    public void Halfway_round_a_corner_the_prompt_never_says_to_turn_round_or_the_other_way(int side, float swing, float goalX, float goalZ)
    {
        var g = Grid();
        var goal = new Vector3(goalX, 0, goalZ);
        var wrong = side < 0 ? TurnKind.Right : TurnKind.Left;
        bool begun = false;
        foreach (var (at, heading) in Turn(side, swing))
        {
            var route = g.FindRoute(at, goal, heading)!;
            var turn = route.NextTurn(heading);
            Assert.True(turn.Kind != TurnKind.TurnRound, $"turn round at {at} facing {heading}: {string.Join(" ", route.Points)}");
            // Once round the corner far enough to face the way out, only the next turn along may be named.
            begun |= Vector3.Dot(heading, Vector3.UnitZ) < 0.97f;
            if (begun && (Vector3.Distance(at, new Vector3(100, 0, 100)) < 12))
                Assert.True(turn.Kind != wrong || turn.Distance > 30, $"{turn.Kind} at {at} facing {heading}: {string.Join(" ", route.Points)}");
        }
    }

    [Fact]
    public void Of_two_ways_as_long_the_one_with_fewer_turns_is_taken()
    {
        // From the bottom row to the top right corner: one corner, not a staircase.
        var route = Grid().FindRoute(new Vector3(20, 0, 0), new Vector3(200, 0, 180), heading: Vector3.UnitX)!;
        Assert.Equal([1, 2, 5], route.Nodes);
        Assert.Equal(TurnKind.Left, route.NextTurn(Vector3.UnitX).Kind);
        Assert.InRange(route.NextTurn(Vector3.UnitX).Distance, 179.9f, 180.1f);
    }

    [Theory]
    // A car out on the grass 30 m south of the bottom row, facing north to it; the arrow over it says how
    // far the goal is as the crow flies. The prompt counts the drive to the road and names the turn on to it.
    [InlineData(70f, 0f, TurnKind.Right, 30f)]
    [InlineData(30f, 0f, TurnKind.Left, 30f)]
    [InlineData(50f, 0f, TurnKind.Arrive, 30f)]   // no turn to make: the goal is as far as the arrow says
    [InlineData(50f, -6f, TurnKind.Arrive, 24f)]  // a ring at the near kerb
    [InlineData(50f, 6f, TurnKind.Arrive, 36f)]   // at the far kerb
    [InlineData(56f, 3f, TurnKind.Arrive, 33.5f)] // a little way along, no turn worth naming
    public void Off_the_road_the_prompt_counts_the_way_from_the_car_and_the_turn_on_to_the_road(float goalX, float goalZ, TurnKind kind, float distance)
    {
        var at = new Vector3(50, 0, -30);
        var goal = new Vector3(goalX, 0, goalZ);
        var turn = Grid().FindRoute(at, goal, Vector3.UnitZ)!.NextTurn(Vector3.UnitZ);

        Assert.Equal(kind, turn.Kind);
        Assert.InRange(turn.Distance, distance - 0.1f, distance + 0.1f);
        Assert.True(turn.Distance <= Vector3.Distance(at, goal) + 0.1f, $"{turn.Distance} m to the {kind} but the goal is {Vector3.Distance(at, goal)} m away");
    }

    [Fact]
    public void Off_the_road_running_along_it_the_prompt_names_the_next_junction_not_a_turn_on_to_it()
    {
        // On the grass 12 m south of the bottom row, facing east along it; the goal up the middle column.
        var at = new Vector3(50, 0, -12);
        var turn = Grid().FindRoute(at, new Vector3(100, 0, 60), Vector3.UnitX)!.NextTurn(Vector3.UnitX);

        Assert.Equal(TurnKind.Left, turn.Kind);
        Assert.InRange(turn.Distance, 61.9f, 62.1f);
    }

    [Theory]
    // where the car is on the road north, facing north; the side road leaves east at z = 30
    [InlineData(5f, TurnKind.Right)]
    [InlineData(20f, TurnKind.Right)]
    [InlineData(42f, TurnKind.TurnRound)]   // just past the side road
    [InlineData(50f, TurnKind.TurnRound)]
    [InlineData(58f, TurnKind.TurnRound)]
    [InlineData(80f, TurnKind.TurnRound)]
    public void Past_the_turning_the_prompt_says_to_turn_round_not_to_turn_at_the_next_point_of_the_road(float z, TurnKind kind)
    {
        // A long road is cut into short pieces, as the countryside's are to follow their bends; the way
        // back to a turning just passed runs on to the next piece's end and comes back from there.
        var g = new RoadGraph(2.5f) { RoadWidth = 10 };
        int prev = g.AddNode(Vector3.Zero);
        int side = -1;
        for (int i = 1; i <= 6; i++)
        {
            int next = g.AddNode(new Vector3(0, 0, i * 15));
            g.AddRoad(prev, next);
            if (i == 2) side = next;
            prev = next;
        }
        g.AddRoad(side, g.AddNode(new Vector3(60, 0, 30)));

        var route = g.FindRoute(new Vector3(2.5f, 0, z), new Vector3(45, 0, 27.5f), Vector3.UnitZ)!;
        var turn = route.NextTurn(Vector3.UnitZ);

        Assert.True(kind == turn.Kind, $"{turn.Kind} in {turn.Distance} m at z = {z}: {string.Join(" ", route.Points)}");
    }

    [Theory]
    // How far the car has swung left (degrees) as it starts its turn, a few metres short of the junction
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(50f)]
    public void A_bend_point_on_a_straight_road_is_not_a_junction_to_turn_back_to(float swungLeft)
    {
        // A T junction whose south road is laid in pieces, as a long country road is: the piece ends
        // 12.5 m short of the junction. A car in its lane just past that end, turning left for the
        // west road, must be told to turn left, never to swing back right onto the road it leaves.
        var g = new RoadGraph(3.5f);
        int south = g.AddNode(new Vector3(0, 0, -60));
        int piece = g.AddNode(new Vector3(0, 0, -12.5f));
        int junction = g.AddNode(Vector3.Zero);
        int west = g.AddNode(new Vector3(-60, 0, 0));
        int east = g.AddNode(new Vector3(60, 0, 0));
        g.AddRoad(south, piece);
        g.AddRoad(piece, junction);
        g.AddRoad(junction, west);
        g.AddRoad(junction, east);
        float a = swungLeft * MathF.PI / 180;
        var heading = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        var at = new Vector3(2.3f, 0, -6.5f);

        var route = g.FindRoute(at, new Vector3(-40, 0, 0), heading)!;
        var turn = route.NextTurn(heading);

        Assert.True(turn.Kind == TurnKind.Left, $"{turn.Kind} facing {heading}: {string.Join(" ", route.Points)}");
        Assert.DoesNotContain(new Vector3(0, 0, -12.5f), route.Points);
    }

    // A main road along z = 0, laid in 15 m pieces as a country road is, with a side road leaving it
    // south at x = 0; the goal is 60 m down the side road. Lanes are 2.5 m right of the centre line,
    // the road's edges 5 m out.
    private static RoadGraph RoadWithSideRoad()
    {
        var g = new RoadGraph(2.5f) { RoadWidth = 10 };
        int prev = g.AddNode(new Vector3(-90, 0, 0));
        int junction = -1;
        for (int x = -75; x <= 90; x += 15)
        {
            int next = g.AddNode(new Vector3(x, 0, 0));
            g.AddRoad(prev, next);
            if (x == 0) junction = next;
            prev = next;
        }
        g.AddRoad(junction, g.AddNode(new Vector3(0, 0, -100)));
        return g;
    }

    [Theory]
    // where the car is, the way it faces (degrees from east, anticlockwise: 90 north, -90 south), the prompt
    [InlineData(-15f, -2.5f, 0f, TurnKind.Right)]       // in its lane, the side road ahead on the right
    [InlineData(-15f, 2.5f, 180f, TurnKind.TurnRound)]  // in the other lane, driving away from it
    [InlineData(-15f, 2.5f, -90f, TurnKind.Left)]       // across the road facing south: the way is east, to the left
    [InlineData(-15f, -2.5f, 45f, TurnKind.Right)]      // across it facing north-east: east is to the right
    [InlineData(-15f, -8f, 0f, TurnKind.Right)]         // on the verge, running along the road
    [InlineData(-15f, 8f, -90f, TurnKind.Arrive)]       // on the far verge facing south: ahead on to the side road
    [InlineData(-40f, -25f, 90f, TurnKind.Right)]       // out in the field, heading for the road
    [InlineData(-15f, 25f, 90f, TurnKind.TurnRound)]    // out in the field, heading away from it
    [InlineData(20f, -2.5f, 0f, TurnKind.TurnRound)]    // just past the side road: the way runs on a piece and back
    [InlineData(20f, 2.5f, 180f, TurnKind.Left)]        // coming the other way, it is on the left
    [InlineData(2f, -12f, -90f, TurnKind.Arrive)]       // already in the side road's mouth, facing down it
    public void The_prompt_names_the_turn_from_the_way_the_car_faces_and_never_a_side_the_route_does_not_take(float x, float z, float facingDeg, TurnKind kind)
    {
        float a = facingDeg * MathF.PI / 180;
        var heading = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        var at = new Vector3(x, 0, z);

        var route = RoadWithSideRoad().FindRoute(at, new Vector3(-2.5f, 0, -60), heading)!;
        var turn = route.NextTurn(heading);

        string seen = $"{turn.Kind} in {turn.Distance} m at {at} facing {facingDeg}: {string.Join(" ", route.Points)}";
        Assert.True(kind == turn.Kind, seen);
        // A left or right close by is made from where the car is: the way past it lies on that side.
        if (turn.Kind is TurnKind.Left or TurnKind.Right && turn.Distance <= Route.LookAhead)
        {
            var past = turn.At == at ? route.PointAlong(Route.LookAhead) : route.PointAlong(route.AlongTo(turn.At) + Route.PastTurn);
            var way = (past ?? route.Points[^1]) - at;
            float side = heading.Z * way.X - heading.X * way.Z;
            Assert.True(side > 0 == (turn.Kind == TurnKind.Right), seen);
        }
    }
}
