namespace CityFare.Desktop.Diagnostics;

/// <summary>Measured frame times of a run, for the overlay and the exit report.</summary>
public sealed class FrameStats
{
    private readonly List<double> _all = [];
    private readonly Queue<double> _recent = new();
    private double _recentSum;

    /// <summary>Frames averaged for the overlay's figures (about a second at 60 fps).</summary>
    public const int Window = 60;

    public int Count => _all.Count;

    public void Add(double seconds)
    {
        _all.Add(seconds);
        _recent.Enqueue(seconds);
        _recentSum += seconds;
        if (_recent.Count > Window) _recentSum -= _recent.Dequeue();
    }

    /// <summary>Mean frame time over the last second or so.</summary>
    public double RecentMean => _recent.Count == 0 ? 0 : _recentSum / _recent.Count;

    /// <summary>Frames per second over the last second or so.</summary>
    public double RecentFps => RecentMean > 0 ? 1 / RecentMean : 0;

    public double Median => Percentile(50);

    /// <summary>The frame time below which the given percentage of frames fall (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (_all.Count == 0) return 0;
        var sorted = _all.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
