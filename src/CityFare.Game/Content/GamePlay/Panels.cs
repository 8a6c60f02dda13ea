using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Game.Content.Ui;
using CityFare.Game.frontend;
using CityFare.Game.hud;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The big screens of a level: the pause panel, the level-complete panel with the reward, the loading
/// panel shown while ads and loads run, and the fade overlay; plus the instruction-panel builder every
/// level uses. They share the main menu's look.
/// </summary>
internal static class Panels
{
    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var canvas = Canvas(scene, "PanelCanvas", SortOrder.Panels);
        parts.PanelCanvas = canvas;

        var pause = Panel(scene, "Pausepannel", canvas, Palette.Shade, active: false);
        // Right of centre, as the menus' cards: pausing shows the bottom-left rectangle, which must not cut into the card.
        var pauseCard = Card(scene, "PauseCard", pause, Centre, new Vector2(60, 0), new Vector2(760, 640), Palette.Panel);
        Label(scene, "PauseTitle", pauseCard, "Paused", Palette.Title, TopCentre, new Vector2(0, 40), new Vector2(700, 90), bold: true);
        Button(scene, "ContinueButton", pauseCard, "Continue", ButtonStyle.Primary, TopCentre, new Vector2(0, 170), new Vector2(560, 110), Palette.Heading);
        Button(scene, "RestartButton", pauseCard, "Restart level", ButtonStyle.Normal, TopCentre, new Vector2(0, 310), new Vector2(560, 100));
        Button(scene, "HomeButton", pauseCard, "Main menu", ButtonStyle.Normal, TopCentre, new Vector2(0, 440), new Vector2(560, 100));
        parts.PausePanel = pause;

        var done = Panel(scene, "levelcomplt", canvas, Palette.Shade, active: false);
        // Right of centre too: the level's ending shows the bottom-left rectangle with this panel.
        var doneCard = Card(scene, "CompleteCard", done, Centre, new Vector2(100, 0), new Vector2(900, 760), Palette.Panel);
        Picture(scene, "CompleteStar", doneCard, "star", TopCentre, new Vector2(0, 30), new Vector2(130, 130));
        Label(scene, "CompleteTitle", doneCard, "Level complete!", Palette.Title, TopCentre, new Vector2(0, 170), new Vector2(840, 90), color: Palette.Taxi, bold: true);
        Label(scene, "RewardLabel", doneCard, "Fare earned", Palette.Body, TopCentre, new Vector2(-120, 280), new Vector2(340, 60), TextAlign.Right, Palette.Muted);
        Picture(scene, "RewardCoin", doneCard, "coin", TopCentre, new Vector2(90, 282), new Vector2(56, 56));
        parts.Scor = Label(scene, "scor", doneCard, "", Palette.Title, TopCentre, new Vector2(230, 270), new Vector2(220, 80), TextAlign.Left, Palette.Taxi, bold: true);
        // The speed lesson's monitor writes its figure here when the learner failed; empty otherwise. It
        // gets its caption while it shows.
        var lessonCaption = Label(scene, "scor1Caption", doneCard, "Speed lesson score", Palette.Body, TopCentre, new Vector2(-170, 360), new Vector2(320, 50), TextAlign.Right, Palette.Muted);
        parts.Scor1 = Label(scene, "scor1", doneCard, "", Palette.Body, TopCentre, new Vector2(60, 360), new Vector2(120, 50), TextAlign.Left, Palette.Muted, bold: true);
        lessonCaption.Object.SetActivation(false);
        doneCard.AddComponent(new hud.ShowsWhileSaid { Said = parts.Scor1, Caption = lessonCaption.Object });
        Button(scene, "NextLevelButton", doneCard, "Next level", ButtonStyle.Primary, TopCentre, new Vector2(0, 430), new Vector2(600, 110), Palette.Heading);
        Button(scene, "CompleteRestartButton", doneCard, "Play again", ButtonStyle.Normal, TopCentre, new Vector2(-155, 580), new Vector2(290, 100));
        Button(scene, "CompleteHomeButton", doneCard, "Main menu", ButtonStyle.Normal, TopCentre, new Vector2(155, 580), new Vector2(290, 100));
        parts.LevelComplete = done;

        // The fade lies over every panel but the loading one.
        var fadeCanvas = Canvas(scene, "FadeCanvas", SortOrder.Fade);
        var tail = Panel(scene, "FadeTail", fadeCanvas, null, active: true);
        var tailImage = tail.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0), BlocksPointer = false });
        var fade = Panel(scene, "fade", fadeCanvas, null, active: false);
        var fadeImage = fade.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0), BlocksPointer = false });
        tail.AddComponent(new ScreenFade { Fade = fade, FadeImage = fadeImage, Tail = tailImage });
        parts.Fade = fade;

        var loadCanvas = Canvas(scene, "LoadCanvas", SortOrder.Loading);
        var load = Panel(scene, "Load_Pannel", loadCanvas, Palette.Night, active: false);
        var spinner = Picture(scene, "LoadSpinner", load, "ring", Centre, new Vector2(0, -40), new Vector2(160, 160));
        spinner.Fill = FillMethod.Radial;
        spinner.Color = Palette.Taxi;
        Label(scene, "LoadText", load, "Loading...", Palette.Heading, Centre, new Vector2(0, 100), new Vector2(600, 60));
        load.AddComponent(new FillSpinner { spinner = spinner });
        parts.LoadPanel = load;
    }

    /// <summary>
    /// An instruction panel: the level, what to do, and the keys, with an OK button that closes it
    /// (the scene adds what else OK does). Off as built; the level's sequence shows it.
    /// </summary>
    public static (SceneObject Panel, Button Ok) Instruction(GamePlayObjects parts, SceneObject canvas, string name, string title, string goal, string keys)
    {
        var scene = parts.Scene;
        var panel = Panel(scene, name, canvas, Palette.Shade, active: false);
        var card = Card(scene, name + "Card", panel, Centre, new Vector2(0, 20), new Vector2(1300, 700), Palette.Panel);
        Label(scene, name + "Title", card, title, Palette.Title, TopCentre, new Vector2(0, 36), new Vector2(1200, 90), color: Palette.Taxi, bold: true);
        NamesKeys(Label(scene, name + "Goal", card, goal, Palette.Body, TopCentre, new Vector2(0, 150), new Vector2(1180, 250)));
        NamesKeys(Label(scene, name + "Keys", card, keys, Palette.Small, TopCentre, new Vector2(0, 410), new Vector2(1180, 110), color: Palette.Muted));
        var ok = Button(scene, name + "Ok", card, ControlsText.WithKey("OK, let's go", ControlsText.ConfirmKey), ButtonStyle.Primary, BottomCentre, new Vector2(0, -40), new Vector2(600, 110), Palette.Heading);
        ok.Bind(() => panel.SetActivation(false));
        parts.InstructionPanels.Add(panel);
        return (panel, ok);
    }

    /// <summary>
    /// A short message card at the top of the screen (a radio call, a spoken line), between the
    /// lessons' sign on the left and the map on the right.
    /// </summary>
    public static SceneObject Message(GamePlayObjects parts, SceneObject canvas, string name, string text, Rgba color)
    {
        var scene = parts.Scene;
        var card = Card(scene, name, canvas, TopCentre, new Vector2(0, 240), new Vector2(1180, 110), color);
        NamesKeys(Caption(scene, name + "Text", card, text, Palette.Body, Palette.Ink));
        card.SetActivation(false);
        parts.MessageCards.Add(card);
        return card;
    }
}
