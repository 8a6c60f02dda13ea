using CityFare.Engine.Core;
using CityFare.Engine.Input;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// The on-screen driving overlay: shows the touch-buttons group or the steering-wheel group, whichever
/// the run's <see cref="InputState.Controls"/> names (the main menu's choice lasts for the run), and
/// springs released steering wheels back. Switching a group off lets go of whatever it held. On a
/// desktop the groups show only when <see cref="InputState.OnScreen"/> says so: by default once the
/// pointer is used, hidden again once the keys or a pad drive.
/// </summary>
public sealed class DrivingControlsPanel : Behaviour
{
    /// <summary>The left, right, accelerate and brake buttons.</summary>
    public SceneObject? TouchButtonsGroup { get; set; }

    /// <summary>The steering wheel and pedals.</summary>
    public SceneObject? SteeringWheelGroup { get; set; }

    /// <summary>The controls on show.</summary>
    public DrivingControls Showing { get; private set; }

    protected internal override void OnEnabled() => Apply();

    protected internal override void OnFrame()
    {
        Apply();
        // The brake from the keys or a pad lets go of a cruising accelerator too.
        if (Runtime.Input.IsHeld(InputAction.Brake) || Runtime.Input.Axis(InputAxis.Brake) > 0)
            foreach (var pedal in Object.GetComponentsInChildren<Pedal>())
                if (pedal.IsLatched && pedal.Axis == InputAxis.Throttle) pedal.Unlatch();
        if (SteeringWheelGroup is { ActiveInHierarchy: true } group)
            foreach (var wheel in group.GetComponentsInChildren<SteeringWheel>())
                if (wheel.IsActiveAndEnabled) wheel.Tick(Runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>True while the chosen controls are on screen (see <see cref="InputState.OnScreen"/>).</summary>
    public bool Visible { get; private set; }

    private void Apply()
    {
        var input = Runtime.Input;
        Showing = input.Controls;
        Visible = input.OnScreenShown;
        bool wheel = Showing == DrivingControls.SteeringWheel;
        bool buttonsOn = Visible && !wheel, wheelOn = Visible && wheel;
        if (TouchButtonsGroup is { IsDestroyed: false } buttons && buttons.ActiveSelf != buttonsOn) buttons.SetActivation(buttonsOn);
        if (SteeringWheelGroup is { IsDestroyed: false } wheels && wheels.ActiveSelf != wheelOn) wheels.SetActivation(wheelOn);
    }
}
