using CityFare.Engine.Scenes;

namespace CityFare.Game.Content;

/// <summary>The game's build list. Positions 0 to 3 are fixed by the game; tool scenes follow.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string Loading = "Loading";

    /// <summary>The game's four scenes at their fixed positions, then the tool scenes (reachable with --scene).</summary>
    public static SceneCatalog CreateCatalog() =>
        ToolScenes.AddTo(new SceneCatalog()
            .Add(Splash, SplashScene.Build)
            .Add(MainMenu, MainMenuScene.Build)
            .Add(GamePlay, GamePlayScene.Build)
            .Add(Loading, LoadingScene.Build));
}
