/*
 * Feeds frame times in seconds to FrameStats and checks its median, 99th percentile and recent
 * frame rate.
 */
using CityFare.Desktop.Diagnostics;

namespace CityFare.Desktop.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(new[] { 0.016 }, 0.016, 0.016)]
    [InlineData(new[] { 0.010, 0.020, 0.030 }, 0.020, 0.030)]
    [InlineData(new[] { 0.016, 0.016, 0.016, 0.016, 0.100 }, 0.016, 0.100)]
    public void Median_and_99th_percentile_by_nearest_rank(double[] frames, double median, double p99)
    {
        var s = new FrameStats();
        foreach (var f in frames) s.Add(f);
        Assert.Equal(median, s.Median, 6);
        // Nearest rank picks a real sample: 99% of five frames is 4.95, rounded up to the fifth,
        // 0.100.
        Assert.Equal(p99, s.Percentile(99), 6);
    }

    [Fact]
    public void The_overlay_rate_follows_the_last_second_only()
    {
        var s = new FrameStats();
        for (int i = 0; i < 200; i++) s.Add(0.1);
        // A full window of 0.02 must push out the slow frames, giving 1 / 0.02 = 50.
        for (int i = 0; i < FrameStats.Window; i++) s.Add(0.02);
        Assert.Equal(50, s.RecentFps, 6);
        Assert.Equal(0, new FrameStats().RecentFps);
    }
}
