using System.Numerics;
using CityFare.Game.Content.City;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>The routes as data: one per built level; in the city they keep to the right-hand lanes of the street plan.</summary>
public sealed class RouteTests
{
    // The taxi levels of the first mode and the rule levels drive the city's streets.
    public static TheoryData<int> Levels() => [.. LevelCatalogue.Built.Select(l => l.Index).Where(i => i < 5 || i >= 10)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_drive_waypoint_lies_on_the_right_hand_lane_of_a_street(int index)
    {
        var route = LevelCatalogue.RouteFor(index)!;
        foreach (var leg in route.Drive)
            foreach (var p in leg.Waypoints)
                Assert.True(OnLane(p), $"level {index + 1}, leg \"{leg.Goal}\": {p} is not on a lane");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_leg_is_driven_on_the_right(int index)
    {
        var route = LevelCatalogue.RouteFor(index)!;
        foreach (var leg in route.Drive)
            for (int i = 1; i < leg.Waypoints.Count; i++)
            {
                var a = leg.Waypoints[i - 1];
                var b = leg.Waypoints[i];
                var mid = (a + b) / 2;
                // Along a street the lane keeps the centre line on the driver's left.
                var dir = Vector3.Normalize(b - a);
                var right = new Vector3(dir.Z, 0, -dir.X);
                var centre = NearestCentre(mid, dir);
                Assert.True(Vector3.Dot(mid - centre, right) > 0, $"level {index + 1}: {a} to {b} drives on the left");
            }
    }

    [Fact]
    public void The_catalogue_holds_every_level_once_in_index_order_and_a_route_for_each_built_one()
    {
        Assert.Equal(Enumerable.Range(0, LevelCatalogue.Count), LevelCatalogue.All.Select(l => l.Index));
        Assert.All(LevelCatalogue.All, l => Assert.Equal(l.IsBuilt, l.Route is not null));
        Assert.All(LevelCatalogue.Built, l => Assert.Equal(l.Index, l.Route!.LevelIndex));
        Assert.Null(LevelCatalogue.For(-1));
        Assert.Null(LevelCatalogue.For(LevelCatalogue.Count));
        // Level 3 and the rule levels start in the car; every other level walks to the taxi first.
        Assert.All(LevelCatalogue.Built, l => Assert.Equal(l.Index == 2 || l.Index >= 10, l.Route!.Walk.Count == 0));
    }

    private static bool OnLane(Vector3 p) =>
        Lines().Any(c => MathF.Abs(MathF.Abs(p.X - c) - CityLayout.LaneOffset) < 0.05f) ||
        Lines().Any(c => MathF.Abs(MathF.Abs(p.Z - c) - CityLayout.LaneOffset) < 0.05f);

    // The point on the centre line of the street the segment runs along.
    private static Vector3 NearestCentre(Vector3 p, Vector3 direction) =>
        MathF.Abs(direction.Z) > MathF.Abs(direction.X)
            ? p with { X = Lines().MinBy(c => MathF.Abs(p.X - c)) }
            : p with { Z = Lines().MinBy(c => MathF.Abs(p.Z - c)) };

    private static IEnumerable<float> Lines() => Enumerable.Range(CityLayout.MinStreet, CityLayout.MaxStreet - CityLayout.MinStreet + 1).Select(CityLayout.StreetX);
}
