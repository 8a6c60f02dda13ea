/*
 * Pins down the order of work within a frame and how the clock treats a time scale of zero. A
 * probe behaviour, its sequence and the host's input and draw hooks append to one shared list,
 * whose order is then compared whole.
 */
using CityFare.Engine.Core;
using CityFare.Engine.Sequences;

namespace CityFare.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Order { get; } = [];
        private bool _begun;

        protected internal override void OnFrame()
        {
            Order.Add("frame step");
            // Starts the sequence once; otherwise each frame would add another and repeat its
            // entries.
            if (_begun) return;
            _begun = true;
            StartSequence(Steps());
        }

        private IEnumerator<Wait?> Steps()
        {
            while (true)
            {
                // Waiting first puts the sequence's first entry in the second frame, which is why
                // frame one below has only three.
                yield return null;
                Order.Add("sequence");
                yield return Wait.EndOfFrame;
                Order.Add("end of frame");
            }
        }
    }

    [Fact]
    public void A_frame_runs_input_then_frame_steps_then_sequences_then_drawing_then_end_of_frame()
    {
        Probe? probe = null;
        var host = TestScenes.Host(("s", s => probe = s.CreateObject("P").AddComponent<Probe>()));
        // Loading creates the probe, which the two hooks use, so it must come before any frame.
        host.Runtime.Scenes.LoadNow("s");
        host.Loop.ReadInput = () => probe!.Order.Add("input");
        host.Loop.Draw = () => probe!.Order.Add("draw");
        host.Frames(3);
        Assert.Equal(
            ["input", "frame step", "draw",
             "input", "frame step", "sequence", "draw", "end of frame",
             "input", "frame step", "sequence", "draw", "end of frame"],
            probe!.Order);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_but_not_frames()
    {
        var host = TestScenes.Host(("s", _ => { }));
        host.Runtime.Scenes.LoadNow("s");
        host.RunFor(1);
        host.Runtime.Clock.TimeScale = 0;
        host.RunFor(5);
        Assert.Equal(1, host.Runtime.Clock.SceneTime, 6);
        // RunFor counts unscaled time: 1 + 5 gives 6 here, while scene time stays at 1.
        Assert.Equal(6, host.Runtime.Clock.UnscaledTime, 6);
        Assert.Equal(0f, host.Runtime.Clock.DeltaTime);
    }
}
