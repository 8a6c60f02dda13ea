using System.Numerics;
using CityFare.Desktop.Meshes;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The chase camera keeps out of tree crowns, in the countryside and in the city: each tree it can come
/// near has one, as wide and as high as the foliage the window draws for it.
/// </summary>
public sealed class TreeCrownTests
{
    // The trunk's bark colour: a city tree is one part, its foliage told from its trunk by colour.
    private static readonly Rgba Bark = new(100, 70, 44, 0);

    [Theory]
    [InlineData(5, "Trees", 10)]      // the countryside's broadleaves and pines
    [InlineData(0, "Env_City", 40)]   // the city's street, park, garden and block trees
    public void Every_tree_near_where_cars_go_has_a_crown_round_its_foliage_as_drawn(int level, string under, int least)
    {
        var host = GamePlayHost.Load(level);
        var scene = host.Scene!;
        var crowns = scene.Components<ViewObstacles>().Where(g => g.Object.ActiveInHierarchy).SelectMany(g => g.Items).ToList();
        var (minX, minZ, maxX, maxZ) = CountrysideLand.Drivable;
        bool country = under == "Trees";

        int near = 0;
        foreach (var tree in scene.Find(under)!.GetComponentsInChildren<MeshRenderer>())
        {
            if (tree.Mesh is not (CountryLooks.Tree or CountryLooks.Pine or MeshNames.Tree or MeshNames.Pine)) continue;
            var at = tree.Object.Position;
            if (country && (at.X < minX - 8 || at.X > maxX + 8 || at.Z < minZ - 8 || at.Z > maxZ + 8)) continue;
            near++;
            // The foliage: the countryside model's coloured part, the city model's green.
            var parts = ModelLibrary.Build(tree.Mesh).Parts;
            var leaves = country
                ? parts.Single(p => p.Slot == 0).Geometry.Positions
                : [.. parts.SelectMany(p => p.Geometry.Positions.Zip(p.Geometry.Colors)).Where(v => v.Second != Bark).Select(v => v.First)];
            float s = tree.Object.LocalScale.X;
            var rotation = tree.Object.Rotation;
            var drawn = leaves.Select(p => at + Vector3.Transform(p * s, rotation)).ToList();

            var crown = crowns.SingleOrDefault(c => new Vector2(c.Centre.X - at.X, c.Centre.Z - at.Z).Length() < 0.01f);
            Assert.True(crown != default, $"{tree.Object.Name} at {at} has no crown");
            // Every leaf corner is inside (a few centimetres' grace for the balls and cones it leaves out)...
            foreach (var p in drawn)
            {
                float reach = new Vector2(p.X - at.X, p.Z - at.Z).Length();
                Assert.True(reach <= crown.RadiusAt(p.Y) + 0.1f * s, $"{tree.Object.Name}: foliage at {p} ({reach:0.00} m out) outside its crown ({crown.RadiusAt(p.Y):0.00} m there)");
            }
            // ...and the crown is no wider, nor lower, than the foliage: the camera would pull in for nothing.
            Assert.True(crown.Radius <= drawn.Max(p => new Vector2(p.X - at.X, p.Z - at.Z).Length()) + 0.1f, $"{tree.Object.Name}: crown wider than its foliage");
            Assert.InRange(crown.Bottom, drawn.Min(p => p.Y) - 0.1f, drawn.Min(p => p.Y) + 0.05f);
        }
        Assert.True(near >= least, $"only {near} trees near the roads");
    }
}
