/*
 * Loads the countryside into a headless host and compares two lists: the stretches where a fence
 * is drawn and the box colliders that stop a car. Each test gets both lists from a fresh Fences()
 * call, then walks one in half-metre steps looking for a match in the other, so together they
 * check the pairing in both directions. Mismatches are gathered and asserted on once at the end,
 * so a failure shows how widespread the trouble is.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The countryside's fences, as the scene builds them: wherever a fence is drawn a car stops at it, and
/// nothing stops a car where no fence is drawn.
/// </summary>
public sealed class FenceDrawnIsSolidTests
{
    private sealed record Stretch(string What, Vector3 From, Vector3 To, float Ground);

    private static (List<Stretch> Drawn, List<(string What, BoxCollider Box)> Solid) Fences()
    {
        var host = new HeadlessHost(new SceneCatalog().Add("Country", s =>
        {
            var parts = new GamePlayObjects(s);
            parts.Director = s.CreateObject("Gameplay").AddComponent<level.Gameplay>();
            Countryside.Build(parts);
        }));
        host.Runtime.Scenes.LoadNow("Country");
        var scene = host.Scene!;

        var drawn = new List<Stretch>();
        foreach (var r in scene.Components<MeshRenderer>().Where(r => r.Mesh == CountryLooks.Fence))
        {
            // A field fence section runs along its own forward axis, ten metres at a scale of 1.
            var o = r.Object;
            // The object's position is the middle of its section, so the ends lie half a length
            // either way: at a scale of 1.2 that is 6 m.
            var half = Planar.Flat(o.Forward) * (CountryLooks.FenceLength / 2 * o.LocalScale.Z);
            drawn.Add(new Stretch(o.Name, o.Position - half, o.Position + half, o.Position.Y));
        }
        // Town runs come from the layout list, not from renderers in the scene.
        foreach (var (from, to) in CountrysideFences.Town)
            drawn.Add(new Stretch("town fence", from, to, CountrysideLand.Height((from.X + to.X) / 2, (from.Z + to.Z) / 2)));

        var solid = new List<(string, BoxCollider)>();
        foreach (var name in new[] { "FieldFenceSolid", "TownFenceSolid" })
            foreach (var box in scene.Find(name)!.GetComponentsInChildren<BoxCollider>())
                solid.Add((name, box));
        return (drawn, solid);
    }

    /// <summary>
    /// Adds the collider's centre to its object's position without turning or scaling it, so it
    /// holds only for unrotated, unscaled boxes. Height is left to the caller.
    /// </summary>
    private static bool InBox(BoxCollider box, Vector3 p, float margin)
    {
        var c = box.Object.Position + box.Center;
        return MathF.Abs(p.X - c.X) <= box.Size.X / 2 + margin && MathF.Abs(p.Z - c.Z) <= box.Size.Z / 2 + margin;
    }

    /// <summary>
    /// Steps from one inset to the other: 10 m with a 0.1 inset gives 0.1, 0.6 and so on to 9.6. A
    /// stretch shorter than two insets gives no points.
    /// </summary>
    private static IEnumerable<Vector3> Along(Vector3 from, Vector3 to, float inset)
    {
        float length = Planar.FlatDistance(from, to);
        for (float d = inset; d <= length - inset; d += 0.5f) yield return Vector3.Lerp(from, to, d / length);
    }

    [Fact]
    public void Every_drawn_fence_is_solid_to_a_car_along_its_whole_length()
    {
        var (drawn, solid) = Fences();
        var gaps = new List<string>();
        foreach (var s in drawn)
            foreach (var p in Along(s.From, s.To, 0.1f))
            {
                // Solid where it stands, and tall enough above the ground there to stop a car rolling up to it.
                if (!solid.Any(b => InBox(b.Box, p, 0.05f) && b.Box.Center.Y + b.Box.Size.Y / 2 >= CountrysideLand.Height(p.X, p.Z) + 0.8f))
                {
                    gaps.Add($"{s.What} at ({p.X:0.0}, {p.Z:0.0})");
                    // One gap is enough per stretch, so the count is of fences, not of sample
                    // points.
                    break;
                }
            }
        Assert.True(gaps.Count == 0, $"{gaps.Count} drawn fences with no solid stretch: {string.Join("; ", gaps.Take(8))}");
    }

    [Fact]
    public void Every_solid_fence_run_is_drawn()
    {
        var (drawn, solid) = Fences();
        var ghosts = new List<string>();
        foreach (var (what, box) in solid)
        {
            var c = box.Object.Position + box.Center;
            bool alongX = box.Size.X > box.Size.Z;
            // Trimmed at both ends: with the 0.2 m tolerance below, a box may overrun its drawn
            // fence by nearly half a metre.
            float half = (alongX ? box.Size.X : box.Size.Z) / 2 - 0.3f;
            var axis = alongX ? new Vector3(1, 0, 0) : new Vector3(0, 0, 1);
            foreach (var p in Along(c - axis * half, c + axis * half, 0f))
            {
                // Any stretch may match each point, so one long box can span several drawn
                // sections.
                bool seen = drawn.Any(s => DistanceToSegment(p, s.From, s.To) < 0.2f);
                if (!seen)
                {
                    ghosts.Add($"{what} at ({p.X:0.0}, {p.Z:0.0})");
                    break;
                }
            }
        }
        Assert.True(ghosts.Count == 0, $"{ghosts.Count} solid fence runs with nothing drawn: {string.Join("; ", ghosts.Take(8))}");
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Planar.Flat(b - a);
        // Clamping measures beyond an end to that end: 3 m past and 4 m aside gives 5 m. A
        // near-zero segment counts as a point, avoiding division by zero.
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(Planar.Flat(p - a), ab) / ab.LengthSquared(), 0f, 1f);
        return Planar.FlatDistance(p, a + ab * t);
    }
}
