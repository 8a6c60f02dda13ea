/*
 * Plays timelines that move a camera, turn it, change its field of view and run callbacks at set
 * times. Load creates the camera and a separate cut object that carries the timeline, whose
 * activation starts playback. Tests then run the host for a known time and compare the target with
 * the value worked out from the keys. The easing test skips playback and evaluates tracks
 * directly.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Rendering;
using CityFare.Engine.Tests.Vehicles;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Animation;

public class TimelineTests
{
    // A cut-scene object holding a timeline, which moves a camera from A to B and to C.
    private static (HeadlessHost Host, Timeline Clip, SceneObject Cut, SceneObject Cam) Load(Action<Timeline, SceneObject>? setup = null, bool activeAtStart = true)
    {
        Timeline clip = null!;
        SceneObject cut = null!, cam = null!;
        var host = MotionRig.Load(s =>
        {
            cam = s.CreateObject("CutCamera");
            cam.AddComponent<Camera>();
            cut = s.CreateObject("Cut1");
            // Set before the timeline is added, so a cut that starts inactive does not begin
            // playing.
            cut.SetActivation(activeAtStart);
            clip = cut.AddComponent<Timeline>();
            // Keys at 0, 2 and 4 seconds: 5 m/s along X, then 10 m/s along Z. Most expected
            // positions below follow from these.
            clip.Position(cam).Key(0, new Vector3(0, 0, 0)).Key(2, new Vector3(10, 0, 0)).Key(4, new Vector3(10, 0, 20));
            // Runs while the scene is being built, so extra tracks and callbacks are in place
            // before the first frame.
            setup?.Invoke(clip, cam);
        });
        return (host, clip, cut, cam);
    }

    [Theory]
    [InlineData(0.5, 2.5f, 0f)]
    [InlineData(1.0, 5f, 0f)]
    [InlineData(2.0, 10f, 0f)]
    [InlineData(3.0, 10f, 10f)]
    [InlineData(6.0, 10f, 20f)]
    public void Linear_keys_place_the_target_at_the_given_times(double seconds, float x, float z)
    {
        var (host, clip, _, cam) = Load();

        host.RunFor(seconds);

        // Time stops at the last key, so the 6 second case reads 4, holds the final position and
        // is no longer playing.
        Assert.Equal(Math.Min(seconds, 4), clip.Time, 3);
        Assert.InRange(cam.Position.X, x - 0.01f, x + 0.01f);
        Assert.InRange(cam.Position.Z, z - 0.01f, z + 0.01f);
        Assert.Equal(seconds < 4, clip.IsPlaying);
    }

    [Fact]
    public void Smooth_easing_starts_slow_and_meets_the_midpoint_while_a_curve_does_not_stop_at_keys()
    {
        var smooth = new PositionTrack(new FakeTarget().Object, TrackSpace.World) { Easing = Easing.Smooth }
            .Key(0, Vector3.Zero).Key(2, new Vector3(10, 0, 0)).Key(4, new Vector3(20, 0, 0));
        Assert.InRange(smooth.Evaluate(0.2f).X, 0f, 0.5f);
        Assert.Equal(5f, smooth.Evaluate(1f).X, 3);
        Assert.Equal(10f, smooth.Evaluate(2f).X, 3);
        // Distance covered in the 0.2 seconds around the middle key. Smooth easing nearly rests
        // there, so this is small, while a curve carries its speed through.
        float nearKey = smooth.Evaluate(2.1f).X - smooth.Evaluate(1.9f).X;

        var curve = new PositionTrack(new FakeTarget().Object, TrackSpace.World) { Easing = Easing.Curve }
            .Key(0, Vector3.Zero).Key(2, new Vector3(10, 0, 0)).Key(4, new Vector3(20, 0, 0));
        Assert.Equal(10f, curve.Evaluate(2f).X, 3);
        float curveNearKey = curve.Evaluate(2.1f).X - curve.Evaluate(1.9f).X;
        Assert.True(curveNearKey > nearKey * 5, $"the curve moves {curveNearKey} m round the key, smooth {nearKey} m");
    }

    [Fact]
    public void Rotation_and_field_of_view_tracks_blend_between_keys()
    {
        var (host, clip, _, cam) = Load((c, camObj) =>
        {
            c.Rotation(camObj).Key(0, 0f).Key(4, 90f);
            c.FieldOfView(camObj.GetComponent<Camera>()!).Key(0, 60).Key(4, 40);
        });

        host.RunFor(2);

        // Two of four seconds is halfway: 45 of 90 degrees, and 50 between 60 and 40.
        Assert.Equal(45f, Planar.Yaw(cam.Rotation) * Planar.RadToDeg, 1);
        Assert.Equal(50f, cam.GetComponent<Camera>()!.FieldOfView, 2);
        Assert.Equal(4f, clip.Duration);
    }

    [Fact]
    public void Each_activation_plays_again_from_the_start()
    {
        var (host, clip, cut, cam) = Load(activeAtStart: false);
        host.RunFor(1);
        Assert.False(clip.IsPlaying);
        // An inactive clip does not run, so the camera stays at its starting place.
        Assert.Equal(Vector3.Zero, cam.Position);

        cut.SetActivation(true);
        host.RunFor(3);
        // Three seconds is halfway between the keys at 2 and 4, so Z is 10 of 20.
        Assert.Equal(10f, cam.Position.Z, 2);

        cut.SetActivation(false);
        host.RunFor(1);
        // Switching off leaves the target where it was; it is not put back.
        Assert.Equal(10f, cam.Position.Z, 2);

        cut.SetActivation(true);
        // Checked before any frame runs: activation itself rewinds the clip and places the target
        // at the first key.
        Assert.Equal(0f, clip.Time);
        Assert.Equal(Vector3.Zero, cam.Position);
        host.RunFor(1);
        Assert.Equal(5f, cam.Position.X, 2);
    }

    [Fact]
    public void Callbacks_run_once_when_reached_and_can_switch_objects_on()
    {
        SceneObject taxi = null!;
        var calls = new List<float>();
        var (host, clip, _, _) = Load((c, _) =>
        {
            taxi = c.Object.Scene.CreateObject("Taxi");
            taxi.SetActivation(false);
            // The object to switch on is separate from the cut, and starts inactive so that the
            // change can be seen.
            c.At(1.5f, () => taxi.SetActivation(true));
            c.At(0f, () => calls.Add(c.Time));
            c.At(3f, () => calls.Add(c.Time));
        });
        int finished = 0;
        // Subscribed after loading but before any frames, so the single finish at 4 seconds is not
        // missed.
        clip.Finished += _ => finished++;

        host.RunFor(1.4);
        Assert.False(taxi.ActiveSelf);
        host.RunFor(0.2);
        Assert.True(taxi.ActiveSelf);
        host.RunFor(5);

        Assert.Equal(2, calls.Count);
        // A callback runs in the frame that reaches its time, so the clip time it sees can be
        // slightly past 3.
        Assert.InRange(calls[1], 3f, 3.02f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_looping_clip_wraps_and_runs_its_callbacks_every_lap()
    {
        int hits = 0;
        var (host, clip, _, cam) = Load((c, _) =>
        {
            c.Loop = true;
            c.At(1f, () => hits++);
        });

        // 9.5 seconds is two laps of 4 plus 1.5, so the callback runs at 1, 5 and 9 seconds and X
        // is 1.5 / 2 × 10 = 7.5.
        host.RunFor(9.5);

        Assert.True(clip.IsPlaying);
        Assert.Equal(2, clip.Laps);
        Assert.Equal(3, hits);
        Assert.Equal(1.5f, clip.Time, 3);
        Assert.Equal(7.5f, cam.Position.X, 2);
    }

    [Fact]
    public void A_clip_holds_while_the_game_is_paused()
    {
        var (host, clip, _, cam) = Load();
        host.RunFor(1);
        // Frames go on running, but scaled time stands still, so the clip stays at 1 second.
        host.Runtime.Clock.TimeScale = 0;
        host.RunFor(2);

        Assert.Equal(1f, clip.Time, 3);
        Assert.Equal(5f, cam.Position.X, 2);
    }

    /// <summary>
    /// Supplies a real scene object for tracks that are evaluated without a timeline.
    /// </summary>
    private sealed class FakeTarget
    {
        public SceneObject Object { get; }

        public FakeTarget()
        {
            SceneObject o = null!;
            // Relies on Load running the build callback before it returns, because the object is
            // read on the next line.
            MotionRig.Load(s => o = s.CreateObject("Target"));
            Object = o;
        }
    }
}
