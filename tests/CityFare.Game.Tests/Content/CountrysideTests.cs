using System.Numerics;
using CityFare.Engine.Navigation;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The countryside's roads are one description read by the ground, the markers, the routes, the
/// traffic and the road graph: these checks catch a level placed off the road, ground that rises
/// through a road or under a waiting passenger, a house on the carriageway, and a graph that has
/// drifted from the roads it stands for.
/// </summary>
public sealed class CountrysideTests
{
    private static readonly (int Index, CountryPlaces Places)[] Levels =
        [(5, Level6.Places), (6, Level7.Places), (7, Level8.Places), (8, Level9.Places), (9, Level10.Places)];

    public static TheoryData<int> LevelIndices() => [.. Levels.Select(l => l.Index)];

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Every_stop_and_waypoint_of_a_level_lies_on_a_road_on_flat_ground(int index)
    {
        var places = Levels.Single(l => l.Index == index).Places;
        var route = LevelCatalogue.RouteFor(index)!;

        var onRoad = new[] { places.TaxiStart.At, places.PickUp.At, places.DropOff.At, places.Greet }
            .Concat(route.Drive.SelectMany(leg => leg.Waypoints));
        Assert.All(onRoad, p => Assert.True(CountrysideRoads.DistanceFromRoads(p) < -0.3f, $"{p} is off the road"));

        // Where people stand and walk the ground is level with the road.
        var onFoot = new[] { places.WalkerStart.At, places.Arrival, places.Waiting.At, places.Destination }.Concat(route.Walk);
        Assert.All(onRoad.Concat(onFoot), p => Assert.Equal(0f, CountrysideLand.Height(p.X, p.Z), 3));
    }

    [Fact]
    public void The_ground_lies_flat_under_every_road_and_its_verges_and_rises_into_hills_at_the_edge()
    {
        foreach (var road in CountrysideRoads.All)
            for (float d = 0; d <= road.Length; d += 5)
            {
                var (c, dir) = road.PointAt(d);
                var right = new Vector3(dir.Z, 0, -dir.X);
                foreach (float off in new[] { -road.Width / 2 - CountrysideLand.OffRoadFlat, -road.Width / 2 - 3, 0, road.Width / 2 + 3, road.Width / 2 + CountrysideLand.OffRoadFlat })
                {
                    var p = c + right * off;
                    // Beyond the drivable square the hills rise, and no car goes there.
                    if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > CountrysideLand.Drivable.MaxX) continue;
                    Assert.True(CountrysideLand.Height(p.X, p.Z) < 0.01f, $"{road.Name} at {d:0} m: ground at {CountrysideLand.Height(p.X, p.Z):0.00} m");
                }
            }

        Assert.True(CountrysideLand.Height(CountrysideLand.GroundEdge + 60, 0) > 10);
        Assert.True(CountrysideLand.Height(-30, -CountrysideLand.GroundEdge - 90) > 10);
    }

    [Fact]
    public void A_car_is_kept_off_the_hills_but_can_reach_every_place_a_level_uses()
    {
        var (minX, minZ, maxX, maxZ) = CountrysideLand.Drivable;
        bool Inside(Vector3 p, float margin) => p.X > minX + margin && p.X < maxX - margin && p.Z > minZ + margin && p.Z < maxZ - margin;

        // Everywhere a car can go beyond the ring road, out to the edge and into the square's corners
        // outside the ring's rounded bends, the drawn ground is level with the flat the car drives on.
        for (float x = minX; x <= maxX; x += 2)
            for (float z = minZ; z <= maxZ; z += 2)
                if (CountrysideLand.BeyondRing(x, z) > 0)
                    Assert.True(MathF.Abs(CountrysideLand.Height(x, z)) < 0.01f, $"ground at ({x:0}, {z:0}) is {CountrysideLand.Height(x, z):0.00} m off the level");
        Assert.True(CountrysideLand.Height(maxX + 40, 0) > 2f, "no hills outside the drivable area to keep a car from");

        // Every road with its verges, and every stop and walking place, with room for a car.
        foreach (var road in CountrysideRoads.All)
            for (float d = 0; d <= road.Length; d += 5)
                Assert.True(Inside(road.PointAt(d).At, road.Width / 2 + 2.5f), $"{road.Name} at {d:0} m runs outside the drivable area");
        foreach (var (index, places) in Levels)
            foreach (var p in new[] { places.TaxiStart.At, places.PickUp.At, places.DropOff.At, places.WalkerStart.At, places.Waiting.At, places.Destination })
                Assert.True(Inside(p, 2.5f), $"level {index + 1}: {p} lies outside the drivable area");
    }

    [Fact]
    public void The_towns_houses_stand_clear_of_the_roads_and_of_each_other()
    {
        var plots = CountrysideTown.HousePlots;

        Assert.Equal(62, plots.Count);
        // A house is 8 m by 6 m: its centre must be more than half its width from any road's edge.
        Assert.All(plots, p => Assert.True(CountrysideRoads.DistanceFromRoads(p.At) > 4.5f, $"house at {p.At} is on a road"));
        for (int i = 0; i < plots.Count; i++)
            for (int j = i + 1; j < plots.Count; j++)
                Assert.True(Vector3.Distance(plots[i].At, plots[j].At) > 9f, $"houses {i + 1} and {j + 1} overlap");
    }

    [Fact]
    public void A_car_in_town_can_only_be_on_a_street_the_fences_and_houses_close_every_block()
    {
        // Spread a car's centre over the town from a street, on a half-metre grid, stopped by the
        // fences and the houses (each thickened by half a car's width). Anywhere it reaches in town
        // must be a street or its verge: a gap between houses into a block would let it further.
        const float cell = 0.5f, halfCar = 1.1f, lo = -12f, hi = CountrysideFences.TownEdge + 12f;
        var fences = CountrysideFences.Runs(Countryside.Walks);
        var houses = CountrysideTown.HousePlots;
        int n = (int)((hi - lo) / cell);
        bool Blocked(Vector3 p) =>
            fences.Any(f => SegmentDistance(p, f.From, f.To) < halfCar)
            || houses.Any(h =>
            {
                // A house is 8 m wide and 6 m deep, facing its street.
                var face = new Vector3(MathF.Sin(h.Heading * MathF.PI / 180), 0, MathF.Cos(h.Heading * MathF.PI / 180));
                var d = p - h.At;
                float along = MathF.Abs(Vector3.Dot(d, face)), across = MathF.Abs(face.Z * d.X - face.X * d.Z);
                return along < 3 + halfCar && across < 4 + halfCar;
            });
        Vector3 At(int i, int j) => new(lo + i * cell, 0, lo + j * cell);

        var seen = new bool[n, n];
        var queue = new Queue<(int, int)>();
        var start = CountrysideRoads.Lane("MillStreet", 75).At;
        queue.Enqueue(((int)((start.X - lo) / cell), (int)((start.Z - lo) / cell)));
        var (minX, minZ, _, _) = CountrysideLand.Town;
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            if (i < 0 || j < 0 || i >= n || j >= n || seen[i, j]) continue;
            seen[i, j] = true;
            var p = At(i, j);
            if (Blocked(p)) continue;
            bool inTown = p.X > minX && p.Z > minZ && p.X < CountrysideFences.TownEdge && p.Z < CountrysideFences.TownEdge;
            if (inTown)
                Assert.True(CountrysideRoads.All.Any(r => OnStreet(r, p)), $"a car gets off the streets into a block at ({p.X:0.0}, {p.Z:0.0})");
            queue.Enqueue((i + 1, j));
            queue.Enqueue((i - 1, j));
            queue.Enqueue((i, j + 1));
            queue.Enqueue((i, j - 1));
        }
    }

    // Within a straight road's fence lines, or in the square corner where they run on past its end.
    private static bool OnStreet(CountryRoad road, Vector3 p)
    {
        var a = road.Centre[0];
        var dir = Vector3.Normalize(road.Centre[^1] - a);
        float reach = road.Width / 2 + CountrysideFences.Beyond;
        float along = Vector3.Dot(p - a, dir), across = MathF.Abs(dir.Z * (p.X - a.X) - dir.X * (p.Z - a.Z));
        return road.Centre.Count == 2 && across <= reach && along >= -reach && along <= road.Length + reach;
    }

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void The_road_graph_follows_the_roads_and_finds_each_levels_way()
    {
        var graph = CountrysideRoads.Graph();

        // Every lane point of every road, both ways, has the graph's lane close by, facing the same way.
        foreach (var road in CountrysideRoads.All)
            for (float d = 0; d <= road.Length; d += 7)
                foreach (bool forward in new[] { true, false })
                {
                    var (lane, heading) = CountrysideRoads.Lane(road.Name, d, forward);
                    var facing = new Vector3(MathF.Sin(heading * MathF.PI / 180), 0, MathF.Cos(heading * MathF.PI / 180));
                    var near = graph.NearestLane(lane, facing)!.Value;
                    Assert.True(near.Distance < 1.5f, $"{road.Name} at {d:0} m ({(forward ? "forward" : "back")}): graph lane {near.Distance:0.0} m away");
                }

        foreach (var (index, places) in Levels)
        {
            var toPickUp = graph.FindRoute(places.TaxiStart.At, places.PickUp.At);
            var toDropOff = graph.FindRoute(places.PickUp.At, places.DropOff.At);
            Assert.True(toPickUp is not null && toDropOff is not null, $"level {index + 1}: no way between its stops");
        }
    }
}
