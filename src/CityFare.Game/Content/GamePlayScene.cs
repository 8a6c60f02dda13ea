using CityFare.Engine.Scenes;

namespace CityFare.Game.Content;

/// <summary>Builds the "GamePlay" scene.</summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        // Content arrives with its own work; an empty scene still loads and unloads cleanly.
        _ = scene;
    }
}
