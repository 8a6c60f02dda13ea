using System.Globalization;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Scripting;
using CsCheck;

namespace CityFare.Engine.Tests.Scripting;

/// <summary>
/// Random scripts built from the command table, the queries, the input actions and the fixture's
/// names, mixed with hostile tokens: a script either runs cleanly or stops with one error line;
/// it never throws and never runs on past what its own lines allow.
/// </summary>
public class ScenarioFuzzTests
{
    // The most frames one line may run within the limits: its longest time at the shortest step.
    private const long FramesPerLine = (long)(ScenarioLimits.MaxSeconds / ScenarioLimits.MinStep) + ScenarioLimits.MaxFrames;

    private static readonly string[] Names =
    [
        "Lobby", "Yard", "#0", "#1", "#2", "#99", "#-1", "car", "taxi", "Car", "Label", "Door", "Gate", "PlusButton", "LockedButton",
        "VolumeSlider", "NameField", "NameText", "Bell", "Goal", "GoalVolume", "Counter.Add", "Counter.Rename", "Counter.Fly", "Counter.Save",
        "Counter.OpenDoorLater", "Counter.Home", "Counter.Pause", "Counter.Label", "Counter.Lamps[1]", "Counter.Lamps[99]", "Counter.Lamps[-1]",
        "Counter.Lamps[x]", "Counter.Lamps[", "Counter.", ".Add", "Counter.Lamps[2147483648]", "int", "float", "text", "on", "off", "true", "false",
        "0", "1", "2", "-1", "0.5", "0.25", "1e308", "-1e308", "1e39", "3601", "2147483648", "-2147483649", "NaN", "Infinity", "-0", "0x10", "1_000",
        "\"\"", "\"two words\"", "\"open", "#", "#!", "\u001b[2J", "\u0007", "\U0001F695", "e\u0301", "..", "../..", "/dev/zero", "nul\u0000",
    ];

    private static readonly Gen<string> Hostile = Gen.Frequency(
        (8, Gen.OneOf(Names)),
        (1, Gen.String[Gen.Char, 0, 10]),
        (1, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture))));

    // Mostly numbers a script would use, sometimes one at or past a limit.
    private static readonly Gen<string> Number = Gen.Frequency(
        (12, Gen.OneOf("0", "0.25", "0.5", "1", "1.5", "2", "3")),
        // (The longest valid runs, 3600 s and 216000 frames, are left to the limits test: each costs a second here.)
        (2, Gen.OneOf("-1", "0.001", "0.0009", "3600.5", "216001", "500", "-500", "501", "1e39", "3.4e38", "16777216", "16777217")),
        (1, Hostile));

    private static readonly Gen<string> Name = Gen.Frequency((4, Gen.OneOf(Names[..32])), (1, Hostile));
    private static readonly Gen<string> Action = Gen.Frequency((6, Gen.OneOf([.. InputNames.All])), (1, Hostile));

    private static readonly Gen<string> Query = Gen.Frequency(
        (3, Gen.Select(Gen.OneOf("active", "exists", "text", "interactable", "playing", "drag", "kmh", "pos"), Name, (q, r) => $"{q} {r}")),
        (2, Gen.OneOf("scene", "level", "timescale", "volume", "camera", "ads", "quality", "log", "time")),
        (1, Gen.Select(Name, Gen.OneOf("int", "float", "text", "integer"), (k, t) => $"key {k} {t}")),
        (1, Hostile));

    private static Gen<string> Words(params Gen<string>[] parts) =>
        parts.Length == 0 ? Gen.Const("") : Gen.Select(parts[0], Words(parts[1..]), (a, b) => b.Length == 0 ? a : a + " " + b);

    /// <summary>What each command takes, so that most generated lines get past the parser and run.</summary>
    private static readonly Dictionary<string, Gen<string>> Shapes = new()
    {
        ["data-dir"] = Gen.OneOf("saves", "saves/a", "\"two words\"", ".", "..", "/dev/null", "#1"),
        ["ads"] = Gen.OneOf("on", "off", "maybe"),
        ["record"] = Words(Name, Gen.OneOf("int", "float", "text", "bool"), Number),
        ["memory"] = Number,
        ["step"] = Number,
        ["quality"] = Gen.OneOf("0", "1", "2", "3", "4", "-1", "x"),
        ["scene"] = Gen.Frequency((3, Gen.OneOf("Lobby", "Yard", "#0", "#1")), (1, Name)),
        ["level"] = Gen.OneOf("0", "1", "2", "3", "-1", "999", "2147483648"),
        ["wait"] = Number,
        ["frames"] = Number,
        ["until"] = Gen.Frequency((2, Words(Query, Gen.OneOf("true", "false", "Lobby", "0", "missing"))), (2, Words(Query, Gen.OneOf("true", "Yard", "1"), Number))),
        ["call"] = Gen.Frequency((3, Gen.OneOf("Counter.Add", "Counter.Rename", "Counter.OpenDoorLater", "Counter.Ring", "Counter.Log", "Counter.Save", "Counter.Home", "Counter.Pause", "Counter.VolumeChanged")),
            (2, Words(Gen.OneOf("Counter.Add", "Counter.Rename", "Counter.Fly", "Nobody.Add"), Number))),
        ["click"] = Name,
        ["tap"] = Name,
        ["type"] = Words(Gen.OneOf("NameField", "NameText", "Label"), Hostile),
        ["slide"] = Words(Gen.OneOf("VolumeSlider", "Label"), Number),
        ["enter"] = Words(Gen.OneOf("car", "Car", "Door", "nobody"), Gen.OneOf("Goal", "Finish", "")),
        ["collide"] = Words(Gen.OneOf("car", "Car", "Gate"), Gen.OneOf("Goal", "Wall")),
        ["speed"] = Words(Gen.OneOf("car", "Car", "Label"), Number),
        ["place"] = Words(Gen.OneOf("car", "Car", "Label"), Number, Number, Number),
        ["hold"] = Words(Action, Number),
        ["press"] = Action,
        ["autoplay"] = Number,
        ["close-ad"] = Gen.Const(""),
        ["screenshot"] = Gen.OneOf("shot.png", "/dev/null", "\"a b.png\""),
        ["view"] = Gen.Frequency((1, Gen.Const("off")), (3, Words(Number, Number, Number, Number, Number, Number))),
        ["print"] = Query,
        ["expect"] = Words(Query, Gen.OneOf("true", "false", "Lobby", "0", "1", "missing", "0.00 0.00 0.00")),
    };

    private static readonly Gen<string> Line = Gen.OneOf([.. ScenarioParser.Commands]).SelectMany(verb =>
        Gen.Frequency(
            (18, Shapes[verb].Select(args => args.Length == 0 ? verb : verb + " " + args)),
            // Now and then a line is mangled: an extra word, or a hostile word in place of the arguments.
            (1, Gen.Select(Shapes[verb], Hostile, (args, extra) => $"{verb} {args} {extra}")),
            (1, Hostile.Array[0, 3].Select(words => verb + " " + string.Join(' ', words)))));

    // A random absolute records folder would be made wherever it points; the fuzzing keeps to its own.
    private static readonly System.Text.RegularExpressions.Regex OutsideFolder = new(@"^\s*data-dir\s+""?(/(?!dev/null)|~)", System.Text.RegularExpressions.RegexOptions.Multiline);

    private static readonly Gen<string> Script =
        Gen.Select(Gen.Int[0, 9], Line.Array[1, 5], (start, lines) => (start < 7 ? "scene Lobby\n" : "") + string.Join('\n', lines))
            .Where(s => !OutsideFolder.IsMatch(s));

    [Fact]
    public void The_fuzzed_commands_are_the_documented_ones()
    {
        // The command table of the scenario documentation, first column: `verb ARGS` / `verb ARGS`.
        string doc = Path.Combine(RepositoryRoot(), "docs", "scenario-scripts.md");
        var documented = File.ReadLines(doc)
            .SkipWhile(l => !l.StartsWith("| Command |", StringComparison.Ordinal))
            .Skip(2)
            .TakeWhile(l => l.StartsWith('|'))
            .SelectMany(l => l.Split('|')[1].Split('/'))
            .Select(cell => cell.Trim().Trim('`').Split(' ')[0])
            .Distinct()
            .Order();
        Assert.Equal(documented, ScenarioParser.Commands.Order());
        Assert.Equal(ScenarioParser.Commands.Order(), Shapes.Keys.Order());
        // Each one is known to the parser: a well-formed line of it never reads as an unknown command.
        foreach (var verb in ScenarioParser.Commands)
        {
            try { ScenarioParser.Parse(verb); }
            catch (ScenarioSyntaxException e) { Assert.DoesNotContain("unknown command", e.Message); }
        }
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "CityFare.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above the test folder");
    }

    [Fact]
    public void A_random_script_runs_or_stops_with_one_error_line_never_an_exception_or_a_hang()
    {
        using var data = new Records.TempFolder();
        // Deep enough that "data-dir .." and "data-dir ../.." stay inside the temporary folder.
        string scriptFolder = Path.Combine(data.Path, "a", "b", "c");
        Directory.CreateDirectory(scriptFolder);
        Script.Sample(script =>
        {
            var host = new BudgetHost(new HeadlessScenarioHost(new HeadlessHost(RunnerFixture.Catalog(), RecordsStore.InMemory())),
                FramesPerLine * (script.Count(c => c == '\n') + 1));
            var output = new StringWriter();
            var errors = new StringWriter();
            int code = new ScenarioRunner(host, new RunnerGame(), output, scriptFolder, errors).Run(script);

            Assert.InRange(code, ScenarioRunner.Passed, ScenarioRunner.Malformed);
            string err = errors.ToString();
            if (code == ScenarioRunner.Malformed)
            {
                var line = Assert.Single(err.TrimEnd('\n').Split('\n'));
                Assert.StartsWith("error: ", line);
            }
            else Assert.Equal("", err);
            // No number a script may give turns the physics to NaN or infinity.
            foreach (var o in host.Runtime.Scenes.Active?.Objects ?? [])
                Assert.True(float.IsFinite(o.Position.X + o.Position.Y + o.Position.Z), $"{o.Name} at {o.Position}");
            string all = output + err;
            Assert.DoesNotContain('\u001b', all);
            Assert.DoesNotContain('\u0007', all);
            Assert.DoesNotContain('\u0000', all);
        }, iter: FuzzCases.Or(5000), print: s => s.Replace("\n", " \\n "));
    }

    /// <summary>Counts frames; running past the budget means a line ran on past its limits.</summary>
    private sealed class BudgetHost(IScenarioHost inner, long budget) : IScenarioHost
    {
        private long _frames;

        public GameRuntime Runtime => inner.Runtime;

        public double FrameSeconds
        {
            get => inner.FrameSeconds;
            set => inner.FrameSeconds = value;
        }

        public void Frame()
        {
            if (++_frames > budget) throw new RanOnException(budget);
            inner.Frame();
        }

        public bool Screenshot(string path) => inner.Screenshot(path);

        public void SetDeviceMemory(int megabytes) => inner.SetDeviceMemory(megabytes);
    }

    private sealed class RanOnException(long budget) : Exception($"the script ran past {budget} frames");
}
