using CityFare.Engine.Hosting;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Autoplay;

/// <summary>The levels the autoplay driver can play, for the window's tools (the random-input soak).</summary>
public static class PlayableLevels
{
    /// <summary>Indices of the built levels that have a route, in order.</summary>
    public static IReadOnlyList<int> Indices => [.. LevelCatalogue.Built.Where(l => l.Route is not null).Select(l => l.Index)];

    /// <summary>A driver for the loaded level, or null when that level has no route.</summary>
    public static AutoplayDriver? DriverFor(GameRuntime runtime, int levelIndex) =>
        LevelCatalogue.RouteFor(levelIndex) is { } route ? new AutoplayDriver(runtime, route) : null;
}
