using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// The level-complete panel and the speed lesson's failure card are the last word of a level: the
/// walking and driving hints go from under them, and the walking hint's stick with them, even where
/// an end scene has the on-foot controls switched on.
/// </summary>
public sealed class EndPanelHintTests
{
    [Theory]
    [InlineData("levelcomplt")]
    [InlineData("panel2")]
    public void No_hint_shows_under_an_end_panel(string panel)
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = panel == "panel2" ? 12 : 0;
        run.Load(GameScenes.GamePlay);
        // Past the intro: the failure card belongs to the drive and shows only with the chase camera.
        run.Seconds(14);
        var end = run.Object(panel);
        var walkHint = run.Object("WalkHintPanel");
        var driveHint = run.Object("HintPanel");
        var stick = run.Component<Image>("Joystick_button");
        run.Runtime.Input.OnScreen = Engine.Input.OnScreenControls.Always;

        // The on-foot controls with their hint, and the keys hint, both up; then the panel comes.
        run.Object("ThirdpersonUi").SetActivation(true);
        driveHint.SetActivation(true);
        run.Seconds(0.1);
        Assert.True(walkHint.ActiveInHierarchy && stick.IsActiveAndEnabled);
        end.SetActivation(true);
        run.Seconds(0.1);
        Assert.False(walkHint.ActiveInHierarchy, "the walking hint shows under the panel");
        Assert.False(stick.IsActiveAndEnabled, "the stick shows under the panel");
        Assert.False(driveHint.ActiveInHierarchy, "the keys hint shows under the panel");

        end.SetActivation(false);
        run.Seconds(0.1);
        Assert.True(walkHint.ActiveInHierarchy, "the walking hint does not come back with its controls");
    }
}
