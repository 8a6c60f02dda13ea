/*
 * Turns the argument array into either a ready set of launch options, a one-line error, or a note
 * that help or the version has been printed. The static option objects are both what the parser is
 * given and the keys by which values are read back, so one must be registered on the root command
 * before its value is looked up. Parse runs its checks in order and returns at the first that
 * fails, so a caller sees one error even when several options are wrong. Syntax errors come from
 * the library and pass through Sanitize, while ranges and forbidden combinations are checked here.
 * Size and level range have their own small parsers, which report failure by returning false.
 */
using System.CommandLine;
using System.Globalization;
using System.Reflection;
using CityFare.Engine.Device;
using CityFare.Engine.Scripting;

namespace CityFare.Desktop.Cli;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; a bad option is one clear line.</summary>
public static class CommandLine
{
    /// <summary><paramref name="HelpShown"/>: help or the version was printed, and the run ends there.</summary>
    public sealed record Result(LaunchOptions? Options, string? Error, bool HelpShown);

    /// <summary>Longest headless run (and soak) one option may ask for: a week of game time.</summary>
    public const double MaxSeconds = 7 * 24 * 3600;

    /// <summary>
    /// The value types matter: a nullable one reads back as null when the option is absent, which
    /// lets Parse tell "not given" from a real 0, while a plain bool reads back as false.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, at a fixed frame step, as fast as the machine allows." };
    private static readonly Option<FileInfo?> Script = new("--script") { Description = "Run a scenario script (see docs/scenario-scripts.md); exit 0 when every expect holds.", HelpName = "FILE" };
    private static readonly Option<DirectoryInfo?> DataDir = new("--data-dir") { Description = "Keep the saved records in this folder (default: $XDG_DATA_HOME/cityfare or ~/.local/share/cityfare).", HelpName = "DIR" };
    private static readonly Option<bool> NoAds = new("--no-ads") { Description = "Run with no ad service: every ad operation does nothing." };
    private static readonly Option<bool> Windowed = new("--windowed") { Description = "Start in a window (the default)." };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full screen (F11 or Alt+Enter toggles)." };
    private static readonly Option<string?> Size = new("--size") { Description = "Window size, for example 1920x1080 (default 1280x720).", HelpName = "WxH" };
    private static readonly Option<int?> Quality = new("--quality") { Description = "Force the rendering quality tier, 0 (lowest) to 3 (highest).", HelpName = "N" };
    private static readonly Option<bool> Stats = new("--stats") { Description = "Print frame-time median and 99th percentile, peak memory and start-up time at exit." };
    private static readonly Option<double?> StatsAfter = new("--stats-after") { Description = "With --stats: count only the frames after this many seconds of game time (unscaled), to leave out the start.", HelpName = "S" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene instead of the splash: a name (Loading, Demo, TestDrive...) or #position.", HelpName = "NAME" };
    private static readonly Option<double?> Seconds = new("--seconds") { Description = "With --headless and no script: how many seconds of game time to run (default 10).", HelpName = "S" };
    private static readonly Option<int?> Memory = new("--memory") { Description = "Report this device memory in MB (0 or more) instead of the machine's (for testing quality tiers).", HelpName = "MB" };
    private static readonly Option<bool> BreakRules = new("--break-rules") { Description = "With --autoplay: in the lessons (levels 11 to 15) break each traffic rule instead of keeping it." };
    private static readonly Option<double?> Monkey = new("--monkey") { Description = "Soak test: random keys, clicks, drags and typing on every screen for this many seconds of game time; exit 1 on any engine error.", HelpName = "S" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "With --monkey: the random seed, so that a failing run can be repeated (default 1).", HelpName = "N" };
    /// <summary>
    /// ZeroOrOne lets the option stand bare. Its value is then null, just as when it is absent, so
    /// Parse has to ask for the option's result to tell the two apart.
    /// </summary>
    private static readonly Option<string?> Autoplay = new("--autoplay") { Description = "Play levels by themselves: FIRST or FIRST-LAST, levels numbered 1 to 15 (default 1-5).", HelpName = "FIRST[-LAST]", Arity = ArgumentArity.ZeroOrOne };

    /// <summary>The game's version as the build stamped it.</summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(CommandLine).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Parses the arguments; help and the version are written to <paramref name="output"/> (the console by default).</summary>
    public static Result Parse(string[] args, TextWriter? output = null)
    {
        var root = new RootCommand("CityFare: drive a taxi through fifteen levels of city, countryside and traffic-rule missions.");
        foreach (var o in new Option[] { Headless, Script, DataDir, NoAds, Windowed, Fullscreen, Size, Quality, Stats, StatsAfter, Scene, Seconds, Memory, Autoplay, BreakRules, Monkey, Seed })
            root.Options.Add(o);

        var parsed = root.Parse(args);
        // Only the first parser error is reported, and no option is read after one.
        if (parsed.Errors.Count > 0) return new(null, Sanitize(parsed.Errors[0].Message, args), false);
        // This looks at the raw arguments and comes before the version test, so help wins when
        // both are asked for.
        if (args.Any(a => a is "--help" or "-h" or "-?" or "/?"))
        {
            // Invoking the parse result makes the library print its help, here to the caller's
            // writer when one is given.
            parsed.Invoke(new InvocationConfiguration { Output = output ?? Console.Out });
            return new(null, null, true);
        }
        if (args.Contains("--version"))
        {
            (output ?? Console.Out).WriteLine($"cityfare {Version}");
            return new(null, null, true);
        }
        // The values are compared, not mere presence, so an explicit false for one of the two does
        // not clash with the other.
        if (parsed.GetValue(Windowed) && parsed.GetValue(Fullscreen)) return new(null, "--windowed and --fullscreen cannot be used together", false);

        // These defaults survive only because the null test on the next line stops before
        // TryParseSize, which sets both to 0 as it starts.
        int width = 1280, height = 720;
        if (parsed.GetValue(Size) is { } size && !TryParseSize(size, out width, out height))
            return new(null, $"--size takes WIDTHxHEIGHT, such as 1920x1080 (got {Echo.Quote(size)})", false);
        // A missing option gives null, which fails the pattern and skips the check; the later
        // range checks work the same way.
        if (parsed.GetValue(Quality) is { } q && q is < 0 or > 3) return new(null, $"--quality takes 0, 1, 2 or 3 (got {q})", false);
        // Not (s > 0 && s <= max) so that NaN is refused too.
        if (parsed.GetValue(Seconds) is { } s && !(s > 0 && s <= MaxSeconds))
            return new(null, $"--seconds takes a number of seconds above 0, up to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (a week)", false);
        if (parsed.GetValue(Monkey) is { } ms && !(ms > 0 && ms <= MaxSeconds))
            return new(null, $"--monkey takes a number of seconds above 0, up to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (a week)", false);
        // GetResult is null only when the option was not typed, so an explicit --seed 1 without
        // --monkey is refused although 1 is also the default.
        if (parsed.GetResult(Seed) is not null && parsed.GetResult(Monkey) is null) return new(null, "--seed goes with --monkey", false);
        if (parsed.GetResult(Monkey) is not null && (parsed.GetResult(Script) is not null || parsed.GetResult(Autoplay) is not null))
            return new(null, "--monkey cannot be used with --script or --autoplay", false);
        // Written as a negated comparison so that NaN is refused; 0 is accepted and there is no
        // upper limit.
        if (parsed.GetValue(StatsAfter) is { } after && !(after >= 0)) return new(null, "--stats-after takes a number of seconds, 0 or more", false);
        if (parsed.GetValue(Memory) is { } m && !DeviceMemory.IsValid(m)) return new(null, $"--memory takes {DeviceMemory.Rule}", false);

        (int, int)? autoplay = null;
        // A bare --autoplay gets in here with null text, which TryParseRange turns into the
        // default range; without the option, autoplay stays null.
        if (parsed.GetResult(Autoplay) is not null)
        {
            var text = parsed.GetValue(Autoplay);
            if (!TryParseRange(text, out var range)) return new(null, $"--autoplay takes FIRST or FIRST-LAST between 1 and 15 (got {Echo.Quote(text)})", false);
            autoplay = range;
        }

        // Windowed is not carried over, since Fullscreen being false already says it. Giving
        // --stats-after switches Stats on by itself, even with 0. The file and folder are passed
        // on as full paths, so they no longer depend on the current directory.
        return new(new LaunchOptions
        {
            Headless = parsed.GetValue(Headless),
            ScriptFile = parsed.GetValue(Script)?.FullName,
            DataDir = parsed.GetValue(DataDir)?.FullName,
            NoAds = parsed.GetValue(NoAds),
            Fullscreen = parsed.GetValue(Fullscreen),
            Width = width,
            Height = height,
            Quality = parsed.GetValue(Quality),
            Stats = parsed.GetValue(Stats) || parsed.GetValue(StatsAfter) is not null,
            StatsAfter = parsed.GetValue(StatsAfter) ?? 0,
            StartScene = parsed.GetValue(Scene),
            Seconds = parsed.GetValue(Seconds) ?? 10,
            MemoryMb = parsed.GetValue(Memory),
            Autoplay = autoplay,
            BreakRules = parsed.GetValue(BreakRules),
            MonkeySeconds = parsed.GetValue(Monkey),
            Seed = parsed.GetValue(Seed) ?? 1,
        }, null, false);
    }

    /// <summary>The parser's own messages quote the bad argument whole; shorten and escape it like ours.</summary>
    private static string Sanitize(string message, string[] args)
    {
        // Longest first, because an argument may occur inside a longer one: escaping the short one
        // first would alter the long one's text in the message, and it would no longer be found.
        // Empty arguments are dropped since Replace throws on an empty search string.
        foreach (var a in args.Where(a => a.Length > 0).OrderByDescending(a => a.Length))
        {
            // Short arguments without control characters can stay as the parser wrote them.
            if (a.Length <= Echo.MaxShown && a.All(c => !char.IsControl(c))) continue;
            // The quoted form has to go first, as the bare replacement would also match between
            // the quotes.
            message = message.Replace($"'{a}'", Echo.Quote(a)).Replace(a, Echo.Clean(a));
        }
        // The whole message is cleaned once more, which covers text that matched no argument
        // exactly.
        return Echo.Clean(message, 400);
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // The out values must be set before the return, because the && chain may stop before
        // either number is parsed.
        width = height = 0;
        // Lower-casing first makes 1920X1080 split like 1920x1080. NumberStyles.None then takes
        // digits alone, so signs, spaces and an empty half such as "1920x" fail, as does a number
        // too big for an int.
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 320 and <= 7680 && height is >= 240 and <= 4320;
    }

    /// <summary>Levels are given as the player sees them (1 to 15) and kept as indices (0 to 14).</summary>
    private static bool TryParseRange(string? text, out (int, int) range)
    {
        // Levels 1 to 5 as indices, the result for empty or null text. It is also what range holds
        // when false is returned, so callers must check the result first.
        range = (0, 4);
        if (string.IsNullOrEmpty(text)) return true;
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return false;
        // A leading minus leaves an empty first part, so "-3" is refused here.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)) return false;
        // A single number is a range of one level: "3" gives (2, 2).
        int last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return false;
        // Together these three tests keep both ends within 1 to 15: "6-10" goes on to give (5, 9),
        // while "5-3" and "0-4" are refused.
        if (first < 1 || last > 15 || first > last) return false;
        range = (first - 1, last - 1);
        return true;
    }
}
