using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CityFare.Desktop.Audio;
using CityFare.Desktop.Cli;
using CityFare.Desktop.Diagnostics;
using CityFare.Desktop.Hosting;
using CityFare.Desktop.InputDevices;
using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;
using CityFare.Engine.Input;
using CityFare.Desktop.Rendering;
using CityFare.Desktop.Ui;
using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using Raylib_cs;

namespace CityFare.Desktop.Window;

/// <summary>
/// The game in a window: owns the engine runtime and frame loop, the window, the renderers and the
/// sound output, and runs one whole frame at a time (devices in, engine frame, picture and sound out).
/// </summary>
public sealed class WindowedGame : IDisposable
{
    /// <summary>The longest frame the engine is told about, so one hitch never snowballs.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>Time a frame may spend uploading pictures and models made in the background, each.</summary>
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(2);

    private readonly LaunchOptions _options;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly DeviceReader _devices = new();
    private readonly InputApplier _applier = new();
    private readonly QuickClicks _quickClicks = new();

    /// <summary>Top of the F3 figures in reference pixels: under the pause and music buttons and the seat-belt lamp.</summary>
    private const float OverlayTop = 240;
    private readonly ScreenShake _shake = new();
    private readonly FontSet _fonts;
    private PaintAhead? _paint;
    private readonly PictureDisk? _pictureDisk;
    private readonly TextureCache _textures;
    private readonly ModelCache _models;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly AdRenderer _ads;
    private readonly SubtitleRenderer _subtitles;
    private readonly Overlay _overlay;
    private readonly SaveNotice _saveNotice;
    private readonly AudioOutput _audio;
    private readonly FramePresenter _presenter;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private double _lastTick;
    private double _frameStart;
    private bool _firstFrameDrawn;
    private double? _switchStarted;
    private (CityFare.Engine.Scenes.Scene Scene, double Started, double Built)? _loadInProgress;
    private readonly List<SceneLoadTime> _sceneLoads = [];
    private string? _screenshotRequest;
    private double? _lastScreenshotSpread;
    private (int W, int H) _windowedSize;
    private Vector2 _lastMouse = new(float.NaN);

    public WindowedGame(LaunchOptions options, RecordsStore records)
    {
        _options = options;
        Device = new SystemDevice();
        if (options.MemoryMb is { } mb) Device.MemoryMb = mb;
        Runtime = new GameRuntime(GameScenes.CreateCatalog(), records, GameAds.For(options), Device);
        Runtime.Diagnostics.Echo = line => Console.Error.WriteLine($"engine: {CityFare.Engine.Scripting.Echo.Clean(line, 500)}");
        // A scene switch is timed from the old scene's unloading to the end of the new one's first drawn frame.
        Runtime.Scenes.Unloading += _ => _switchStarted = _clock.Elapsed.TotalSeconds;
        Runtime.Scenes.Loaded += s =>
        {
            if (_switchStarted is { } t) _loadInProgress = (s, t, _clock.Elapsed.TotalSeconds - t);
            _switchStarted = null;
        };
        Loop = new FrameLoop(Runtime) { ReadInput = ReadInput, Draw = DrawFrame };

        _models = new ModelCache(Runtime.Diagnostics);

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "CityFare");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        // Vsync does nothing on a virtual display, so the rate is also capped here; --stats lifts the
        // cap so its figures show what the machine can do.
        _presenter = new FramePresenter(options.Stats ? 0 : 60);
        _windowedSize = (options.Width, options.Height);
        if (options.Fullscreen) ToggleFullscreen();

        _fonts = new FontSet();
        _pictureDisk = PictureDisk.Beside(records.Folder);
        _textures = new TextureCache(Runtime.Diagnostics, _fonts, disk: _pictureDisk);
        Runtime.Scenes.Loaded += _ => _textures.SceneStarted();
        _scene = new SceneRenderer(_models, _textures);
        _ui = new UiRenderer(_fonts, _textures);
        _ads = new AdRenderer(_fonts, _textures);
        _subtitles = new SubtitleRenderer(_fonts);
        _overlay = new Overlay(_fonts);
        _saveNotice = new SaveNotice(_fonts);
        _audio = new AudioOutput(Runtime.Diagnostics);

        Device.Vibrated += () =>
        {
            _shake.Start(_clock.Elapsed.TotalSeconds);
            DeviceReader.Rumble((float)ScreenShake.Seconds);
        };
        Runtime.Ui.Clicked += b => _audio.PlayOnce(b.ClickSound, Runtime.Audio.MasterVolume);
        if (options.Quality is { } q) Runtime.Quality.Force(q);
        Runtime.Quality.Changed += _ => _paint?.Skies(QualityPreset.For(QualityLevel).SkyWidth, QualityPreset.For(QualityLevel).SkyClouds);
        _lastTick = _clock.Elapsed.TotalSeconds;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Runs after the devices have been read each frame; the attract mode's driver sets its keys here.</summary>
    public Action? AfterDeviceInput { get; set; }
    public FrameLoop Loop { get; }
    public SystemDevice Device { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Where the counted frames went on the window thread.</summary>
    public FrameSplit Split { get; } = new();

    private readonly int _windowThread = ThreadTimes.CurrentThreadId();
    private Dictionary<int, (string Name, double Run, double Wait)>? _countingSince;

    /// <summary>Processor time of the threads since the first counted frame (with --stats), or null.</summary>
    public ThreadTimes? ThreadTimesCounted => _countingSince is { } since ? ThreadTimes.Since(since, _windowThread) : null;

    /// <summary>Seconds from the process start to the first drawn frame.</summary>
    public double? StartupSeconds { get; private set; }

    /// <summary>Scene switches so far: build and start, and the time to the end of the first frame drawn in the new scene.</summary>
    public IReadOnlyList<SceneLoadTime> SceneLoads => _sceneLoads;

    /// <summary>Game seconds (unscaled) before frame times count for <see cref="Stats"/>.</summary>
    public double StatsAfter => _options.StatsAfter;

    /// <summary>True once the player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose() || Device.QuitRequested;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => _scene.DrawCalls;

    /// <summary>The quality tier being drawn.</summary>
    public int QualityLevel => Runtime.Quality.Level;

    /// <summary>
    /// Runs one frame. With <paramref name="fixedSeconds"/> the engine advances by exactly that (a
    /// script's step); otherwise by the measured time since the last frame, clamped.
    /// </summary>
    public void Frame(double? fixedSeconds = null)
    {
        double now = _clock.Elapsed.TotalSeconds;
        double measured = now - _lastTick;
        _lastTick = now;
        bool counts = _firstFrameDrawn && Runtime.Clock.UnscaledTime >= _options.StatsAfter;
        if (counts) Stats.Add(measured);
        if (counts && _countingSince is null && _options.Stats) _countingSince = ThreadTimes.Take();
        _frameStart = now;
        double dt = fixedSeconds ?? Math.Clamp(measured, 0, MaxFrameSeconds);
        Loop.RunFrame(dt);
        _audio.Sync(Runtime.Scenes.Active, Runtime.Audio.MasterVolume);
        Split.EndFrame(counts);
    }

    /// <summary>Saves the next drawn frame; returns its colour spread, or null when saving failed.</summary>
    public double? Screenshot(string path, double? fixedSeconds)
    {
        _screenshotRequest = path;
        _lastScreenshotSpread = null;
        Frame(fixedSeconds);
        return _lastScreenshotSpread;
    }

    private void ReadInput()
    {
        FramePresenter.ReadDevices();
        var scene = Runtime.Scenes.Active;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var ui = Runtime.Ui;
        bool typing = ui.Focused is { IsActiveAndEnabled: true, Interactable: true };
        var snapshot = _devices.Read(typing);
        if (snapshot.KeysPressed.Contains(KeyboardKey.F11) || (alt && snapshot.KeysPressed.Contains(KeyboardKey.Enter))) ToggleFullscreen();
        if (snapshot.KeysPressed.Contains(KeyboardKey.F3)) _overlay.Visible = !_overlay.Visible;
        if (snapshot.KeysPressed.Contains(KeyboardKey.F12)) _screenshotRequest = Screenshots.NextPath(Runtime.Records.Folder.Length > 0 ? Runtime.Records.Folder : ".");
        if (alt)
        {
            snapshot.KeysDown.Remove(KeyboardKey.Enter);
            snapshot.KeysPressed.RemoveAll(k => k == KeyboardKey.Enter);
        }

        var layout = UiLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left), released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // A click whose press and release both fell between two frames left no trace in the button
        // state: replay it here as a press and a release at the pointer.
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
        if (_quickClicks.TakeQuickClicks() > 0 && !pressed && !released && !Raylib.IsMouseButtonDown(MouseButton.Left) && inside && Raylib.IsWindowFocused())
            pressed = released = true;
        if (Runtime.Ads.InterstitialShowing)
        {
            // The interstitial covers everything: only its close control takes the pointer.
            if (pressed && AdRenderer.CloseBox(layout).Contains(mouse))
                Runtime.Ads.TryCloseInterstitial();
        }
        else if (scene is not null)
        {
            var point = layout.ToReference(mouse);
            if (mouse != _lastMouse) ui.PointerMove(scene, point);
            if (pressed) ui.PointerDown(scene, point);
            if (released) ui.PointerUp(scene, point);
        }
        _lastMouse = mouse;

        if (typing && ui.Focused is { } field)
        {
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                if (c >= 32 && c <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF)) ui.TypeInto(field, char.ConvertFromUtf32(c));
            if (snapshot.KeysPressed.Contains(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) field.Backspace();
        }
        else
        {
            while (Raylib.GetCharPressed() != 0) { }
        }

        CaptureKey(snapshot);
        ApplyDisplay();
        if (Raylib.IsWindowFocused()) _applier.Apply(InputMap.Map(snapshot, KeyTable()), Runtime.Input);
        else _applier.Release(Runtime.Input);
        AfterDeviceInput?.Invoke();
        _audio.TellClipLengths(scene);
    }

    private void DrawFrame()
    {
        double began = _clock.Elapsed.TotalSeconds;
        Split.Note(FrameSplit.Simulation, began - _frameStart);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var preset = QualityPreset.For(QualityLevel);
        var scene = Runtime.Scenes.Active;
        double now = _clock.Elapsed.TotalSeconds;
        var layout = UiLayout.For(w, h);

        bool scaled = preset.RenderScale < 0.999f;
        float aspect = (float)w / Math.Max(1, h);
        // What the 3D view will draw is chosen while the rasteriser still fills the picture before;
        // only then is that picture waited for and shown, and the drawing of this one begins.
        if (scene is not null) _scene.Prepare(scene, preset, aspect, now, _shake.Offset(now));
        double prepared = _clock.Elapsed.TotalSeconds;
        Split.Note(FrameSplit.Scene, prepared - began);
        ShowLastPicture();
        if (scaled) EnsureTarget((int)(w * preset.RenderScale), (int)(h * preset.RenderScale));
        double issued = _clock.Elapsed.TotalSeconds;
        Raylib.BeginDrawing();
        if (scene is not null)
        {
            if (scaled)
            {
                Raylib.BeginTextureMode(_target);
                _scene.DrawPrepared();
                Raylib.EndTextureMode();
                Raylib.ClearBackground(Color.Black);
                var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
                Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
            }
            else _scene.DrawPrepared();
            double drawn = _clock.Elapsed.TotalSeconds;
            Split.Note(FrameSplit.Scene, drawn - issued);
            issued = drawn;
            _ui.Begin(layout);
            _ui.Draw(scene, Runtime.Ui, layout, now);
            _subtitles.Draw(scene, layout);
        }
        else Raylib.ClearBackground(new Color(20, 22, 28, 255));
        _ads.Draw(Runtime.Ads, layout);
        // Below the HUD's top-left buttons and lamps and above the bottom-left controls, so it hides none of them.
        _overlay.Draw(OverlayLines(scene, preset), Math.Min(1, layout.Scale * 1.5f), layout.ToWindow(new Vector2(0, OverlayTop)).Y);
        _saveNotice.Draw(Runtime.Records, now, w, h, layout.Scale);
        if (_screenshotRequest is { } path)
        {
            _screenshotRequest = null;
            _lastScreenshotSpread = Screenshots.Save(path);
            Console.Error.WriteLine(_lastScreenshotSpread is { } spread
                ? $"cityfare: screenshot {path} ({w}x{h}, colour spread {spread.ToString("0.0", CultureInfo.InvariantCulture)})"
                : $"cityfare: could not save the screenshot {path}");
        }
        _presenter.HandOver();
        _shownScene = scene;
        Split.Note(FrameSplit.Hud, _clock.Elapsed.TotalSeconds - issued);
        // The first picture, and the first of a new scene, are shown at once, so the start-up and
        // scene-switch figures count to the moment they are on screen.
        if (!_firstFrameDrawn || _loadInProgress is { } load && load.Scene == scene) ShowLastPicture();
        // What a level will need is uploaded a little at a time, while the rasteriser works.
        double uploading = _clock.Elapsed.TotalSeconds;
        _textures.UploadReady(UploadBudget);
        _models.UploadReady(UploadBudget);
        Split.Note(FrameSplit.Uploads, _clock.Elapsed.TotalSeconds - uploading);
    }

    private void ShowLastPicture()
    {
        if (!_presenter.Present()) return;
        AfterShown();
        Split.Note(FrameSplit.Present, _presenter.LastPresentSeconds);
    }

    private CityFare.Engine.Scenes.Scene? _shownScene;

    /// <summary>Bookkeeping once a picture is on screen: scene-switch and start-up times, and the background work the first picture releases.</summary>
    private void AfterShown()
    {
        if (_loadInProgress is { } load && load.Scene == _shownScene)
        {
            _loadInProgress = null;
            _sceneLoads.Add(new SceneLoadTime(load.Scene.Name, load.Built, _clock.Elapsed.TotalSeconds - load.Started));
            _textures.LetGoUnused();
            SettleMemory.AfterSceneSwitch();
        }
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            // With the first picture up, the rest is made in the background while the splash shows (it
            // stays for seconds): pictures, textures, skies and models on worker threads, the game's
            // code compiled on one more. Started earlier, they would only slow the first frame down.
            _paint = new PaintAhead(_pictureDisk is { } disk ? disk.Holds : null);
            var tier = QualityPreset.For(QualityLevel);
            _paint.Skies(tier.SkyWidth, tier.SkyClouds);
            _textures.PaintAheadWith(_paint);
            _models.BuildAhead();
            CodeWarmup.Start(typeof(GameScenes).Assembly, typeof(GameRuntime).Assembly, typeof(WindowedGame).Assembly);
            StartupSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
    }

    private List<string> OverlayLines(CityFare.Engine.Scenes.Scene? scene, QualityPreset preset)
    {
        if (!_overlay.Visible) return [];
        string forced = Runtime.Quality.Forced is null ? "" : " (forced)";
        return
        [
            $"frame {Overlay.Ms(Stats.RecentMean)} ms   {Stats.RecentFps.ToString("0", CultureInfo.InvariantCulture)} fps",
            $"draw calls {_scene.DrawCalls}   objects {_scene.Drawn} drawn, {_scene.Culled} culled",
            $"camera {_scene.Camera?.Object.Name ?? "none"}",
            $"scene {scene?.Name ?? "none"}",
            $"quality {QualityLevel}{forced}   render scale {preset.RenderScale.ToString("0.0#", CultureInfo.InvariantCulture)}   view {preset.DrawDistance} m",
            $"sound {(_audio.HasDevice ? "on" : "off")}   {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}",
        ];
    }

    private void EnsureTarget(int w, int h)
    {
        w = Math.Max(16, w);
        h = Math.Max(16, h);
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private Dictionary<KeyboardKey, InputAction[]>? _keyTable;
    private int _keyTableRevision = -1;
    private int _displayRevision;

    private Dictionary<KeyboardKey, InputAction[]> KeyTable()
    {
        var bindings = Runtime.Input.Keys;
        if (_keyTable is null || _keyTableRevision != bindings.Revision)
        {
            _keyTable = InputMap.KeysFor(bindings);
            _keyTableRevision = bindings.Revision;
        }
        return _keyTable;
    }

    // While the settings wait for a new key, the next key pressed goes to them and nowhere else; Esc gives up.
    private void CaptureKey(DeviceSnapshot snapshot)
    {
        var bindings = Runtime.Input.Keys;
        if (bindings.Capturing is not { } row || snapshot.KeysPressed.Count == 0) return;
        var key = snapshot.KeysPressed[0];
        if (key == KeyboardKey.Escape) bindings.CancelCapture();
        else bindings.Assign(row, key.ToString());
        snapshot.KeysPressed.Clear();
        snapshot.KeysDown.Clear();
    }

    private void ApplyDisplay()
    {
        var display = Runtime.Display;
        if (display.Revision == _displayRevision)
        {
            if (!Raylib.IsWindowFullscreen()) display.NoteWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return;
        }
        _displayRevision = display.Revision;
        if (display.FullScreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        var (w, h) = display.WindowSize;
        if (Raylib.IsWindowFullscreen()) _windowedSize = (w, h);
        else if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.W, _windowedSize.H);
        }
    }

    public void Dispose()
    {
        Runtime.Records.Flush();
        _audio.Dispose();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _scene.Dispose();
        _models.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _quickClicks.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>One scene switch in the window: seconds to build and start the scene, and to its first drawn frame.</summary>
public readonly record struct SceneLoadTime(string Scene, double BuildSeconds, double FirstFrameSeconds);
