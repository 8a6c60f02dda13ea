/*
 * Pins the outcomes of BoundedShutdown.Run: false when the step outlasts its limit, true when it
 * ends in time, even by throwing.
 */
using CityFare.Desktop.Hosting;

namespace CityFare.Desktop.Tests;

public class ShutdownTests
{
    [Fact]
    public void A_step_that_never_returns_is_left_behind_and_marks_the_process()
    {
        using var never = new ManualResetEventSlim(false);
        bool finished = BoundedShutdown.Run(() => never.Wait(), TimeSpan.FromMilliseconds(50));
        Assert.False(finished);
        Assert.True(BoundedShutdown.Abandoned);
        // Lets the abandoned step finish waiting before the event is disposed at the end of the
        // method.
        never.Set();
    }

    [Fact]
    public void A_step_that_returns_or_throws_is_finished()
    {
        bool ran = false;
        Assert.True(BoundedShutdown.Run(() => ran = true, TimeSpan.FromSeconds(30)));
        Assert.True(ran);
        Assert.True(BoundedShutdown.Run(() => throw new InvalidOperationException("device gone"), TimeSpan.FromSeconds(30)));
    }
}
