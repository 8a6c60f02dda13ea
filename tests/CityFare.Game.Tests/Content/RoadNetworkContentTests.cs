using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Navigation;
using CityFare.Game.Content.City;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

public sealed class RoadNetworkContentTests
{
    public static TheoryData<string> Areas => ["city", "countryside"];

    // The area's graph, how far a point lies from the nearest road's centre line, and whether it lies on a road.
    private static (RoadGraph Graph, Func<Vector3, float> OffCentre, Func<Vector3, bool> OnRoad) Area(string area) => area == "city"
        ? (CityRoads.Graph(), p => MathF.Min(Off(p.X, CityLayout.Spacing), Off(p.Z, CityLayout.Spacing)), p => MathF.Min(Off(p.X, CityLayout.Spacing), Off(p.Z, CityLayout.Spacing)) < CityLayout.RoadWidth / 2)
        : (CountrysideRoads.Graph(), p => CountrysideRoads.All.Min(r => r.DistanceTo(p)), p => CountrysideRoads.DistanceFromRoads(p) < 0);

    // Distance from a coordinate to the nearest street centre line of a regular grid.
    private static float Off(float v, float spacing) => MathF.Abs(v - MathF.Round(v / spacing) * spacing);

    [Theory]
    [MemberData(nameof(Areas))]
    public void Every_junction_reaches_every_other_along_the_roads(string area)
    {
        var (graph, offRoad, _) = Area(area);
        var nodes = graph.Nodes;
        var from = nodes[0].Position;
        foreach (var to in nodes.Skip(1))
        {
            var route = graph.FindRoute(from, to.Position);
            Assert.True(route is not null, $"no way from {from} to {to.Position}");
            Assert.True(route.Length >= Vector3.Distance(from, to.Position) - 0.01f);
            // Every corner of the way lies on a road's centre line.
            foreach (var p in route.Points) Assert.True(offRoad(p) < 1f, $"{p} is {offRoad(p):0.0} m off the road");
        }
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void A_lane_is_found_beside_every_road(string area)
    {
        var (graph, _, onRoad) = Area(area);
        foreach (var road in graph.Roads)
        {
            var mid = (graph.Nodes[road.From].Position + graph.Nodes[road.To].Position) / 2;
            var lane = graph.NearestLane(mid + Axes.Up)!.Value;
            Assert.True(lane.Distance <= graph.LaneOffset + 0.01f, $"the nearest lane to the middle of road {road.Id} is {lane.Distance:0.00} m off");
            Assert.True(onRoad(lane.Point), $"the lane point {lane.Point} is off the road");
        }
    }

    [Fact]
    public void Parked_cars_leave_room_for_a_car_in_the_middle_of_the_lane_beside_them()
    {
        var graph = CityRoads.Graph();
        // Two car widths and half a metre: a car on the lane's middle passes without touching.
        foreach (var spot in CityEnvironment.ParkedCarSpots)
        {
            var lane = graph.NearestLane(spot.Position)!.Value;
            Assert.True(lane.Distance >= 2.4f, $"the car parked at {spot.Position} stands {lane.Distance:0.00} m from the lane's middle");
        }
    }
}
