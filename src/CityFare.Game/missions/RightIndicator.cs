using CityFare.Engine.Core;

namespace CityFare.Game.missions;

/// <summary>
/// The second car's right indicator, worked by the player (a key or the on-screen control). On, it
/// shows the on display, lights the blinking lamp and ticks; off, it shows the off display. At a
/// lesson's turn it also decides which verdict volume the car will meet: the ones in
/// <see cref="liveWhileOn"/> only while it is on, those in <see cref="liveWhileOff"/> only while it is off.
/// The lesson itself may put the lamp out after the turn; the next press then switches it on again.
/// </summary>
public class RightIndicator : Behaviour
{
    public SceneObject Right_IndOn = null!, Right_IndOff = null!, Right_IndLight = null!, Indi_Sound = null!;

    public SceneObject[] liveWhileOn = [], liveWhileOff = [];

    /// <summary>The lamp tells: a lesson that cancels the indicator puts the lamp out.</summary>
    public bool IsOn => Right_IndLight.ActiveSelf;

    public void Toggle()
    {
        bool on = !IsOn;
        Right_IndOn.SetActivation(on);
        Right_IndOff.SetActivation(!on);
        Right_IndLight.SetActivation(on);
        Indi_Sound.SetActivation(on);
        foreach (var o in liveWhileOn) o.SetActivation(on);
        foreach (var o in liveWhileOff) o.SetActivation(!on);
    }
}
