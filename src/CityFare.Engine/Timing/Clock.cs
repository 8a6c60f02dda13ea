namespace CityFare.Engine.Timing;

/// <summary>
/// The run's clock. Every frame advances it by the frame length; scaled time moves by the frame
/// length times <see cref="TimeScale"/>, so setting the scale to 0 freezes waits, physics and motion.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>The global time scale (0 pauses the game; menus keep working).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>The last frame's length in seconds, unscaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The last frame's length in scaled seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run began.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Unscaled seconds since the run began.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public double SceneTime => ScaledTime - SceneStartedAt;

    /// <summary>Frames begun since the run began.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The fixed physics step, in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    internal double SceneStartedAt { get; private set; }

    internal void BeginFrame(double frameSeconds)
    {
        if (frameSeconds < 0 || double.IsNaN(frameSeconds)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameCount++;
        UnscaledDeltaTime = (float)frameSeconds;
        DeltaTime = (float)(frameSeconds * _timeScale);
        UnscaledTime += frameSeconds;
        ScaledTime += frameSeconds * _timeScale;
    }

    internal void MarkSceneStart() => SceneStartedAt = ScaledTime;
}
