using CityFare.Engine.Ads;
using CityFare.Engine.Audio;
using CityFare.Engine.Device;
using CityFare.Engine.Input;
using CityFare.Engine.Records;
using CityFare.Engine.Scenes;
using CityFare.Engine.Timing;
using CityFare.Engine.UI;

namespace CityFare.Engine.Hosting;

/// <summary>
/// The engine services of one run of the game, shared by every scene: clock, scenes, records, ads,
/// device, quality, logs, input, audio and UI. Behaviours reach it through their scene.
/// </summary>
public sealed class GameRuntime
{
    public GameRuntime(SceneCatalog catalog, RecordsStore records, AdService ads, IDeviceServices device)
    {
        Records = records;
        Ads = ads;
        Device = device;
        Ui = new UiSystem(Diagnostics);
        Scenes = new SceneManager(this, catalog);
        Scenes.Unloading += _ => Ui.Reset();
    }

    public Clock Clock { get; } = new();
    public SceneManager Scenes { get; }
    public RecordsStore Records { get; private set; }
    public AdService Ads { get; }
    public IDeviceServices Device { get; }
    public QualitySettings Quality { get; } = new();

    /// <summary>The window size and full screen the player chose.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>The game's own debug log.</summary>
    public DebugLog DebugLog { get; } = new();

    /// <summary>The engine's diagnostic log: failed steps, ended sequences, unbound references.</summary>
    public DiagnosticLog Diagnostics { get; } = new();

    public InputState Input { get; } = new();
    public AudioSystem Audio { get; } = new();
    public UiSystem Ui { get; }

    /// <summary>Switches to another records store (a script choosing its own records folder).</summary>
    public void UseRecords(RecordsStore records)
    {
        Records.Flush();
        Records = records ?? throw new ArgumentNullException(nameof(records));
    }

    /// <summary>The scene on screen, or null before the first load.</summary>
    public Scene? ActiveScene => Scenes.Active;
}
