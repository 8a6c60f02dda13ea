using CityFare.Desktop.Cli;
using CityFare.Engine.Ads;

namespace CityFare.Desktop.Hosting;

/// <summary>The ad service a launch runs with.</summary>
public static class GameAds
{
    /// <summary>
    /// None under --no-ads. A script gets the service the tests use, whose next interstitial is ready a
    /// second after a close, so it can check every placement in turn; the game itself, played or
    /// played by the autoplay, spaces its interstitials out as a player meets them.
    /// </summary>
    public static AdService For(LaunchOptions options) =>
        options.NoAds ? AdService.Absent() : options.ScriptFile is not null ? AdService.Present() : AdService.ForPlayers();
}
