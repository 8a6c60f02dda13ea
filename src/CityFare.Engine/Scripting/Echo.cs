using System.Globalization;
using System.Text;

namespace CityFare.Engine.Scripting;

/// <summary>
/// Makes outside input safe to show in a message: control characters (terminal escapes included)
/// are spelled out, and a long value is cut short, so a bad token can never garble or flood the console.
/// </summary>
public static class Echo
{
    /// <summary>Longest stretch of an echoed value, in characters.</summary>
    public const int MaxShown = 60;

    /// <summary>The value in single quotes, escaped and shortened.</summary>
    public static string Quote(string? value) => "'" + Clean(value ?? "", MaxShown) + "'";

    /// <summary>The text with control characters escaped, cut after <paramref name="max"/> characters.</summary>
    public static string Clean(string text, int max = MaxShown)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        int shown = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (shown >= max)
            {
                sb.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
                break;
            }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'))
            {
                // Lone surrogates and direction overrides would reorder or mangle what follows on screen.
                sb.Append(c switch
                {
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    _ => c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}",
                });
            }
            else sb.Append(c);
            shown++;
        }
        return sb.ToString();
    }
}
