using System.Numerics;
using CityFare.Engine.Input;
using CityFare.Engine.UI;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// An on-screen button that holds an input action while the pointer holds it (steer left or right,
/// accelerate, brake), exactly as a held key does, and lets go on release or when it is switched off.
/// </summary>
public sealed class HoldButton : PointerWidget
{
    /// <summary>The action held while pressed.</summary>
    public InputAction Action { get; set; }

    /// <summary>For drawing: true while pressed.</summary>
    public bool IsPressed => IsHeld;

    protected override void OnPress(Vector2 point, UiBox box) => Input.SetHeld(Action, true);

    protected override void OnRelease() => Input.SetHeld(Action, false);

    private InputState Input => Object.Scene.Runtime.Input;
}

/// <summary>
/// An analogue on-screen pedal for an axis (accelerator or brake). Pressing its upper part gives the
/// full pedal; lower down it gives less, to <see cref="MinPress"/> at its bottom edge, so a thumb can
/// feather the throttle. It returns to 0 on release, unless it latches: a quick tap on a latching
/// pedal keeps it down (cruise), so a player with one pointer, a mouse, can steer while the car drives;
/// a further tap, the brake, or the pedal's controls being switched off let it go.
/// </summary>
public sealed class Pedal : PointerWidget
{
    /// <summary>A press released within this many seconds is a tap.</summary>
    public const double TapSeconds = 0.3;

    private float _value;
    private double _pressedAt;
    private bool _wasLatched;

    /// <summary>The axis driven: <see cref="InputAxis.Throttle"/> or <see cref="InputAxis.Brake"/>.</summary>
    public InputAxis Axis { get; set; } = InputAxis.Throttle;

    /// <summary>The pedal given by a press at the bottom edge, 0 to 1.</summary>
    public float MinPress { get; set; } = 0.35f;

    /// <summary>The share of the pedal, from its top, that gives the full pedal.</summary>
    public float FullZone { get; set; } = 0.6f;

    /// <summary>Whether a quick tap keeps the pedal down (the accelerator's cruise).</summary>
    public bool LatchOnTap { get; set; }

    /// <summary>True while a tap keeps the pedal down.</summary>
    public bool IsLatched { get; private set; }

    /// <summary>For drawing and tests: how far the pedal is down, 0 to 1.</summary>
    public float Value => _value;

    /// <summary>Lets go of a latched pedal.</summary>
    public void Unlatch()
    {
        if (!IsLatched) return;
        IsLatched = false;
        if (!IsHeld) Set(0);
    }

    protected override void OnPress(Vector2 point, UiBox box)
    {
        _pressedAt = Clock.UnscaledTime;
        _wasLatched = IsLatched;
        IsLatched = false;
        // Any brake lets go of a cruising accelerator.
        if (Axis == InputAxis.Brake && IsAttached)
            foreach (var other in Object.Scene.Components<Pedal>())
                if (other != this) other.Unlatch();
        OnDrag(point, box);
    }

    protected override void OnDrag(Vector2 point, UiBox box)
    {
        float travel = box.Height * (1f - Math.Clamp(FullZone, 0f, 0.95f));
        float fromBottom = box.Y + box.Height - point.Y;
        float t = travel <= 0 ? 1f : Math.Clamp(fromBottom / travel, 0f, 1f);
        float min = Math.Clamp(MinPress, 0f, 1f);
        Set(min + (1f - min) * t);
    }

    protected override void OnRelease()
    {
        bool tap = Clock.UnscaledTime - _pressedAt <= TapSeconds;
        if (LatchOnTap && tap && !_wasLatched && IsActiveAndEnabled)
        {
            IsLatched = true;
            return;
        }
        Set(0);
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        IsLatched = false;
        Set(0);
    }

    private Timing.Clock Clock => Object.Scene.Runtime.Clock;

    private void Set(float value)
    {
        _value = value;
        if (IsAttached) Object.Scene.Runtime.Input.SetAxis(Axis, value);
    }
}

/// <summary>
/// An on-screen steering wheel: dragging round its centre turns it, up to <see cref="MaxAngle"/> either
/// way for full lock, and sets the steering axis; on release it springs back to the centre (the
/// driving-controls panel ticks it). While nobody holds it, it shows where the driven car's front
/// wheels point, so a held key is seen winding the wheel on rather than jumping to full lock.
/// </summary>
public sealed class SteeringWheel : PointerWidget
{
    private float _angle;
    private float _lastPointer;
    private bool _tracking;
    private bool _returning;

    /// <summary>Wheel turn for full lock, degrees.</summary>
    public float MaxAngle { get; set; } = 135f;

    /// <summary>How fast the wheel springs back, degrees per second.</summary>
    public float ReturnSpeed { get; set; } = 540f;

    /// <summary>Presses this close to the centre (share of the radius) do not turn the wheel: the angle is unstable there.</summary>
    public float DeadRadius { get; set; } = 0.15f;

    /// <summary>The wheel's own angle in degrees, clockwise positive (right).</summary>
    public float Angle => _angle;

    /// <summary>The steering it gives, -1 to 1.</summary>
    public float Value => MaxAngle <= 0 ? 0 : Math.Clamp(_angle / MaxAngle, -1f, 1f);

    /// <summary>True while the wheel drives the steering axis (held, or springing back).</summary>
    public bool IsSteering => IsHeld || _returning;

    /// <summary>For drawing: the angle to show, the wheel's own while it steers, else the driven car's front wheels (the keys' or pad's steering with no car).</summary>
    public float DisplayAngle => IsSteering || !IsAttached ? _angle : DrivenWheels() * MaxAngle;

    // The front wheels of the car the player drives, as a share of their full lock.
    private float DrivenWheels()
    {
        foreach (var car in Object.Scene.ComponentSpan<CarController>())
            if (car.PlayerControlled && car.IsActiveAndEnabled)
                return car.MaxSteerAngle > 0 ? Math.Clamp(car.SteerAngle / car.MaxSteerAngle, -1f, 1f) : 0f;
        return Object.Scene.Runtime.Input.SteerValue;
    }

    /// <summary>Springs the released wheel back by a frame's worth.</summary>
    public void Tick(float seconds)
    {
        if (IsHeld || !_returning || !(seconds > 0)) return;
        _angle = Planar.MoveTowards(_angle, 0f, ReturnSpeed * seconds);
        Write();
        if (_angle == 0) _returning = false;
    }

    protected override void OnPress(Vector2 point, UiBox box)
    {
        _returning = false;
        _tracking = TryPointerAngle(point, box, out _lastPointer);
        Write();
    }

    protected override void OnDrag(Vector2 point, UiBox box)
    {
        if (!TryPointerAngle(point, box, out float a))
        {
            _tracking = false;
            return;
        }
        if (_tracking)
        {
            float delta = Planar.DeltaAngle(a, _lastPointer) * Planar.RadToDeg;
            _angle = Math.Clamp(_angle + delta, -MaxAngle, MaxAngle);
            Write();
        }
        _lastPointer = a;
        _tracking = true;
    }

    protected override void OnRelease()
    {
        _tracking = false;
        _returning = _angle != 0;
        if (!_returning) Write();
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        if (!_returning && _angle == 0) return;
        _returning = false;
        _angle = 0;
        Write();
    }

    // Clockwise on screen from straight up; the screen's y grows downwards.
    private bool TryPointerAngle(Vector2 point, UiBox box, out float angle)
    {
        var d = point - box.Centre;
        float radius = MathF.Min(box.Width, box.Height) * 0.5f;
        angle = MathF.Atan2(d.X, -d.Y);
        return d.Length() > DeadRadius * radius;
    }

    private void Write() => Object.Scene.Runtime.Input.SetAxis(InputAxis.Steer, Value);
}
