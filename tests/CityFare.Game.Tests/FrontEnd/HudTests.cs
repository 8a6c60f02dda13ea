/*
 * Runs the countdown timer, the rotator and the camera rotation one at a time on a single object,
 * with a chosen frame length so each frame's result can be worked out by hand. Bench builds the
 * scene and hands back the host and object; TimerBench adds a timer wired to a text. Tests then
 * step frames, sometimes with the clock's time scale at 0 to stand for a pause, and read the text
 * or the object's rotation.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.frontend;
using Timer = CityFare.Game.frontend.Timer;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class HudTests
{
    /// <summary>A bench scene holding one object with the given set-up, in a host with the given frame length.</summary>
    private static (HeadlessHost Host, SceneObject Object) Bench(double frameSeconds, Action<Scene, SceneObject> build)
    {
        // The object is created while LoadNow runs the build step, so it must not be read before
        // that call.
        ScenarioGame.ResetProcessState();
        SceneObject? made = null;
        var catalog = new SceneCatalog().Add("Bench", scene =>
        {
            made = scene.CreateObject("Subject");
            build(scene, made);
        });
        var host = new HeadlessHost(catalog) { FrameSeconds = frameSeconds };
        host.Runtime.Scenes.LoadNow("Bench");
        return (host, made!);
    }

    private static (HeadlessHost, SceneObject, Timer, Text) TimerBench(double frameSeconds, float? countdown = null)
    {
        Timer timer = null!;
        Text text = null!;
        var (host, o) = Bench(frameSeconds, (_, o) =>
        {
            // The text starts disabled, so finding it enabled after loading shows that the timer
            // switched it on.
            text = o.AddComponent(new Text { Enabled = false });
            timer = o.AddComponent(new Timer { timerText = text });
            if (countdown is { } c) timer.countdownTime = c;
        });
        return (host, o, timer, text);
    }

    [Fact]
    public void The_timer_counts_4_3_2_1_and_hides_its_text_at_zero()
    {
        // Quarter-second frames are exact in binary, so every frame's value is known.
        var (host, _, _, text) = TimerBench(0.25);
        Assert.True(text.Enabled);

        var shown = new List<string>();
        var enabled = new List<bool>();
        for (int i = 0; i < 17; i++)
        {
            host.Frame();
            shown.Add(text.Content);
            enabled.Add(text.Enabled);
        }

        // The count starts at 4 and drops before it is shown: frames 1 to 3 leave 3.75, 3.5 and
        // 3.25, all shown as 4, and frame 4 leaves exactly 3. Frame 16 reaches 0 and hides the
        // text; frame 17 leaves -0.25, which rounds up to 0.
        Assert.Equal(["4", "4", "4", "3", "3", "3", "3", "2", "2", "2", "2", "1", "1", "1", "1", "0", "0"], shown);
        Assert.Equal(Enumerable.Range(1, 17).Select(frame => frame < 16), enabled);
    }

    /// <summary>
    /// Rounding goes towards positive infinity, so 1.01 shows 2 while -1.5 shows -1. Visibility
    /// depends on the time left, not on the number shown, and ends at exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "1", true)]
    [InlineData(1.0f, "1", true)]
    [InlineData(1.01f, "2", true)]
    [InlineData(3.99f, "4", true)]
    [InlineData(0f, "0", false)]
    [InlineData(-0.5f, "0", false)]
    [InlineData(-1.5f, "-1", false)]
    public void The_timer_shows_the_time_left_rounded_up(float left, string expected, bool visible)
    {
        var (host, _, _, text) = TimerBench(1.0 / 60, left);
        // With the clock stopped, the frame reads the time left as it stands.
        host.Runtime.Clock.TimeScale = 0;

        host.Frame();

        Assert.Equal(expected, text.Content);
        Assert.Equal(visible, text.Enabled);
    }

    [Fact]
    public void The_timer_stands_still_while_paused_and_does_not_restart_when_shown_again()
    {
        var (host, o, timer, text) = TimerBench(1.0 / 60);
        host.RunFor(1.5);
        host.Runtime.Clock.TimeScale = 0;
        host.Frames(300);
        Assert.Equal("3", text.Content);
        // 1.5 seconds off the starting 4 leaves 2.5, and the 300 paused frames take nothing more.
        Assert.Equal(2.5f, timer.countdownTime, 3);

        host.Runtime.Clock.TimeScale = 1;
        o.SetActivation(false);
        o.SetActivation(true);
        host.Frame();
        // A restart would have put the time back to 4; staying under 2.5 shows the count carried
        // on.
        Assert.True(timer.countdownTime < 2.5f);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 15)]
    [InlineData(1.0 / 240)]
    public void A_rotator_on_a_constant_curve_turns_the_same_amount_every_frame_at_any_frame_rate(double frameSeconds)
    {
        var (host, o) = Bench(frameSeconds, (_, o) => o.AddComponent(new Rotator { curve = Curve.Constant(1), speed = 2 }));

        for (int frame = 1; frame <= 10; frame++)
        {
            host.Frame();
            // The step is the curve's value times speed for each frame, with no frame time in it:
            // 1 × 2 gives 20 degrees after ten frames at any rate.
            Assert.Equal(2f * frame, Yaw(o), 3);
        }
    }

    [Fact]
    public void A_rotator_levels_a_tilted_object_and_keeps_its_heading()
    {
        var (host, o) = Bench(1.0 / 60, (_, o) =>
        {
            o.Rotation = Quaternion.CreateFromYawPitchRoll(Rad(30), Rad(25), Rad(-40));
            // A curve fixed at 0 adds no turn, so whatever changes here comes from the levelling
            // alone.
            o.AddComponent(new Rotator { curve = Curve.Constant(0), speed = 5 });
        });

        host.Frame();

        AssertNear(new Vector3(0, 1, 0), o.Up);
        Assert.Equal(30f, Yaw(o), 3);
    }

    [Fact]
    public void A_rotator_follows_its_curve_over_game_time_and_holds_while_paused()
    {
        // The factor climbs from 0 to 1 over the first second.
        var (host, o) = Bench(0.25, (_, o) => o.AddComponent(new Rotator { curve = Curve.Line(0, 0, 1, 1), speed = 8 }));

        host.Frames(4);
        // The curve is read after the frame's time has been added, at 0.25, 0.5, 0.75 and 1, so
        // the turn is 8 × 2.5 = 20 degrees.
        Assert.Equal(8f * (0.25f + 0.5f + 0.75f + 1f), Yaw(o), 3);

        host.Runtime.Clock.TimeScale = 0;
        host.Frames(5);
        Assert.Equal(20f, Yaw(o), 3);
    }

    [Fact]
    public void Camera_rotation_turns_minus_speed_degrees_a_second_about_the_own_up_axis()
    {
        // The tilt separates the object's own up axis from the world's; on a level object, turning
        // about either would look the same.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(30));
        var (host, o) = Bench(1.0 / 60, (_, o) =>
        {
            o.Rotation = tilt;
            o.AddComponent(new CameraRotation { speed = 90 });
        });
        var up = o.Up;

        host.RunFor(1);

        // A quarter turn backwards about its own (tilted) up: still the same up, forward now where -right was.
        AssertNear(up, o.Up);
        AssertNear(Vector3.Transform(-Vector3.UnitX, tilt), o.Forward);

        host.Runtime.Clock.TimeScale = 0;
        var before = o.Rotation;
        host.Frames(30);
        // Exact equality is meant: with no time passing, the rotation must not change even by
        // rounding.
        Assert.Equal(before, o.Rotation);
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    // Degrees about the vertical, unwrapped for the small turns these tests make.
    private static float Yaw(SceneObject o)
    {
        // Zero is along +Z and angles grow towards +X. Atan2 gives -180 to 180, and moving values
        // below -90 up by 360 makes the range -90 to 270, so a heading of 200 reads 200 and not
        // -160.
        var f = o.Forward;
        float deg = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return deg < -90 ? deg + 360 : deg;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
