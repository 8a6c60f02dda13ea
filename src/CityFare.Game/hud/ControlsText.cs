using CityFare.Engine.Input;

namespace CityFare.Game.hud;

/// <summary>
/// The texts that name the player's keys. They are written once with the key rows' ids in braces
/// ("{engine}") and filled from the bindings when shown, so a remapped key reads right wherever the
/// game names it: the hints, the instruction panels, the prompts and the buttons' captions.
/// </summary>
public static class ControlsText
{
    private const string MoveKeys = "{accelerate} / {brake}{arrows}: drive and brake.  {left} / {right}: steer.  {handbrake}: handbrake.  ";
    private const string LastKeys = "{reset}: back on the road when stuck or off it.  {pause}: pause.";

    /// <summary>The driving keys: the hint when a drive starts shows this.</summary>
    public const string DriveKeys = MoveKeys + "{engine}: engine.  " + LastKeys;

    /// <summary>
    /// The keys line of a level's instruction panel: the car stands with its engine off, so the engine
    /// key leads and is not named again among the driving keys.
    /// </summary>
    public const string StartThenDriveKeys = StartFirst + MoveKeys + LastKeys;

    /// <summary>As <see cref="StartThenDriveKeys"/>, with a level's own keys (already ending in a space) after the engine's.</summary>
    public static string StartThenDriveKeysWith(string levelKeys) => StartFirst + levelKeys + MoveKeys + LastKeys;

    private const string StartFirst = "Start the engine first ({engine}).  ";

    /// <summary>The panels' OK and restart key, which no remap moves.</summary>
    public const string ConfirmKey = "Enter";

    /// <summary>
    /// A button's caption naming the key that presses it, as "{engine}" or a fixed key's name. A button
    /// whose caption names its key shows no key badge as well (see <see cref="KeyCaption"/>).
    /// </summary>
    public static string WithKey(string caption, string key) => caption + "  (" + key + ")";

    /// <summary>The slot of a key row in a template: "{engine}".</summary>
    public static string Slot(string row) => "{" + row + "}";

    /// <summary>The walking keys, for the on-foot hint.</summary>
    public const string WalkKeys = "{accelerate} {left} {brake} {right}{arrows}";

    // "{arrows}" says the arrows drive too, unless the player has put driving on the arrows themselves.
    private const string Arrows = "{arrows}";

    private static readonly Dictionary<string, string> Names = new()
    {
        ["Up"] = "\u2191", ["Down"] = "\u2193", ["Left"] = "\u2190", ["Right"] = "\u2192",
        ["Escape"] = "Esc", ["Apostrophe"] = "'", ["Comma"] = ",", ["Minus"] = "-", ["Period"] = ".", ["Slash"] = "/",
        ["Semicolon"] = ";", ["Equal"] = "=", ["LeftBracket"] = "[", ["Backslash"] = "\\", ["RightBracket"] = "]", ["Grave"] = "`",
        ["Zero"] = "0", ["One"] = "1", ["Two"] = "2", ["Three"] = "3", ["Four"] = "4",
        ["Five"] = "5", ["Six"] = "6", ["Seven"] = "7", ["Eight"] = "8", ["Nine"] = "9",
    };

    /// <summary>How a key is named on screen: "W", "Space", "↑", "Left Shift", "Keypad 4".</summary>
    public static string KeyName(string key)
    {
        if (Names.TryGetValue(key, out var name)) return name;
        if (key.StartsWith("Kp", StringComparison.Ordinal) && key.Length > 2) return "Keypad " + KeyName(key[2..]);
        // Run-together words apart: LeftShift, PageDown.
        var sb = new System.Text.StringBuilder(key.Length + 4);
        for (int i = 0; i < key.Length; i++)
        {
            if (i > 0 && char.IsUpper(key[i]) && !char.IsUpper(key[i - 1])) sb.Append(' ');
            sb.Append(key[i]);
        }
        return sb.ToString();
    }

    /// <summary>The text with every "{row}" replaced by the name of the key that row sits on now.</summary>
    public static string Fill(string template, KeyBindings keys)
    {
        if (!template.Contains('{')) return template;
        var text = template;
        if (text.Contains(Arrows, StringComparison.Ordinal))
        {
            bool onArrows = KeyBindings.Rows.Any(r => r.FixedKey is { } f && keys.KeyOf(r.Id) == f);
            text = text.Replace(Arrows, onArrows ? "" : " or arrows", StringComparison.Ordinal);
        }
        foreach (var row in KeyBindings.Rows)
        {
            var slot = Slot(row.Id);
            if (text.Contains(slot, StringComparison.Ordinal)) text = text.Replace(slot, KeyName(keys.KeyOf(row.Id)), StringComparison.Ordinal);
        }
        return text;
    }
}
