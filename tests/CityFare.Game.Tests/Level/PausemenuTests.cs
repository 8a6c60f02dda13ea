using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Level;

public sealed class PausemenuTests
{
    [Fact]
    public void Pause_and_continue_act_at_once_and_show_no_ads()
    {
        var rig = new LevelRig(0, ads: true);
        rig.Ads.ClearCalls();

        rig.PauseMenu.pause();
        Assert.True(rig.On("Pausepannel"));
        Assert.False(rig.On("Load_Pannel"));
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        Assert.Equal(0f, rig.Runtime.Audio.MasterVolume);

        rig.PauseMenu.Continue();
        Assert.False(rig.On("Pausepannel"));
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.Equal(1f, rig.Runtime.Audio.MasterVolume);
        Assert.Empty(rig.Ads.Calls);
    }

    [Theory]
    [InlineData(true, "GamePlay")]
    [InlineData(false, "MainMenu")]
    public void Restart_and_home_from_the_pause_wait_4_s_at_full_speed_then_load(bool restart, string scene)
    {
        var rig = new LevelRig(1, ads: true);
        rig.PauseMenu.pause();
        rig.Run(3);
        var paused = rig.Scene;
        rig.Ads.ClearCalls();

        if (restart) rig.PauseMenu.Restart();
        else rig.PauseMenu.Home();
        Assert.True(rig.On("Load_Pannel"));
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);

        rig.Run(4 - Frame);
        Assert.Same(paused, rig.Scene);
        Assert.Empty(rig.Ads.Calls);
        rig.Run(Frame);
        Assert.NotSame(paused, rig.Scene);
        Assert.Equal(scene, rig.Scene.Name);
    }
}
