using CityFare.Engine.Navigation;
using static CityFare.Game.Content.City.CityLayout;

namespace CityFare.Game.Content.City;

/// <summary>
/// The town's streets as a road graph: a node at every junction of the grid, a two-way road between
/// neighbouring junctions, lanes <see cref="CityLayout.LaneOffset"/> right of the centre line as the
/// traffic drives them. The town has no one-way streets.
/// </summary>
public static class CityRoads
{
    public static RoadGraph Graph()
    {
        var g = new RoadGraph(LaneOffset) { RoadWidth = RoadWidth };
        int size = MaxStreet - MinStreet + 1;
        int Node(int x, int z) => (z - MinStreet) * size + (x - MinStreet);
        for (int z = MinStreet; z <= MaxStreet; z++)
            for (int x = MinStreet; x <= MaxStreet; x++)
                g.AddNode(Junction(x, z));
        for (int z = MinStreet; z <= MaxStreet; z++)
            for (int x = MinStreet; x <= MaxStreet; x++)
            {
                if (x < MaxStreet) g.AddRoad(Node(x, z), Node(x + 1, z));
                if (z < MaxStreet) g.AddRoad(Node(x, z), Node(x, z + 1));
            }
        return g;
    }
}
