namespace CityFare.Desktop.Cli;

/// <summary>How the game was asked to run, from the command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public string? ScriptFile { get; init; }
    public string? DataDir { get; init; }
    public bool NoAds { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int? Quality { get; init; }
    public bool Stats { get; init; }

    /// <summary>Game seconds (unscaled) before frame times start to count for the stats.</summary>
    public double StatsAfter { get; init; }

    /// <summary>A scene to start in instead of the splash (name or #position).</summary>
    public string? StartScene { get; init; }

    /// <summary>Seconds of game time a headless run without a script lasts.</summary>
    public double Seconds { get; init; } = 10;

    /// <summary>Device memory to report instead of the machine's, in MB.</summary>
    public int? MemoryMb { get; init; }

    /// <summary>The first and last level (indices) to play by themselves, or null.</summary>
    public (int First, int Last)? Autoplay { get; init; }

    /// <summary>With autoplay: break the lessons' rules instead of keeping them.</summary>
    public bool BreakRules { get; init; }

    /// <summary>Seconds of game time of a random-input soak, or null for none.</summary>
    public double? MonkeySeconds { get; init; }

    /// <summary>The soak's random seed.</summary>
    public int Seed { get; init; } = 1;
}
