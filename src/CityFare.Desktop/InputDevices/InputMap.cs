using CityFare.Engine.Input;
using Raylib_cs;

namespace CityFare.Desktop.InputDevices;

/// <summary>What the devices said this frame, read by the window and mapped by <see cref="InputMap"/>.</summary>
public sealed class DeviceSnapshot
{
    public HashSet<KeyboardKey> KeysDown { get; } = [];

    /// <summary>Keys pressed since the last frame, from the press queue (catches taps shorter than a frame).</summary>
    public List<KeyboardKey> KeysPressed { get; } = [];

    public bool GamepadPresent { get; set; }
    public HashSet<GamepadButton> ButtonsDown { get; } = [];
    public List<GamepadButton> ButtonsPressed { get; } = [];
    public Dictionary<GamepadAxis, float> Axes { get; } = [];

    /// <summary>Horizontal mouse movement while the right button is held, in pixels.</summary>
    public float MouseLookPixels { get; set; }

    /// <summary>True while a text field has the keyboard: only Enter, Esc, Tab, Up and Down still act on the game.</summary>
    public bool TypingText { get; set; }

    public float Axis(GamepadAxis axis) => Axes.TryGetValue(axis, out var v) ? v : 0f;

    public void Clear()
    {
        KeysDown.Clear();
        KeysPressed.Clear();
        ButtonsDown.Clear();
        ButtonsPressed.Clear();
        Axes.Clear();
        GamepadPresent = false;
        MouseLookPixels = 0;
        TypingText = false;
    }
}

/// <summary>The held actions, taps and axis values one frame of device input amounts to.</summary>
public sealed record MappedInput(IReadOnlySet<InputAction> Held, IReadOnlySet<InputAction> Tapped, IReadOnlyDictionary<InputAxis, float> Axes);

/// <summary>
/// The game's controls: which keys and gamepad buttons give which actions, and how sticks, triggers
/// and the mouse feed the axes. One key may serve several actions (W drives, walks and moves up a
/// menu); the behaviours read whichever they need.
/// </summary>
public static class InputMap
{
    public static readonly IReadOnlyDictionary<KeyboardKey, InputAction[]> Keys = new Dictionary<KeyboardKey, InputAction[]>
    {
        [KeyboardKey.W] = [InputAction.Throttle, InputAction.WalkForward, InputAction.NavigateUp],
        [KeyboardKey.Up] = [InputAction.Throttle, InputAction.WalkForward, InputAction.NavigateUp],
        [KeyboardKey.S] = [InputAction.Brake, InputAction.WalkBack, InputAction.NavigateDown],
        [KeyboardKey.Down] = [InputAction.Brake, InputAction.WalkBack, InputAction.NavigateDown],
        [KeyboardKey.A] = [InputAction.Left, InputAction.WalkLeft, InputAction.NavigateLeft],
        [KeyboardKey.Left] = [InputAction.Left, InputAction.WalkLeft, InputAction.NavigateLeft],
        [KeyboardKey.D] = [InputAction.Right, InputAction.WalkRight, InputAction.NavigateRight],
        [KeyboardKey.Right] = [InputAction.Right, InputAction.WalkRight, InputAction.NavigateRight],
        [KeyboardKey.Space] = [InputAction.Handbrake],
        [KeyboardKey.H] = [InputAction.Horn],
        [KeyboardKey.E] = [InputAction.Interact],
        [KeyboardKey.Enter] = [InputAction.Interact, InputAction.Confirm],
        [KeyboardKey.KpEnter] = [InputAction.Interact, InputAction.Confirm],
        [KeyboardKey.P] = [InputAction.Pause],
        [KeyboardKey.Escape] = [InputAction.Pause, InputAction.Back],
        [KeyboardKey.Backspace] = [InputAction.Back],
        [KeyboardKey.I] = [InputAction.Engine],
        [KeyboardKey.Q] = [InputAction.Indicator],
        [KeyboardKey.Z] = [InputAction.LookLeft],
        [KeyboardKey.C] = [InputAction.LookRight],
        [KeyboardKey.R] = [InputAction.ResetCar],
        [KeyboardKey.Tab] = [InputAction.NavigateNext],
    };

    public static readonly IReadOnlyDictionary<GamepadButton, InputAction[]> Buttons = new Dictionary<GamepadButton, InputAction[]>
    {
        [GamepadButton.RightFaceDown] = [InputAction.Confirm, InputAction.Interact],
        [GamepadButton.RightFaceRight] = [InputAction.Back],
        [GamepadButton.RightFaceLeft] = [InputAction.Handbrake],
        [GamepadButton.RightFaceUp] = [InputAction.Horn],
        [GamepadButton.MiddleRight] = [InputAction.Pause],
        [GamepadButton.MiddleLeft] = [InputAction.Back],
        [GamepadButton.LeftTrigger1] = [InputAction.Indicator],
        [GamepadButton.RightTrigger1] = [InputAction.Engine],
        [GamepadButton.LeftThumb] = [InputAction.ResetCar],
        [GamepadButton.LeftFaceUp] = [InputAction.NavigateUp],
        [GamepadButton.LeftFaceDown] = [InputAction.NavigateDown],
        [GamepadButton.LeftFaceLeft] = [InputAction.NavigateLeft],
        [GamepadButton.LeftFaceRight] = [InputAction.NavigateRight],
    };

    /// <summary>
    /// Keys that still act while a text field has the keyboard: Enter, Esc, and the ways out of the field
    /// to the widgets above and below (Tab, Up, Down). Letters, Left and Right stay with the text.
    /// </summary>
    private static readonly HashSet<KeyboardKey> KeysWhileTyping =
        [KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Escape, KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down];

    /// <summary>Stick travel ignored around the centre.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>Mouse pixels for a full look deflection.</summary>
    public const float MouseLookFullPixels = 40f;

    /// <summary>Past this, the look axis also holds the look actions.</summary>
    public const float LookActionThreshold = 0.5f;

    // Keys outside the remapping: confirming, backing out and the keypad's Enter stay where they are.
    private static readonly (KeyboardKey Key, InputAction Action)[] FixedExtras =
    [
        (KeyboardKey.Enter, InputAction.Confirm), (KeyboardKey.KpEnter, InputAction.Interact), (KeyboardKey.KpEnter, InputAction.Confirm),
        (KeyboardKey.Escape, InputAction.Back), (KeyboardKey.Backspace, InputAction.Back), (KeyboardKey.Tab, InputAction.NavigateNext),
    ];

    /// <summary>The key table for the player's bindings: each row's key and fixed key, and the fixed extras.</summary>
    public static Dictionary<KeyboardKey, InputAction[]> KeysFor(KeyBindings bindings)
    {
        var table = new Dictionary<KeyboardKey, List<InputAction>>();
        void Add(KeyboardKey k, InputAction a)
        {
            if (!table.TryGetValue(k, out var list)) table[k] = list = [];
            if (!list.Contains(a)) list.Add(a);
        }
        foreach (var (name, action) in bindings.Table())
            if (KeyNamed(name) is { } key) Add(key, action);
        foreach (var (key, action) in FixedExtras) Add(key, action);
        return table.ToDictionary(p => p.Key, p => p.Value.ToArray());
    }

    /// <summary>The keyboard key a binding names, or null for a name the keyboard has no key for.</summary>
    public static KeyboardKey? KeyNamed(string name) =>
        Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var k) && k != KeyboardKey.Null && Enum.IsDefined(k) ? k : null;

    public static MappedInput Map(DeviceSnapshot s) => Map(s, Keys);

    public static MappedInput Map(DeviceSnapshot s, IReadOnlyDictionary<KeyboardKey, InputAction[]> keys)
    {
        var held = new HashSet<InputAction>();
        var tapped = new HashSet<InputAction>();
        foreach (var key in s.KeysDown)
            if (Usable(s, key) && keys.TryGetValue(key, out var actions)) held.UnionWith(actions);
        foreach (var key in s.KeysPressed)
            if (Usable(s, key) && keys.TryGetValue(key, out var actions)) tapped.UnionWith(actions);
        if (s.KeysDown.Contains(KeyboardKey.LeftShift) || s.KeysDown.Contains(KeyboardKey.RightShift))
        {
            // Shift turns Tab round.
            if (held.Remove(InputAction.NavigateNext)) held.Add(InputAction.NavigatePrevious);
            if (tapped.Remove(InputAction.NavigateNext)) tapped.Add(InputAction.NavigatePrevious);
        }

        var axes = new Dictionary<InputAxis, float>();
        float look = Math.Clamp(s.MouseLookPixels / MouseLookFullPixels, -1, 1);
        if (s.GamepadPresent)
        {
            foreach (var b in s.ButtonsDown)
                if (Buttons.TryGetValue(b, out var actions)) held.UnionWith(actions);
            foreach (var b in s.ButtonsPressed)
                if (Buttons.TryGetValue(b, out var actions)) tapped.UnionWith(actions);
            float x = Dead(s.Axis(GamepadAxis.LeftX)), y = Dead(s.Axis(GamepadAxis.LeftY));
            axes[InputAxis.Steer] = x;
            axes[InputAxis.WalkX] = x;
            axes[InputAxis.WalkY] = -y; // the stick's Y grows downwards
            axes[InputAxis.Throttle] = Trigger(s.Axis(GamepadAxis.RightTrigger));
            axes[InputAxis.Brake] = Trigger(s.Axis(GamepadAxis.LeftTrigger));
            float stickLook = Dead(s.Axis(GamepadAxis.RightX));
            if (MathF.Abs(stickLook) > MathF.Abs(look)) look = stickLook;
        }
        else
        {
            axes[InputAxis.Steer] = axes[InputAxis.WalkX] = axes[InputAxis.WalkY] = 0;
            axes[InputAxis.Throttle] = axes[InputAxis.Brake] = 0;
        }
        axes[InputAxis.LookX] = look;
        if (look <= -LookActionThreshold) held.Add(InputAction.LookLeft);
        if (look >= LookActionThreshold) held.Add(InputAction.LookRight);
        return new(held, tapped, axes);
    }

    private static bool Usable(DeviceSnapshot s, KeyboardKey key) => !s.TypingText || KeysWhileTyping.Contains(key);

    /// <summary>Rescales stick travel past the dead zone to 0..1, keeping its sign.</summary>
    public static float Dead(float v)
    {
        float a = MathF.Abs(v);
        if (float.IsNaN(v) || a < DeadZone) return 0;
        return MathF.Sign(v) * Math.Min(1, (a - DeadZone) / (1 - DeadZone));
    }

    /// <summary>Triggers rest at -1 and are fully pulled at 1.</summary>
    public static float Trigger(float v) => float.IsNaN(v) ? 0 : Math.Clamp((v + 1) / 2, 0, 1);
}
