using CityFare.Engine.Input;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.frontend;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

public sealed class PanelKeysTests
{
    // Every instruction panel of every mode (city walk-ups, the bank job, the countryside boardings, the
    // lessons) takes the keys as it opens: its button is framed and Enter presses it.
    [Fact]
    public void Every_levels_instruction_panels_open_with_their_button_framed_and_Enter_closes_them()
    {
        var seen = new List<string>();
        foreach (var level in LevelCatalogue.Built)
        {
            using var run = new FrontEndRun();
            Mainmenu.levelno = level.Index;
            run.Load(GameScenes.GamePlay);
            var nav = run.Behaviour<MenuNavigation>();
            var oks = run.Object($"Level{level.Index + 1}").GetComponentsInChildren<Button>()
                .Where(b => b.Object.Name.EndsWith("Ok", StringComparison.Ordinal)).ToList();
            foreach (var ok in oks)
            {
                var panel = ok.Object.Parent!.Parent!;
                panel.SetActivation(true);
                run.Host.Frame();
                Assert.Equal(ok.Object.Name, nav.SelectedName);
                Assert.True(run.Object("Highlight").ActiveSelf);

                run.Runtime.Input.Tap(InputAction.Confirm);
                run.Host.Frame();
                Assert.False(panel.ActiveSelf, $"{panel.Name} stayed open after Enter");
                seen.Add(panel.Name);
            }
        }
        // The city, the countryside and the lessons each have theirs.
        Assert.Contains("instpanelL1", seen);
        Assert.Contains("instpanelM2L1", seen);
        Assert.Contains("Inst_PannelL13", seen);
    }

    // The speed lesson's failure card can come up while its instruction panel is still open: the keys
    // and the frame go to the one drawn on top, then to the card once the panel is closed.
    [Fact]
    public void The_panel_drawn_on_top_has_the_keys_and_the_failure_card_comes_next()
    {
        using var run = new FrontEndRun();
        Mainmenu.levelno = 12;
        var scene = run.Load(GameScenes.GamePlay);
        var nav = run.Behaviour<MenuNavigation>();
        var panel = run.Object("Inst_PannelL13");
        panel.SetActivation(true);
        run.Object("Chase_Cam").SetActivation(true);
        run.Object("panel2").SetActivation(true);
        run.Host.Frame();

        var drawn = UiSystem.DrawOrder(scene).ToList();
        Assert.True(drawn.IndexOf(panel) > drawn.IndexOf(run.Object("panel2")), "the failure card is drawn over the instruction panel");
        Assert.Equal("Inst_PannelL13Ok", nav.SelectedName);

        run.Runtime.Input.Tap(InputAction.Confirm);
        run.Host.Frame();
        run.Host.Frame();
        Assert.False(panel.ActiveSelf);
        Assert.Equal("panel2Restart", nav.SelectedName);
    }
}
