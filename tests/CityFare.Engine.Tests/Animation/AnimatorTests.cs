/*
 * Tests how named boolean parameters choose an animator's clip. Load builds a scene with one
 * animator whose rules are tried in the order they were added, with the default clip used when no
 * rule holds. Setting a parameter takes effect at once, while clip time advances only as the host
 * runs frames.
 */
using CityFare.Engine.Animation;
using CityFare.Engine.Tests.Vehicles;

namespace CityFare.Engine.Tests.Animation;

public class AnimatorTests
{
    private static (Hosting.HeadlessHost Host, Animator Anim) Load()
    {
        Animator anim = null!;
        var host = MotionRig.Load(s =>
        {
            anim = s.CreateObject("Rober").AddComponent(new Animator { DefaultClip = "idle" });
            // Order is priority: Rober1 beats Rober2, which beats Hand, which beats run. Moving a
            // rule changes the expected clips below.
            anim.When("Rober1", "wave").When("Rober2", "walk").When("Hand", "wave").When("run", "run");
        });
        return (host, anim);
    }

    [Theory]
    [InlineData(new string[0], "idle")]
    [InlineData(new[] { "Rober1" }, "wave")]
    [InlineData(new[] { "Rober2" }, "walk")]
    [InlineData(new[] { "Rober2", "Rober1" }, "wave")]
    [InlineData(new[] { "run", "Rober2" }, "walk")]
    [InlineData(new[] { "Unknown" }, "idle")]
    public void The_first_rule_whose_parameter_holds_picks_the_clip(string[] on, string clip)
    {
        var (_, anim) = Load();
        foreach (var p in on) anim.SetBool(p, true);

        Assert.Equal(clip, anim.CurrentClip);
        foreach (var p in on) Assert.True(anim.GetBool(p));
    }

    [Fact]
    public void A_clip_change_restarts_the_clip_time_and_the_playback_speed_scales_it()
    {
        var (host, anim) = Load();
        host.RunFor(1);
        Assert.Equal(1.0, anim.ClipTime, 2);

        anim.SetBool("Rober2", true);
        Assert.Equal(0.0, anim.ClipTime);
        // Hand now holds too, but the earlier Rober2 rule keeps walk playing until it is cleared,
        // when wave takes over from time zero.
        anim.SetBool("Hand", true);
        Assert.Equal("walk", anim.CurrentClip);

        anim.PlaybackSpeed = 2;
        host.RunFor(1);
        Assert.Equal(2.0, anim.ClipTime, 2);

        anim.SetBool("Rober2", false);
        Assert.Equal("wave", anim.CurrentClip);
        Assert.Equal(0.0, anim.ClipTime);
        // Rules are looked up by parameter name, so the clip name walk finds none.
        Assert.True(anim.HasRule("Hand"));
        Assert.False(anim.HasRule("walk"));
        // Clips come in rule order without repeats, with the default last; wave is listed once
        // although two rules use it.
        Assert.Equal(["wave", "walk", "run", "idle"], anim.Clips);
    }
}
