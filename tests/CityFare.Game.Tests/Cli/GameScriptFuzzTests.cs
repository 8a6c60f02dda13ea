/*
 * Composes random scripts with CsCheck and plays each one on a fresh headless host with in-memory
 * records. Reflection collects the callable operations, which feed Call; Call feeds Line, and Line
 * feeds Script. Static fields are initialised in the order they are written, so a generator must
 * stay below those it uses. The game also keeps state for the whole process, which is why scripts
 * run on one thread and begin with a reset.
 */
using System.Reflection;
using CityFare.Engine.Ads;
using CityFare.Engine.Core;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Scripting;
using CityFare.Game.Content;
using CsCheck;

namespace CityFare.Game.Tests.Cli;

/// <summary>
/// Random scripts against the real game: its scenes, levels, body aliases, widgets and every public
/// operation of its behaviours, called in any order and any state. A script runs or stops with one
/// error line; no exception escapes the runner and the physics never turns to NaN.
/// </summary>
public class GameScriptFuzzTests
{
    // Every operation a button or a script may call: public, no result, no argument or one int or text.
    private static readonly string[] Operations =
    [
        .. typeof(ScenarioGame).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract)
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(m => !m.IsSpecialName && m.ReturnType == typeof(void)
                            && (m.GetParameters().Length == 0 || (m.GetParameters() is [{ ParameterType: var p }] && (p == typeof(int) || p == typeof(string)))))
                .Select(m => $"{t.Name}.{m.Name}" + (m.GetParameters().Length == 1 ? m.GetParameters()[0].ParameterType == typeof(int) ? " INT" : " TEXT" : "")))
            .Distinct()
            .Order(),
    ];

    /// <summary>
    /// Values on both sides of the level range, 0 to 14, together with a negative number and the
    /// largest int.
    /// </summary>
    private static readonly Gen<string> Int = Gen.OneOf("0", "1", "4", "5", "9", "14", "15", "-1", "999", "2147483647");
    /// <summary>
    /// The inner quotes go into the script, so an empty text and one with a space can be given as
    /// an argument. The last entry brings a raw escape sequence, which the test later looks for in
    /// the output.
    /// </summary>
    private static readonly Gen<string> Text = Gen.OneOf("Image1", "Image6", "Image7", "\"\"", "Ana", "\"\U0001F695 taxi\"", "\u001b[2J");
    private static readonly Gen<string> Ref = Gen.OneOf(
        "taxi", "car2", "walker", "NextLevelButton", "Mainmenu.levelno", "Gameplay.Player", "Gameplay.car_position[3]", "Gameplay.car_position[99]",
        "ProfileData.inputtext", "Save_Button", "Load_Pannel", "Nowhere", "Gameplay.Nothing");

    /// <summary>
    /// The argument depends on the operation drawn, hence SelectMany. The suffix from Operations is
    /// cut off, 4 characters for INT and 5 for TEXT, and replaced by a value: "Mainmenu.Loadlevel
    /// INT" can become "call Mainmenu.Loadlevel 999". Changing a suffix there means changing the
    /// lengths here.
    /// </summary>
    private static readonly Gen<string> Call = Gen.OneOf(Operations).SelectMany(op =>
        op.EndsWith(" INT", StringComparison.Ordinal) ? Int.Select(i => "call " + op[..^4] + " " + i)
        : op.EndsWith(" TEXT", StringComparison.Ordinal) ? Text.Select(t => "call " + op[..^5] + " " + t)
        : Gen.Const("call " + op));

    /// <summary>
    /// The weights add up to 16, so 6 lines in 16 are calls on average. Verbs and arguments are
    /// drawn separately, so mismatched lines such as "level MainMenu" come up too.
    /// </summary>
    private static readonly Gen<string> Line = Gen.Frequency(
        (6, Call),
        (2, Gen.OneOf("wait 0.5", "wait 2", "frames 1", "frames 30", "wait 5")),
        (2, Gen.Select(Gen.OneOf("scene", "level"), Gen.OneOf("MainMenu", "GamePlay", "Splash", "#0", "#1", "#2", "#3", "0", "4", "10", "14", "15", "-1"), (v, a) => $"{v} {a}")),
        (2, Gen.Select(Gen.OneOf("click", "tap", "print active", "print text", "print pos", "print kmh", "expect exists"), Ref, (v, r) => $"{v} {r}")),
        (1, Gen.Select(Gen.OneOf(InputNames.All.ToArray()), Gen.OneOf("0.2", "1", "3"), (a, s) => $"hold {a} {s}")),
        (1, Gen.Select(Gen.OneOf("taxi", "car2", "walker"), Gen.OneOf("-500", "0", "90", "500"), (b, k) => $"speed {b} {k}")),
        (1, Gen.Select(Gen.OneOf("taxi", "car2", "walker"), Gen.OneOf("Finish", "pick", "Police", "Car", ""), (b, t) => $"enter {b} \"{t}\"")),
        (1, Gen.OneOf("close-ad", "ads on", "ads off", "quality 0", "memory 0", "press pause", "press back", "print log", "print scene")));

    /// <summary>
    /// The first line puts a scene in place for the rest to act on; with 2 to 10 random lines after
    /// it, a script has 3 to 11.
    /// </summary>
    private static readonly Gen<string> Script = Gen.Select(Gen.OneOf("scene MainMenu", "level 0", "level 3", "level 7", "level 12", "scene #0"), Line.Array[2, 10],
        (start, lines) => start + "\n" + string.Join('\n', lines));

    /// <summary>
    /// An exception that escapes the runner fails the sample, and CsCheck then looks for a shorter
    /// script that still fails. Object positions are checked through the sum of their coordinates,
    /// because one NaN or infinite coordinate is enough to make the sum not finite.
    /// </summary>
    [Fact]
    public void A_random_script_against_the_game_runs_or_stops_with_one_error_line()
    {
        // Guards the reflection filter: if it stopped matching, or lost the INT suffix, the
        // scripts would no longer reach this operation and the test would prove little.
        Assert.Contains("Mainmenu.Loadlevel INT", Operations);
        using var data = new TempDir();
        Script.Sample(script =>
        {
            // Must come before the host is built, or the script would start from static state left
            // by the previous one and a failure could not be repeated alone.
            ScenarioGame.ResetProcessState();
            var host = new HeadlessHost(GameScenes.CreateCatalog(), RecordsStore.InMemory(), AdService.Present(), new HeadlessDevice());
            var output = new StringWriter();
            var errors = new StringWriter();
            int code = new ScenarioRunner(new HeadlessScenarioHost(host), new ScenarioGame(), output, data.Path, errors).Run(script);

            // A failed expectation is a legitimate end, as "expect exists" may name something
            // absent, so the codes between the two bounds are accepted.
            Assert.InRange(code, ScenarioRunner.Passed, ScenarioRunner.Malformed);
            string err = errors.ToString();
            // The final newline is trimmed first because Split would otherwise return an extra
            // empty entry and Single would fail.
            if (code == ScenarioRunner.Malformed) Assert.StartsWith("error: ", Assert.Single(err.TrimEnd('\n').Split('\n')));
            else Assert.Equal("", err);
            Assert.DoesNotContain('\u001b', output + err);
            foreach (var o in host.Runtime.Scenes.Active?.Objects ?? [])
                Assert.True(float.IsFinite(o.Position.X + o.Position.Y + o.Position.Z), $"{o.Name} at {o.Position}");
        }, iter: FuzzCases.Or(150), threads: 1, print: s => s.Replace("\n", " \\n "));
    }

    private static class FuzzCases
    {
        /// <summary>
        /// A variable that is unset, not a number, zero or negative gives the usual count; "5000"
        /// gives 5000 scripts.
        /// </summary>
        public static long Or(long usual) =>
            long.TryParse(Environment.GetEnvironmentVariable("CITYFARE_FUZZ_CASES"), out long n) && n > 0 ? n : usual;
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("cityfare-fuzz-").FullName;

        public void Dispose()
        {
            // Failing to delete the folder is ignored, so that it cannot replace the outcome of
            // the test.
            try { Directory.Delete(Path, true); }
            catch (IOException) { }
        }
    }
}
