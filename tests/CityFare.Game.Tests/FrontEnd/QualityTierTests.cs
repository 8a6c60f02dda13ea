/*
 * Checks that the splash scene picks the quality tier from the memory the device reports. Each
 * case builds a runtime around a fake device, sets a starting tier, loads the splash, runs one
 * frame and reads the tier back.
 */
using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Game.Content;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class QualityTierTests
{
    // Any memory report, 0 and below included, which the headless device refuses to pretend.
    private sealed class ReportedMemory(int megabytes) : IDeviceServices
    {
        public int MemoryMb => megabytes;
        public bool QuitRequested { get; private set; }
        public void Vibrate() { }
        public bool OpenUrl(string url) => false;
        public void Quit() => QuitRequested = true;
    }

    /// <summary>
    /// The cases sit on both sides of 2500, 3500 and 4500: 4499 gives tier 2 and 4501 gives tier 3,
    /// while exactly 4500 changes nothing. Where a tier is expected to be set, the run starts from
    /// a different one, so a splash that did nothing would fail.
    /// </summary>
    [Theory]
    [InlineData(4501, 0, 3)]
    [InlineData(32768, 0, 3)]
    [InlineData(4499, 0, 2)]
    [InlineData(3501, 0, 2)]
    [InlineData(3499, 3, 1)]
    [InlineData(2501, 3, 1)]
    [InlineData(2499, 3, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(-1, 3, 0)]
    // In no band: the tier the run started with stays, whatever it was.
    [InlineData(2500, 3, 3)]
    [InlineData(2500, 1, 1)]
    [InlineData(3500, 3, 3)]
    [InlineData(3500, 0, 0)]
    [InlineData(4500, 0, 0)]
    [InlineData(4500, 2, 2)]
    public void The_splash_sets_the_tier_from_memory(int memoryMb, int startTier, int expected)
    {
        ScenarioGame.ResetProcessState();
        var runtime = new GameRuntime(GameScenes.CreateCatalog(), RecordsStore.InMemory(), AdService.Absent(), new ReportedMemory(memoryMb));
        runtime.Quality.SetLevel(startTier);

        runtime.Scenes.LoadNow(GameScenes.Splash);
        new FrameLoop(runtime).RunFrame(1.0 / 60);

        Assert.Equal(expected, runtime.Quality.Level);
    }
}
