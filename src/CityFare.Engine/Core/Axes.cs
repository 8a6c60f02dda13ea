using System.Numerics;

namespace CityFare.Engine.Core;

/// <summary>The world's axes: x east, y up, z north.</summary>
public static class Axes
{
    public static readonly Vector3 Up = new(0, 1, 0);
}
