using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Game.Content.City;

/// <summary>A side of a block, named by the compass direction it faces.</summary>
public enum BlockSide
{
    North,
    East,
    South,
    West,
}

/// <summary>The town's landmarks, each in its block of <see cref="CityLayout.Landmarks"/>.</summary>
public enum Landmark
{
    PoliceStation,
    Bank,
    BusStation,
    FuelStation,
    FoodCourt,
    Mall,
    Warehouse,
    RoundBuilding,
    HarbourFront,
}

/// <summary>
/// A place to stop beside a block: a car on the kerb-side of the right-hand lane, facing along the
/// street with the kerb on its right, and the pavement point next to it where a walker gets in.
/// </summary>
public readonly record struct KerbSpot(Vector3 Position, float HeadingDeg, Vector3 Pavement)
{
    /// <summary>The car's rotation for <see cref="HeadingDeg"/> (0 faces north, 90 east).</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Axes.Up, HeadingDeg * MathF.PI / 180f);
}

/// <summary>
/// Good kerb-side stopping places for level routes and markers. They stand clear of the town's
/// street furniture and parked cars when taken at the middle of a side (offset 0); further along a
/// side a lamp post or a tree may stand on the pavement point.
/// </summary>
public static class CitySpots
{
    /// <summary>How far a parked car's centre stands from the kerb line.</summary>
    public const float KerbGap = 1.3f;

    /// <summary>How far inside the kerb line the pavement point lies.</summary>
    public const float PavementDepth = 2f;

    /// <summary>The outward direction of a block side on the ground.</summary>
    public static Vector3 Normal(BlockSide side) => side switch
    {
        BlockSide.North => Vector3.UnitZ,
        BlockSide.East => Vector3.UnitX,
        BlockSide.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>The heading (degrees) that faces out of a block side.</summary>
    public static float YawOf(BlockSide side) => side switch
    {
        BlockSide.North => 0,
        BlockSide.East => 90,
        BlockSide.South => 180,
        _ => -90,
    };

    /// <summary>
    /// The kerb-side spot beside a block (bx, bz in 0..5): at the middle of the side, moved
    /// <paramref name="offset"/> metres along the direction of travel (at most ±25).
    /// </summary>
    public static KerbSpot Kerbside((int X, int Z) block, BlockSide side, float offset = 0)
    {
        if (block.X is < 0 or > 5 || block.Z is < 0 or > 5) throw new ArgumentOutOfRangeException(nameof(block), "Blocks are numbered 0 to 5.");
        offset = Math.Clamp(offset, -25f, 25f);
        var n = Normal(side);
        // Keeping right with the block on the right means the block lies on the car's right-hand side.
        var travel = new Vector3(n.Z, 0, -n.X);
        var centre = CityLayout.BlockCentre(block.X, block.Z);
        float kerb = CityLayout.Spacing / 2 - CityLayout.RoadWidth / 2;
        var position = centre + n * (kerb + KerbGap) + travel * offset;
        var pavement = centre + n * (kerb - PavementDepth) + travel * offset;
        return new KerbSpot(position, CityLayout.HeadingOf(travel), pavement with { Y = CityLayout.KerbHeight });
    }

    /// <summary>The side a landmark's entrance faces.</summary>
    public static BlockSide FrontOf(Landmark landmark) => landmark switch
    {
        Landmark.Bank => BlockSide.West,
        Landmark.FuelStation => BlockSide.East,
        Landmark.FoodCourt => BlockSide.South,
        Landmark.RoundBuilding => BlockSide.East,
        _ => BlockSide.North,
    };

    /// <summary>The block of a landmark.</summary>
    public static (int X, int Z) BlockOf(Landmark landmark) => landmark switch
    {
        Landmark.PoliceStation => CityLayout.Landmarks.PoliceStation,
        Landmark.Bank => CityLayout.Landmarks.Bank,
        Landmark.BusStation => CityLayout.Landmarks.BusStation,
        Landmark.FuelStation => CityLayout.Landmarks.FuelStation,
        Landmark.FoodCourt => CityLayout.Landmarks.FoodCourt,
        Landmark.Mall => CityLayout.Landmarks.Mall,
        Landmark.Warehouse => CityLayout.Landmarks.Warehouse,
        Landmark.RoundBuilding => CityLayout.Landmarks.RoundBuilding,
        _ => CityLayout.Landmarks.HarbourFront,
    };

    /// <summary>The kerb-side spot in front of a landmark's entrance.</summary>
    public static KerbSpot AtLandmark(Landmark landmark, float offset = 0) => Kerbside(BlockOf(landmark), FrontOf(landmark), offset);
}
