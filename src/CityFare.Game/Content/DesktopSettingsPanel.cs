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
    private const float RowHeight = 50;

    /// <summary>Builds the panel and the settings card's button that opens it; returns the panel's back button.</summary>
    public static Button Fill(Scene scene, SceneObject panel, SceneObject settingsPanel)
    {
        var settingsCard = scene.Find("SettingsCard") ?? throw new InvalidOperationException("The settings card is built first.");
        // Beside the card's back button, after everything else on the card.
        var open = Button(scene, "MoreSettingsButton", settingsCard, "Graphics, keys", ButtonStyle.Normal, BottomLeft, new Vector2(30, -40), new Vector2(250, 90), Palette.Small);
        open.Bind(Swap(settingsPanel, panel));

        // The settings screen keeps the top banner and the bottom-left rectangle up, so the card stands
        // right of the rectangle and under the banner, in two columns: the settings, then the keys.
        var card = Card(scene, "DesktopSettingsCard", panel, TopLeft, new Vector2(610, 104), new Vector2(1290, 896));
        Label(scene, "DesktopSettingsTitle", card, "Graphics, window and keys", Palette.Heading, TopCentre, new Vector2(0, 16), new Vector2(1200, 64), bold: true);
        var settings = card.AddComponent<DesktopSettings>();

        float y = 96;
        settings.qualityValue = Choice(scene, card, "QualityButton", "Graphics quality", ref y).Bind(settings.CycleQuality);
        settings.windowValue = Choice(scene, card, "WindowSizeButton", "Window size", ref y).Bind(settings.CycleWindowSize);
        settings.fullScreenValue = Choice(scene, card, "FullScreenButton", "Full screen", ref y).Bind(settings.ToggleFullScreen);
        settings.onScreenValue = Choice(scene, card, "OnScreenButton", "On-screen driving controls", ref y).Bind(settings.CycleOnScreenControls);
        Label(scene, "OnScreenHelp", card, "Automatic: shown while you drive with the mouse or touch", Palette.Small, TopLeft, new Vector2(Left, y - 4), new Vector2(ColumnWidth, 70), TextAlign.Left, Palette.Muted);
        y += 80;
        Label(scene, "SteeringLabel", card, "Steering sensitivity", Palette.Small, TopLeft, new Vector2(Left, y), new Vector2(ColumnWidth, 40), TextAlign.Left);
        y += 46;
        var slider = Slider(scene, "SteeringSlider", card, TopLeft, new Vector2(Left, y), new Vector2(370, 44), 1f);
        slider.Min = 0.3f;
        slider.Max = 1.5f;
        slider.Value = 1f;
        slider.Bind(settings.SteeringChanged);
        settings.steeringSlider = slider;
        settings.steeringValue = Label(scene, "SteeringValue", card, "", Palette.Body, TopLeft, new Vector2(Left + 380, y - 4), new Vector2(130, 50), TextAlign.Right, Palette.Taxi, bold: true);

        // The keys: one line a row, its key on a button that waits for the next key pressed.
        Label(scene, "KeysTitle", card, "Click a key, then press the new one (Esc keeps it). Arrows, Enter and Esc always work too.", Palette.Small, TopLeft, new Vector2(KeysLeft, 78), new Vector2(720, 70), TextAlign.Left, Palette.Muted);
        var values = new List<Text>();
        var conflicts = new List<Text>();
        float ky = 152;
        foreach (var row in KeyBindings.Rows)
        {
            Label(scene, $"Key_{row.Id}Label", card, row.Label, Palette.Small, TopLeft, new Vector2(KeysLeft, ky), new Vector2(345, RowHeight - 6), TextAlign.Left);
            var b = Button(scene, $"Key_{row.Id}", card, null, ButtonStyle.Normal, TopLeft, new Vector2(KeysLeft + 350, ky), new Vector2(140, RowHeight - 6), Palette.Small);
            var id = row.Id;
            b.Bind(() => settings.Rebind(id));
            values.Add(Label(scene, $"Key_{row.Id}Value", b.Object, "", Palette.Small, Centre, Vector2.Zero, new Vector2(136, RowHeight - 8), bold: true));
            conflicts.Add(Label(scene, $"Key_{row.Id}Conflict", card, "", Palette.Small, TopLeft, new Vector2(KeysLeft + 500, ky), new Vector2(220, RowHeight - 6), TextAlign.Left, Palette.Danger, bold: true));
            ky += RowHeight;
        }
        settings.keyValues = [.. values];
        settings.keyConflicts = [.. conflicts];
        // Under the keys, in the card, which ends above the menus' key help in the corner.
        Button(scene, "ResetKeysButton", card, "Keys as built", ButtonStyle.Normal, BottomLeft, new Vector2(KeysLeft + 350, -24), new Vector2(260, 60), Palette.Small).Bind(settings.ResetKeys);

        var back = BackButton(scene, "DesktopSettingsBack", card, BottomLeft, new Vector2(Left, -20));
        back.Bind(Swap(panel, settingsPanel));
        return back;
    }

    // The two columns' left edges and the settings column's width, in the card.
    private const float Left = 30, ColumnWidth = 510, KeysLeft = 560;

    private static readonly Vector2 BottomLeft = new(0, 1);

    // A line of the left column: its name, and a button showing the value that steps to the next one.
    // The name over the button, so the column stays narrow enough to stand beside the keys.
    private static (Text Value, Button Button) Line(Scene scene, SceneObject card, string name, string caption, ref float y)
    {
        Label(scene, name + "Label", card, caption, Palette.Small, TopLeft, new Vector2(Left, y), new Vector2(ColumnWidth, 40), TextAlign.Left);
        var b = Button(scene, name, card, null, ButtonStyle.Normal, TopLeft, new Vector2(Left, y + 42), new Vector2(320, 56), Palette.Small);
        var value = Label(scene, name + "Value", b.Object, "", Palette.Small, Centre, Vector2.Zero, new Vector2(310, 52), bold: true);
        y += 116;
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
