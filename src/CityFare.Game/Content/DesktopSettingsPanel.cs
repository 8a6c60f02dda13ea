using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content.Ui;
using CityFare.Game.frontend;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content;

/// <summary>
/// The desktop settings panel of the main menu, opened from the settings card: graphics, window and
/// on-screen controls on the left, the keys on the right, every line a button (or the slider) the
/// keys and a pad can reach as well as the mouse.
/// </summary>
internal static class DesktopSettingsPanel
{
    private const float RowHeight = 58;

    /// <summary>Builds the panel and the settings card's button that opens it; returns the panel's back button.</summary>
    public static Button Fill(Scene scene, SceneObject panel, SceneObject settingsPanel)
    {
        var settingsCard = scene.Find("SettingsCard") ?? throw new InvalidOperationException("The settings card is built first.");
        // Beside the card's back button, after everything else on the card.
        var open = Button(scene, "MoreSettingsButton", settingsCard, "Graphics, keys", ButtonStyle.Normal, BottomLeft, new Vector2(30, -40), new Vector2(250, 90), Palette.Small);
        open.Bind(Swap(settingsPanel, panel));

        var card = Card(scene, "DesktopSettingsCard", panel, Centre, Vector2.Zero, new Vector2(1720, 1010));
        Label(scene, "DesktopSettingsTitle", card, "Graphics, window and keys", Palette.Heading, TopCentre, new Vector2(0, 22), new Vector2(1200, 70), bold: true);
        var settings = card.AddComponent<DesktopSettings>();

        float y = 130;
        settings.qualityValue = Choice(scene, card, "QualityButton", "Graphics quality", ref y).Bind(settings.CycleQuality);
        settings.windowValue = Choice(scene, card, "WindowSizeButton", "Window size", ref y).Bind(settings.CycleWindowSize);
        settings.fullScreenValue = Choice(scene, card, "FullScreenButton", "Full screen", ref y).Bind(settings.ToggleFullScreen);
        settings.onScreenValue = Choice(scene, card, "OnScreenButton", "On-screen driving controls", ref y).Bind(settings.CycleOnScreenControls);
        Label(scene, "OnScreenHelp", card, "Automatic: shown while you drive with the mouse or touch", Palette.Small, TopLeft, new Vector2(50, y - 6), new Vector2(680, 44), TextAlign.Left, Palette.Muted);
        y += 60;
        Label(scene, "SteeringLabel", card, "Steering sensitivity", Palette.Body, TopLeft, new Vector2(50, y), new Vector2(600, 50), TextAlign.Left);
        y += 62;
        var slider = Slider(scene, "SteeringSlider", card, TopLeft, new Vector2(50, y), new Vector2(480, 44), 1f);
        slider.Min = 0.3f;
        slider.Max = 1.5f;
        slider.Value = 1f;
        slider.Bind(settings.SteeringChanged);
        settings.steeringSlider = slider;
        settings.steeringValue = Label(scene, "SteeringValue", card, "", Palette.Body, TopLeft, new Vector2(550, y - 4), new Vector2(160, 50), TextAlign.Right, Palette.Taxi, bold: true);

        // The keys: one line a row, its key on a button that waits for the next key pressed.
        Label(scene, "KeysTitle", card, "Click a key, then press the new one (Esc keeps it). Arrows, Enter and Esc always work too.", Palette.Small, TopLeft, new Vector2(790, 96), new Vector2(900, 60), TextAlign.Left, Palette.Muted);
        var values = new List<Text>();
        var conflicts = new List<Text>();
        float ky = 160;
        foreach (var row in KeyBindings.Rows)
        {
            Label(scene, $"Key_{row.Id}Label", card, row.Label, Palette.Small, TopLeft, new Vector2(790, ky), new Vector2(400, RowHeight - 8), TextAlign.Left);
            var b = Button(scene, $"Key_{row.Id}", card, null, ButtonStyle.Normal, TopLeft, new Vector2(1200, ky), new Vector2(170, RowHeight - 8), Palette.Small);
            var id = row.Id;
            b.Bind(() => settings.Rebind(id));
            values.Add(Label(scene, $"Key_{row.Id}Value", b.Object, "", Palette.Small, Centre, Vector2.Zero, new Vector2(166, RowHeight - 10), bold: true));
            conflicts.Add(Label(scene, $"Key_{row.Id}Conflict", card, "", Palette.Small, TopLeft, new Vector2(1380, ky), new Vector2(330, RowHeight - 8), TextAlign.Left, Palette.Danger, bold: true));
            ky += RowHeight;
        }
        settings.keyValues = [.. values];
        settings.keyConflicts = [.. conflicts];
        Button(scene, "ResetKeysButton", card, "Keys as built", ButtonStyle.Normal, BottomLeft, new Vector2(50, -30), new Vector2(300, 80), Palette.Small).Bind(settings.ResetKeys);

        var back = BackButton(scene, "DesktopSettingsBack", card, BottomCentre, new Vector2(0, -30));
        back.Bind(Swap(panel, settingsPanel));
        return back;
    }

    private static readonly Vector2 BottomLeft = new(0, 1);

    // A line of the left column: its name, and a button showing the value that steps to the next one.
    private static (Text Value, Button Button) Line(Scene scene, SceneObject card, string name, string caption, ref float y)
    {
        Label(scene, name + "Label", card, caption, Palette.Body, TopLeft, new Vector2(50, y), new Vector2(420, 60), TextAlign.Left);
        var b = Button(scene, name, card, null, ButtonStyle.Normal, TopLeft, new Vector2(470, y), new Vector2(280, 60), Palette.Small);
        var value = Label(scene, name + "Value", b.Object, "", Palette.Small, Centre, Vector2.Zero, new Vector2(270, 56), bold: true);
        y += 80;
        return (value, b);
    }

    private static Binder Choice(Scene scene, SceneObject card, string name, string caption, ref float y)
    {
        var (value, button) = Line(scene, card, name, caption, ref y);
        return new Binder(value, button);
    }

    private readonly record struct Binder(Text Value, Button Button)
    {
        public Text Bind(Action operation)
        {
            Button.Bind(operation);
            return Value;
        }
    }
}
