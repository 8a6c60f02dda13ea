using CityFare.Engine.Core;

namespace CityFare.Game.frontend;

/// <summary>Picks the rendering quality tier once per launch from the machine's memory.</summary>
public class QuaityChange : Behaviour
{
    // The bands leave 2500, 3500 and 4500 MB out on purpose: there the tier stays as the project starts it.
    protected override void OnStarted()
    {
        if (Runtime.Device.MemoryMb > 4500) SetTier(3);
        if (Runtime.Device.MemoryMb > 3500 && Runtime.Device.MemoryMb <= 4499) SetTier(2);
        if (Runtime.Device.MemoryMb > 2500 && Runtime.Device.MemoryMb < 3500) SetTier(1);
        if (Runtime.Device.MemoryMb < 2500) SetTier(0);
    }

    private void SetTier(int tier) => Runtime.Quality.SetLevel(tier, applyExpensiveChanges: true);
}
