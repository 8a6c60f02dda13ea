using System.Globalization;
using CityFare.Game.level;

namespace CityFare.Game.Tests.FrontEnd;

/// <summary>
/// Runs every scenario script in tests/scripts/frontend, each on a fresh launch. A script may start
/// with set-up lines the scenario language has no command for, read here before it runs:
/// <c>#! mode-selection on</c> sets the flag
/// a finished mode leaves behind. The runner itself reads them as comments.
/// </summary>
public sealed class FrontEndScriptTests
{
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(RepoPaths.FrontEndScripts, "*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_passes(string file)
    {
        string text = File.ReadAllText(Path.Combine(RepoPaths.FrontEndScripts, file));
        using var run = new FrontEndRun();
        ApplySetup(run, text);

        var (code, output) = run.RunScript(text, RepoPaths.FrontEndScripts);

        Assert.True(code == 0, $"{file} ended with {code}:\n{output}");
    }

    private static void ApplySetup(FrontEndRun run, string script)
    {
        foreach (var raw in script.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("#!", StringComparison.Ordinal)) continue;
            var words = line[2..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words)
            {
                case ["key", var key, "int", var value]:
                    run.Records.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case ["key", var key, "float", var value]:
                    run.Records.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case ["key", var key, "text", .. var value]:
                    run.Records.SetString(key, string.Join(' ', value));
                    break;
                case ["mode-selection", "on"]:
                    Gameplay.Mod_Selection = true;
                    break;
                default:
                    throw new InvalidOperationException($"Unknown set-up line '{line}'.");
            }
        }
    }
}
