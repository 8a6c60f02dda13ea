/*
 * Checks the life of scene objects and their behaviours: when the creation, enabling, start and
 * frame steps run, how activation passes down a hierarchy, how world poses compose, and what
 * destruction ends. Each test builds a scene with the shared helper, loads it at once and then
 * acts from outside. Journal behaviours write their steps to a list, so the order of lines is the
 * evidence. Tests that need the start step or a frame must advance the host themselves.
 */
using CityFare.Engine.Core;
using CityFare.Engine.Sequences;

namespace CityFare.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_loaded_scene_runs_every_creation_step_before_any_start_step()
    {
        var lines = new List<string>();
        var host = TestScenes.Host(("s", s =>
        {
            s.CreateObject("A").AddComponent(new Journal { Lines = lines });
            var b = s.CreateObject("B");
            b.AddComponent(new Journal { Lines = lines });
            s.CreateObject("C", b).AddComponent(new Journal { Lines = lines });
            // Switched off while the scene is still being built, so its journal must stay silent;
            // that holds only if adding a component here does not run its creation step straight
            // away.
            s.CreateObject("Off").AddComponent(new Journal { Lines = lines }).Object.SetActivation(false);
        }));
        host.Runtime.Scenes.LoadNow("s");

        int lastCreated = lines.FindLastIndex(l => l.EndsWith(".created"));
        // FindIndex gives -1 when nothing has started, which would fail the comparison below, so
        // an empty start phase cannot pass unnoticed.
        int firstStarted = lines.FindIndex(l => l.EndsWith(".started"));
        Assert.Equal(3, lines.Count(l => l.EndsWith(".created")));
        Assert.True(lastCreated < firstStarted, string.Join(", ", lines));
        Assert.Equal(3, lines.Count(l => l.EndsWith(".started")));
        Assert.DoesNotContain(lines, l => l.StartsWith("Off."));
    }

    [Fact]
    public void An_object_first_activated_later_is_created_and_started_before_its_first_frame()
    {
        var lines = new List<string>();
        SceneObject? late = null;
        var host = TestScenes.Host(("s", s =>
        {
            late = s.CreateObject("Late");
            late.AddComponent(new Journal { Lines = lines });
            late.SetActivation(false);
        }));
        host.Runtime.Scenes.LoadNow("s");
        host.Frame();
        Assert.Empty(lines);

        late!.SetActivation(true);
        // Creation and enabling happen inside the activation call itself, while the start step
        // waits for the next frame.
        Assert.Equal(["Late.created", "Late.enabled"], lines);
        host.Frame();
        Assert.Equal(["Late.created", "Late.enabled", "Late.started", "Late.frame"], lines);

        // The second round adds one disabled and one enabled line, but creation and start happen
        // once in an object's life.
        late.SetActivation(false);
        late.SetActivation(true);
        host.Frame();
        Assert.Equal(1, lines.Count(l => l == "Late.created"));
        Assert.Equal(1, lines.Count(l => l == "Late.started"));
        Assert.Equal(2, lines.Count(l => l == "Late.enabled"));
        Assert.Equal(1, lines.Count(l => l == "Late.disabled"));
    }

    [Fact]
    public void Hierarchy_activation_follows_every_ancestor()
    {
        SceneObject? root = null, mid = null, leaf = null;
        var host = TestScenes.Host(("s", s =>
        {
            root = s.CreateObject("Root");
            mid = s.CreateObject("Mid", root);
            leaf = s.CreateObject("Leaf", mid);
        }));
        host.Runtime.Scenes.LoadNow("s");
        mid!.SetActivation(false);
        // The leaf's own flag stays true; only the combined state over its ancestors turns false.
        Assert.True(leaf!.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        root!.SetActivation(false);
        // Turning Mid back on is not enough while Root is still off.
        mid.SetActivation(true);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActivation(true);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void World_position_and_rotation_compose_through_parents_and_markers_copy_both()
    {
        SceneObject? parent = null, child = null, marker = null, car = null;
        var host = TestScenes.Host(("s", s =>
        {
            parent = s.CreateObject("Parent");
            parent.Position = new(10, 0, 0);
            parent.RotateYaw(90);
            child = s.CreateObject("Child", parent);
            child.LocalPosition = new(0, 0, 5);
            marker = s.CreateObject("Marker", child);
            // The marker has no offset of its own, so it shares the child's position, and its
            // quarter turn adds to the parent's to make a half turn.
            marker.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2);
            car = s.CreateObject("Car");
        }));
        host.Runtime.Scenes.LoadNow("s");

        // A quarter turn about +Y maps local +Z onto world +X.
        AssertClose(new(15, 0, 0), child!.Position);
        // The local offset (0, 0, 5) turns into (5, 0, 0) and is added to the parent's (10, 0, 0).
        // The half turn then makes the car face -Z.
        car!.PlaceAt(marker!);
        AssertClose(marker!.Position, car.Position);
        AssertClose(new(0, 0, -1), car.Forward);

        // Setting a world position under a moved and turned parent has to change the local offset,
        // here to (0, 0, -10), and must not detach the child.
        child.Position = new(0, 0, 0);
        Assert.Same(parent, child.Parent);
        AssertClose(new(0, 0, 0), child.Position);
    }

    [Fact]
    public void A_destroyed_object_ends_its_sequences_and_refuses_further_use()
    {
        Journal? j = null;
        var host = TestScenes.Host(("s", s => j = s.CreateObject("Walker").AddComponent<Journal>()));
        var scene = host.Runtime.Scenes.LoadNow("s");
        IEnumerator<Wait?> Forever()
        {
            while (true) yield return null;
        }
        // The steps never finish by themselves, so only the loss of the owner can end this
        // sequence.
        var seq = j!.Begin(Forever());
        j.Object.Destroy();
        Assert.Equal(SequenceEnd.OwnerGone, seq.End);
        Assert.Null(scene.Find("Walker"));
        Assert.Throws<MissingObjectException>(() => j.Object.SetActivation(true));
    }

    /// <summary>
    /// Rotations in single precision leave small rounding errors, so positions are compared by
    /// distance rather than for equality.
    /// </summary>
    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
