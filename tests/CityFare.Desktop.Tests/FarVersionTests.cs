using System.Numerics;
using CityFare.Desktop.Meshes;

namespace CityFare.Desktop.Tests;

public class FarVersionTests
{
    [Theory]
    [InlineData("tree", 0.7, 0.4)]
    [InlineData("pine", 0.8, 0.3)]
    [InlineData("lamp-post", 0.6, 0.1)]
    [InlineData("car", 0.3, 0.1)]
    [InlineData("person", 0.7, 0.5)]
    [InlineData("country-tree", 0.7, 0.4)]
    [InlineData("country-fence", 0.7, 0.2)]
    [InlineData("house", 0.8, 0.3)]
    public void Round_props_keep_their_size_and_facing_far_and_distant_with_a_fraction_of_the_triangles(string model, double farShare, double distantShare)
    {
        var def = ModelLibrary.Build(model);
        int near = def.Parts.Sum(p => p.Geometry.TriangleCount);
        foreach (var (version, share) in new (Func<ModelPart, MeshBuilder>, double)[] { (FarVersion.For, farShare), (FarVersion.DistantFor, distantShare) })
        {
            int simpler = def.Parts.Sum(p => version(p).TriangleCount);
            Assert.True(simpler <= near * share, $"{model}: {simpler} of {near} triangles");
            foreach (var part in def.Parts)
            {
                var g = version(part);
                Assert.True(g.TriangleCount > 0);
                var (lo, hi) = part.Geometry.Bounds();
                var (flo, fhi) = g.Bounds();
                // A welded vertex stands where one of its cell's vertices stood, so the bounds shrink by less than a cell.
                float slack = (hi - lo).Length() / 3 + 1e-4f;
                Assert.True(Vector3.Distance(lo, flo) <= slack && Vector3.Distance(hi, fhi) <= slack, $"{model}: bounds {lo}-{hi} became {flo}-{fhi}");
                for (int t = 0; t < g.Indices.Count; t += 3)
                {
                    var (a, b, c) = (g.Indices[t], g.Indices[t + 1], g.Indices[t + 2]);
                    var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
                    Assert.True(Vector3.Dot(face, g.Normals[a] + g.Normals[b] + g.Normals[c]) >= 0, $"{model}: a simpler triangle faces inwards");
                }
            }
        }
        foreach (var part in def.Parts)
        {
            var distant = FarVersion.DistantFor(part);
            Assert.True(distant.TriangleCount <= FarVersion.For(part).TriangleCount);
            Assert.True(distant == FarVersion.For(part) || FarVersion.KeepsShape(part.Geometry, distant), $"{model}: a distant part lost its shape");
        }
    }

    [Fact]
    public void A_prop_of_separate_pieces_keeps_its_far_version_rather_than_faces_bridging_the_pieces()
    {
        // A shelter's posts, roof and back panel in one part: welded into one cell, their corners join
        // into slanted wedges that show as dark streaks across the bus station. A tree's round crown welds cleanly.
        var shelter = ModelLibrary.Build("country-shelter").Parts.Single();
        Assert.False(FarVersion.KeepsShape(shelter.Geometry, FarVersion.Weld(shelter.Geometry, 1)));
        Assert.Same(FarVersion.For(shelter), FarVersion.DistantFor(shelter));
        var crown = ModelLibrary.Build("country-tree").Parts.MaxBy(p => p.Geometry.TriangleCount)!.Geometry;
        Assert.True(FarVersion.KeepsShape(crown, FarVersion.Weld(crown, 1)));
    }

    [Fact]
    public void Flat_boxes_have_nothing_to_weld_and_stay_as_they_are()
    {
        var box = new MeshBuilder();
        Shapes.Box(box, Vector3.Zero, new Vector3(2, 30, 8));
        Assert.Same(box, FarVersion.Of(box));
    }

    [Theory]
    [InlineData(50f, 1f, false)]   // inside the range
    [InlineData(80f, 1f, true)]
    [InlineData(80f, 30f, false)]  // a tower is large on screen far beyond the range
    [InlineData(62f, 3f, false)]   // part of it still inside
    [InlineData(80f, 6f, false)]   // a broad tree goes far later, once it looks as small as a lamp post at the range
    [InlineData(100f, 6f, true)]
    [InlineData(300f, 9f, false)]  // a house or more is never simplified
    public void Things_go_far_only_once_wholly_beyond_a_range_that_grows_with_their_size(float distance, float radius, bool far) =>
        Assert.Equal(far, FarVersion.IsFar(distance, radius));

    [Theory]
    [InlineData(80f, 1f, false)]    // far, not yet distant
    [InlineData(95f, 1f, true)]
    [InlineData(95f, 6f, false)]    // a broad tree is still far there
    [InlineData(150f, 6f, true)]
    [InlineData(900f, 9f, false)]   // what never goes far never goes distant
    public void Things_go_distant_at_one_and_a_half_times_their_far_range(float distance, float radius, bool distant) =>
        Assert.Equal(distant, FarVersion.IsDistant(distance, radius));
}
