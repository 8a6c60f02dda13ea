/*
 * Turns each .txt file in the scripts folder into its own theory case, passed by file name and
 * read only when that case runs, so adding a script needs no change here.
 */
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>Runs every scenario script in tests/scripts/play, each on a fresh launch of the game.</summary>
public sealed class PlayScriptTests
{
    private static string Folder => Path.Combine(RepoPaths.Root, "tests", "scripts", "play");

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        // GetFiles guarantees no order; the ordinal sort keeps the case list the same on every
        // machine.
        foreach (var path in Directory.GetFiles(Folder, "*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_passes(string file)
    {
        using var run = new FrontEndRun();
        var (code, output) = run.RunScript(File.ReadAllText(Path.Combine(Folder, file)), Folder);
        Assert.True(code == 0, $"{file} ended with {code}:\n{output}");
    }
}
