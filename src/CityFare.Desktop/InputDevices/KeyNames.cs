/*
 * Decides whether a key press answers a button's shortcut text, trying the short aliases first,
 * then single digits, then the key enum's own names.
 */
using Raylib_cs;

namespace CityFare.Desktop.InputDevices;

/// <summary>Matches a button's shortcut text ("E", "Enter", "Space", "Esc", "1") with a key.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyboardKey> Extra = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = KeyboardKey.Escape, ["return"] = KeyboardKey.Enter, ["del"] = KeyboardKey.Delete,
        ["pgup"] = KeyboardKey.PageUp, ["pgdn"] = KeyboardKey.PageDown,
    };

    public static bool Matches(string shortcut, KeyboardKey key)
    {
        var s = shortcut.Trim();
        if (s.Length == 0) return false;
        if (Extra.TryGetValue(s, out var k)) return k == key;
        // Digits go before the enum parse, which would read "1" as the numeric value 1; here it
        // becomes Zero + 1, the One key.
        if (s.Length == 1 && char.IsDigit(s[0])) return key == KeyboardKey.Zero + (s[0] - '0');
        return Enum.TryParse<KeyboardKey>(s, ignoreCase: true, out var parsed) && parsed == key && parsed != KeyboardKey.Null;
    }
}
