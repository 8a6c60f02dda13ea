using System.Numerics;
using CityFare.Desktop.Meshes;

namespace CityFare.Desktop.Tests;

public class FarVersionTests
{
    [Theory]
    [InlineData("tree", 0.7)]
    [InlineData("pine", 0.8)]
    [InlineData("lamp-post", 0.6)]
    [InlineData("car", 0.3)]
    [InlineData("person", 0.7)]
    public void Round_props_keep_their_size_and_facing_with_a_fraction_of_the_triangles(string model, double share)
    {
        var def = ModelLibrary.Build(model);
        int near = def.Parts.Sum(p => p.Geometry.TriangleCount);
        int far = def.Parts.Sum(p => FarVersion.For(p).TriangleCount);
        Assert.True(far <= near * share, $"{model}: {far} of {near} triangles");
        foreach (var part in def.Parts)
        {
            var g = FarVersion.For(part);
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
                Assert.True(Vector3.Dot(face, g.Normals[a] + g.Normals[b] + g.Normals[c]) >= 0, $"{model}: a far triangle faces inwards");
            }
        }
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
}
