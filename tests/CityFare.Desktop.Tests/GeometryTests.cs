/*
 * Checks the shapes the game draws and the sums that place or skip them. Mesh tests compare each
 * triangle's winding with its normals, first on hand-made triangles and then on every model in the
 * library. Others read the matrices that turn a car's wheels, the joint angles of a walking
 * figure, and the answers of a view volume to spheres and boxes. The tests share no state, and
 * directions are judged by the signs of dot products and components.
 */
using System.Numerics;
using CityFare.Desktop.Meshes;
using CityFare.Desktop.Rendering;
using CityFare.Engine.Core;

namespace CityFare.Desktop.Tests;

public class GeometryTests
{
    [Fact]
    public void Triangles_face_along_their_normals_even_when_given_backwards()
    {
        var b = new MeshBuilder();
        int a = b.AddVertex(Vector3.Zero, Axes.Up, Vector2.Zero);
        int c = b.AddVertex(Vector3.UnitX, Axes.Up, Vector2.Zero);
        int d = b.AddVertex(Vector3.UnitZ, Axes.Up, Vector2.Zero);
        b.AddTriangle(a, c, d);
        b.AddTriangle(a, d, c);
        // Both triangles have the same corners in opposite orders, so their cross products would
        // oppose each other. Both can only pass if AddTriangle turned one of them round.
        for (int t = 0; t < 2; t++)
        {
            var p = b.Indices.Skip(t * 3).Take(3).Select(i => b.Positions[i]).ToArray();
            Assert.True(Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), Axes.Up) > 0);
        }
    }

    /// <summary>
    /// The cases come from the library's own list, so a model added to Names is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Models() => [.. ModelLibrary.Names];

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_builds_closed_outward_facing_parts_within_sane_bounds(string name)
    {
        var def = ModelLibrary.Build(name);
        Assert.NotEmpty(def.Parts);
        var (min, max) = def.Bounds;
        // The countryside's ground and roads measure the map; every other model is one thing in it.
        float most = CountryMeshes.MapScale.Contains(name) ? 1500f : 20f;
        // The lower bound on the diagonal catches a model that has collapsed to nearly a point,
        // the upper one a slip in scale.
        Assert.True((max - min).Length() > 0.05f && (max - min).Length() < most, $"{name} bounds {min}..{max}");
        foreach (var part in def.Parts)
        {
            var g = part.Geometry;
            Assert.True(g.TriangleCount > 0 && g.Indices.Count % 3 == 0);
            Assert.All(g.Normals, n => Assert.Equal(1, n.Length(), 3));
            // Each triangle's winding agrees with its vertex normals (so culling keeps the outside).
            for (int i = 0; i < g.Indices.Count; i += 3)
            {
                var (p0, p1, p2) = (g.Positions[g.Indices[i]], g.Positions[g.Indices[i + 1]], g.Positions[g.Indices[i + 2]]);
                // The cross product is not normalised: its length is twice the triangle's area,
                // and only its sign against the summed normals matters. The small negative
                // allowance lets through rounding and triangles of almost no area.
                var face = Vector3.Cross(p1 - p0, p2 - p0);
                var n = g.Normals[g.Indices[i]] + g.Normals[g.Indices[i + 1]] + g.Normals[g.Indices[i + 2]];
                Assert.True(Vector3.Dot(face, n) >= -1e-6f, $"{name}: triangle {i / 3} faces inwards");
            }
        }
    }

    /// <summary>
    /// Names must match whole and in case: "box" resolves, while "Box" gives null just as an
    /// unknown word does.
    /// </summary>
    [Theory]
    [InlineData("box", "box")]
    [InlineData("person", "person")]
    [InlineData("sign-speed-30", "sign-speed-30")]
    [InlineData("Box", null)]
    [InlineData("walker", null)]
    [InlineData("spaceship", null)]
    public void Mesh_descriptions_resolve_to_models(string description, string? model) =>
        Assert.Equal(model, ModelLibrary.Resolve(description));

    [Fact]
    public void Models_stand_on_the_ground_and_cars_face_forward()
    {
        foreach (var name in new[] { "taxi", "car", "person", "house", "tree", "traffic-light" })
            Assert.Equal(0, ModelLibrary.Build(name).Bounds.Min.Y, 2);
        var (min, max) = ModelLibrary.Build("taxi").Bounds;
        Assert.True(max.Z - min.Z > 2 * (max.X - min.X), "a car is longer along Z than it is wide");
    }

    [Fact]
    public void Front_wheels_turn_with_the_steer_and_every_wheel_rolls_its_top_forward()
    {
        var front = new Vector3(0.82f, 0.35f, 1.38f);
        // The two hubs differ only in the sign of Z, so that is all WheelAt has to tell a steered
        // wheel from a fixed one.
        var rear = front with { Z = -1.38f };
        var steered = new CarLook(0, 30, false, false);
        // TransformNormal leaves out the translation, so X shows the turn alone. Above 0.4 means a
        // turn of more than about 23 degrees.
        Assert.True(Vector3.TransformNormal(Vector3.UnitZ, steered.WheelAt(front)).X > 0.4f, "positive steer turns the front wheels right");
        Assert.Equal(0, Vector3.TransformNormal(Vector3.UnitZ, steered.WheelAt(rear)).X, 3);
        var rolled = new CarLook(90, 0, false, false);
        Assert.True(Vector3.TransformNormal(Axes.Up, rolled.WheelAt(rear)).Z > 0.9f, "a quarter turn forward brings the tyre's top to the front");
        // A wheel's own origin must land exactly on its hub, or the wheel would swing round some
        // other point as it rolls.
        Assert.Equal(rear, Vector3.Transform(Vector3.Zero, rolled.WheelAt(rear)));
    }

    [Theory]
    [InlineData("walk", 0.25, true)]
    [InlineData("run", 0.2, true)]
    [InlineData("wave", 0.3, false)]
    [InlineData("idle", 0.3, false)]
    [InlineData("dance", 0.3, false)]
    public void Walking_clips_swing_the_legs_against_the_arms(string clip, double at, bool legsSwing)
    {
        var p = CharacterPose.For(clip, at);
        Assert.Equal(legsSwing, MathF.Abs(p.LeftLeg) > 0.2f);
        // This holds for every clip: legs at rest are both 0, and swinging legs are equal and
        // opposite.
        Assert.Equal(-p.LeftLeg, p.RightLeg, 5);
        if (legsSwing) Assert.True(p.LeftArm * p.LeftLeg < 0, "arms swing against the legs");
        // Only the wave lifts the right arm sideways past 2; the other clips must stay at or below
        // it.
        Assert.Equal(clip == "wave", p.RightArmSide > 2f);
    }

    [Theory]
    [InlineData(0, 0, 10, 1, true)] // straight ahead
    [InlineData(0, 0, -10, 1, false)] // behind
    [InlineData(0, 0, 150, 1, false)] // past the draw distance
    [InlineData(30, 0, 10, 1, false)] // far off to the side
    [InlineData(30, 0, 10, 30, true)] // ... unless it is big enough to reach into view
    [InlineData(0, 0, -0.5, 1, true)] // around the camera itself
    public void The_view_volume_skips_what_cannot_be_seen(float x, float y, float z, float radius, bool seen)
    {
        // The camera sits at the origin and looks along +Z. A point 30 aside and 10 ahead is about
        // 71 degrees off that line, so a sphere of radius 1 there is skipped, while one of radius
        // 30 just touches the line and is kept.
        var v = ViewVolume.Of(Vector3.Zero, Vector3.UnitZ, Axes.Up, 60, 16f / 9, 100);
        Assert.Equal(seen, v.MaySee(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(-5, -1, 20, 5, 1, 30, true)]        // ahead
    [InlineData(-2, -1, -2, 2, 1, 2, true)]         // round the camera itself
    [InlineData(-5, -1, -30, 5, 1, -20, false)]     // behind
    [InlineData(-5, -1, 120, 5, 1, 130, false)]     // beyond the far end
    // A long flat patch off to the right of the view: the sphere round it reaches into the view, the box does not.
    [InlineData(45, -1, 0, 145, 1, 40, false)]
    [InlineData(-200, -1, 50, 200, 0, 60, true)]    // a long strip across the view
    public void The_view_volume_skips_boxes_wholly_outside_any_of_its_faces(float x0, float y0, float z0, float x1, float y1, float z1, bool seen)
    {
        var v = ViewVolume.Of(Vector3.Zero, Vector3.UnitZ, Axes.Up, 60, 16f / 9, 100);
        var (min, max) = (new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));
        Assert.Equal(seen, v.MaySeeBox(min, max));
        // For the row starting at 45 the sphere's centre is (95, 0, 20) and its radius about 53.9,
        // so it reaches in to x = 41. This proves the row separates the two tests, and the box
        // test is the tighter one.
        if (!seen && x0 == 45) Assert.True(v.MaySee((min + max) / 2, (max - min).Length() / 2));
    }
}
