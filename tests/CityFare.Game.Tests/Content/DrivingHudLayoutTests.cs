using CityFare.Engine.Input;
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

        bool apart = Apart(prompt, box);
        if (other == "Minimap")
            // The prompt lies across the foot of the map, over the road behind the car, inside its frame.
            Assert.True(prompt.X >= box.X && prompt.X + prompt.Width <= box.X + box.Width && prompt.Y + prompt.Height <= box.Y + box.Height
                && prompt.Y >= box.Centre.Y + 40, $"prompt {prompt} against map {box}");
        else
            Assert.True(apart, $"the turn prompt {prompt} overlaps {other} {box}");
    }

    private static bool Apart(UiBox a, UiBox b) => !a.Overlaps(b);

    // Widgets that share one place and show one at a time.
    private static readonly string[][] Docked = [["StartEngineButton", "EngineOffButton"], ["RightIndicatorButton"], ["Right_IndOn", "Right_IndOff"]];

    private static readonly string[] Touch = ["SteerLeftButton", "SteerRightButton", "HandbrakeButton", "BrakePedal", "AcceleratorPedal"];

    // While the keys drive, the engine button and the lessons' indicator row keep to the bottom right
    // corner, below the kerb ahead where a drop-off ring stands; with the pedals on screen they sit
    // above them. Either way they cover none of the other driving widgets, nor one another.
    [Theory]
    [InlineData(OnScreenControls.Never)]
    [InlineData(OnScreenControls.Always)]
    public void The_engine_button_and_the_indicator_row_keep_low_and_clear_of_the_other_widgets(OnScreenControls mode)
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);
        run.Runtime.Input.OnScreen = mode;
        run.Object("controlpanel").SetActivation(true);
        run.Host.Frame();

        string[] others = ["SpeedText", "StuckPanel", "TurnPrompt", "Minimap", "SeatBelt_On", .. mode == OnScreenControls.Always ? Touch : []];
        for (int g = 0; g < Docked.Length; g++)
            foreach (var name in Docked[g])
            {
                var box = run.Component<UiRect>(name).Box;
                if (mode == OnScreenControls.Never)
                    Assert.True(box.Y >= UiRect.Reference.Y * 0.75f, $"{name} {box} stands up into the view");
                foreach (var other in others)
                    Assert.True(Apart(box, run.Component<UiRect>(other).Box), $"{name} {box} overlaps {other}");
                for (int h = g + 1; h < Docked.Length; h++)
                    foreach (var next in Docked[h])
                        Assert.True(Apart(box, run.Component<UiRect>(next).Box), $"{name} {box} overlaps {next}");
            }
    }

    // The keys hint shows as the drive starts, which is when a lesson makes its first announcement
    // beside its sign: the three must not cover each other, nor the map or the seat-belt light.
    [Theory]
    [InlineData("Inst_PanelL11")]
    [InlineData("Right_Sign")]
    [InlineData("Minimap")]
    [InlineData("SeatBelt_On")]
    public void The_keys_hint_is_clear_of_a_lessons_first_announcement_and_sign(string other)
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);
        var hint = run.Component<UiRect>("HintPanel").Box;
        var box = run.Component<UiRect>(other).Box;
        Assert.True(Apart(hint, box), $"the hint {hint} overlaps {other} {box}");
    }

    // A lesson's announcement sits between its sign and the map, covering neither.
    [Theory]
    [InlineData("Right_Sign")]
    [InlineData("Minimap")]
    public void A_lessons_announcement_is_clear_of_its_sign_and_the_map(string other)
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);
        var note = run.Component<UiRect>("Inst_PanelL11").Box;
        var box = run.Component<UiRect>(other).Box;
        Assert.True(Apart(note, box), $"the announcement {note} overlaps {other} {box}");
    }

    // What can be up together with a message card, level 12's countdown or level 15's light caption
    // must lie clear of it: neither draws over or under the other.
    [Theory]
    [InlineData("HintPanel", "Timer")]
    [InlineData("HintPanel", "SignalCaptionPanel")]
    [InlineData("HintPanel", "Follow_TS")]
    [InlineData("Timer", "Follow_Pannel")]
    [InlineData("Timer", "NotFollow_Pannel")]
    [InlineData("Timer", "Stop_Sign")]
    [InlineData("Timer", "Minimap")]
    [InlineData("Timer", "StuckPanel")]
    [InlineData("Timer", "SpeedText")]
    [InlineData("SignalCaptionPanel", "GreenPannel_On")]
    [InlineData("SignalCaptionPanel", "Traffic_Sign")]
    [InlineData("SignalCaptionPanel", "Minimap")]
    [InlineData("SignalCaptionPanel", "StuckPanel")]
    [InlineData("SignalCaptionPanel", "SpeedText")]
    [InlineData("SignalCaptionPanel", "Follow_TS")]
    [InlineData("SignalCaptionPanel", "NotFollow_TS")]
    [InlineData("SignalCaptionPanel", "SteerLeftButton")]
    [InlineData("SignalCaptionPanel", "PauseButton")]
    [InlineData("SignalCaptionPanel", "Music_ButonOn")]
    [InlineData("SignalCaptionPanel", "SeatBelt_On")]
    [InlineData("panel2", "SeatBelt_On")]
    [InlineData("panel2", "Minimap")]
    [InlineData("SpeedReadOut", "Speed_signinpanel13")]
    [InlineData("SpeedReadOut", "Panel0")]
    [InlineData("SpeedReadOut", "panel1")]
    [InlineData("SpeedReadOut", "HintPanel")]
    [InlineData("SpeedReadOut", "Minimap")]
    [InlineData("SpeedReadOut", "SpeedText")]
    [InlineData("SpeedReadOut", "StuckPanel")]
    [InlineData("SpeedReadOut", "SeatBelt_of")]
    [InlineData("SpeedReadOut", "SteerLeftButton")]
    public void Cards_and_the_countdown_are_clear_of_what_shows_with_them(string one, string other)
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);
        var a = run.Component<UiRect>(one).Box;
        var b = run.Component<UiRect>(other).Box;
        Assert.True(Apart(a, b), $"{one} {a} overlaps {other} {b}");
        Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= UiRect.Reference.X && a.Y + a.Height <= UiRect.Reference.Y, $"{one} {a} is off the screen");
    }

    // The speed check's read-out stays up while the learner drives, so it keeps to the side of the
    // view: off the road ahead, the car and the goal. (The light's caption sits in the top row; what
    // it must leave in view is checked against the junction itself, in LessonCardsInViewTests.)
    [Theory]
    [InlineData("SpeedReadOut")]
    public void A_lessons_live_read_out_keeps_to_the_side_of_the_view(string name)
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);
        var box = run.Component<UiRect>(name).Box;
        Assert.True(box.X + box.Width <= UiRect.Reference.X * 0.3f, $"{name} {box} reaches into the middle of the view");
    }

    // The guide's distance label moves with the arrow, so it cannot be given a place of its own: where
    // a card is up over its place, it hides rather than showing through, and comes back when the card goes.
    [Theory]
    [InlineData(10, "Inst_FollowPannel", "Inst_FollowPannel")]
    [InlineData(12, "SpeedReadOut", "Speed_Check")] // the read-out is up while the speed check runs
    public void The_guides_distance_label_hides_under_a_card_that_is_up(int level, string cardName, string putUpBy)
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = level;
        run.Load(GameScenes.GamePlay);
        run.Seconds(14);
        var card = run.Object(cardName);
        // The speed lesson's read-out belongs to the drive, whose cards show with the chase camera.
        Assert.True(run.Host.RunUntil(() => card.Parent!.ActiveInHierarchy, 60), $"{cardName} never has its place on screen");
        var label = run.Component<Text>("GuideDistance");
        Assert.True(label.IsActiveAndEnabled && label.Content.EndsWith(" m"), $"no distance shown: '{label.Content}'");

        // A card stretched over the whole view covers the label wherever the arrow is.
        card.GetComponent<UiRect>()!.Stretch = true;
        run.Object(putUpBy).SetActivation(true);
        run.Seconds(0.1);
        Assert.True(card.ActiveInHierarchy, $"{cardName} is not up");
        Assert.False(label.IsActiveAndEnabled);

        run.Object(putUpBy).SetActivation(false);
        run.Seconds(0.1);
        Assert.True(label.IsActiveAndEnabled);
    }
}
