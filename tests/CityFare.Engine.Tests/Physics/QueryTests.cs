/*
 * Checks the physics world's queries: rays, circles that return objects, and circles that return
 * bodies only. Scenes are built through PhysicsKit and run for one frame before the world is
 * asked. The queries work on the ground plane, with height used only to decide whether a collider
 * counts. Results name the object that holds the body, or the collider's own object when it is
 * static.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Physics;

namespace CityFare.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>A car at the origin, a wall 3 m tall at x=5 (face at 4.5), a trigger zone at z=-5 (face at z=-4).</summary>
    private static HeadlessHost Street(out SceneObject car, out SceneObject wall, out SceneObject zone)
    {
        // A lambda cannot capture out parameters, so the objects go through locals and are handed
        // over after Load has run the callback.
        SceneObject c = null!, w = null!, z = null!;
        var host = PhysicsKit.Load(s =>
        {
            c = PhysicsKit.Car(s, Vector3.Zero);
            w = PhysicsKit.Wall(s, new Vector3(5, 0, 0), new Vector3(1, 3, 10));
            z = PhysicsKit.Volume(s, new Vector3(0, 0, -5), new Vector3(2, 3, 2));
        });
        host.Frame();
        (car, wall, zone) = (c, w, z);
        return host;
    }

    [Theory]
    [InlineData(1f, false, "Wall", 4.5f)]
    [InlineData(2.9f, false, "Wall", 4.5f)]
    [InlineData(1f, true, "Gate", 2f)]
    [InlineData(3.5f, false, null, 0f)]
    [InlineData(3.5f, true, null, 0f)]
    public void A_ray_meets_the_nearest_collider_whose_top_is_above_it(float y, bool triggers, string? expected, float distance)
    {
        // Along +X: a trigger gate (face at x=2) and then a wall (face at x=4.5), both 3 m tall.
        var host = PhysicsKit.Load(s =>
        {
            PhysicsKit.Volume(s, new Vector3(2.5f, 0, 0), new Vector3(1, 3, 4), name: "Gate");
            PhysicsKit.Wall(s, new Vector3(5, 0, 0), new Vector3(1, 3, 10));
        });
        host.Frame();

        // The direction's slope is ignored: the ray runs over the ground plane at the origin's height.
        bool hit = host.Scene!.Physics.Raycast(new Vector3(0, y, 0), new Vector3(1, -0.4f, 0), 50, out var h, triggers);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 0.001f);
        Assert.Equal(distance, h.Point.X, 0.001f);
        Assert.Equal(y, h.Point.Y);
        Assert.Equal(0f, h.Point.Z, 0.001f);
        Assert.Equal(new Vector3(-1, 0, 0), h.Normal);
    }

    [Fact]
    public void A_ray_reports_a_body_by_its_object_and_stops_at_the_nearest()
    {
        var host = Street(out var car, out var wall, out _);

        Assert.True(host.Scene!.Physics.Raycast(new Vector3(-10, 1, 0), Vector3.UnitX, 100, out var hit));

        Assert.Same(car, hit.Object);
        Assert.Same(car.FindInChildren("Shell"), hit.Collider.Object);
        Assert.Same(car.Body(), hit.Collider.AttachedBody);
        // The ray starts at x=-10 and the car's side is at -1, which gives 9. That is why the last
        // cast, limited to 8, finds nothing.
        Assert.Equal(10 - PhysicsKit.CarSize.X / 2, hit.Distance, 0.001f);
        Assert.NotSame(wall, hit.Object);
        Assert.False(host.Scene.Physics.Raycast(new Vector3(-10, 1, 0), Vector3.UnitX, 8, out _));
    }

    /// <summary>
    /// A radius of 4.6 just reaches the wall's face at 4.5 and the zone's at 4. At height 2 the
    /// car, 1.5 m tall, drops out while the 3 m wall stays; at height 5 everything is too low.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, false, "Car")]
    [InlineData(4.6f, 0f, false, "Car,Wall")]
    [InlineData(4.6f, 0f, true, "Car,Wall,Zone")]
    [InlineData(4.6f, 2f, false, "Wall")]
    [InlineData(4.6f, 5f, true, "")]
    public void A_circle_finds_the_participants_it_overlaps(float radius, float y, bool triggers, string expected)
    {
        var host = Street(out _, out _, out _);

        var found = host.Scene!.Physics.OverlapCircle(new Vector3(0, y, 0), radius, triggers).Select(o => o.Name).Order();

        // Removing empty entries turns "" into an empty list rather than one empty name. The names
        // are sorted because this query's order is not under test.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), found);
    }

    /// <summary>
    /// Far spans x from 5 to 7 and Near from -1 to 1. A circle of radius 2 at x=8 therefore reaches
    /// only Far, and one of 0.5 at x=4 lies between the wall and Far. At height 2.5 both cars are
    /// too low.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 6f, "Far,Near")]
    [InlineData(0f, 1f, 2f, "Near")]
    [InlineData(8f, 1f, 2f, "Far")]
    [InlineData(4f, 1f, 0.5f, "")]
    [InlineData(0f, 2.5f, 6f, "")]
    public void Bodies_in_a_circle_are_the_circles_bodies_in_the_order_they_were_made(float x, float y, float radius, string expected)
    {
        // "Far" is made first but stands further along; "Ghost" has only a trigger; the wall is static.
        // "Near" is made of two boxes, and is reported once.
        var host = PhysicsKit.Load(s =>
        {
            PhysicsKit.Car(s, new Vector3(6, 0, 0), name: "Far");
            PhysicsKit.Wall(s, new Vector3(3, 0, 0), new Vector3(1, 3, 1));
            var ghost = PhysicsKit.Car(s, new Vector3(0, 0, 3), name: "Ghost");
            ghost.FindInChildren("Shell")!.GetComponent<BoxCollider>()!.IsTrigger = true;
            var near = PhysicsKit.Car(s, Vector3.Zero, name: "Near");
            // The second box hangs on a child without a body of its own, so it belongs to Near's
            // body.
            s.CreateObject("Bumper", near).AddComponent(new BoxCollider { Size = new Vector3(2, 0.5f, 0.5f), Center = new Vector3(0, 0.25f, 2.4f) });
        });
        host.Frame();
        var world = host.Scene!.Physics;
        var centre = new Vector3(x, y, 0);
        var bodies = new List<SceneObject>();

        world.OverlapBodies(centre, radius, bodies);

        // Compared unsorted, since the order is part of the rule: Far comes before Near although
        // Near is closer to the centre.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), bodies.Select(o => o.Name));
        // Both queries must agree on which bodies overlap; sorting leaves order out of this check,
        // and the filter drops the static wall that OverlapCircle also returns.
        Assert.Equal(world.OverlapCircle(centre, radius).Where(o => o.GetComponent<RigidBody>() is not null).Select(o => o.Name).Order(), bodies.Select(o => o.Name).Order());
    }
}

