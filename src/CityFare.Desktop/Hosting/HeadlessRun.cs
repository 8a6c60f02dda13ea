/*
 * Runs the game without a window and returns the process exit code. Run opens the records, builds
 * a headless host over the scene catalogue and hands it to one of four modes: script, autoplay,
 * soak or plain timed play. The autoplay loop steps the host itself, one frame at a time, while
 * the script gets the host wrapped for the scenario runner. ResolveScene also serves the windowed
 * run, so both read a scene argument alike.
 */
using CityFare.Desktop.Cli;
using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scripting;
using CityFare.Game;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;

namespace CityFare.Desktop.Hosting;

/// <summary>Runs the game with no window: a scenario script, or the game itself for a set time.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // Held until Run returns by whichever path, so a scratch folder outlives the mode that
        // writes to it.
        using var runRecords = RunRecords.Open(options, error);
        {
            var records = runRecords.Store;
            var ads = GameAds.For(options);
            var device = new HeadlessDevice();
            if (options.MemoryMb is { } mb) device.MemoryMb = mb;
            var host = new HeadlessHost(GameScenes.CreateCatalog(), records, ads, device);
            // Forced before any scene is loaded, so the first one already meets the chosen tier.
            if (options.Quality is { } q) host.Runtime.Quality.Force(q);
            host.Runtime.Diagnostics.Echo = line => error.WriteLine($"engine: {Echo.Clean(line, 500)}");
            ScenarioGame.ResetProcessState();

            // The first option set wins, in the order script, autoplay, soak; the start scene and
            // the number of seconds are read when none of them is.
            if (options.ScriptFile is { } script) return RunScript(host, script, output, error);
            if (options.Autoplay is { } range) return RunAutoplay(host, range.First, range.Last, options.BreakRules, output, error);
            if (options.MonkeySeconds is { } soak) return Soak.MonkeyRun.Headless(host, soak, options.Seed, output, error);

            host.Runtime.Scenes.LoadNow(options.StartScene is { } s ? ResolveScene(s) : 0);
            host.RunFor(options.Seconds);
            output.WriteLine($"ran {options.Seconds} s of game time; scene {host.Runtime.Scenes.Active?.Name}");
            return 0;
        }
    }

    private static int RunScript(HeadlessHost host, string path, TextWriter output, TextWriter error)
    {
        if (ScenarioFile.Read(path, out var problem) is not { } text)
        {
            error.WriteLine($"cityfare: {problem}");
            return ScenarioRunner.Malformed;
        }
        // The runner gets the script's own folder, not the working directory; "." stands in when
        // the full path has no parent.
        var runner = new ScenarioRunner(new HeadlessScenarioHost(host), new ScenarioGame(), output,
            Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", error);
        return runner.Run(text);
    }

    private static int RunAutoplay(HeadlessHost host, int first, int last, bool breakRules, TextWriter output, TextWriter error)
    {
        // Timed from the first scene load to the last frame, so the figure leaves out the process start.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        var session = new AutoplaySession(host.Runtime, first, last) { BreakRules = breakRules };
        session.LevelWon += r => output.WriteLine(r.ToString());
        session.Begin();
        while (!session.Done)
        {
            // The session acts before the frame, so what it does is there for the frame to
            // simulate.
            session.BeforeFrame();
            host.Frame();
            frames++;
        }
        wall.Stop();
        if (session.Failure is { } why)
        {
            error.WriteLine($"cityfare: autoplay failed: {why}");
            return 1;
        }
        // Levels are indices from 0, so a range of 0 to 4 is reported as levels 1 to 5.
        output.WriteLine($"autoplay: levels {first + 1} to {last + 1} won; {host.Runtime.Diagnostics.ErrorCount} engine errors");
        double game = session.Results.Sum(r => r.GameSeconds);
        double seconds = wall.Elapsed.TotalSeconds;
        long peak = System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024);
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"autoplay: {game:0.0} s of level time in {seconds:0.00} s wall ({game / Math.Max(seconds, 1e-9):0} game s per wall s); {frames} frames ({frames / Math.Max(seconds, 1e-9):0} frames/s); peak memory {peak} MB; garbage collections {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)} (generation 0 / 1 / 2)"));
        return 0;
    }

    /// <summary>A scene given on the command line: a name or #position.</summary>
    public static int ResolveScene(string text)
    {
        var catalog = GameScenes.CreateCatalog();
        // "#2" gives position 2, counted from 0; a number outside the catalogue falls through to
        // the name lookup and, unless a scene has that name, to the exception.
        if (text.StartsWith('#') && int.TryParse(text[1..], out int i) && i >= 0 && i < catalog.Count) return i;
        int byName = catalog.IndexOf(text);
        if (byName >= 0) return byName;
        throw new ArgumentException($"no scene {Echo.Quote(text)}; the scenes are: {string.Join(", ", catalog.Names)}");
    }
}
