using Raylib_cs;

namespace CityFare.Desktop.InputDevices;

/// <summary>Reads the keyboard, the first gamepad and the mouse look into a snapshot (window thread only).</summary>
public sealed class DeviceReader
{
    private const int Pad = 0;
    // Every key, so a remapped one is seen wherever the player put it.
    private static readonly KeyboardKey[] WatchedKeys = [.. Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null)];
    private static readonly GamepadButton[] WatchedButtons = [.. InputMap.Buttons.Keys];
    private static readonly GamepadAxis[] WatchedAxes =
        [GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger];

    public DeviceSnapshot Snapshot { get; } = new();

    /// <summary>Keys taken from the press queue this frame (other readers, such as text fields, see them here).</summary>
    public IReadOnlyList<KeyboardKey> Pressed => Snapshot.KeysPressed;

    public DeviceSnapshot Read(bool typingText)
    {
        var s = Snapshot;
        s.Clear();
        s.TypingText = typingText;
        foreach (var k in WatchedKeys)
            if (Raylib.IsKeyDown(k)) s.KeysDown.Add(k);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            s.KeysPressed.Add(k);
        if (Raylib.IsGamepadAvailable(Pad))
        {
            s.GamepadPresent = true;
            foreach (var b in WatchedButtons)
            {
                if (Raylib.IsGamepadButtonDown(Pad, b)) s.ButtonsDown.Add(b);
                if (Raylib.IsGamepadButtonPressed(Pad, b)) s.ButtonsPressed.Add(b);
            }
            foreach (var a in WatchedAxes) s.Axes[a] = Raylib.GetGamepadAxisMovement(Pad, a);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) s.MouseLookPixels = Raylib.GetMouseDelta().X;
        return s;
    }

    /// <summary>A short rumble on the first gamepad, where the platform supports it.</summary>
    public static void Rumble(float seconds)
    {
        if (Raylib.IsGamepadAvailable(Pad)) Raylib.SetGamepadVibration(Pad, 0.7f, 0.7f, seconds);
    }
}
