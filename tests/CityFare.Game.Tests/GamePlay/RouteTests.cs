using System.Numerics;
using CityFare.Game.Content.City;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>The routes as data: one per built level, keeping to the right-hand lanes of the street plan.</summary>
public sealed class RouteTests
{
    public static TheoryData<int> Levels() => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_drive_waypoint_lies_on_the_right_hand_lane_of_a_street(int index)
    {
        var route = GamePlayRoutes.For(index)!;
        foreach (var leg in route.Drive)
            foreach (var p in leg.Waypoints)
                Assert.True(OnLane(p), $"level {index + 1}, leg \"{leg.Goal}\": {p} is not on a lane");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_leg_is_driven_on_the_right(int index)
    {
        var route = GamePlayRoutes.For(index)!;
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
    public void The_routes_are_found_by_level_index_and_only_built_levels_have_one()
    {
        Assert.Equal([0, 1, 2, 3, 4], GamePlayRoutes.All.Select(r => r.LevelIndex));
        Assert.Null(GamePlayRoutes.For(5));
        Assert.Empty(GamePlayRoutes.For(2)!.Walk);
        Assert.All(new[] { 0, 1, 3, 4 }, i => Assert.Equal(2, GamePlayRoutes.For(i)!.Walk.Count));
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
