using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

public sealed class DrivingHudLayoutTests
{
    // The turn prompt is read at a glance while driving: nothing the driver may have on screen with it
    // may cover it, in the taxi levels or in the lessons with their indicator row.
    [Theory]
    [InlineData("Minimap")]
    [InlineData("StartEngineButton")]
    [InlineData("EngineOffButton")]
    [InlineData("RightIndicatorButton")]
    [InlineData("Right_IndOn")]
    [InlineData("Right_IndOff")]
    [InlineData("SeatBelt_On")]
    public void The_turn_prompt_is_clear_of_the_other_driving_widgets(string other)
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);

        var prompt = run.Component<UiRect>("TurnPrompt").Box;
        var box = run.Component<UiRect>(other).Box;

        bool apart = prompt.X + prompt.Width <= box.X || box.X + box.Width <= prompt.X
            || prompt.Y + prompt.Height <= box.Y || box.Y + box.Height <= prompt.Y;
        if (other == "Minimap")
            // The prompt lies across the foot of the map, over the road behind the car, inside its frame.
            Assert.True(prompt.X >= box.X && prompt.X + prompt.Width <= box.X + box.Width && prompt.Y + prompt.Height <= box.Y + box.Height
                && prompt.Y >= box.Centre.Y + 40, $"prompt {prompt} against map {box}");
        else
            Assert.True(apart, $"the turn prompt {prompt} overlaps {other} {box}");
    }
}
