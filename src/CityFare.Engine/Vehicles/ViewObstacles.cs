using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// Something a following camera keeps out of and pulls in before, though a car passes under or beside
/// it: a tree's crown. It stands round <see cref="Centre"/> (its X and Z) between the world heights
/// <see cref="Bottom"/> and <see cref="Top"/>, reaching <see cref="Radius"/> out at the height
/// <see cref="Waist"/> and narrowing to nothing at both ends: in straight lines (a pine's cone), or
/// <see cref="Round"/> as a ball does.
/// </summary>
public readonly record struct ViewObstacle(Vector3 Centre, float Radius, float Bottom, float Waist, float Top, bool Round)
{
    /// <summary>How far out the obstacle reaches at a height; 0 above or below it.</summary>
    public float RadiusAt(float y)
    {
        if (y < Bottom || y > Top) return 0;
        float span = y < Waist ? Waist - Bottom : Top - Waist;
        float t = span > 1e-4f ? MathF.Abs(y - Waist) / span : 0;
        return Radius * (Round ? MathF.Sqrt(MathF.Max(0, 1 - t * t)) : 1 - t);
    }
}

/// <summary>
/// A group of <see cref="ViewObstacle"/>s on one object, seen by the chase camera while the object is
/// active. The physics never sees them: a crown wider than its trunk would stop cars in mid-air.
/// </summary>
public sealed class ViewObstacles : Component
{
    public IReadOnlyList<ViewObstacle> Items { get; init; } = [];
}
