/*
 * Derives script names from the enum members' own names and parses by comparing against them, so
 * renaming a member changes what scripts must write.
 */
using CityFare.Engine.Input;

namespace CityFare.Engine.Scripting;

/// <summary>The script names of input actions: lower case with hyphens (walk-forward, handbrake).</summary>
public static class InputNames
{
    public static IEnumerable<string> All => Enum.GetValues<InputAction>().Select(NameOf);

    public static string NameOf(InputAction a)
    {
        var s = a.ToString();
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            // Every capital after the first character gets a hyphen, so WalkForward gives
            // walk-forward.
            if (char.IsUpper(s[i]) && i > 0) sb.Append('-');
            sb.Append(char.ToLowerInvariant(s[i]));
        }
        return sb.ToString();
    }

    public static bool TryParse(string name, out InputAction action)
    {
        // The comparison is case-sensitive: "Handbrake" finds nothing.
        foreach (var a in Enum.GetValues<InputAction>())
            if (NameOf(a) == name)
            {
                action = a;
                return true;
            }
        action = default;
        return false;
    }
}
