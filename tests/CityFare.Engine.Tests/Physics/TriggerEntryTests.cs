/*
 * Runs small physics scenes and checks when a body and a trigger volume each record an entry
 * naming the other. Each test builds its scene in the callback given to PhysicsKit.Load, which
 * hands the objects out through captured locals, then advances the host with RunFor or Frames and
 * reads the lists behind Rec() on both sides. Some tests also call RaiseEntry, the scripted way to
 * the same entry. Switches are applied after loading, and the moment at which frames run between
 * them decides what is proved.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;

namespace CityFare.Engine.Tests.Physics;

public class TriggerEntryTests
{
    private static readonly Vector3 ZoneSize = new(4, 3, 4);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Passing_through_a_volume_enters_once_on_both_sides(bool kinematic)
    {
        // The null! values are placeholders that the callback fills in, so nothing may read these
        // locals before Load returns.
        SceneObject car = null!, zone = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(-10, 0, 0), kinematic);
            // The kinematic car is driven by a Mover, the other by a starting velocity on its
            // body. Both travel 10 units a second along X, so one set of assertions serves both
            // cases.
            if (kinematic) car.AddComponent(new Mover { Velocity = new Vector3(10, 0, 0) });
            else car.Body().Velocity = new Vector3(10, 0, 0);
            zone = PhysicsKit.Volume(s, Vector3.Zero, ZoneSize, tag: "Fare");
        });

        // From x = -10 at 10 units a second, 2.5 seconds end near x = 15, well past the volume
        // centred on the origin.
        host.RunFor(2.5);

        Assert.True(car.Position.X > 10, $"the car stopped at {car.Position.X}");
        // The body must still report 10 to three decimals. In the kinematic case only the Mover
        // was given a velocity, so the body's figure has to follow from its motion.
        Assert.Equal(10f, car.Body().Velocity.X, 3);
        Assert.Equal([car], zone.Rec().Entries);
        Assert.Equal([zone], car.Rec().Entries);
        Assert.Equal("Fare", car.Rec().Entries[0].Tag);
        // Shell is the child that holds the box collider, yet the entry belongs to the car object
        // and not to the child.
        Assert.Empty(car.FindInChildren("Shell")!.Rec().Entries);
    }

    [Fact]
    public void Leaving_and_entering_again_fires_again()
    {
        SceneObject car = null!, zone = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(-10, 0, 0));
            car.Body().Velocity = new Vector3(10, 0, 0);
            zone = PhysicsKit.Volume(s, Vector3.Zero, ZoneSize);
        });

        host.RunFor(2.5);
        Assert.Single(car.Rec().Entries);
        // The first run ends near x = 15, so the reversed velocity brings the car back through the
        // volume to about x = -10.
        car.Body().Velocity = new Vector3(-10, 0, 0);
        host.RunFor(2.5);

        // The lists are compared in full: two entries and nothing else, so leaving the volume adds
        // no record.
        Assert.Equal([zone, zone], car.Rec().Entries);
        Assert.Equal([car, car], zone.Rec().Entries);
    }

    /// <summary>
    /// Keys are case names that double as data: the test reads the "volume" prefix to learn which
    /// side is switched off, so a new case acting on the zone needs that prefix.
    /// </summary>
    private static readonly Dictionary<string, Action<SceneObject, SceneObject>> SwitchOffs = new()
    {
        ["car collider disabled"] = (car, _) => car.FindInChildren("Shell")!.GetComponent<BoxCollider>()!.Enabled = false,
        ["car collider object inactive"] = (car, _) => car.FindInChildren("Shell")!.SetActivation(false),
        ["car body disabled"] = (car, _) => car.Body().Enabled = false,
        ["volume collider disabled"] = (_, zone) => zone.GetComponent<BoxCollider>()!.Enabled = false,
        ["volume turned solid"] = (_, zone) => zone.GetComponent<BoxCollider>()!.IsTrigger = false,
    };

    public static TheoryData<string> SwitchOffNames => [.. SwitchOffs.Keys];

    [Theory]
    [MemberData(nameof(SwitchOffNames))]
    public void With_collisions_switched_off_nothing_is_raised_simulated_or_scripted(string switchOff)
    {
        // For "volume turned solid" this is true and the parked car must be refused too; for "car
        // body disabled" it is false and the parked car must be accepted.
        bool volumeSide = switchOff.StartsWith("volume", StringComparison.Ordinal);
        SceneObject car = null!, zone = null!, parked = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(-10, 0, 0));
            car.Body().Velocity = new Vector3(10, 0, 0);
            zone = PhysicsKit.Volume(s, Vector3.Zero, ZoneSize);
            // Stands 30 units away along Z, where no step brings it into the volume, so the only
            // entry it can get is the scripted one at the end.
            parked = PhysicsKit.Car(s, new Vector3(0, 0, 30), name: "Parked");
        });
        SwitchOffs[switchOff](car, zone);

        host.RunFor(2.5);
        // Called before the lists are checked, so the empty lists below cover the simulated pass
        // and the scripted attempt together.
        bool raised = host.Scene!.Physics.RaiseEntry(car, zone);

        Assert.False(raised);
        Assert.Empty(car.Rec().Entries);
        Assert.Empty(zone.Rec().Entries);
        // An untouched body is refused only when the volume itself is switched off.
        Assert.Equal(!volumeSide, host.Scene.Physics.RaiseEntry(parked, zone));
    }

    /// <summary>
    /// Each action takes the wanted state, so the same switch is used first to end the overlap and
    /// then to restore it.
    /// </summary>
    private static readonly Dictionary<string, Action<SceneObject, SceneObject, bool>> Toggles = new()
    {
        ["car collider"] = (car, _, on) => car.FindInChildren("Shell")!.GetComponent<BoxCollider>()!.Enabled = on,
        ["car collider object"] = (car, _, on) => car.FindInChildren("Shell")!.SetActivation(on),
        ["car object"] = (car, _, on) => car.SetActivation(on),
        ["volume collider"] = (_, zone, on) => zone.GetComponent<BoxCollider>()!.Enabled = on,
        ["volume object"] = (_, zone, on) => zone.SetActivation(on),
    };

    public static TheoryData<string> ToggleNames => [.. Toggles.Keys];

    [Theory]
    [MemberData(nameof(ToggleNames))]
    public void Switching_off_inside_a_volume_ends_the_overlap_silently_and_switching_on_enters_again(string toggle)
    {
        SceneObject car = null!, zone = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            zone = PhysicsKit.Volume(s, Vector3.Zero, ZoneSize);
        });

        // The car starts inside the volume and has no velocity, so this first entry comes from the
        // overlap alone.
        host.Frames(30);
        Assert.Single(car.Rec().Entries);
        Assert.Single(zone.Rec().Entries);

        // No frame runs between the two calls. The overlap has to end because of the switching
        // itself, since no step ever sees the pair apart.
        Toggles[toggle](car, zone, false);
        Toggles[toggle](car, zone, true);
        // Neither call records anything at once; the second entry appears only after more frames
        // have run.
        Assert.Single(car.Rec().Entries);
        host.Frames(30);

        Assert.Equal([zone, zone], car.Rec().Entries);
        Assert.Equal([car, car], zone.Rec().Entries);
    }

    [Fact]
    public void A_body_whose_only_collider_is_a_trigger_enters_volumes_but_passes_through_solids()
    {
        SceneObject car = null!, zone = null!, wall = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(-10, 0, 0));
            // Shell's box is the car's only collider, so from here on the body has nothing solid
            // to be stopped by.
            car.FindInChildren("Shell")!.GetComponent<BoxCollider>()!.IsTrigger = true;
            car.Body().Velocity = new Vector3(10, 0, 0);
            zone = PhysicsKit.Volume(s, Vector3.Zero, ZoneSize);
            // Stands across the car's path at x = 6, between the volume and the car's end point
            // near x = 15, so passing x = 10 proves the wall did not hold it.
            wall = PhysicsKit.Wall(s, new Vector3(6, 0, 0), new Vector3(1, 3, 10));
        });

        host.RunFor(2.5);

        Assert.True(car.Position.X > 10);
        Assert.Equal([zone], car.Rec().Entries);
        Assert.Equal([car], zone.Rec().Entries);
        Assert.Empty(wall.Rec().Entries);
        Assert.Empty(wall.Rec().Collisions);
        Assert.Empty(car.Rec().Collisions);
    }

    [Fact]
    public void A_scripted_entry_fires_both_sides_and_the_next_steps_do_not_repeat_it()
    {
        SceneObject car = null!, zone = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, Vector3.Zero);
            zone = PhysicsKit.Volume(s, Vector3.Zero, ZoneSize, tag: "Fare");
        });

        // Raised before any frame has run, and both lists are filled by the time the call returns.
        Assert.True(host.Scene!.Physics.RaiseEntry(car, zone));
        Assert.Equal([zone], car.Rec().Entries);
        Assert.Equal([car], zone.Rec().Entries);
        // The car sits inside the volume, so the scripted entry must count as the start of the
        // overlap; otherwise these frames would record the pair a second time.
        host.Frames(30);

        Assert.Equal([zone], car.Rec().Entries);
        Assert.Equal([car], zone.Rec().Entries);
        // The entering body comes first and the volume second; with the two swapped the call
        // returns false.
        Assert.False(host.Scene.Physics.RaiseEntry(zone, car));
    }

    /// <summary>
    /// The car drives at height 0 while the volume's centre is shifted. By these cases the upper
    /// limit of contact lies between 1.4 and 6, and the lower one between -2.9 and -3.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1.4f, 1)]
    [InlineData(-2.9f, 1)]
    [InlineData(6f, 0)]
    [InlineData(-3.5f, 0)]
    public void A_volume_at_another_height_is_not_entered(float volumeY, int expectedEntries)
    {
        SceneObject car = null!, zone = null!;
        var host = PhysicsKit.Load(s =>
        {
            car = PhysicsKit.Car(s, new Vector3(-10, 0, 0));
            car.Body().Velocity = new Vector3(10, 0, 0);
            zone = PhysicsKit.Volume(s, new Vector3(0, volumeY, 0), ZoneSize);
        });

        host.RunFor(2.5);

        Assert.Equal(expectedEntries, car.Rec().Entries.Count);
        Assert.Equal(expectedEntries, zone.Rec().Entries.Count);
    }

    [Fact]
    public void Only_bodies_enter_volumes_and_each_volume_counts_once()
    {
        SceneObject car = null!, a = null!, b = null!, kerb = null!;
        var host = PhysicsKit.Load(s =>
        {
            a = PhysicsKit.Volume(s, Vector3.Zero, ZoneSize, name: "A");
            b = PhysicsKit.Volume(s, new Vector3(1, 0, 0), ZoneSize, name: "B");
            kerb = PhysicsKit.Wall(s, new Vector3(-1.5f, 0, 0), new Vector3(0.3f, 0.2f, 3f), name: "Kerb");
            car = PhysicsKit.Car(s, new Vector3(0, 0, -20));
        });

        // The car waits 20 units away while both volumes and the kerb overlap one another, so
        // empty lists show that none of these three enters another.
        host.RunFor(1);
        Assert.Empty(a.Rec().Entries);
        Assert.Empty(b.Rec().Entries);
        Assert.Empty(kerb.Rec().Entries);

        // Setting the position jumps the car into both volumes with no travel between, and that
        // must still count as entering each.
        car.Position = new Vector3(0.5f, 0, 0);
        host.RunFor(1);

        Assert.Equal(2, car.Rec().Entries.Count);
        Assert.Contains(a, car.Rec().Entries);
        Assert.Contains(b, car.Rec().Entries);
        Assert.Equal([car], a.Rec().Entries);
        Assert.Equal([car], b.Rec().Entries);
        Assert.Empty(kerb.Rec().Entries);
    }

    [Fact]
    public void Volumes_entered_in_one_step_are_raised_in_the_order_they_were_made()
    {
        // Side by side along X and made left to right, with a row of blocks beyond, so that where they sit
        // in any spatial index differs from the order they were made in.
        SceneObject car = null!;
        var zones = new List<SceneObject>();
        var host = PhysicsKit.Load(s =>
        {
            foreach (float x in new[] { -0.5f, -0.2f, 0.1f }) zones.Add(PhysicsKit.Volume(s, new Vector3(x, 0, 0), ZoneSize, name: $"Zone{zones.Count}"));
            // The blocks stand at x = -12 to 9 in steps of 3, all at z = 9, away from both places
            // where the car is put.
            for (int i = 0; i < 8; i++) PhysicsKit.Wall(s, new Vector3(i * 3 - 12, 0, 9), Vector3.One, name: $"Block{i}");
            car = PhysicsKit.Car(s, new Vector3(0, 0, -20));
        });
        host.RunFor(0.5);

        // One jump lands the car in all three volumes, so their entries fall in the same step and
        // only the order of making can decide the sequence.
        car.Position = new Vector3(0.5f, 0, 0);
        host.RunFor(0.5);

        Assert.Equal(zones, car.Rec().Entries);
    }
}
