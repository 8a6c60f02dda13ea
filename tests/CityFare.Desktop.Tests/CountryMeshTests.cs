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
        var hills = CountryMeshes.Build(CountryLooks.Hills)!.Parts[0].Geometry.Positions.ToHashSet();
        float edge = CountrysideLand.GroundEdge;

        var seam = ground.Where(p => MathF.Abs(MathF.Abs(p.X) - edge) < 0.01f || MathF.Abs(MathF.Abs(p.Z) - edge) < 0.01f).ToList();

        Assert.NotEmpty(seam);
        Assert.All(seam, p => Assert.Contains(p, hills));
    }

    [Fact]
    public void The_roads_lie_over_the_ground_they_cross()
    {
        var main = CountryMeshes.Build(CountryLooks.MainRoad)!.Parts[0].Geometry.Positions;
        var inner = CountryMeshes.Build(CountryLooks.InnerRoad)!.Parts[0].Geometry.Positions;

        Assert.All(main.Concat(inner), p => Assert.True(p.Y > CountrysideLand.Height(p.X, p.Z) - 0.04f, $"road under the ground at {p}"));
    }
}
