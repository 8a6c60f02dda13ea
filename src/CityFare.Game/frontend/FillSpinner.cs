using CityFare.Engine.Core;
using CityFare.Engine.UI;

namespace CityFare.Game.frontend;

/// <summary>Sweeps an image's fill round and round, so a waiting screen visibly lives; real time, so it turns while paused too.</summary>
public class FillSpinner : Behaviour
{
    public Image spinner = null!;

    /// <summary>Seconds for one sweep.</summary>
    public float period = 1.2f;

    private float _phase;

    protected override void OnEnabled() => _phase = 0;

    protected override void OnFrame()
    {
        _phase = (_phase + Runtime.Clock.UnscaledDeltaTime / MathF.Max(period, 0.01f)) % 1f;
        spinner.FillAmount = _phase;
    }
}
