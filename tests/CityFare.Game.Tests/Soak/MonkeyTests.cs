using CityFare.Desktop.Cli;
using CityFare.Desktop.Hosting;

namespace CityFare.Game.Tests.Soak;

/// <summary>A short random-input soak of the real game, headless: a few seeds, each a few minutes of game time.</summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_input_on_every_screen_raises_no_engine_error(int seed)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRun.Run(new LaunchOptions { Headless = true, MonkeySeconds = 240, Seed = seed }, output, errors);

        string report = output.ToString();
        Assert.True(code == 0, report + errors);
        Assert.Contains($"monkey: seed {seed}: 240.0 s of game time, 14400 frames", report);
        Assert.Contains("0 engine errors, 0 exceptions", report);
        // Nothing, the soak's own tours included, may keep a scene alive after it has been left.
        Assert.True(report.Contains("unloaded scenes still held 0 (0 objects)", StringComparison.Ordinal), report);
    }

    [Fact]
    public void A_seed_gives_the_same_run_again()
    {
        string Run()
        {
            var output = new StringWriter();
            HeadlessRun.Run(new LaunchOptions { Headless = true, MonkeySeconds = 90, Seed = 11 }, output, new StringWriter());
            // The input and the screens seen; the memory line differs from run to run.
            return string.Join('\n', output.ToString().Split('\n').Where(l => l.StartsWith("monkey: input", StringComparison.Ordinal)));
        }
        string first = Run();
        Assert.Contains("key taps", first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void An_engine_error_fails_the_soak()
    {
        // Any engine error in the run, whatever raised it, makes the soak fail.
        var host = new CityFare.Engine.Hosting.HeadlessHost(CityFare.Game.Content.GameScenes.CreateCatalog());
        host.Runtime.Diagnostics.Error("a planted fault");
        int code = Desktop.Soak.MonkeyRun.Headless(host, 2, 1, new StringWriter(), new StringWriter());
        Assert.Equal(1, code);
    }
}
