/*
 * Checks the town's footway runs against the road network by sampling points, with no scene
 * loaded. One test starts from the runs and shows that they keep off the roads and short of the
 * fences; the other starts from the streets and shows that the runs are there wherever no other
 * street interferes. Together they catch both a footway too many and one missing.
 */
using System.Numerics;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The town's footways line every street in town on both sides and break only where another street
/// comes in, so that each street mouth shows as a gap in them.
/// </summary>
public sealed class CountrysideFootwaysTests
{
    private static readonly string[] TownStreets = ["MillStreet", "ChurchStreet", "HighStreet", "OrchardLane"];

    [Fact]
    public void No_footway_crosses_a_street_mouth_or_reaches_the_fence()
    {
        var runs = CountrysideFootways.Town;
        Assert.NotEmpty(runs);
        foreach (var (from, to, outward) in runs)
            for (float t = 0; t <= 1; t += 0.05f)
                for (float across = 0.05f; across < CountrysideFootways.Width; across += 0.5f)
                {
                    // Outward leads from the kerb line across the footway; sampling starts 0.05 m
                    // out, so the shared edge with the road is not tested.
                    var p = Vector3.Lerp(from, to, t) + outward * across;
                    var on = CountrysideRoads.All.Where(r => r.DistanceTo(p) < r.Width / 2 - 0.01f).Select(r => r.Name).ToList();
                    Assert.True(on.Count == 0, $"footway at {p} lies on {string.Join(", ", on)}");
                    // The distance from the nearest road's edge, not from its centre line.
                    var near = CountrysideRoads.All.Min(r => r.DistanceTo(p) - r.Width / 2);
                    Assert.True(near < CountrysideFences.Beyond - 0.5f, $"footway at {p} reaches the fence line");
                }
    }

    [Fact]
    public void Both_sides_of_every_town_street_are_paved_except_where_another_street_comes_in()
    {
        var runs = CountrysideFootways.Town;
        var (minX, minZ, _, _) = CountrysideLand.Town;
        foreach (var road in TownStreets.Select(CountrysideRoads.Get))
            foreach (int side in new[] { 1, -1 })
            {
                int paved = 0, mouths = 0;
                bool inMouth = false;
                for (float d = 0; d <= road.Length; d += 1)
                {
                    var (c, dir) = road.PointAt(d);
                    // The turned direction is the road's right, and side flips it. Heading +Z with
                    // a road 8 wide and a footway 2 wide, the right kerb is at x = 4 and the
                    // footway's middle at x = 5.
                    var kerb = c + new Vector3(dir.Z, 0, -dir.X) * side * (road.Width / 2);
                    var middle = kerb + new Vector3(dir.Z, 0, -dir.X) * side * (CountrysideFootways.Width / 2);
                    if (middle.X < minX || middle.Z < minZ || middle.X > CountrysideFences.TownEdge || middle.Z > CountrysideFences.TownEdge) continue;
                    // A mouth reaches one footway's width beyond the other road's edge, so the
                    // stretch beside a corner may be paved or bare.
                    bool mouth = CountrysideRoads.All.Any(r => r != road && r.DistanceTo(middle) < r.Width / 2 + CountrysideFootways.Width);
                    bool covered = runs.Any(run => Covers(run, middle));
                    if (!mouth) Assert.True(covered, $"{road.Name}, {(side > 0 ? "right" : "left")} side at {d} m: no footway");
                    // Counts only the step into a mouth, so one that spans several samples counts
                    // once.
                    if (mouth && !inMouth) mouths++;
                    inMouth = mouth;
                    if (covered) paved++;
                }
                Assert.True(paved > 20, $"{road.Name}: hardly any footway");
                Assert.True(mouths >= 1, $"{road.Name}, {(side > 0 ? "right" : "left")} side: no street comes in");
            }
    }

    /// <summary>
    /// Projects the point on to the run: 4 m along a 10 m run and 1 m out gives t = 0.4 and across
    /// = 1. Outward must be of unit length for across to be in metres.
    /// </summary>
    private static bool Covers((Vector3 From, Vector3 To, Vector3 Outward) run, Vector3 p)
    {
        var along = run.To - run.From;
        float t = Vector3.Dot(p - run.From, along) / along.LengthSquared();
        float across = Vector3.Dot(p - run.From, run.Outward);
        return t >= -0.01f && t <= 1.01f && across >= 0 && across <= CountrysideFootways.Width;
    }
}
