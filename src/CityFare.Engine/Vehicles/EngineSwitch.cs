using CityFare.Engine.Core;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// The engine buttons' hold on the cars: switching on runs the engine of every car listed (only the
/// one the player sits in is driven), switching off stops them all.
/// </summary>
public sealed class EngineSwitch : Behaviour
{
    public IReadOnlyList<CarController> Cars { get; set; } = [];

    public void SwitchOn() => Set(true);

    public void SwitchOff() => Set(false);

    private void Set(bool running)
    {
        foreach (var car in Cars) car.EngineRunning = running;
    }
}
