/*
 * Runs a person along a square path and checks position, heading and the clip shown by the
 * animator beside the walker. Load builds the scene with or without a rigid body, since both ways
 * of moving have to follow the same path. The checks on a moving person use ranges, leaving room
 * for cut corners and physics steps.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Tests.Vehicles;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Animation;

public class PathWalkerTests
{
    /// <summary>
    /// Sides of 10 m: a looping lap is 40 m, while an open path ends at the fourth point after 30
    /// m.
    /// </summary>
    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    private static (Hosting.HeadlessHost Host, PathWalker Walker, SceneObject Person) Load(bool loop, bool body)
    {
        PathWalker walker = null!;
        SceneObject person = null!;
        var host = MotionRig.Load(s =>
        {
            person = s.CreateObject("Person");
            // Starts far from the path on purpose. The walker is expected to begin at the path's
            // first point, keeping only the height of 0.2.
            person.Position = new Vector3(50, 0.2f, 50);
            person.AddComponent<Animator>();
            if (body)
            {
                person.AddComponent(new RigidBody { Mass = 80, FreezeRotation = true });
                person.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 0.9f, 0) });
            }
            walker = person.AddComponent(new PathWalker { Speed = 2f, Loop = loop });
            walker.SetPath(Square);
        });
        return (host, walker, person);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_walks_the_path_at_its_speed_facing_the_way_and_showing_walk(bool body)
    {
        var (host, walker, person) = Load(loop: true, body);

        host.RunFor(2.5);

        // Five metres along the first side, facing +X, keeping its height.
        Assert.InRange(person.Position.X, 4.5f, 5.2f);
        Assert.InRange(person.Position.Z, -0.2f, 0.2f);
        Assert.Equal(0.2f, person.Position.Y);
        Assert.InRange(Planar.Yaw(person.Rotation) * Planar.RadToDeg, 80f, 100f);
        Assert.True(walker.IsMoving);
        Assert.Equal("walk", person.GetComponent<Animator>()!.CurrentClip);

        // Round the square and back to the first side: a lap is 40 m, 20 s.
        host.RunFor(20);
        // 22.5 seconds at 2 m/s is 45 m, one lap of 40 m plus 5 m along the first side.
        Assert.InRange(person.Position.X, 3.5f, 6.5f);
        Assert.InRange(person.Position.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void A_walker_that_does_not_loop_stops_at_the_end_and_stands()
    {
        var (host, walker, person) = Load(loop: false, body: false);

        // The open path takes 15 seconds, so 20 leaves time to finish and stand.
        host.RunFor(20);

        Assert.True(walker.IsFinished);
        Assert.False(walker.IsMoving);
        // The end point comes from the path in X and Z and from the person in Y.
        Assert.Equal(new Vector3(0, 0.2f, 10), person.Position);
        Assert.Equal("idle", person.GetComponent<Animator>()!.CurrentClip);
    }

    [Fact]
    public void A_paused_or_switched_off_walker_holds_its_place()
    {
        var (host, walker, person) = Load(loop: true, body: true);
        host.RunFor(1);
        var at = person.Position;

        walker.Paused = true;
        host.RunFor(2);
        // Allows up to half a metre of movement after the pause, but the switched-off check below
        // allows only a centimetre.
        Assert.True(Vector3.Distance(at, person.Position) < 0.5f);
        Assert.Equal("idle", person.GetComponent<Animator>()!.CurrentClip);

        // Pause is lifted first, so that only the disabled state can be what holds the person in
        // the second half.
        walker.Paused = false;
        walker.Enabled = false;
        at = person.Position;
        host.RunFor(2);
        Assert.True(Vector3.Distance(at, person.Position) < 0.01f);
    }
}
