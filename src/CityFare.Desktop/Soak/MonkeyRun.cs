using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CityFare.Desktop.Window;
using CityFare.Engine.Hosting;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;
using CityFare.Game.frontend;

namespace CityFare.Desktop.Soak;

/// <summary>
/// The random-input soak: a <see cref="RandomInput"/> player for a set time of game time, taken on a
/// tour of every screen now and then (the splash, the menu, each built level, and, by letting the
/// autoplay driver finish a level, its complete panel and ads), as a player jumping around would.
/// It reports engine errors, exceptions, frames and memory, and fails on any engine error.
/// </summary>
public sealed class MonkeyRun
{
    private readonly GameRuntime _rt;
    private readonly RandomInput _input;
    private readonly Random _tours;
    private readonly int _seed;
    private readonly HashSet<string> _visited = [];
    private readonly Stopwatch _wall = new();
    private double _lastNewScreen;
    private AutoplayDriver? _finisher;
    private double _nextTour;

    private MonkeyRun(GameRuntime rt, int seed)
    {
        _rt = rt;
        _seed = seed;
        _input = new RandomInput(seed);
        // Its own stream, so that the tours do not shift with the amount of input drawn.
        _tours = new Random(unchecked(seed * 7919 + 17));
        _nextTour = 30;
    }

    public static int Headless(HeadlessHost host, double seconds, int seed, TextWriter output, TextWriter error)
    {
        var run = new MonkeyRun(host.Runtime, seed);
        host.Loop.ReadInput = run.BeforeFrame;
        return run.Go(host.Frame, seconds, output, error, () => false);
    }

    public static int Windowed(WindowedGame game, double seconds, int seed, TextWriter output, TextWriter error)
    {
        var run = new MonkeyRun(game.Runtime, seed);
        game.AfterDeviceInput = run.BeforeFrame;
        try
        {
            return run.Go(() => game.Frame(), seconds, output, error, () => game.ShouldClose);
        }
        finally
        {
            game.AfterDeviceInput = null;
        }
    }

    private int Go(Action frame, double seconds, TextWriter output, TextWriter error, Func<bool> closed)
    {
        var wall = _wall;
        wall.Restart();
        var clock = _rt.Clock;
        double start = clock.UnscaledTime;
        long frames = 0;
        int exceptions = 0;
        var memory = new MemoryWatch();
        Action<Engine.Scenes.Scene> track = memory.Track;
        _rt.Scenes.Loaded += track;
        Begin(memory);
        string? stop = null;
        // Ctrl+C or a plain kill ends a long soak early with its report instead of losing it.
        bool interrupted = false;
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; interrupted = true; });
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; interrupted = true; });
        while (clock.UnscaledTime - start < seconds)
        {
            if (closed())
            {
                stop = "the game was closed or quit";
                break;
            }
            if (Volatile.Read(ref interrupted))
            {
                stop = "interrupted";
                break;
            }
            try
            {
                frame();
            }
            catch (Exception e)
            {
                // An exception out of a frame is an engine fault: stop at once, with the seed to repeat it.
                exceptions++;
                error.WriteLine($"monkey: exception at frame {frames} ({Fmt(clock.UnscaledTime - start)} s, seed {_seed}, scene {_rt.Scenes.Active?.Name ?? "none"}): {e.GetType().Name}: {e.Message}");
                break;
            }
            frames++;
            NoteScreen();
            memory.Tick(wall.Elapsed.TotalSeconds);
        }
        _input.Release(_rt);
        _rt.Scenes.Loaded -= track;
        memory.Take();
        int errors = _rt.Diagnostics.ErrorCount;
        double ran = clock.UnscaledTime - start;
        output.WriteLine($"monkey: seed {_seed}: {Fmt(ran)} s of game time, {frames} frames in {Fmt(wall.Elapsed.TotalSeconds)} s wall; {errors} engine errors, {exceptions} exceptions"
                         + (stop is null ? "" : $"; stopped early: {stop}"));
        output.WriteLine($"monkey: input: {_input.KeyTaps} key taps, {_input.Clicks} clicks, {_input.Drags} drags, {_input.TextsTyped} texts typed; screens: {string.Join(", ", _visited.Order(StringComparer.Ordinal))}");
        // Tells whether the first minute, the memory baseline, already had every screen built once.
        output.WriteLine($"monkey: the last screen new to the run came after {Fmt(_lastNewScreen)} s of wall time");
        foreach (string line in memory.Describe()) output.WriteLine($"monkey: memory: {line}");
        return errors > 0 || exceptions > 0 ? 1 : 0;
    }

    // These two stand apart from the loop, so that no slot of the long-running method keeps a scene
    // alive once a tour has left it (unoptimised code keeps every temporary of a method until it returns).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Begin(MemoryWatch memory)
    {
        if (_rt.Scenes.Active is { } first) memory.Track(first);
        memory.Take();
        if (_rt.Scenes.Active is null) _rt.Scenes.LoadNow(0);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void NoteScreen()
    {
        if (_rt.Scenes.Active is { } scene && _visited.Add(scene.Name == GameScenes.GamePlay ? $"level {Mainmenu.levelno + 1}" : scene.Name))
            _lastNewScreen = _wall.Elapsed.TotalSeconds;
    }

    private void BeforeFrame()
    {
        double now = _rt.Clock.UnscaledTime;
        if (now >= _nextTour) Tour(now);
        if (_pendingFinish is { } level && _rt.Scenes.Active is { } scene && !IsLeftScene(scene))
        {
            _pendingFinish = null;
            if (scene.Name == GameScenes.GamePlay) _finisher = PlayableLevels.DriverFor(_rt, level);
        }
        if (_finisher is { } driver)
        {
            if (_rt.Scenes.Active?.Name != GameScenes.GamePlay || driver.Won || driver.StuckFor > 30 || driver.LevelTime > 300)
            {
                driver.Release();
                _finisher = null;
            }
            else
            {
                driver.Update();
                return;
            }
        }
        _input.Feed(_rt);
    }

    private void Tour(double now)
    {
        _nextTour = now + 40 + _tours.NextDouble() * 80;
        if (_tours.NextDouble() < 0.3) return; // stay: random input finds its own way too
        _input.Release(_rt);
        _finisher?.Release();
        _finisher = null;
        _pendingFinish = null;
        _leftScene = _rt.Scenes.Active is { } active ? new WeakReference<Engine.Scenes.Scene>(active) : null;
        var built = PlayableLevels.Indices;
        double pick = _tours.NextDouble();
        if (pick < 0.1) _rt.Scenes.Load(GameScenes.Splash);
        else if (pick < 0.35 || built.Count == 0) _rt.Scenes.Load(GameScenes.MainMenu);
        else
        {
            int level = built[_tours.Next(built.Count)];
            Mainmenu.levelno = level;
            _rt.Scenes.Load(GameScenes.GamePlay);
            // Some visits play the level to its end, so the complete panel and its ads get random input too.
            if (_tours.NextDouble() < 0.4) _pendingFinish = level;
        }
    }

    private int? _pendingFinish;
    // Held weakly: the soak itself must not keep the scene it left alive, or its memory figures would count it.
    private WeakReference<Engine.Scenes.Scene>? _leftScene;

    private bool IsLeftScene(Engine.Scenes.Scene scene) => _leftScene is not null && _leftScene.TryGetTarget(out var left) && left == scene;

    private static string Fmt(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
