using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Input;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// Sounds the horn of the car on its object while the horn action is held, for as long as it is held,
/// on a player-driven car whose engine runs (a parked car the player walks past stays quiet). The
/// sound is the looping "car-horn" source on the car or one of its children.
/// </summary>
public sealed class CarHorn : Behaviour
{
    private CarController? _car;
    private AudioSource? _sound;

    /// <summary>True while the horn sounds.</summary>
    public bool Sounding { get; private set; }

    protected internal override void OnCreated()
    {
        _car = Object.GetComponent<CarController>();
        _sound = Object.GetComponentsInChildren<AudioSource>().FirstOrDefault(a => a.Clip == "car-horn");
    }

    protected internal override void OnDisabled() => Silence();

    protected internal override void OnFrame()
    {
        bool want = _car is { PlayerControlled: true, EngineRunning: true } && Runtime.Input.IsHeld(InputAction.Horn);
        if (want == Sounding) return;
        if (!want)
        {
            Silence();
            return;
        }
        Sounding = true;
        if (_sound is not { IsAttached: true } s) return;
        s.Loop = true;
        s.Play();
    }

    private void Silence()
    {
        Sounding = false;
        if (_sound is { IsAttached: true, IsPlaying: true } s) s.Stop();
    }
}
