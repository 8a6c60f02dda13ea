using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Physics;

/// <summary>
/// Bodies move on the flat; a ground follower stands them on the area's ground, leaning a car to the
/// slope under its wheels without changing the heading the physics steers by.
/// </summary>
public sealed class GroundFollowerTests
{
    // A slope rising 1 m in 10 towards +X, 80 m across.
    private static HeightField Slope() => new(-40, -40, 8, 10, (x, _) => 0.1f * x);

    [Theory]
    [InlineData(90f, 1, 0)]   // facing uphill: nose up, level across
    [InlineData(-90f, -1, 0)] // facing downhill: nose down
    [InlineData(0f, 0, 1)]    // facing across, uphill on the right: right side up
    [InlineData(180f, 0, -1)] // facing across the other way: right side down
    public void A_car_stands_on_the_slope_leaning_with_it_and_keeps_its_heading(float headingDeg, int noseUp, int rightUp)
    {
        SceneObject car = null!;
        var host = PhysicsKit.Load(s =>
        {
            s.CreateObject("Ground").AddComponent(new AreaGround { Heights = Slope() });
            car = s.CreateObject("Car");
            car.Position = new Vector3(12, 0, 4);
            car.Rotation = Planar.FromYaw(headingDeg * Planar.DegToRad);
            car.AddComponent(new RigidBody());
            car.AddComponent(new BoxCollider { Size = PhysicsKit.CarSize });
            car.AddComponent(new GroundFollower { Length = 2.7f, Width = 1.6f });
        });
        host.Frames(3);

        Assert.Equal(1.2f, car.Position.Y, 3);
        Assert.Equal(noseUp * 0.0995f, car.Forward.Y, 3);
        Assert.Equal(rightUp * 0.0995f, Vector3.Transform(Vector3.UnitX, car.Rotation).Y, 3);
        Assert.Equal(0, Planar.DeltaAngle(Planar.Yaw(car.Rotation), headingDeg * Planar.DegToRad), 4);
    }

    [Fact]
    public void A_car_driven_across_a_slope_runs_straight_and_rides_the_ground_and_a_walker_stays_upright()
    {
        SceneObject car = null!, walker = null!;
        var host = PhysicsKit.Load(s =>
        {
            s.CreateObject("Ground").AddComponent(new AreaGround { Heights = new HeightField(-40, -40, 8, 10, (x, z) => 0.1f * x + 0.05f * z) });
            car = s.CreateObject("Car");
            car.Position = new Vector3(20, 0, -30);
            car.AddComponent(new RigidBody { LinearDrag = 0 }).Velocity = new Vector3(0, 0, 10);
            car.AddComponent(new BoxCollider { Size = PhysicsKit.CarSize });
            car.AddComponent(new GroundFollower { Length = 2.7f, Width = 1.6f });
            walker = s.CreateObject("Walker");
            walker.Position = new Vector3(-20, 0, 10);
            walker.AddComponent(new GroundFollower());
        });
        host.RunFor(5);

        Assert.Equal(20f, car.Position.X, 2);
        Assert.Equal(20f, car.Position.Z, 0);
        Assert.Equal(0.1f * 20 + 0.05f * car.Position.Z, car.Position.Y, 2);
        Assert.Equal(0f, Planar.Yaw(car.Rotation), 4);
        Assert.True(car.Forward.Y > 0.04f, $"nose not up the slope: {car.Forward}");
        Assert.Equal(-2 + 0.5f, walker.Position.Y, 3);
        Assert.Equal(Quaternion.Identity, walker.Rotation);
    }

    [Fact]
    public void Without_an_area_ground_on_the_object_is_left_where_it_is()
    {
        SceneObject car = null!, ground = null!;
        var host = PhysicsKit.Load(s =>
        {
            ground = s.CreateObject("Ground");
            ground.AddComponent(new AreaGround { Heights = Slope() });
            ground.SetActivation(false);
            car = s.CreateObject("Car");
            car.Position = new Vector3(12, 0.5f, 4);
            car.AddComponent(new GroundFollower { Length = 2.7f, Width = 1.6f });
        });
        host.Frames(2);
        Assert.Equal(new Vector3(12, 0.5f, 4), car.Position);

        ground.SetActivation(true);
        host.Frames(1);
        Assert.Equal(1.2f, car.Position.Y, 3);
    }

    [Theory]
    [InlineData(3f, 1f, 4f)] // below the cell's diagonal: the triangle of its low-x, low-z corner and the high-x corners
    [InlineData(1f, 3f, 2f)] // above it: the triangle of the low-x, low-z corner and the high-z corners
    [InlineData(9f, 2f, 6f)] // beyond the grid: the edge carries on
    public void The_height_between_samples_follows_the_cells_two_triangles(float x, float z, float expected)
    {
        // One 4 m cell whose corners are 0 (low x, low z), 4 (high x, low z), 8 (high x, high z) and 0 (low x, high z).
        var field = new HeightField(0, 0, 4, 1, (cx, cz) => cx > 0 ? (cz > 0 ? 8 : 4) : 0);
        Assert.Equal(expected, field.HeightAt(x, z), 4);
    }
}
