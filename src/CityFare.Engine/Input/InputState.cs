using CityFare.Engine.Core;

namespace CityFare.Engine.Input;

/// <summary>Which driving controls the on-screen overlay offers.</summary>
public enum DrivingControls
{
    /// <summary>Left, right, accelerate and brake buttons.</summary>
    TouchButtons,
    /// <summary>A steering wheel with pedals.</summary>
    SteeringWheel,
}

/// <summary>When the on-screen driving controls show.</summary>
public enum OnScreenControls
{
    /// <summary>While the player drives with the pointer (mouse or touch); hidden again once keys or a pad drive.</summary>
    Automatic,
    Always,
    Never,
}

/// <summary>
/// The game's view of the input devices for the current frame. The window (or a test script) sets held
/// actions and axes before the frame; behaviours read them during it.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<InputAction>().Length];
    private readonly bool[] _heldBefore = new bool[Enum.GetValues<InputAction>().Length];
    private readonly bool[] _tapped = new bool[Enum.GetValues<InputAction>().Length];
    private readonly bool[] _tapQueue = new bool[Enum.GetValues<InputAction>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<InputAxis>().Length];
    private bool _blocked;
    private float _sensitivity = 1f;

    /// <summary>The on-screen driving controls chosen for this run.</summary>
    public DrivingControls Controls { get; set; } = DrivingControls.TouchButtons;

    /// <summary>When the on-screen driving controls show.</summary>
    public OnScreenControls OnScreen { get; set; } = OnScreenControls.Automatic;

    /// <summary>Which keys give which actions (the player may remap them).</summary>
    public KeyBindings Keys { get; } = new();

    /// <summary>True once the pointer was pressed on the screen, until keys or a pad drive again.</summary>
    public bool PointerInUse { get; private set; }

    /// <summary>How strongly the keys and the stick turn the wheel, 0.3 to 1.5 (1 as built).</summary>
    public float SteerSensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.3f, 1.5f) : 1f;
    }

    /// <summary>True while on-screen controls should show: always, or in the automatic setting while the pointer is in use.</summary>
    public bool OnScreenShown => OnScreen == OnScreenControls.Always || OnScreen == OnScreenControls.Automatic && PointerInUse;

    /// <summary>The pointer was pressed: the player is using the mouse or a finger.</summary>
    public void NotePointer() => PointerInUse = true;

    /// <summary>The keys or a pad drove the car: the pointer is put away.</summary>
    public void NoteDevices() => PointerInUse = false;

    /// <summary>Holds or releases an action (a key held down).</summary>
    public void SetHeld(InputAction action, bool held) => _held[(int)action] = held;

    /// <summary>A press that counts for the next frame even if released before it (a quick tap).</summary>
    public void Tap(InputAction action) => _tapQueue[(int)action] = true;

    /// <summary>Sets an analogue axis for this and later frames until changed.</summary>
    public void SetAxis(InputAxis axis, float value) => _axes[(int)axis] = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);

    public bool IsHeld(InputAction action) => !_blocked && _held[(int)action];

    /// <summary>True in the frame an action went down.</summary>
    public bool WasPressed(InputAction action) => !_blocked && _tapped[(int)action];

    public float Axis(InputAxis axis) => _blocked ? 0 : _axes[(int)axis];

    /// <summary>True while something drawn over the game (an interstitial) has taken this frame's input.</summary>
    public bool IsBlocked => _blocked;

    /// <summary>The game reads nothing held or pressed for the rest of this frame.</summary>
    internal void BlockFrame() => _blocked = true;

    /// <summary>Steering from keys and the analogue axis together, -1 to 1.</summary>
    public float SteerValue => Math.Clamp(Combine(Axis(InputAxis.Steer), IsHeld(InputAction.Left), IsHeld(InputAction.Right)) * _sensitivity, -1f, 1f);

    public float ThrottleValue => Math.Max(Axis(InputAxis.Throttle), IsHeld(InputAction.Throttle) ? 1 : 0);

    public float BrakeValue => Math.Max(Axis(InputAxis.Brake), IsHeld(InputAction.Brake) ? 1 : 0);

    public float WalkX => Combine(Axis(InputAxis.WalkX), IsHeld(InputAction.WalkLeft), IsHeld(InputAction.WalkRight));

    public float WalkY => Combine(Axis(InputAxis.WalkY), IsHeld(InputAction.WalkBack), IsHeld(InputAction.WalkForward));

    /// <summary>Releases everything (scene change, window focus lost).</summary>
    public void Clear()
    {
        Array.Clear(_held);
        Array.Clear(_tapQueue);
        Array.Clear(_axes);
    }

    internal void BeginFrame()
    {
        _blocked = false;
        for (int i = 0; i < _held.Length; i++)
        {
            _tapped[i] = _tapQueue[i] || (_held[i] && !_heldBefore[i]);
            _heldBefore[i] = _held[i];
            _tapQueue[i] = false;
        }
    }

    private static float Combine(float axis, bool negative, bool positive)
    {
        float keys = (positive ? 1 : 0) - (negative ? 1 : 0);
        return Math.Clamp(Math.Abs(keys) > Math.Abs(axis) ? keys : axis, -1f, 1f);
    }
}
