/*
 * Checks when the walking stick is drawn, when it takes a drag, and what the walking hint says.
 * OnFoot loads the gameplay scene, sets the on-screen controls mode, switches the walking UI on
 * and runs a frame; each test then reads the state that frame left. The stick's Image and Joystick
 * components are checked apart, since one can be off while the other works.
 */
using System.Numerics;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

public sealed class OnFootStickTests
{
    private static FrontEndRun OnFoot(OnScreenControls mode)
    {
        var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);
        run.Runtime.Input.OnScreen = mode;
        run.Object("ThirdpersonUi").SetActivation(true);
        run.Host.Frame();
        return run;
    }

    private static bool Shown(FrontEndRun run) => run.Component<Image>("Joystick_button").IsActiveAndEnabled;

    [Theory]
    [InlineData(OnScreenControls.Automatic, false, "or drag at the bottom left")]
    [InlineData(OnScreenControls.Always, true, "drag the stick")]
    [InlineData(OnScreenControls.Never, false, "arrows")]
    public void The_stick_shows_as_the_on_screen_controls_setting_says_and_the_hint_names_what_is_there(OnScreenControls mode, bool shown, string hintEnds)
    {
        using var run = OnFoot(mode);
        Assert.Equal(shown, Shown(run));
        Assert.EndsWith(hintEnds, run.Component<Text>("WalkHint").Content);
        // In Automatic the picture is off but the Joystick stays on, so a drag there is still
        // caught.
        Assert.Equal(mode != OnScreenControls.Never, run.Component<Joystick>("Joystick_button").IsActiveAndEnabled);
    }

    [Fact]
    public void Hidden_it_still_takes_a_drag_at_its_place_then_shows_until_the_keys_walk_again()
    {
        using var run = OnFoot(OnScreenControls.Automatic);
        var centre = run.Component<UiRect>("Joystick_button").Box.Centre;
        run.Runtime.Ui.PointerDown(run.Scene, centre);
        // Screen Y grows downwards, so taking 120 off it drags upwards, which must give a positive
        // WalkY.
        run.Runtime.Ui.PointerMove(run.Scene, centre - new Vector2(0, 120));
        run.Host.Frame();

        Assert.True(run.Runtime.Input.WalkY > 0.5f);
        Assert.True(Shown(run));
        Assert.EndsWith("drag the stick", run.Component<Text>("WalkHint").Content);

        run.Runtime.Ui.PointerUp(run.Scene, centre);
        run.Runtime.Input.NoteDevices();
        run.Host.Frame();
        Assert.False(Shown(run));
    }
}
