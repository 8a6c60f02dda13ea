using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.missions;

/// <summary>
/// The second car's right indicator, worked by the player (a key or the on-screen control). On, it
/// shows the on display, lights the blinking lamp and ticks; off, it shows the off display. At a
/// lesson's turn it also decides which verdict volume the car will meet: the ones in
/// <see cref="liveWhileOn"/> only while it is on, those in <see cref="liveWhileOff"/> only while it is off.
/// As in a real car it cancels itself when the wheel comes back after a right turn; the turn just made
/// was indicated, so its verdict still counts it so until the car is well past it. The lesson itself
/// may put the lamp out after the turn too; the next press then switches it on again.
/// </summary>
public class RightIndicator : Behaviour
{
    // The heading must have swung this far right while the wheel was over: a turn, not a lane change.
    private const float TurnDegrees = 45f;

    // Front wheels within this of straight, or turned left: the wheel is back.
    private const float StraightDegrees = 1f;

    // How far past a self-cancel the turn it was on for still counts as indicated: past the verdict
    // volumes a lesson lays just after its turn.
    private const float TurnOverMetres = 40f;

    public SceneObject Right_IndOn = null!, Right_IndOff = null!, Right_IndLight = null!, Indi_Sound = null!;

    public SceneObject[] liveWhileOn = [], liveWhileOff = [];

    /// <summary>The car whose wheel cancels the indicator; without one only a press puts it out.</summary>
    public CarController? Car;

    private float _straightYaw;
    private bool _wheelOver;
    private Vector3? _cancelledAt;

    /// <summary>The lamp tells: a lesson that cancels the indicator puts the lamp out.</summary>
    public bool IsOn => Right_IndLight.ActiveSelf;

    public void Toggle()
    {
        bool on = !IsOn;
        Show(on);
        Arm(on);
    }

    protected override void OnFrame()
    {
        if (Car is not { IsActiveAndEnabled: true } car) return;
        var at = car.Object.Position;
        float yaw = Planar.Yaw(car.Object.Rotation);
        if (car.SteerAngle > StraightDegrees)
        {
            _wheelOver = true;
        }
        else
        {
            if (_wheelOver && IsOn && Planar.DeltaAngle(yaw, _straightYaw) * Planar.RadToDeg >= TurnDegrees)
            {
                Show(false);
                _cancelledAt = at;
            }
            _wheelOver = false;
            _straightYaw = yaw;
        }
        if (_cancelledAt is { } cancelled && Planar.FlatDistance(at, cancelled) > TurnOverMetres) Arm(false);
    }

    private void Show(bool on)
    {
        Right_IndOn.SetActivation(on);
        Right_IndOff.SetActivation(!on);
        Right_IndLight.SetActivation(on);
        Indi_Sound.SetActivation(on);
    }

    private void Arm(bool on)
    {
        _cancelledAt = null;
        foreach (var o in liveWhileOn) o.SetActivation(on);
        foreach (var o in liveWhileOff) o.SetActivation(!on);
    }
}
