using CityFare.Engine.Core;
using CityFare.Engine.UI;

namespace CityFare.Game.hud;

/// <summary>
/// Keeps a text that names keys (see <see cref="ControlsText"/>) and a button's key badge in step with
/// the player's bindings: filled when it comes on and again whenever a key is remapped. A button says
/// its key once: in its caption where that names it, else in the badge.
/// </summary>
public class KeyCaption : Behaviour
{
    /// <summary>The text to fill, or null for a badge only.</summary>
    public Text? Text { get; set; }

    /// <summary>What the text says, with "{row}" where a key's name goes.</summary>
    public string Template { get; set; } = "";

    /// <summary>A button whose key badge shows the key of <see cref="ShortcutRow"/>, or null.</summary>
    public Button? Button { get; set; }

    public string ShortcutRow { get; set; } = "";

    private int _revision = -1;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        if (Runtime.Input.Keys.Revision != _revision) Refresh();
    }

    /// <summary>Says something else from now on, filled at once.</summary>
    public void Say(string template)
    {
        if (template == Template) return;
        Template = template;
        if (IsActiveAndEnabled) Refresh();
    }

    /// <summary>The badge of a button pressed by the key of <paramref name="row"/>: none when its caption names that key.</summary>
    public static string? Badge(string caption, string row, Engine.Input.KeyBindings keys) =>
        caption.Contains(ControlsText.Slot(row), StringComparison.Ordinal) ? null : ControlsText.KeyName(keys.KeyOf(row));

    private void Refresh()
    {
        var keys = Runtime.Input.Keys;
        _revision = keys.Revision;
        if (Text is not null) Text.Content = ControlsText.Fill(Template, keys);
        if (Button is not null && ShortcutRow.Length > 0) Button.Shortcut = Badge(Template, ShortcutRow, keys);
    }
}
