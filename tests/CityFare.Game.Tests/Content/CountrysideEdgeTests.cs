/*
 * Checks the edge wall by arithmetic on its pieces, without loading a scene. It steps along the
 * four sides of the drivable rectangle looking for a piece that covers each point, then tests the
 * ends of every walk, which is enough because a straight line between two points inside a
 * rectangle stays inside.
 */
using System.Numerics;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

public sealed class CountrysideEdgeTests
{
    [Fact]
    public void The_wall_runs_unbroken_along_the_drivable_edge_and_no_walk_crosses_it()
    {
        var (minX, minZ, maxX, maxZ) = CountrysideLand.Drivable;
        var pieces = CountrysideEdge.Pieces().ToList();

        // Every point of the edge, a metre apart, lies in a piece whose inner face is on the edge.
        bool Covered(Vector3 p) => pieces.Any(w =>
        {
            float halfX = (w.AlongX ? w.Length : CountrysideEdge.Thickness) / 2 + 0.01f;
            float halfZ = (w.AlongX ? CountrysideEdge.Thickness : w.Length) / 2 + 0.01f;
            // Points away from the origin, across the piece: one running along X at z = -200 gives
            // (0, 0, -1), putting its inner face half a thickness nearer the origin.
            var outward = new Vector3(MathF.Sign(w.At.X) * (w.AlongX ? 0 : 1), 0, MathF.Sign(w.At.Z) * (w.AlongX ? 1 : 0));
            var inner = new Vector3(w.At.X, 0, w.At.Z) - outward * CountrysideEdge.Thickness / 2;
            return MathF.Abs(p.X - w.At.X) <= halfX && MathF.Abs(p.Z - w.At.Z) <= halfZ
                && MathF.Abs(Vector3.Dot(p - inner, outward)) < 0.01f;
        });
        // One counter serves both axes, which relies on the rectangle having the same range in X
        // and Z.
        for (float t = minX; t <= maxX; t += 1f)
        {
            Assert.True(Covered(new Vector3(t, 0, minZ)) && Covered(new Vector3(t, 0, maxZ)), $"a gap at x = {t}");
            Assert.True(Covered(new Vector3(minX, 0, t)) && Covered(new Vector3(maxX, 0, t)), $"a gap at z = {t}");
        }

        // The passengers' walks to and from the taxi stay inside it.
        foreach (var (from, to) in Countryside.Walks)
            foreach (var p in new[] { from, to })
                Assert.True(p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ, $"{p} lies beyond the edge wall");
    }
}
