/*
 * Runs small scenes without a display and checks which solid contacts the physics world reports,
 * and how bodies and static shapes block or push each other. Each test builds its scene inside the
 * PhysicsKit.Load callback, advances the host by frames or seconds, then reads positions and the
 * Recorder lists. The callback assigns the objects to captured locals, so they are usable only
 * once Load has returned. The scripted tests call RaiseCollision directly instead of waiting for
 * shapes to meet.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// The capsule's centre is at half its height, so the walker stands on the given point and
    /// spans 0 to 1.8 m above it. Body, collider and recorder share one object, unlike
    /// PhysicsKit.Car, whose box hangs on a child.
    /// </summary>
    private static SceneObject Walker(Scene s, Vector3 at, bool kinematic)
    {
        var w = s.CreateObject("Walker");
        w.Tag = "Pedestrian";
        w.Position = at;
        w.AddComponent(new RigidBody { IsKinematic = kinematic, Mass = 70 });
        w.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        w.AddComponent<Recorder>();
        return w;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hitting_a_pedestrian_reports_each_others_objects_once(bool kinematicWalker)
    {
        SceneObject car = null!, walker = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(0, 0, -10));
            car.Body().Velocity = new Vector3(0, 0, 8);
            walker = Walker(s, Vector3.Zero, kinematicWalker);
        });

        // The car's front starts at z=-7.75 and the walker's near side is at -0.3, so at 8 m/s
        // they meet after about 0.93 s. The remaining two seconds give a repeated report time to
        // show.
        host.RunFor(3);

        var hit = Assert.Single(car.Rec().Collisions);
        Assert.Equal("Pedestrian", hit.Tag);
        Assert.Same(walker, hit);
        Assert.Equal([car], walker.Rec().Collisions);
        // The shell carries the collider that struck, but the report goes to the object holding
        // the body, so the shell's own recorder stays empty.
        Assert.Empty(car.FindInChildren("Shell")!.Rec().Collisions);
        if (kinematicWalker) Assert.Equal(Vector3.Zero, walker.Position);
        else Assert.True(walker.Position.Z > 5, $"the walker was not pushed: {walker.Position}");
    }

    [Fact]
    public void Resting_contact_begins_once_and_again_only_after_parting()
    {
        SceneObject car = null!, wall = null!;
        var start = new Vector3(-0.5f, 0, 0);
        var host = PhysicsKit.Load(s =>
        {
            // Driven gently (about 0.75 m/s at most) so the car leans on the wall instead of bouncing off it.
            car = PhysicsKit.Car(s, start);
            car.Body().LinearDrag = 2;
            car.AddComponent(new Driver { Force = new Vector3(1500, 0, 0) });
            wall = PhysicsKit.Wall(s, new Vector3(2, 0, 0), new Vector3(1, 3, 20));
        });

        host.RunFor(4);
        Assert.Equal([wall], car.Rec().Collisions);
        Assert.Equal([car], wall.Rec().Collisions);
        // The wall's face is at x=1.5 and the car reaches 1 m from its centre, so they touch at
        // 0.5. The range allows a small gap but no overlap.
        Assert.InRange(car.Position.X, 0.4f, 0.5f);

        // Going back to x=-0.5 opens a 1 m gap and ends the contact. The driver keeps pushing, so
        // the car returns and the second meeting adds one more entry on each side.
        car.Position = start;
        host.RunFor(4);

        Assert.Equal([wall, wall], car.Rec().Collisions);
        Assert.Equal([car, car], wall.Rec().Collisions);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(5f, false)]
    public void A_solid_at_another_height_neither_blocks_nor_reports(float deckY, bool blocked)
    {
        SceneObject car = null!, deck = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(-10, 0, 0));
            car.Body().Velocity = new Vector3(10, 0, 0);
            deck = PhysicsKit.Wall(s, new Vector3(0, deckY, 0), new Vector3(1, 0.5f, 10), name: "Deck");
        });

        host.RunFor(2);

        // The car spans heights 0 to 1.5 and the deck spans deckY to deckY + 0.5, so a deck at 1
        // is still in the way while one at 5 is overhead. Unhindered, the car gets from -10 to
        // about 10 in the two seconds; blocked, it stops near -1.5.
        Assert.Equal(blocked, car.Position.X < 0);
        Assert.Equal(blocked ? 1 : 0, car.Rec().Collisions.Count);
        Assert.Equal(blocked ? 1 : 0, deck.Rec().Collisions.Count);
    }

    // A bar 10 m long along Z on a gate, 50 m off the car's way along X, and each way to bring it
    // across that way after the world has placed it.
    private static readonly Dictionary<string, (Vector3 GateAt, Action<SceneObject, SceneObject, SceneObject> Move)> BarMoves = new()
    {
        ["its parent moved"] = (Vector3.Zero, (gate, _, _) => gate.Position = new Vector3(0, 0, -50)),
        ["moved itself"] = (Vector3.Zero, (_, bar, _) => bar.Position = Vector3.Zero),
        ["its local place set"] = (Vector3.Zero, (_, bar, _) => bar.LocalPosition = Vector3.Zero),
        ["its parent turned"] = (new Vector3(-45, 0, 0), (gate, _, _) => gate.RotateYaw(90)),
        ["stretched"] = (Vector3.Zero, (_, bar, _) => bar.LocalScale = new Vector3(1, 1, 11)),
        ["given a parent that then moved"] = (Vector3.Zero, (_, bar, lift) =>
        {
            // Both parents stand unturned at the origin at this moment, so the bar is at z=50
            // before and after the change, and only the lift's move brings it to z=0.
            bar.SetParent(lift);
            lift.Position = new Vector3(0, 0, -50);
        }),
    };

    /// <summary>
    /// Only the names travel as theory data, since a string can be shown and serialised by the test
    /// runner while a delegate cannot; the test looks the action up by name.
    /// </summary>
    public static TheoryData<string> BarMoveNames => [.. BarMoves.Keys];

    [Theory]
    [MemberData(nameof(BarMoveNames))]
    public void A_static_collider_moved_after_it_was_placed_blocks_at_its_new_place(string move)
    {
        var (gateAt, act) = BarMoves[move];
        SceneObject car = null!, gate = null!, bar = null!, lift = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(-10, 0, 0));
            car.Body().Velocity = new Vector3(10, 0, 0);
            gate = s.CreateObject("Gate");
            gate.Position = gateAt;
            lift = s.CreateObject("Lift");
            bar = PhysicsKit.Wall(s, Vector3.Zero, new Vector3(1, 3, 10), name: "Bar");
            bar.SetParent(gate);
            // Set after SetParent, so it is an offset from the gate. With the gate at x=-45, a 90
            // degree turn swings this offset onto +X: the bar ends up centred at x=5, lying along
            // X from 0 to 10.
            bar.LocalPosition = new Vector3(0, 0, 50);
        });
        // These frames let the world take in the bar at its first place. Without them the move
        // would be just another part of the setup.
        host.Frames(10);

        // Stretching by 11 makes the bar 110 m long about z=50, so it reaches from -5 to 105 and
        // crosses the car's line at z=0 without its centre moving.
        act(gate, bar, lift);
        host.RunFor(2);

        Assert.True(car.Position.X < -1, $"the car went through the moved bar to {car.Position.X}");
        Assert.Equal("Bar", Assert.Single(car.Rec().Collisions).Name);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_out_of_its_way()
    {
        SceneObject pusher = null!, crate = null!;
        var host = PhysicsKit.Load(s =>
        {
            pusher = PhysicsKit.Car(s, new Vector3(-6, 0, 0), kinematic: true, name: "Pusher");
            pusher.AddComponent(new Mover { Velocity = new Vector3(3, 0, 0) });
            crate = PhysicsKit.Car(s, Vector3.Zero, name: "Crate");
            crate.Body().Mass = 200;
        });

        host.RunFor(4);

        // From -6 at 3 m/s for 4 s gives 6, so meeting the crate must not slow the kinematic
        // pusher.
        Assert.Equal(6f, pusher.Position.X, 1);
        // The crate stays ahead of the pusher's front face instead of being overlapped.
        Assert.True(crate.Position.X - pusher.Position.X >= PhysicsKit.CarSize.X - 0.05f, $"pusher {pusher.Position.X}, crate {crate.Position.X}");
        Assert.Equal([pusher], crate.Rec().Collisions);
        Assert.Equal([crate], pusher.Rec().Collisions);
    }

    [Fact]
    public void A_scripted_collision_fires_both_sides_and_is_not_repeated_by_the_simulation()
    {
        SceneObject car = null!, walker = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            walker = Walker(s, new Vector3(0, 0, 2.5f), kinematic: true);
        });

        // The car's front is at z=2.25 and the walker's near side at 2.2, so they already overlap
        // by 0.05 m. The frames that follow give the simulation its own cause to report the pair,
        // yet each side must keep a single entry.
        Assert.True(host.Scene!.Physics.RaiseCollision(car, walker));
        host.Frames(10);

        Assert.Equal([walker], car.Rec().Collisions);
        Assert.Equal([car], walker.Rec().Collisions);
    }

    /// <summary>
    /// Each action spoils the pair in one way. The last one works because the walker is kinematic
    /// already, which leaves no dynamic body in the pair.
    /// </summary>
    private static readonly Dictionary<string, Action<SceneObject, SceneObject>> Refusals = new()
    {
        ["car collider disabled"] = (car, _) => car.FindInChildren("Shell")!.GetComponent<BoxCollider>()!.Enabled = false,
        ["car collider is a trigger"] = (car, _) => car.FindInChildren("Shell")!.GetComponent<BoxCollider>()!.IsTrigger = true,
        ["other collider disabled"] = (_, other) => other.GetComponent<CapsuleCollider>()!.Enabled = false,
        ["other inactive"] = (_, other) => other.SetActivation(false),
        ["car kinematic against a kinematic other"] = (car, _) => car.Body().IsKinematic = true,
    };

    public static TheoryData<string> RefusalNames => [.. Refusals.Keys];

    [Theory]
    [MemberData(nameof(RefusalNames))]
    public void A_scripted_collision_is_refused_when_the_simulation_could_not_raise_it(string refusal)
    {
        SceneObject car = null!, walker = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            walker = Walker(s, new Vector3(0, 0, 10), kinematic: true);
        });
        // No frame is run between this change and the call, so RaiseCollision has to judge the
        // pair by its present state.
        Refusals[refusal](car, walker);

        Assert.False(host.Scene!.Physics.RaiseCollision(car, walker));
        Assert.Empty(car.Rec().Collisions);
        Assert.Empty(walker.Rec().Collisions);
    }
}
