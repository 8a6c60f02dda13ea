using CityFare.Engine.Input;

namespace CityFare.Desktop.InputDevices;

/// <summary>
/// Writes mapped device input into the engine's input state. Held actions and axes are written only
/// when the devices' own value changes, so an on-screen control that holds an action or sets an axis
/// is not overwritten every frame by an idle keyboard.
/// </summary>
public sealed class InputApplier
{
    private readonly bool[] _held = new bool[Enum.GetValues<InputAction>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<InputAxis>().Length];

    private static readonly InputAction[] DrivingActions = [InputAction.Throttle, InputAction.Brake, InputAction.Left, InputAction.Right, InputAction.Handbrake];

    public void Apply(MappedInput input, InputState state)
    {
        // Driving from the keys or a pad puts the on-screen controls away.
        if (input.Held.Overlaps(DrivingActions) || input.Axes.Any(a => a.Key is InputAxis.Throttle or InputAxis.Brake or InputAxis.Steer && MathF.Abs(a.Value) > 0.2f))
            state.NoteDevices();
        foreach (var action in Enum.GetValues<InputAction>())
        {
            bool now = input.Held.Contains(action);
            if (now != _held[(int)action]) state.SetHeld(action, now);
            _held[(int)action] = now;
            if (input.Tapped.Contains(action)) state.Tap(action);
        }
        foreach (var (axis, value) in input.Axes)
        {
            if (value != _axes[(int)axis]) state.SetAxis(axis, value);
            _axes[(int)axis] = value;
        }
    }

    /// <summary>Lets go of everything the devices hold (focus lost).</summary>
    public void Release(InputState state)
    {
        foreach (var action in Enum.GetValues<InputAction>())
            if (_held[(int)action])
            {
                state.SetHeld(action, false);
                _held[(int)action] = false;
            }
        foreach (var axis in Enum.GetValues<InputAxis>())
            if (_axes[(int)axis] != 0)
            {
                state.SetAxis(axis, 0);
                _axes[(int)axis] = 0;
            }
    }
}
