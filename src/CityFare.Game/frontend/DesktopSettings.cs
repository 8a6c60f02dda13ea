using System.Globalization;
using CityFare.Engine.Core;
using CityFare.Engine.Device;
using CityFare.Engine.Input;
using CityFare.Engine.UI;
using CityFare.Game.state;

namespace CityFare.Game.frontend;

/// <summary>
/// The settings a desktop player expects, on their own panel of the settings: graphics quality,
/// window size, full screen, when the on-screen driving controls show, steering sensitivity and the
/// keys. Every choice takes effect at once and is saved as it is made (see <see cref="SavedSettings"/>).
/// A key row's button waits for the next key pressed; rows sharing a key say so in red.
/// </summary>
public class DesktopSettings : Behaviour
{
    private static readonly string[] QualityNames = ["Low", "Medium", "High", "Best"];
    private static readonly string[] OnScreenNames = ["Automatic", "Always", "Never"];

    public Text qualityValue = null!;
    public Text windowValue = null!;
    public Text fullScreenValue = null!;
    public Text onScreenValue = null!;
    public Slider steeringSlider = null!;
    public Text steeringValue = null!;

    /// <summary>Per key row, in the order of <see cref="KeyBindings.Rows"/>: the key shown and the conflict note.</summary>
    public Text[] keyValues = [];
    public Text[] keyConflicts = [];

    protected override void OnCreated()
    {
        SavedSettings.Apply(Runtime);
        steeringSlider.Value = Runtime.Input.SteerSensitivity;
    }

    protected override void OnEnabled() => Runtime.Input.Keys.Changed += SaveKey;

    protected override void OnDisabled()
    {
        Runtime.Input.Keys.Changed -= SaveKey;
        Runtime.Input.Keys.CancelCapture();
    }

    protected override void OnFrame()
    {
        var rt = Runtime;
        int saved = rt.Records.GetInt(SavedSettings.QualityKey);
        qualityValue.Content = QualityNames[rt.Quality.Level] + (saved == 0 ? " (automatic)" : "");
        var (w, h) = rt.Display.WindowSize;
        windowValue.Content = $"{w} x {h}";
        fullScreenValue.Content = rt.Display.FullScreen ? "On" : "Off";
        onScreenValue.Content = OnScreenNames[(int)rt.Input.OnScreen];
        steeringValue.Content = ((int)MathF.Round(rt.Input.SteerSensitivity * 100)).ToString(CultureInfo.InvariantCulture) + " %";
        var keys = rt.Input.Keys;
        for (int i = 0; i < KeyBindings.Rows.Count && i < keyValues.Length; i++)
        {
            var row = KeyBindings.Rows[i];
            keyValues[i].Content = keys.Capturing == row.Id ? "Press..." : hud.ControlsText.KeyName(keys.KeyOf(row.Id));
            var clash = keys.ConflictsOf(row.Id);
            if (i < keyConflicts.Length)
                keyConflicts[i].Content = clash.Count == 0 ? "" : "also " + string.Join(", ", clash.Select(c => c.Id));
        }
    }

    // ---- button operations -----------------------------------------------------------------------

    /// <summary>Steps through automatic, then tiers 0 to 3.</summary>
    public void CycleQuality()
    {
        int next = (Runtime.Records.GetInt(SavedSettings.QualityKey) + 1) % 5;
        Runtime.Records.SetInt(SavedSettings.QualityKey, next);
        if (next > 0) Runtime.Quality.SetLevel(next - 1);
    }

    public void CycleWindowSize()
    {
        var sizes = DisplaySettings.Sizes;
        int at = Enumerable.Range(0, sizes.Count).FirstOrDefault(i => sizes[i] == Runtime.Display.WindowSize, -1);
        int next = (at + 1) % sizes.Count;
        Runtime.Display.SetWindowSize(sizes[next].Width, sizes[next].Height);
        Runtime.Records.SetInt(SavedSettings.WindowSizeKey, next + 1);
    }

    public void ToggleFullScreen()
    {
        bool on = !Runtime.Display.FullScreen;
        Runtime.Display.SetFullScreen(on);
        Runtime.Records.SetInt(SavedSettings.FullScreenKey, on ? 2 : 1);
    }

    public void CycleOnScreenControls()
    {
        var next = (OnScreenControls)(((int)Runtime.Input.OnScreen + 1) % 3);
        Runtime.Input.OnScreen = next;
        Runtime.Records.SetInt(SavedSettings.OnScreenKey, (int)next);
    }

    /// <summary>Bound to the steering slider.</summary>
    public void SteeringChanged()
    {
        Runtime.Input.SteerSensitivity = steeringSlider.Value;
        Runtime.Records.SetFloat(SavedSettings.SteeringKey, Runtime.Input.SteerSensitivity);
    }

    /// <summary>The row's button: wait for its new key.</summary>
    public void Rebind(string rowId) => Runtime.Input.Keys.BeginCapture(rowId);

    public void ResetKeys() => Runtime.Input.Keys.Reset();

    private void SaveKey(string rowId) => Runtime.Records.SetString(SavedSettings.KeyPrefix + rowId, Runtime.Input.Keys.KeyOf(rowId));
}
