using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The town's footways: a pale paved path behind a stone kerb along both sides of every street in
/// town, on the verge between the street's edge and its fence. The path stops where another street's
/// carriageway comes in, so from a car each street mouth shows as a gap in the pale band with the kerb
/// turning the corner into the side street; without them the dirt of a side street and the grass of
/// the verges read the same at speed. Nothing here is solid: cars and walkers cross them freely.
/// </summary>
public static class CountrysideFootways
{
    /// <summary>Width of the path from the street's edge outwards, metres (the fence stands further out).</summary>
    public const float Width = 2f;

    private const float Step = 0.5f;

    private static readonly string[] Streets = ["MillStreet", "ChurchStreet", "HighStreet", "OrchardLane", "EastRoad", "NorthRoad"];

    /// <summary>
    /// The straight stretches of footway, each from one end to the other along its street's edge (the
    /// kerb line) with the way out across the path, away from the street: worked out once, as the
    /// scene is built again for every level.
    /// </summary>
    public static IReadOnlyList<(Vector3 From, Vector3 To, Vector3 Outward)> Town => Runs.Value;

    private static readonly Lazy<List<(Vector3 From, Vector3 To, Vector3 Outward)>> Runs = new(Collect);

    private static List<(Vector3 From, Vector3 To, Vector3 Outward)> Collect()
    {
        var runs = new List<(Vector3, Vector3, Vector3)>();
        var (minX, minZ, _, _) = CountrysideLand.Town;
        foreach (var name in Streets)
        {
            var road = CountrysideRoads.Get(name);
            foreach (int side in new[] { 1, -1 })
            {
                Vector3? start = null, last = null;
                Vector3 outward = default;
                for (float d = 0; d <= road.Length + Step / 2; d += Step)
                {
                    var (c, dir) = road.PointAt(MathF.Min(d, road.Length));
                    outward = new Vector3(dir.Z, 0, -dir.X) * side;
                    var edge = c + outward * (road.Width / 2);
                    var back = edge + outward * Width;
                    // In town, and clear of every other street's carriageway at both sides of the path.
                    bool keep = InTown(edge, minX, minZ) && InTown(back, minX, minZ)
                        && CountrysideRoads.All.All(r => r == road || r.DistanceTo(edge) >= r.Width / 2 && r.DistanceTo(back) >= r.Width / 2);
                    if (keep)
                    {
                        start ??= edge;
                        last = edge;
                    }
                    else if (start is { } s)
                    {
                        Add(runs, s, last!.Value, outward);
                        start = null;
                    }
                }
                if (start is { } open) Add(runs, open, last!.Value, outward);
            }
        }
        return runs;
    }

    private static bool InTown(Vector3 p, float minX, float minZ) =>
        p.X >= minX && p.Z >= minZ && p.X <= CountrysideFences.TownEdge && p.Z <= CountrysideFences.TownEdge;

    private static void Add(List<(Vector3, Vector3, Vector3)> runs, Vector3 from, Vector3 to, Vector3 outward)
    {
        if (Vector3.Distance(from, to) >= 1f) runs.Add((from, to, outward));
    }

    /// <summary>The footways as one renderer: the window builds the paths and kerbs from <see cref="Town"/>.</summary>
    internal static void Build(GamePlayObjects parts, SceneObject town, CountrysidePaints look) =>
        SceneKit.Part(parts.Scene, "TownFootways", town, CountryLooks.TownFootways, look.Pavement, Vector3.Zero, Vector3.One, shadow: false)
            .Materials = [look.Pavement, look.Kerb];
}
