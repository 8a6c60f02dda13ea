/*
 * Checks how a span of game time becomes a whole number of frames, including counts beyond 32 bits
 * and spans too long to count.
 */
using CityFare.Engine.Hosting;

namespace CityFare.Engine.Tests.Core;

public class FrameCountTests
{
    /// <summary>
    /// Part of a frame rounds up: 0.051 × 60 is 3.06, giving 4, while 0.05 gives exactly 3.
    /// Negative time gives none.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0 / 60, 60L)]
    [InlineData(0.05, 1.0 / 60, 3L)]
    [InlineData(0.051, 1.0 / 60, 4L)]
    [InlineData(0.0, 1.0 / 60, 0L)]
    [InlineData(-3.0, 1.0 / 60, 0L)]
    // Past the 32-bit range: a count that wrapped ran no frame at all and still reported success.
    [InlineData(36_000_000.0, 1.0 / 60, 2_160_000_000L)]
    [InlineData(604_800.0, 0.0001, 6_048_000_000L)]
    public void A_run_of_game_time_is_the_frames_that_cover_it(double seconds, double step, long frames)
    {
        Assert.Equal(frames, HeadlessHost.FramesFor(seconds, step));
    }

    [Fact]
    public void An_endless_run_is_refused_rather_than_wrapped()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => HeadlessHost.FramesFor(double.PositiveInfinity, 1.0 / 60));
        // Finite input can fail too: 1e308 × 60 exceeds the range of a double.
        Assert.Throws<ArgumentOutOfRangeException>(() => HeadlessHost.FramesFor(1e308, 1.0 / 60));
    }
}
