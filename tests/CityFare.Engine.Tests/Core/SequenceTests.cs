/*
 * Checks how sequences, iterators that yield waits, are driven by the host's frames. The first
 * step runs inside the starting call, and later ones resume when their wait is over: scaled
 * seconds, the next frame for null, or the end of the current frame. A sequence belongs to the
 * behaviour that began it and ends with a recorded reason when it completes, faults or loses its
 * owner. Most timing here depends on how far the test advances the host.
 */
using CityFare.Engine.Core;
using CityFare.Engine.Sequences;

namespace CityFare.Engine.Tests.Core;

public class SequenceTests
{
    /// <summary>
    /// Loads a one-object scene and hands back its journal, so the owner is already active when a
    /// test begins a sequence on it.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, Journal Owner) Setup()
    {
        Journal? owner = null;
        var host = TestScenes.Host(("s", s => owner = s.CreateObject("Owner").AddComponent<Journal>()));
        host.Runtime.Scenes.LoadNow("s");
        return (host, owner!);
    }

    [Fact]
    public void First_step_runs_before_start_returns_and_later_steps_wait_scaled_seconds()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        IEnumerator<Wait?> Steps()
        {
            log.Add("step 0");
            yield return Wait.Seconds(2);
            log.Add("step 1");
            yield return Wait.Seconds(0.5);
            log.Add("step 2");
        }

        var seq = owner.Begin(Steps());
        Assert.Equal(["step 0"], log);
        // No name was given; it follows from the iterator function, and the fault test below
        // relies on that to find its log entry.
        Assert.Equal("Steps", seq.Name);

        // Stops just short of the two-second wait; the next 0.05 seconds reach it.
        host.RunFor(1.95);
        Assert.Equal(["step 0"], log);
        host.RunFor(0.05);
        Assert.Equal(["step 0", "step 1"], log);

        // With the scale at 0, ten seconds of frames add no scaled time, so the wait neither ends
        // nor loses what is left of it.
        host.Runtime.Clock.TimeScale = 0;
        host.RunFor(10);
        Assert.Equal(["step 0", "step 1"], log);
        Assert.True(seq.IsRunning);

        host.Runtime.Clock.TimeScale = 1;
        host.RunFor(0.5);
        Assert.Equal(["step 0", "step 1", "step 2"], log);
        Assert.Equal(SequenceEnd.Completed, seq.End);
    }

    [Fact]
    public void Waits_of_many_short_steps_keep_to_the_clock_at_any_frame_rate()
    {
        foreach (var frame in new[] { 1.0 / 30, 1.0 / 60, 1.0 / 144 })
        {
            var (host, owner) = Setup();
            host.FrameSeconds = frame;
            double? doneAt = null;
            IEnumerator<Wait?> Steps()
            {
                // At 30 frames a second one wait spans 15 frames, so rounding that costs a frame
                // each time would add up over 20 waits.
                for (int i = 0; i < 20; i++) yield return Wait.Seconds(0.5);
                doneAt = host.Runtime.Clock.SceneTime;
            }
            owner.Begin(Steps());
            // Eleven seconds covers the worst bound, 10 + 20/30, or about 10.67, at the slowest
            // rate.
            host.RunFor(11);
            Assert.NotNull(doneAt);
            // Each wait resumes on the first frame at or past its deadline, so the error stays under a frame per wait.
            Assert.InRange(doneAt!.Value, 10 - 1e-6, 10 + 20 * frame + 1e-6);
        }
    }

    [Fact]
    public void Deactivating_the_owner_ends_the_sequence_for_good()
    {
        var (host, owner) = Setup();
        int steps = 0;
        IEnumerator<Wait?> Steps()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var seq = owner.Begin(Steps());
        host.Frames(3);
        // One step at the start and one in each of three frames.
        Assert.Equal(4, steps);

        owner.Object.SetActivation(false);
        Assert.Equal(SequenceEnd.OwnerGone, seq.End);
        // Activating the owner again must not revive the old sequence, so the count stays at 4.
        owner.Object.SetActivation(true);
        host.Frames(3);
        Assert.Equal(4, steps);
    }

    [Fact]
    public void Deactivating_a_parent_ends_the_sequences_of_its_children()
    {
        Journal? child = null;
        SceneObject? parent = null;
        var host = TestScenes.Host(("s", s =>
        {
            parent = s.CreateObject("Parent");
            child = s.CreateObject("Child", parent).AddComponent<Journal>();
        }));
        host.Runtime.Scenes.LoadNow("s");
        IEnumerator<Wait?> Forever()
        {
            while (true) yield return Wait.Seconds(1);
        }
        var seq = child!.Begin(Forever());
        // The child's own flag is untouched; being inactive through its parent is enough to end
        // its sequences.
        parent!.SetActivation(false);
        Assert.Equal(SequenceEnd.OwnerGone, seq.End);
        Assert.Contains("Child.disabled", child.Lines);
    }

    [Fact]
    public void An_exception_ends_only_its_own_sequence_and_goes_to_the_diagnostic_log()
    {
        var (host, owner) = Setup();
        SceneObject? missing = null;
        var done = new List<string>();
        IEnumerator<Wait?> Broken()
        {
            done.Add("before");
            yield return Wait.Seconds(1);
            // The variable is null on purpose, so this throws in the middle of the sequence, after
            // one wait has gone well.
            missing!.SetActivation(true);
            done.Add("never");
        }
        IEnumerator<Wait?> Healthy()
        {
            yield return Wait.Seconds(2);
            done.Add("healthy");
        }

        var broken = owner.Begin(Broken());
        var healthy = owner.Begin(Healthy());
        // Long enough for the healthy sequence, due at 2 seconds, to outlive the fault at 1 second
        // on the same owner.
        host.RunFor(3);

        Assert.Equal(["before", "healthy"], done);
        Assert.Equal(SequenceEnd.Faulted, broken.End);
        Assert.Equal(SequenceEnd.Completed, healthy.End);
        // The entry names both the sequence and the exception type, while the debug log stays
        // empty.
        Assert.Contains(host.Runtime.Diagnostics.Lines, l => l.Contains("Broken") && l.Contains("NullReferenceException"));
        Assert.Empty(host.Runtime.DebugLog.Lines);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        var (host, owner) = Setup();
        var order = new List<string>();
        host.Loop.Draw = () => order.Add("draw");
        IEnumerator<Wait?> Steps()
        {
            order.Add("first");
            yield return Wait.EndOfFrame;
            order.Add("end of frame");
            yield return null;
            order.Add("next frame");
        }
        owner.Lines.Clear();
        // Begins the sequence inside the frame, ahead of drawing. The check on the count keeps the
        // second frame from starting another one.
        host.Loop.ReadInput = () => { if (order.Count == 0) owner.Begin(Steps()); };
        host.Frame();
        Assert.Equal(["first", "draw", "end of frame"], order);
        host.Frame();
        // After the end-of-frame step, a null wait resumes in the next frame before that frame
        // draws.
        Assert.Equal(["first", "draw", "end of frame", "next frame", "draw"], order);
    }
}
