using System.Numerics;
using CityFare.Desktop.Meshes;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The chase camera keeps out of the countryside's tree crowns: each tree it can come near has one,
/// as wide and as high as the foliage the window draws for it.
/// </summary>
public sealed class TreeCrownTests
{
    [Fact]
    public void Every_tree_near_where_cars_go_has_a_crown_round_its_foliage_as_drawn()
    {
        var host = GamePlayHost.Load(Level6.Index);
        var scene = host.Scene!;
        var crowns = scene.Components<ViewObstacles>().SelectMany(g => g.Items).ToList();
        var (minX, minZ, maxX, maxZ) = CountrysideLand.Drivable;

        int near = 0;
        foreach (var tree in scene.Find("Trees")!.GetComponentsInChildren<MeshRenderer>())
        {
            var at = tree.Object.Position;
            if (at.X < minX - 8 || at.X > maxX + 8 || at.Z < minZ - 8 || at.Z > maxZ + 8) continue;
            near++;
            // The foliage is the model's coloured part; the trunk is its own.
            var leaves = ModelLibrary.Build(tree.Mesh).Parts.Single(p => p.Slot == 0).Geometry.Positions;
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
        Assert.True(near >= 10, $"only {near} trees near the roads");
    }
}
