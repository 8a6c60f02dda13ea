/*
 * Opens the game window, runs one mode in it and returns the exit code. Run checks the display,
 * resolves the start scene, opens the records and creates the game, then picks a script, attract
 * mode, a soak or ordinary play. Attract mode and ordinary play call the game's Frame in a loop
 * until the window is closed, or until autoplay fails. With stats asked for, the figures gathered
 * by the game are printed after the mode ends and before the game is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using CityFare.Desktop.Cli;
using CityFare.Desktop.Window;
using CityFare.Engine.Scripting;
using CityFare.Game;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;

namespace CityFare.Desktop.Hosting;

/// <summary>Runs the game in a window: the game itself, or a scenario script frame by frame in the window.</summary>
public static class WindowedRun
{
    public static int Run(LaunchOptions options)
    {
        // Tested before records or a window are opened, so a machine without a usable display gets
        // advice and exit code 3.
        if (!DisplayCheck.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"{DisplayCheck.Advice} ({reason})");
            return 3;
        }
        // Resolved ahead of the window, so an unknown scene name throws before one appears.
        int start = options.StartScene is { } s ? HeadlessRun.ResolveScene(s) : 0;

        using var runRecords = RunRecords.Open(options, Console.Error);
        {
            var records = runRecords.Store;
            ScenarioGame.ResetProcessState();
            // Declared after the records and so disposed before them: the game is closed while its
            // records folder still exists.
            using var game = new WindowedGame(options, records);
            int result;
            if (options.ScriptFile is { } script)
            {
                // A script gets a scene loaded here when one was named; ordinary play below falls
                // back to scene 0.
                if (options.StartScene is not null) game.Runtime.Scenes.LoadNow(start);
                result = RunScript(game, script);
            }
            else if (options.Autoplay is { } range)
            {
                result = RunAttractMode(game, range.First, range.Last, options.BreakRules);
            }
            else if (options.MonkeySeconds is { } soak)
            {
                result = Soak.MonkeyRun.Windowed(game, soak, options.Seed, Console.Out, Console.Error);
            }
            else
            {
                game.Runtime.Scenes.LoadNow(start);
                while (!game.ShouldClose) game.Frame();
                result = 0;
            }
            // Reached whatever code the mode returned, so a failed script or autoplay still
            // reports its figures.
            if (options.Stats) PrintStats(game);
            return result;
        }
    }

    /// <summary>
    /// Plays the levels by themselves, over and over, until the window is closed. A run that cannot go
    /// on would fail the same way again, so it ends the attract mode with its reason and exit code 1.
    /// </summary>
    private static int RunAttractMode(WindowedGame game, int first, int last, bool breakRules)
    {
        while (!game.ShouldClose)
        {
            // Each pass needs a new session, since a finished one stays done.
            var session = new AutoplaySession(game.Runtime, first, last) { PanelPause = 2.5, BreakRules = breakRules };
            session.LevelWon += r => Console.WriteLine(r.ToString());
            // The session is driven from inside Frame through this hook, where the headless loop
            // calls BeforeFrame itself.
            game.AfterDeviceInput = session.BeforeFrame;
            session.Begin();
            while (!game.ShouldClose && !session.Done) game.Frame();
            // Unhooked so the finished session does not act during the pause that follows.
            game.AfterDeviceInput = null;
            if (session.Failure is { } why)
            {
                Console.Error.WriteLine($"cityfare: autoplay failed: {why}");
                return 1;
            }
            // Three seconds of wall time between passes; frames keep running so the picture stays
            // live and a close request ends the wait.
            var pause = Stopwatch.StartNew();
            while (!game.ShouldClose && pause.Elapsed.TotalSeconds < 3) game.Frame();
        }
        // Closing the window is the normal way out, so it counts as success even in the middle of
        // a level.
        return 0;
    }

    private static int RunScript(WindowedGame game, string path)
    {
        if (ScenarioFile.Read(path, out var problem) is not { } text)
        {
            Console.Error.WriteLine($"cityfare: {problem}");
            return ScenarioRunner.Malformed;
        }
        var runner = new ScenarioRunner(new WindowScenarioHost(game), new ScenarioGame(), Console.Out,
            Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", Console.Error);
        return runner.Run(text);
    }

    private static void PrintStats(WindowedGame game)
    {
        var s = game.Stats;
        string Ms(double v) => (v * 1000).ToString("0.00", CultureInfo.InvariantCulture);
        double median = s.Median;
        // With no counted frames the median is 0 and the rate is given as 0 instead of dividing by
        // it. A median of 0.020 s gives 50 fps.
        double fps = median > 0 ? 1 / median : 0;
        long peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024);
        string after = game.StatsAfter > 0 ? $" after {game.StatsAfter.ToString("0.##", CultureInfo.InvariantCulture)} s" : "";
        // The percentile is a frame time that was really measured: of 200 frames it is the 198th
        // shortest, so two were as slow or slower.
        Console.WriteLine($"stats: {s.Count} frames{after} at quality {game.QualityLevel}; frame time median {Ms(median)} ms ({fps.ToString("0", CultureInfo.InvariantCulture)} fps), 99th percentile {Ms(s.Percentile(99))} ms");
        // Describes the heap as the last collection left it, so memory allocated since then is not
        // in these figures.
        var heap = GC.GetGCMemoryInfo();
        Console.WriteLine($"stats: peak memory {peak} MB (managed heap at the last collection {heap.HeapSizeBytes / (1024 * 1024)} MB, {heap.TotalCommittedBytes / (1024 * 1024)} MB committed); start-up to first frame {(game.StartupSeconds ?? 0).ToString("0.00", CultureInfo.InvariantCulture)} s; last frame {game.DrawCalls} draw calls; garbage collections {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)} (generation 0 / 1 / 2)");
        // These counters cover the whole process, so methods compiled on background threads are
        // included as well.
        Console.WriteLine($"stats: code compiled while running: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompiledILBytes() / 1024} KB of their code, in {System.Runtime.JitInfo.GetCompilationTime().TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s");
        if (game.Split.Frames > 0) Console.WriteLine($"stats: where those frames went on the window thread (means): {game.Split.Describe()}");
        // The processor times are totals, divided here by the same frame count as the first line
        // reports.
        if (game.ThreadTimesCounted is { } cpu) Console.WriteLine($"stats: processor time of those frames (means): {cpu.PerFrame(s.Count)}");
        foreach (var load in game.SceneLoads)
            Console.WriteLine($"stats: scene {load.Scene}: build and start {Ms(load.BuildSeconds)} ms, first frame drawn {Ms(load.FirstFrameSeconds)} ms after the switch began");
    }
}
