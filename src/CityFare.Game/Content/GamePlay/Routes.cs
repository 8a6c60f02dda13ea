using System.Numerics;
using CityFare.Game.Content.City;

namespace CityFare.Game.Content.GamePlay;

/// <summary>One stretch of a level's drive: the waypoints from where the car stands to the volume tagged <see cref="Goal"/>.</summary>
/// <param name="Goal">The tag of the mission volume the last waypoint lies in.</param>
/// <param name="Waypoints">Points on the right-hand lanes, in driving order; the last lies inside the goal volume.</param>
/// <param name="StartMarker">The <c>car_position</c> marker the car stands at when the leg begins (after a pick-up scene moved it), or null when it goes on from the previous leg.</param>
public sealed record RouteLeg(string Goal, IReadOnlyList<Vector3> Waypoints, int? StartMarker = null);

/// <summary>
/// How a level is played, as data for an automatic driver: the walk from the character's start to
/// the arrival volume at the taxi (empty when the level starts in the car) and the drive legs in order.
/// </summary>
public sealed record LevelRoute(int LevelIndex, IReadOnlyList<Vector3> Walk, string? ArrivalTag, IReadOnlyList<RouteLeg> Drive);

/// <summary>
/// Places on the street plan: lane points, kerbside stops (the city's own clear stopping places),
/// pavements and the corners of turns, all keeping right. A street is named by two junctions
/// (street indices of <see cref="CityLayout"/>).
/// </summary>
internal static class Lanes
{
    /// <summary>Distance of a parked car's centre from the street's centre line, as the city's kerbside spots have it.</summary>
    public const float KerbOffset = CityLayout.RoadWidth / 2 - CitySpots.KerbGap;

    /// <summary>Distance of a pedestrian's path from the street's centre line.</summary>
    public const float PavementOffset = CityLayout.RoadWidth / 2 + CitySpots.PavementDepth;

    /// <summary>A point on the right-hand lane, t of the way from one junction to the other, and the heading of travel.</summary>
    public static Pose Lane((int X, int Z) from, (int X, int Z) to, float t) => Beside(from, to, t, CityLayout.LaneOffset);

    /// <summary>Where a car parks at the right-hand kerb.</summary>
    public static Pose Kerb((int X, int Z) from, (int X, int Z) to, float t) => Beside(from, to, t, KerbOffset);

    /// <summary>The lane point beside a place at the kerb (or anywhere near the street): where a car drives past it.</summary>
    public static Vector3 LaneBeside(Pose kerbside) => kerbside.Local(0, CityLayout.LaneOffset - KerbOffset);

    /// <summary>The city's clear stopping place beside a block side: the car's pose, and the pavement point where a walker gets in.</summary>
    public static (Pose Car, Vector3 Pavement) Spot((int X, int Z) block, BlockSide side)
    {
        var s = CitySpots.Kerbside(block, side);
        return (new Pose(s.Position, s.HeadingDeg), s.Pavement);
    }

    /// <summary>The stopping place in front of a landmark's entrance.</summary>
    public static (Pose Car, Vector3 Pavement) At(Landmark landmark) => Spot(CitySpots.BlockOf(landmark), CitySpots.FrontOf(landmark));

    /// <summary>The corner point of a turn at <paramref name="via"/>: where the lane coming in meets the lane going out.</summary>
    public static Vector3 Corner((int X, int Z) from, (int X, int Z) via, (int X, int Z) to)
    {
        var a = CityLayout.Junction(from.X, from.Z);
        var b = CityLayout.Junction(via.X, via.Z);
        var c = CityLayout.Junction(to.X, to.Z);
        var rightIn = RightOf(b - a);
        var rightOut = RightOf(c - b);
        // Going straight on, both rights agree and the lane simply continues.
        if (Vector3.Dot(rightIn, rightOut) > 0.9f) return b + rightIn * CityLayout.LaneOffset;
        return b + (rightIn + rightOut) * CityLayout.LaneOffset;
    }

    private static Pose Beside((int X, int Z) from, (int X, int Z) to, float t, float offset)
    {
        var a = CityLayout.Junction(from.X, from.Z);
        var b = CityLayout.Junction(to.X, to.Z);
        var dir = Vector3.Normalize(b - a);
        return new Pose(Vector3.Lerp(a, b, t) + RightOf(dir) * offset, CityLayout.HeadingOf(dir));
    }

    private static Vector3 RightOf(Vector3 d)
    {
        d = Vector3.Normalize(d);
        return new Vector3(d.Z, 0, -d.X);
    }
}
