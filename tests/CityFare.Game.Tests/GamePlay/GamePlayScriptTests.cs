using System.Globalization;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// Runs every scenario script in tests/scripts/gameplay and tests/scripts/play (the wayfinding,
/// horn and input scripts) on a fresh launch of the whole game: an
/// empty records folder, no ad service unless the script says `ads on`, 4096 MB of memory. A script
/// may store records an earlier run would have left with set-up lines the runner reads as comments:
/// <c>#! key NAME int VALUE</c>.
/// </summary>
public sealed class GamePlayScriptTests
{
    private static string Folder(string name) => Path.Combine(RepoPaths.Root, "tests", "scripts", name);

    public static TheoryData<string, string> Scripts()
    {
        var data = new TheoryData<string, string>();
        foreach (var folder in new[] { "gameplay", "play" })
            foreach (var path in Directory.GetFiles(Folder(folder), "*.txt").Order(StringComparer.Ordinal))
                data.Add(folder, Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_passes(string folder, string file)
    {
        string text = File.ReadAllText(Path.Combine(Folder(folder), file));
        using var run = new FrontEndRun();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("#!", StringComparison.Ordinal)) continue;
            if (line[2..].Split(' ', StringSplitOptions.RemoveEmptyEntries) is ["key", var key, "int", var value])
                run.Records.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
            else
                throw new InvalidOperationException($"{file}: unknown set-up line '{line}'.");
        }

        var (code, output) = run.RunScript(text, Folder(folder));

        Assert.True(code == 0, $"{file} ended with {code}:\n{output}");
    }
}
