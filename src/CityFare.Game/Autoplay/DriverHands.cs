using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.Autoplay;

/// <summary>What the driver wants to do this frame, whatever it does it with.</summary>
internal sealed class DriverIntent
{
    public bool Throttle, Brake, Left, Right;

    /// <summary>Walking relative to the view: x right, y forward, each -1 to 1.</summary>
    public Vector2 Walk;

    /// <summary>An on-screen button to tap.</summary>
    public Button? Tap;
}

/// <summary>How the driver's intent reaches the game: as keys, or as one pointer on the on-screen controls.</summary>
internal interface IDriverHands
{
    void Apply(Scene scene, DriverIntent intent);
}

/// <summary>The keyboard: held keys for walking and driving, a tap on a button as a click.</summary>
internal sealed class KeyboardHands(GameRuntime runtime) : IDriverHands
{
    public void Apply(Scene scene, DriverIntent i)
    {
        var input = runtime.Input;
        input.SetHeld(InputAction.Throttle, i.Throttle);
        input.SetHeld(InputAction.Brake, i.Brake);
        input.SetHeld(InputAction.Left, i.Left);
        input.SetHeld(InputAction.Right, i.Right);
        // Keys give eight directions; a direction within about 67 degrees of an axis presses its key.
        input.SetHeld(InputAction.WalkForward, i.Walk.Y > 0.38f);
        input.SetHeld(InputAction.WalkBack, i.Walk.Y < -0.38f);
        input.SetHeld(InputAction.WalkRight, i.Walk.X > 0.38f);
        input.SetHeld(InputAction.WalkLeft, i.Walk.X < -0.38f);
        if (i.Tap is { } b) runtime.Ui.Click(b);
    }
}

/// <summary>
/// A mouse: one pointer on the on-screen controls and nothing else. It holds one widget at a time, so
/// braking comes before steering and steering before a tap on the accelerator, which cruises.
/// </summary>
internal sealed class PointerHands(GameRuntime runtime) : IDriverHands
{
    private Component? _held;
    private Vector2 _at;
    private Pedal? _tapping;

    public void Apply(Scene scene, DriverIntent i)
    {
        var ui = runtime.Ui;
        if (_tapping is not null)
        {
            // Second half of a tap on the accelerator: let go at once, so it latches.
            ui.PointerUp(scene, _at);
            _tapping = null;
            _held = null;
            return;
        }
        if (i.Tap is { } button)
        {
            if (_held is not null)
            {
                ui.PointerUp(scene, _at);
                _held = null;
                return;
            }
            var centre = Box(button).Centre;
            ui.PointerMove(scene, centre);
            ui.PointerDown(scene, centre);
            ui.PointerUp(scene, centre);
            return;
        }

        Component? want = null;
        Vector2 point = default;
        if (i.Walk != Vector2.Zero && scene.Components<Joystick>().FirstOrDefault(j => j.IsActiveAndEnabled) is { } stick)
        {
            var box = Box(stick);
            float radius = MathF.Min(box.Width, box.Height) * 0.5f;
            var dir = i.Walk.Length() > 1 ? Vector2.Normalize(i.Walk) : i.Walk;
            want = stick;
            point = box.Centre + new Vector2(dir.X, -dir.Y) * radius * 0.9f;
        }
        else if (i.Brake && Widget<Pedal>(scene, p => p.Axis == InputAxis.Brake) is { } brake)
        {
            want = brake;
            point = Box(brake).Centre;
        }
        else if (i.Throttle && Stalled(scene) && Widget<Pedal>(scene, p => p.Axis == InputAxis.Throttle) is { IsLatched: false } kick)
        {
            // A car that has rolled to a stop mid-turn cannot be steered round: the accelerator first.
            TapLow(scene, kick);
            return;
        }
        else if ((i.Left || i.Right) && Widget<HoldButton>(scene, b => b.Action == (i.Left ? InputAction.Left : InputAction.Right)) is { } steer)
        {
            want = steer;
            point = Box(steer).Centre;
        }
        else if (i.Throttle && Widget<Pedal>(scene, p => p.Axis == InputAxis.Throttle) is { IsLatched: false } gas)
        {
            TapLow(scene, gas);
            return;
        }

        if (want is null)
        {
            if (_held is not null) ui.PointerUp(scene, _at);
            _held = null;
            return;
        }
        if (want == _held)
        {
            _at = point;
            ui.PointerMove(scene, point);
            return;
        }
        if (_held is not null) ui.PointerUp(scene, _at);
        _at = point;
        ui.PointerMove(scene, point);
        ui.PointerDown(scene, point);
        _held = want;
    }

    // Low on the pedal: a gentle cruise that the brake can trim.
    private void TapLow(Scene scene, Pedal gas)
    {
        var ui = runtime.Ui;
        var box = Box(gas);
        if (_held is not null) ui.PointerUp(scene, _at);
        _at = new Vector2(box.Centre.X, box.Y + box.Height * 0.85f);
        ui.PointerDown(scene, _at);
        _tapping = gas;
        _held = gas;
    }

    private static bool Stalled(Scene scene) =>
        scene.Components<CarController>().FirstOrDefault(c => c.IsActiveAndEnabled && c.PlayerControlled && c.EngineRunning) is { } car && car.SpeedKmh < 4f;

    private static T? Widget<T>(Scene scene, Func<T, bool> match) where T : Component =>
        scene.Components<T>().FirstOrDefault(w => w.IsActiveAndEnabled && match(w));

    private static UiBox Box(Component c) => c.Object.GetComponent<UiRect>()?.Box ?? default;
}
