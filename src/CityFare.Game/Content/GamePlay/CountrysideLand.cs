using System.Numerics;
using CityFare.Engine.Physics;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The shape of the countryside's ground: flat where people drive, walk and farm (the roads and
/// their verges, the town, the bus station and the fields), rolling meadows between, and hills
/// rising beyond the ring road to the edge of the map. The physics is planar, so everything anyone
/// stands on is kept at height 0; the rest is there to be looked at.
/// </summary>
public static class CountrysideLand
{
    /// <summary>
    /// The ground mesh covers this half-size; the hills beyond it reach out to <see cref="HillsEdge"/>.
    /// Both are whole numbers of the meshes' 8 m cells, so the two meshes meet without a crack.
    /// </summary>
    public const float GroundEdge = 240f;

    public const float HillsEdge = 424f;

    /// <summary>How far beyond a road's edge the ground stays level before the meadows begin to roll.</summary>
    public const float OffRoadFlat = 14f;

    /// <summary>Where the town stands (min x, min z, max x, max z): flat.</summary>
    public static readonly (float MinX, float MinZ, float MaxX, float MaxZ) Town = (-4, -4, 168, 168);

    /// <summary>
    /// Where a car may go: the ring road and a strip of grass outside it. The ground is drawn rising
    /// into the hills beyond, but bodies move on the flat, so a car let further out would drive on
    /// under the hillside and out of sight.
    /// </summary>
    public static readonly (float MinX, float MinZ, float MaxX, float MaxZ) Drivable =
        (-DrivableEdge, -DrivableEdge, DrivableEdge, DrivableEdge);

    // The drivable square's half-width: 12 m beyond the ring road's centre line. The hills start there.
    private const float DrivableEdge = CountrysideRoads.Ring + 12f;

    /// <summary>The bus station's yard, north of the bend of the western road: flat.</summary>
    public static readonly (float MinX, float MinZ, float MaxX, float MaxZ) BusStation = (-110, 8, -40, 58);

    /// <summary>The farm fields, each fenced: flat.</summary>
    public static readonly IReadOnlyList<(float MinX, float MinZ, float MaxX, float MaxZ)> Fields =
    [
        (-172, -172, -128, -116), (-60, -172, -12, -152), (-172, -88, -142, -22),
        (20, -172, 90, -110), (110, -172, 172, -110), (20, -95, 172, -20),
        (-172, 70, -110, 170), (-95, 80, -20, 170),
    ];

    /// <summary>The ground's cells, as the window draws them: 8 m across, so the hills' mesh meets the ground's on whole cells.</summary>
    public const float Cell = 8f;

    /// <summary>
    /// The ground as drawn, sampled at the corners of its cells: what a car or a walker off the flat
    /// stands on. Worked out once, as the scene is built again for every level.
    /// </summary>
    public static HeightField Ground => GroundField.Value;

    private static readonly Lazy<HeightField> GroundField = new(() => new HeightField(-GroundEdge, -GroundEdge, Cell, (int)(2 * GroundEdge / Cell), Height));

    /// <summary>The height of the ground at a point on the map.</summary>
    public static float Height(float x, float z)
    {
        var p = new Vector3(x, 0, z);
        // A car run off a road finds the grass level with the road for a good way (it drives on the flat, and would sink into a slope).
        float clear = MathF.Min(CountrysideRoads.DistanceFromRoads(p) - OffRoadFlat, MathF.Min(Outside(Town, x, z), Outside(BusStation, x, z)));
        foreach (var f in Fields) clear = MathF.Min(clear, Outside(f, x, z) + 2f);
        // Beyond the ring the ground stays level out to the hills: a car may run on to the grass there
        // (and into the corners outside the ring's rounded bends), and it drives on the flat.
        float meadow = Smooth(clear / 30f) * Smooth(-BeyondRing(x, z) / 20f);
        float rolling = 2.2f * MathF.Sin(x / 31f + 0.7f) * MathF.Cos(z / 27f) + 1.4f * MathF.Sin((x - z) / 19f) + 1.2f;

        // The hills start a little outside the ring road and climb steeply to the map's edge, near enough to read through the haze.
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float rise = Math.Clamp((edge - DrivableEdge) / 110f, 0f, 1.5f);
        float hills = rise * rise * (42f + 16f * MathF.Sin(x / 41f) + 12f * MathF.Cos(z / 37f));
        return meadow * rolling + hills;
    }

    /// <summary>How far a point lies outside the ring road's centre line, rounded corners and all (negative inside).</summary>
    public static float BeyondRing(float x, float z)
    {
        const float r = CountrysideRoads.CornerRadius;
        float qx = MathF.Abs(x) - (CountrysideRoads.Ring - r), qz = MathF.Abs(z) - (CountrysideRoads.Ring - r);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qz, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qz), 0) - r;
    }

    /// <summary>How far a point lies outside a rectangle (0 inside).</summary>
    private static float Outside((float MinX, float MinZ, float MaxX, float MaxZ) r, float x, float z)
    {
        float dx = MathF.Max(MathF.Max(r.MinX - x, x - r.MaxX), 0);
        float dz = MathF.Max(MathF.Max(r.MinZ - z, z - r.MaxZ), 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
