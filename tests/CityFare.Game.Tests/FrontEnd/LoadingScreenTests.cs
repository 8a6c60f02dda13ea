using CityFare.Engine.UI;
using CityFare.Game.Content;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class LoadingScreenTests
{
    [Fact]
    public void The_bar_shows_each_frame_the_progress_of_that_frame_until_the_next_scene_takes_over()
    {
        using var run = new FrontEndRun();
        run.Runtime.Scenes.AsyncPrepareSeconds = 0.5;
        run.Load(GameScenes.Loading);
        var fill = run.Component<Image>("fill");
        Assert.Equal(0f, fill.FillAmount);

        // 0.9 of progress over 0.5 s at 60 frames a second: 0.03 a frame.
        run.Host.Frames(15);
        Assert.Equal(0.45f, fill.FillAmount, 4);

        Assert.True(run.Host.RunUntil(() => run.Scene.Name == GameScenes.GamePlay, 2));
        Assert.Equal(GameScenes.GamePlay, run.Runtime.Scenes.Catalog.NameAt(2));
        // The last value it showed was the last one below 1.
        Assert.Equal(0.9f, fill.FillAmount, 4);
        Assert.Equal(0, run.Runtime.Diagnostics.ErrorCount);
    }
}
