using CityFare.Engine.Scenes;

namespace CityFare.Game.Content;

/// <summary>The game's build list. Positions 0 to 3 are fixed by the game; tool scenes follow.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string Loading = "Loading";

    /// <summary>Tool scenes appended after the game's own, reachable with --scene.</summary>
    private static readonly List<(string Name, Action<Scene> Build)> Extra = [];

    /// <summary>Adds a tool scene (a demo, a test drive) to every catalog made afterwards.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        if (Extra.All(e => e.Name != name)) Extra.Add((name, build));
    }

    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog()
            .Add(Splash, SplashScene.Build)
            .Add(MainMenu, MainMenuScene.Build)
            .Add(GamePlay, GamePlayScene.Build)
            .Add(Loading, LoadingScene.Build);
        foreach (var (name, build) in Extra) catalog.Add(name, build);
        return catalog;
    }
}
