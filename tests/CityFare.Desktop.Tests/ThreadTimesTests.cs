/*
 * Burns CPU time on the test's own thread between two samples and checks that the difference is
 * booked to the thread id passed as the window thread.
 */
using CityFare.Desktop.Diagnostics;

namespace CityFare.Desktop.Tests;

public class ThreadTimesTests
{
    [Fact]
    public void Work_on_the_named_thread_counts_as_the_window_threads_and_not_the_rest()
    {
        if (!OperatingSystem.IsLinux()) return;
        int self = ThreadTimes.CurrentThreadId();
        Assert.True(self > 0);
        var before = ThreadTimes.Take();
        double sum = 0;
        for (int i = 1; i < 40_000_000; i++) sum += Math.Sqrt(i);
        var spent = ThreadTimes.Since(before, self);
        // Using the sum keeps the loop's result needed, so the work cannot be dropped as dead
        // code.
        Assert.True(sum > 0);
        // Tens of milliseconds of work on this thread; no rasteriser runs in a test.
        Assert.True(spent.Window > 0.005, $"window thread {spent.Window} s");
        Assert.Equal(0, spent.Rasteriser);
        Assert.Contains("window thread", spent.PerFrame(10));
    }
}
