using System.Numerics;

namespace CityFare.Game.Content.City;

/// <summary>
/// The city's street plan, shared by the environment, the level routes and the traffic loops.
/// Axes: x east, z north, y up; a heading of 0 faces +z (north). Roads run along x = k * Spacing and
/// z = k * Spacing for k = -3..3, so the town is a 7 x 7 grid of streets around 6 x 6 blocks; cars drive
/// on the right. The harbour lies north of the last street, with the sea beyond the quay.
/// </summary>
public static class CityLayout
{
    /// <summary>Distance between neighbouring street centre lines.</summary>
    public const float Spacing = 80f;

    /// <summary>Street index range: streets at -3..3.</summary>
    public const int MinStreet = -3, MaxStreet = 3;

    public const float RoadWidth = 14f;
    public const float LaneOffset = 3.5f;
    public const float PavementWidth = 4f;
    public const float KerbHeight = 0.15f;

    /// <summary>The edge of the built town (outer street centre lines).</summary>
    public const float TownEdge = MaxStreet * Spacing;

    /// <summary>Quay line of the harbour; the sea begins north of it.</summary>
    public const float QuayZ = TownEdge + 30f;

    /// <summary>Where cars may go at all (the physics bounds).</summary>
    public static readonly (float MinX, float MinZ, float MaxX, float MaxZ) Bounds = (-TownEdge - 40, -TownEdge - 40, TownEdge + 40, QuayZ + 10);

    /// <summary>World x of the north-south street with index k.</summary>
    public static float StreetX(int k) => k * Spacing;

    /// <summary>World z of the east-west street with index k.</summary>
    public static float StreetZ(int k) => k * Spacing;

    /// <summary>Centre of block (bx, bz), bx and bz in 0..5 from the south-west corner.</summary>
    public static Vector3 BlockCentre(int bx, int bz) => new((MinStreet + bx + 0.5f) * Spacing, 0, (MinStreet + bz + 0.5f) * Spacing);

    /// <summary>Usable size of a block inside its pavements.</summary>
    public const float BlockInner = Spacing - RoadWidth - 2 * PavementWidth;

    /// <summary>A junction's centre.</summary>
    public static Vector3 Junction(int kx, int kz) => new(StreetX(kx), 0, StreetZ(kz));

    /// <summary>
    /// A point on the right-hand lane of the street between two neighbouring junctions, at fraction t
    /// from <paramref name="from"/> towards <paramref name="to"/>, and the heading (degrees) of travel.
    /// </summary>
    public static (Vector3 Point, float HeadingDeg) OnLane((int X, int Z) from, (int X, int Z) to, float t)
    {
        var a = Junction(from.X, from.Z);
        var b = Junction(to.X, to.Z);
        var dir = Vector3.Normalize(b - a);
        var right = new Vector3(dir.Z, 0, -dir.X);
        var p = Vector3.Lerp(a, b, t) + right * LaneOffset;
        return (p, HeadingOf(dir));
    }

    /// <summary>Heading in degrees of a direction on the ground (0 = +z, 90 = +x).</summary>
    public static float HeadingOf(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;

    /// <summary>The blocks that hold the town's landmarks (bx, bz).</summary>
    public static class Landmarks
    {
        public static readonly (int X, int Z) PoliceStation = (1, 1);
        public static readonly (int X, int Z) Bank = (3, 3);
        public static readonly (int X, int Z) BusStation = (4, 1);
        public static readonly (int X, int Z) FuelStation = (0, 3);
        public static readonly (int X, int Z) FoodCourt = (2, 4);
        public static readonly (int X, int Z) Mall = (3, 1);
        public static readonly (int X, int Z) Warehouse = (5, 4);
        public static readonly (int X, int Z) RoundBuilding = (2, 2);
        public static readonly (int X, int Z) HarbourFront = (3, 5);
    }
}
