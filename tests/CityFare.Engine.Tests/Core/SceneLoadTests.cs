/*
 * Checks how scenes replace one another. LoadNow switches before it returns, while Load and
 * ReloadActive only ask for a switch that a later frame carries out, and LoadAsync reports
 * progress and can be held back. The tests look at the active scene before and after that frame,
 * and at what becomes of the old scene's sequences and behaviours. Scenes are picked by name or by
 * their position in the build list.
 */
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using CityFare.Engine.Sequences;

namespace CityFare.Engine.Tests.Core;

public class SceneLoadTests
{
    private sealed class Loader : Behaviour
    {
        public List<string> Trace { get; } = [];

        public void LoadOther()
        {
            // The caller's scene must still be active on the next line, so that code following a
            // load request can finish in the scene it belongs to.
            Runtime.Scenes.Load("b");
            Trace.Add($"after load call, scene {Runtime.Scenes.Active!.Name}");
        }

        public Sequence Run(IEnumerator<Wait?> steps) => StartSequence(steps);
    }

    [Fact]
    public void A_load_asked_inside_an_operation_lands_after_it_returns_and_ends_the_old_scenes_sequences()
    {
        Loader? loader = null;
        var host = TestScenes.Host(
            ("a", s => loader = s.CreateObject("Loader").AddComponent<Loader>()),
            ("b", s => s.CreateObject("InB")));
        host.Runtime.Scenes.LoadNow("a");
        IEnumerator<Wait?> Forever()
        {
            while (true) yield return Wait.Seconds(1);
        }
        // An endless sequence, so its end can only come from the scene going away.
        var seq = loader!.Run(Forever());

        loader.LoadOther();
        Assert.Equal(["after load call, scene a"], loader.Trace);
        Assert.Equal("a", host.Runtime.Scenes.Active!.Name);
        Assert.True(seq.IsRunning);

        // The requested switch lands within this one frame.
        host.Frame();
        Assert.Equal("b", host.Runtime.Scenes.Active!.Name);
        // The reason differs from OwnerGone, which destroying or deactivating the owner gives.
        Assert.Equal(SequenceEnd.SceneUnloaded, seq.End);
        // Scene time starts again from zero with the new scene, and the frame that made the switch
        // adds nothing to it.
        Assert.Equal(0, host.Runtime.Clock.SceneTime, 6);
    }

    [Fact]
    public void Unloading_disables_every_behaviour_of_the_scene()
    {
        var lines = new List<string>();
        var host = TestScenes.Host(
            ("a", s => s.CreateObject("X").AddComponent(new Journal { Lines = lines })),
            ("b", _ => { }));
        host.Runtime.Scenes.LoadNow("a");
        // Position 1 is "b", the second scene given to the host.
        host.Runtime.Scenes.Load(1);
        host.Frame();
        Assert.Contains("X.disabled", lines);
    }

    [Fact]
    public void Reload_rebuilds_the_active_scene_from_its_built_state()
    {
        int builds = 0;
        var host = TestScenes.Host(("only", s => { builds++; s.CreateObject("Thing"); }));
        var first = host.Runtime.Scenes.LoadNow(0);
        // A change made after the build; it must be gone after the reload, which proves the build
        // action ran again instead of the old objects being reused.
        first.Find("Thing")!.SetActivation(false);
        host.Runtime.Scenes.ReloadActive();
        host.Frame();
        var second = host.Runtime.Scenes.Active!;
        Assert.NotSame(first, second);
        Assert.Equal(2, builds);
        Assert.True(second.Find("Thing")!.ActiveSelf);
        Assert.True(first.IsUnloaded);
    }

    [Fact]
    public void An_async_load_with_activation_held_back_waits_at_ninety_percent()
    {
        var host = TestScenes.Host(("menu", _ => { }), ("game", _ => { }));
        host.Runtime.Scenes.LoadNow("menu");
        host.Runtime.Scenes.AsyncPrepareSeconds = 0.5;
        var op = host.Runtime.Scenes.LoadAsync("game");
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);

        host.RunFor(0.25);
        // Half of the 0.5 seconds has passed, and half of the 0.9 ceiling is 0.45; the range
        // leaves room for frame steps.
        Assert.InRange(op.Progress, 0.4f, 0.5f);
        // Far longer than the preparation needs, so only the withheld permission can still be
        // holding the load.
        host.RunFor(3);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("menu", host.Runtime.Scenes.Active!.Name);

        // Permission alone changes nothing yet; the next frame finishes the operation and switches
        // the scene.
        op.AllowActivation = true;
        host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("game", host.Runtime.Scenes.Active!.Name);
    }

    [Fact]
    public void Scenes_are_found_by_name_and_position_and_unknown_ones_are_refused()
    {
        var host = TestScenes.Host(("zero", _ => { }), ("one", _ => { }));
        Assert.Equal(1, host.Runtime.Scenes.LoadNow("one").BuildIndex);
        Assert.Equal("zero", host.Runtime.Scenes.LoadNow(0).Name);
        // Bad requests throw in the call itself, not in the later frame that would do the switch.
        // With two scenes, 2 is the first position out of range.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Load("nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Scenes.Load(2));
    }
}
