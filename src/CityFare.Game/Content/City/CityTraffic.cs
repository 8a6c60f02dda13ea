using System.Numerics;
using CityFare.Engine.Traffic;
using static CityFare.Game.Content.City.CityLayout;

namespace CityFare.Game.Content.City;

/// <summary>
/// The lanes the town's traffic drives round: six rectangles of streets, each on the right-hand lane,
/// chosen so that no two loops use the same lane of the same street (they only cross at junctions).
/// Clockwise loops turn right at every corner, anticlockwise ones left.
/// </summary>
public static class CityTraffic
{
    /// <summary>Radius of the rounded corners: tight enough to stay clear of the kerb's corner on a right turn.</summary>
    public const float CornerRadius = 7f;

    /// <summary>The loops as corner junctions (street indices), in driving order.</summary>
    public static readonly (string Name, (int X, int Z)[] Corners)[] Routes =
    [
        ("Ring", [(-3, -3), (-3, 3), (3, 3), (3, -3)]),
        ("Centre", [(-1, -1), (1, -1), (1, 1), (-1, 1)]),
        ("BankBlock", [(0, 0), (0, 2), (2, 2), (2, 0)]),
        ("SouthWest", [(-3, -3), (0, -3), (0, -1), (-3, -1)]),
        ("West", [(-3, 0), (-1, 0), (-1, 2), (-3, 2)]),
        ("SouthEast", [(1, -3), (3, -3), (3, -1), (1, -1)]),
    ];

    /// <summary>The loops, built afresh (each car may hold its own).</summary>
    public static IReadOnlyList<RoadLoop> Loops() => [.. Routes.Select(r => new RoadLoop(Lane(r.Corners), r.Name))];

    /// <summary>The right-hand lane round a rectangle of streets, its corners rounded.</summary>
    public static List<Vector3> Lane(IReadOnlyList<(int X, int Z)> corners)
    {
        int n = corners.Count;
        var lane = new List<Vector3>();
        for (int i = 0; i < n; i++)
        {
            var prev = Junction(corners[(i + n - 1) % n].X, corners[(i + n - 1) % n].Z);
            var at = Junction(corners[i].X, corners[i].Z);
            var next = Junction(corners[(i + 1) % n].X, corners[(i + 1) % n].Z);
            // Where the incoming and outgoing right-hand lanes cross.
            lane.Add(at + (RightOf(at - prev) + RightOf(next - at)) * LaneOffset);
        }
        return RoadLoop.Rounded(lane, CornerRadius, 6);
    }

    private static Vector3 RightOf(Vector3 v)
    {
        var d = Vector3.Normalize(v);
        return new Vector3(d.Z, 0, -d.X);
    }
}
