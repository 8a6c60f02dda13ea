namespace CityFare.Engine.Scripting;

/// <summary>
/// How big a script and its numbers may be. Every number a script gives is checked against these
/// in the type it is used in, so no line can hang the runner or feed the physics an infinity.
/// </summary>
public static class ScenarioLimits
{
    /// <summary>Largest script file, in bytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Longest line, in characters.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Most game time one command may run (wait, hold, until, autoplay), in seconds.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>Most frames one frames command may run: an hour of 1/60 s frames.</summary>
    public const int MaxFrames = 216_000;

    /// <summary>The frame length a script may choose, in seconds.</summary>
    public const double MinStep = 0.001, MaxStep = 1;

    /// <summary>The speed a script may give a body, in km/h either way.</summary>
    public const double MaxKmh = 500;

    /// <summary>How far from the origin a script's view camera may stand or look, metres.</summary>
    public const double MaxViewMetres = 5000;

    /// <summary>The value a script may move a slider to, either way (the slider clamps to its own range).</summary>
    public const double MaxSlide = 1_000_000;
}
