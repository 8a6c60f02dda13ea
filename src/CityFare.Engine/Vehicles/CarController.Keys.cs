using CityFare.Engine.Input;

namespace CityFare.Engine.Vehicles;

// The player's pedals as the car feels them. Keys are all or nothing, and a pedal that jumps from
// nothing to the floor makes a first drive twitchy: a held key presses its pedal down over a moment and
// lets it up quickly. A stick or an on-screen pedal already moves gradually and goes straight through.
public sealed partial class CarController
{
    private float _keyThrottle, _keyBrake;

    /// <summary>How fast a held accelerator key presses the pedal down, full travel per second.</summary>
    public float ThrottleRise { get; set; } = 1.8f;

    /// <summary>How fast the accelerator comes up once its key is released, full travel per second.</summary>
    public float ThrottleFall { get; set; } = 8f;

    /// <summary>How fast a held brake key presses the brake, full travel per second.</summary>
    public float BrakeRise { get; set; } = 2.6f;

    /// <summary>How fast the brake comes up once its key is released, full travel per second.</summary>
    public float BrakeFall { get; set; } = 10f;

    private (float Throttle, float Brake, float Steer, bool Handbrake, bool SteerByKeys) ReadInput(float dt)
    {
        if (!PlayerControlled)
            return (Math.Clamp(ThrottleInput, 0f, 1f), Math.Clamp(BrakeInput, 0f, 1f), Math.Clamp(SteerInput, -1f, 1f), HandbrakeInput, false);
        var input = Runtime.Input;
        _keyThrottle = Ease(_keyThrottle, input.IsHeld(InputAction.Throttle), ThrottleRise, ThrottleFall, dt);
        _keyBrake = Ease(_keyBrake, input.IsHeld(InputAction.Brake), BrakeRise, BrakeFall, dt);
        float throttle = Math.Max(input.Axis(InputAxis.Throttle), _keyThrottle);
        float brake = Math.Max(input.Axis(InputAxis.Brake), _keyBrake);

        // The keys ask for full lock and the wheel winds on at the sensitivity's pace, so a tight turn
        // is there at any setting; a stick's deflection is scaled by the sensitivity instead.
        float keys = (input.IsHeld(InputAction.Right) ? 1 : 0) - (input.IsHeld(InputAction.Left) ? 1 : 0);
        float stick = input.Axis(InputAxis.Steer);
        bool byKeys = keys != 0 && MathF.Abs(keys) >= MathF.Abs(stick);
        float steer = byKeys ? keys : Math.Clamp(stick * input.SteerSensitivity, -1f, 1f);
        return (throttle, brake, steer, input.IsHeld(InputAction.Handbrake), byKeys);
    }

    private float KeySensitivity() => PlayerControlled && IsAttached ? Runtime.Input.SteerSensitivity : 1f;

    private void ReleaseKeys() => _keyThrottle = _keyBrake = 0;

    private static float Ease(float pedal, bool held, float rise, float fall, float dt) =>
        Planar.MoveTowards(pedal, held ? 1f : 0f, (held ? rise : fall) * dt);
}
