using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using CityFare.Engine.Scripting;
using CityFare.Game.Content;
using CityFare.Game.frontend;
using CityFare.Game.level;

namespace CityFare.Game;

/// <summary>What scenario scripts need of the game: the level index and the body aliases.</summary>
public sealed class ScenarioGame : IScenarioGame
{
    public int Level => Mainmenu.levelno;

    public void SetLevel(int index) => Mainmenu.levelno = index;

    public string LevelScene => GameScenes.GamePlay;

    /// <summary>taxi, car2 and walker stand for the director's Player, Player2 and Thirdperson.</summary>
    public SceneObject? ResolveAlias(Scene scene, string alias)
    {
        string? field = alias switch
        {
            "taxi" => "Player",
            "car2" => "Player2",
            "walker" => "Thirdperson",
            _ => null,
        };
        if (field is null) return null;
        var director = scene.FindComponent<Gameplay>();
        return director?.GetType().GetField(field)?.GetValue(director) as SceneObject;
    }

    /// <summary>Puts the process-wide values back to their launch state (tests run many launches in one process).</summary>
    public static void ResetProcessState()
    {
        Mainmenu.levelno = 0;
        Gameplay.Mod_Selection = false;
    }
}
