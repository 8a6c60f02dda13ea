using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The countryside root `Env_Terrain`: for now a grass ground with dirt roads and trees laid over the
/// city's ground. Like the city it is on as built: the director switches off whichever of the two the
/// current level does not use, before the first frame is drawn. The markers
/// of levels 6 to 10 stand on its roads, keeping right, so those levels have a place to start from.
/// </summary>
internal static class Countryside
{
    /// <summary>The dirt roads: north-south at these x, east-west at these z.</summary>
    private static readonly float[] RoadsX = [-100, 100];
    private static readonly float[] RoadsZ = [-200, 0, 200];
    private const float Extent = 260;
    private const float Lane = 2.5f;

    // Northbound keeps right at +x, southbound at -x, eastbound at -z, westbound at +z.
    private static Pose North(float x, float z) => new(new Vector3(x + Lane, 0, z), 0);
    private static Pose South(float x, float z) => new(new Vector3(x - Lane, 0, z), 180);
    private static Pose East(float x, float z) => new(new Vector3(x, 0, z - Lane), 90);
    private static Pose West(float x, float z) => new(new Vector3(x, 0, z + Lane), -90);

    /// <summary>Markers 12 to 26: start, pick-up and drop-off of levels 6 to 10.</summary>
    public static readonly Pose[] CarPoses =
    [
        North(-100, -230), North(-100, -60), East(40, 0),
        South(100, 230), South(100, 60), West(-40, 0),
        East(-230, -200), East(-20, -200), North(100, -120),
        West(230, 200), West(20, 200), South(-100, 120),
        North(100, -230), West(60, 0), North(-100, 170),
    ];

    /// <summary>Character markers 4 to 8: a few steps from each level's parked taxi.</summary>
    public static readonly Pose[] WalkerPoses =
    [
        new(CarPoses[0].Local(-12, 4), 0), new(CarPoses[3].Local(-12, 4), 180), new(CarPoses[6].Local(-12, 4), 90),
        new(CarPoses[9].Local(-12, 4), -90), new(CarPoses[12].Local(-12, 4), 0),
    ];

    public static void Build(Parts parts)
    {
        var scene = parts.Scene;
        var p = parts.Paints;
        var root = Make.Obj(scene, "Env_Terrain", null, Vector3.Zero, 0, active: true);
        // The terrain re-skins of the countryside levels find the ground and its two kinds of road by these names.
        Make.Part(scene, "Terrain", root, Looks.Plane, p.Ground, new Vector3(0, 0.01f, 0), new Vector3(2 * Extent + 80, 1, 2 * Extent + 80), shadow: false);
        for (int i = 0; i < RoadsX.Length; i++)
            Make.Part(scene, i == 0 ? "Ground_Road" : $"DirtRoadX{i}", root, Looks.Plane, p.Dirt, new Vector3(RoadsX[i], 0.03f, 0), new Vector3(9, 1, 2 * Extent), shadow: false);
        for (int i = 0; i < RoadsZ.Length; i++)
            Make.Part(scene, i == 1 ? "In_Road" : $"DirtRoadZ{i}", root, Looks.Plane, p.Dirt, new Vector3(0, 0.03f, RoadsZ[i]), new Vector3(2 * Extent, 1, 9), shadow: false);

        // Trees in the fields between the roads, on a loose grid so they never stand on a road.
        var random = new Random(6);
        int n = 0;
        for (float x = -Extent + 20; x <= Extent - 20; x += 40)
            for (float z = -Extent + 20; z <= Extent - 20; z += 40)
            {
                var at = new Vector3(x + random.Next(-8, 9), 0, z + random.Next(-8, 9));
                if (RoadsX.Any(r => MathF.Abs(at.X - r) < 12) || RoadsZ.Any(r => MathF.Abs(at.Z - r) < 12)) continue;
                float s = 0.9f + (float)random.NextDouble() * 0.6f;
                Make.Part(scene, $"TerrainTree{++n}", root, n % 3 == 0 ? Looks.Pine : Looks.Tree, p.Leaves, at, new Vector3(s));
            }
    }
}
