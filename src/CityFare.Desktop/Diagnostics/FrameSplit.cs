using System.Globalization;

namespace CityFare.Desktop.Diagnostics;

/// <summary>Where the window thread's frame goes, summed over the frames that count for the figures (printed by --stats).</summary>
public sealed class FrameSplit
{
    public static readonly string[] Parts =
    [
        "devices and simulation",
        "waiting for the last picture and showing it",
        "issuing the 3D view",
        "issuing the HUD",
        "uploads",
    ];

    public const int Simulation = 0, Present = 1, Scene = 2, Hud = 3, Uploads = 4;

    private readonly double[] _sums = new double[Parts.Length];
    private readonly double[] _frame = new double[Parts.Length];

    public int Frames { get; private set; }

    /// <summary>Notes time spent in one part of the frame being run.</summary>
    public void Note(int part, double seconds) => _frame[part] += seconds;

    /// <summary>Ends the frame; its parts are added to the figures only when <paramref name="counts"/>.</summary>
    public void EndFrame(bool counts)
    {
        if (counts)
        {
            for (int i = 0; i < _sums.Length; i++) _sums[i] += _frame[i];
            Frames++;
        }
        Array.Clear(_frame);
    }

    /// <summary>Mean milliseconds of each part, in the order of <see cref="Parts"/>.</summary>
    public string Describe() => Frames == 0 ? "no frames" : string.Join(", ",
        Parts.Select((name, i) => $"{name} {(_sums[i] / Frames * 1000).ToString("0.00", CultureInfo.InvariantCulture)} ms"));
}
