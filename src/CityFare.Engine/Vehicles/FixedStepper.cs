using CityFare.Engine.Timing;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// Runs motion logic in whole physics steps from a behaviour's frame step: it gathers scaled frame time
/// and hands out steps of the clock's fixed length (at most five a frame, as the frame loop does), so
/// handling is the same at any frame rate and follows the time scale.
/// </summary>
public sealed class FixedStepper
{
    private const int MaxStepsPerFrame = 5;
    private double _accumulated;

    /// <summary>Forgets gathered time (on enable, after a teleport).</summary>
    public void Reset() => _accumulated = 0;

    /// <summary>Gathers this frame's scaled time and runs <paramref name="step"/> once per whole fixed step.</summary>
    public int Run(Clock clock, Action<float> step)
    {
        float dt = clock.FixedDeltaTime;
        if (!(dt > 0)) return 0;
        _accumulated += clock.DeltaTime;
        int n = 0;
        while (_accumulated >= dt - 1e-9 && n < MaxStepsPerFrame)
        {
            step(dt);
            _accumulated -= dt;
            n++;
        }
        if (n == MaxStepsPerFrame && _accumulated > dt) _accumulated = 0;
        return n;
    }
}
