using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;

namespace CityFare.Game.state;

/// <summary>
/// The desktop settings kept with the other records, each under a key of its own beside the game's
/// keys, with what reading it back means. A value never written reads as "as the game starts": the
/// boot's quality tier, the window the command line asked for, the keys as built.
/// </summary>
public static class SavedSettings
{
    /// <summary>int: 0 as the boot chose from the device, 1 to 4 for tiers 0 to 3.</summary>
    public const string QualityKey = "GraphicsQuality";

    /// <summary>int: 0 as started, else 1 + the index into <see cref="DisplaySettings.Sizes"/>.</summary>
    public const string WindowSizeKey = "WindowSize";

    /// <summary>int: 0 as started, 1 in a window, 2 full screen.</summary>
    public const string FullScreenKey = "FullScreen";

    /// <summary>int: 0 automatic, 1 always, 2 never (the order of <see cref="OnScreenControls"/>).</summary>
    public const string OnScreenKey = "OnScreenControls";

    /// <summary>float: steering sensitivity, 0.3 to 1.5; 0 (never written) reads as 1.</summary>
    public const string SteeringKey = "SteerSensitivity";

    /// <summary>text: the key a row of the remapping sits on, under this prefix and the row's id.</summary>
    public const string KeyPrefix = "Key.";

    /// <summary>Puts what the records hold into the running game.</summary>
    public static void Apply(GameRuntime rt)
    {
        var r = rt.Records;
        int quality = r.GetInt(QualityKey);
        if (quality is >= 1 and <= 4) rt.Quality.SetLevel(quality - 1);
        int size = r.GetInt(WindowSizeKey);
        if (size >= 1 && size <= DisplaySettings.Sizes.Count) rt.Display.SetWindowSize(DisplaySettings.Sizes[size - 1].Width, DisplaySettings.Sizes[size - 1].Height);
        int full = r.GetInt(FullScreenKey);
        if (full is 1 or 2) rt.Display.SetFullScreen(full == 2);
        int onScreen = r.GetInt(OnScreenKey);
        rt.Input.OnScreen = onScreen is >= 0 and <= 2 ? (OnScreenControls)onScreen : OnScreenControls.Automatic;
        float steer = r.GetFloat(SteeringKey);
        rt.Input.SteerSensitivity = steer > 0 ? steer : 1f;
        foreach (var row in KeyBindings.Rows)
        {
            var key = r.GetString(KeyPrefix + row.Id);
            rt.Input.Keys.Assign(row.Id, key);
        }
    }
}
