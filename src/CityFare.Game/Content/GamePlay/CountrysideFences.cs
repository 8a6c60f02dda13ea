using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The town's front fences: a solid post-and-rail fence along both sides of every street in town,
/// just beyond the verge people walk on, and round the town's open east and north edges. The car
/// stays on the streets (the gaps between houses used to lead into blocks closed by garden walls,
/// where a new driver got stuck); the fences open only where streets meet and, as a narrow gate, where
/// a passenger walks up to a door.
/// </summary>
public static class CountrysideFences
{
    /// <summary>How far beyond a street's edge its fence runs: outside the verge, in front of the front gardens.</summary>
    public const float Beyond = 3.8f;

    /// <summary>The town's east and north edges, where the fence closes the backs of the outer houses from the meadow.</summary>
    public const float TownEdge = 171f;

    // Wide enough for someone on foot, too narrow for a car.
    private const float GateHalfWidth = 0.5f;
    private const float Step = 0.5f;

    private static readonly string[] Streets = ["MillStreet", "ChurchStreet", "HighStreet", "OrchardLane", "EastRoad", "NorthRoad"];

    /// <summary>The town's fence runs, with gates on the levels' passengers' walks: worked out once, as the scene is built again for every level.</summary>
    public static IReadOnlyList<(Vector3 From, Vector3 To)> Town => TownRuns.Value;

    private static readonly Lazy<List<(Vector3 From, Vector3 To)>> TownRuns = new(() => Runs(Countryside.Walks));

    /// <summary>
    /// The fence's straight runs, from end to end, leaving gates where the given walks (a passenger's,
    /// from the taxi's door on the road to a door in town) cross them. Every street in town runs
    /// north-south or east-west, and so does each run.
    /// </summary>
    public static List<(Vector3 From, Vector3 To)> Runs(IEnumerable<(Vector3 From, Vector3 To)> walks)
    {
        var gates = walks.Select(GateFor).OfType<Vector3>().ToList();
        var runs = new List<(Vector3 From, Vector3 To)>();
        foreach (var name in Streets)
        {
            var road = CountrysideRoads.Get(name);
            // Each line runs on past the street's ends as far as its own fence line is from the centre, so
            // where two streets meet at a corner their fences meet too; at a junction the other street's
            // opening cuts it short again.
            float offset = road.Width / 2 + Beyond;
            foreach (int side in new[] { 1, -1 })
                Collect(runs, road.Length + 2 * offset, d => Beside(road, d - offset, side * offset), road, gates);
        }
        var (minX, minZ, _, _) = CountrysideLand.Town;
        Collect(runs, TownEdge - minZ, d => new Vector3(TownEdge, 0, minZ + d), null, gates);
        Collect(runs, TownEdge - minX, d => new Vector3(minX + d, 0, TownEdge), null, gates);
        return runs;
    }

    /// <summary>
    /// The fences as one renderer (the window builds its posts and rails from <see cref="Town"/>) and
    /// one solid box per run, all on one object: a few hundred fence sections as objects of their own
    /// cost every frame for nothing.
    /// </summary>
    internal static void Build(GamePlayObjects parts, SceneObject town, CountrysidePaints look)
    {
        SceneKit.Part(parts.Scene, "TownFences", town, CountryLooks.TownFence, look.Fence, Vector3.Zero, Vector3.One, shadow: false);
        var solid = SceneKit.Obj(parts.Scene, "TownFenceSolid", town, Vector3.Zero);
        foreach (var (from, to) in Town) solid.AddComponent(RunBox(from, to, ground: 0));
    }

    /// <summary>The solid box of a straight fence run standing on ground at the given height; every run goes north-south or east-west.</summary>
    internal static BoxCollider RunBox(Vector3 from, Vector3 to, float ground)
    {
        var span = to - from;
        if (MathF.Abs(span.X) > 0.01f && MathF.Abs(span.Z) > 0.01f)
            throw new InvalidOperationException($"The fence from {from} to {to} runs neither north-south nor east-west.");
        return new BoxCollider
        {
            Size = new Vector3(MathF.Abs(span.X) + 0.3f, 1.2f, MathF.Abs(span.Z) + 0.3f),
            Center = ((from + to) / 2) with { Y = ground + 0.6f },
        };
    }

    // Walks a fence line in small steps and keeps the stretches that are in town, clear of every other road and of the gates.
    private static void Collect(List<(Vector3, Vector3)> runs, float length, Func<float, Vector3> at, CountryRoad? own, List<Vector3> gates)
    {
        var (minX, minZ, _, _) = CountrysideLand.Town;
        Vector3? start = null, last = null;
        for (float d = 0; d <= length + Step / 2; d += Step)
        {
            var p = at(MathF.Min(d, length));
            bool keep = p.X >= minX && p.Z >= minZ && p.X <= TownEdge && p.Z <= TownEdge
                && CountrysideRoads.All.All(r => r == own || r.DistanceTo(p) >= r.Width / 2 + Beyond - 0.3f)
                && gates.All(g => Vector3.Distance(g, p) >= GateHalfWidth);
            if (keep)
            {
                start ??= p;
                last = p;
            }
            else if (start is { } s)
            {
                Add(runs, s, last!.Value);
                start = null;
            }
        }
        if (start is { } open) Add(runs, open, last!.Value);
    }

    private static void Add(List<(Vector3, Vector3)> runs, Vector3 from, Vector3 to)
    {
        if (Vector3.Distance(from, to) >= 1f) runs.Add((from, to));
    }

    // Where a walk from the road to a door crosses the fence line of the street nearest the door, if the door is in town behind it.
    private static Vector3? GateFor((Vector3 From, Vector3 To) walk)
    {
        var (from, door) = walk;
        var road = Streets.Select(CountrysideRoads.Get).MinBy(r => r.DistanceTo(door))!;
        float Across(Vector3 p)
        {
            var (c, dir) = road.PointAt(road.AlongOf(p));
            return Vector3.Dot(p - c, new Vector3(dir.Z, 0, -dir.X));
        }
        float fence = road.Width / 2 + Beyond, start = Across(from), end = Across(door);
        if (MathF.Abs(end) <= fence || MathF.Abs(end) > fence + 12f || MathF.Abs(start) >= fence) return null;
        // The streets are straight, so the distance across changes evenly along the walk.
        return Vector3.Lerp(from, door, (MathF.Sign(end) * fence - start) / (end - start));
    }

    // A point beside the centre line, which carries on straight beyond the road's ends.
    private static Vector3 Beside(CountryRoad road, float along, float offset)
    {
        float on = Math.Clamp(along, 0, road.Length);
        var (c, dir) = road.PointAt(on);
        return c + dir * (along - on) + new Vector3(dir.Z, 0, -dir.X) * offset;
    }
}
