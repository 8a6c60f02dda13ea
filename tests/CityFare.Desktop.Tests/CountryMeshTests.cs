/*
 * Checks the generated countryside meshes against each other and against the height functions of
 * CountrysideLand. Each test builds its meshes anew and walks their vertices or index triples.
 * Several first assert that there is something to check, because a loop over nothing would pass.
 */
using System.Numerics;
using CityFare.Desktop.Meshes;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Desktop.Tests;

public class CountryMeshTests
{
    [Fact]
    public void The_ground_and_the_hills_meet_edge_to_edge_without_a_crack()
    {
        var ground = CountryMeshes.Build(CountryLooks.Terrain)!.Parts[0].Geometry.Positions;
        // A set compares positions exactly, so a seam vertex that is off by the smallest fraction
        // counts as a crack.
        var hills = CountryMeshes.Build(CountryLooks.Hills)!.Parts[0].Geometry.Positions.ToHashSet();
        float edge = CountrysideLand.GroundEdge;

        // Vertices within 1 cm of any of the four lines where x or z equals plus or minus the
        // edge.
        var seam = ground.Where(p => MathF.Abs(MathF.Abs(p.X) - edge) < 0.01f || MathF.Abs(MathF.Abs(p.Z) - edge) < 0.01f).ToList();

        Assert.NotEmpty(seam);
        Assert.All(seam, p => Assert.Contains(p, hills));
    }

    [Fact]
    public void What_a_car_or_a_walker_stands_on_is_the_ground_as_drawn_inside_every_triangle()
    {
        // The middle of a triangle tells its diagonal apart from the cell's other one.
        var g = CountryMeshes.Build(CountryLooks.Terrain)!.Parts[0].Geometry;
        var raised = 0;
        for (int t = 0; t < g.Indices.Count; t += 3)
        {
            var mid = (g.Positions[g.Indices[t]] + g.Positions[g.Indices[t + 1]] + g.Positions[g.Indices[t + 2]]) / 3;
            float stood = CountrysideLand.Ground.HeightAt(mid.X, mid.Z);
            // The standing height lies 0.04 m above the drawn face: a centroid drawn at 1.00 m
            // must be stood on at 1.04 m, give or take a millimetre.
            Assert.True(MathF.Abs(stood - 0.04f - mid.Y) < 0.001f, $"at ({mid.X:0.0}, {mid.Z:0.0}) the ground is drawn at {mid.Y:0.000} m, stood on at {stood:0.000} m");
            if (stood > 0.5f) raised++;
        }
        // Perfectly flat land could satisfy the loop above, so over 100 triangles must stand
        // higher than half a metre.
        Assert.True(raised > 100, "no rolling ground inside the ring to stand on");
    }

    [Fact]
    public void The_town_fence_from_afar_leaves_faces_out_and_moves_none()
    {
        var part = CountryMeshes.Build(CountryLooks.TownFence)!.Parts.Single();
        var near = part.Geometry;
        var far = Assert.IsType<MeshBuilder>(part.Far);
        (Vector3, Vector3, Vector3) Triangle(MeshBuilder g, int t) => (g.Positions[g.Indices[t]], g.Positions[g.Indices[t + 1]], g.Positions[g.Indices[t + 2]]);
        // Triangles are compared as ordered corner triples, so a far face with moved corners or
        // reversed winding is not found here.
        var nearTriangles = Enumerable.Range(0, near.TriangleCount).Select(t => Triangle(near, t * 3)).ToHashSet();

        Assert.True(far.TriangleCount <= near.TriangleCount * 0.7, $"{far.TriangleCount} of {near.TriangleCount} triangles");
        Assert.Equal(near.Bounds(), far.Bounds());
        for (int t = 0; t < far.Indices.Count; t += 3)
        {
            Assert.Contains(Triangle(far, t), nearTriangles);
            // Zero is allowed because upright faces have level normals; only downward ones fail.
            Assert.True(far.Normals[far.Indices[t]].Y >= 0, "an underside is kept");
        }
        Assert.Same(far, FarVersion.For(part));
        Assert.Same(far, FarVersion.DistantFor(part));
    }

    [Fact]
    public void The_roads_lie_over_the_ground_they_cross()
    {
        var main = CountryMeshes.Build(CountryLooks.MainRoad)!.Parts[0].Geometry.Positions;
        var inner = CountryMeshes.Build(CountryLooks.InnerRoad)!.Parts[0].Geometry.Positions;

        // Tests road vertices only, each of which may dip less than 0.04 m below Height: over
        // ground at 1 m, 0.97 passes and 0.95 fails.
        Assert.All(main.Concat(inner), p => Assert.True(p.Y > CountrysideLand.Height(p.X, p.Z) - 0.04f, $"road under the ground at {p}"));
    }
}
