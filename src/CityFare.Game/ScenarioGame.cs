using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using CityFare.Engine.Scripting;
using CityFare.Game.Autoplay;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.Content;
using CityFare.Game.Content.Binding;
using CityFare.Game.frontend;
using CityFare.Game.level;
using CityFare.Game.state;

namespace CityFare.Game;

/// <summary>What scenario scripts need of the game: the level index and the body aliases.</summary>
public sealed class ScenarioGame : IScenarioGame
{
    public int Level => Mainmenu.levelno;

    public void SetLevel(int index) => Mainmenu.levelno = index;

    public int LevelCount => GameState.LevelCount;

    public string LevelScene => GameScenes.GamePlay;

    /// <summary>taxi, car2 and walker stand for the director's Player, Player2 and Thirdperson.</summary>
    public SceneObject? ResolveAlias(Scene scene, string name)
    {
        if (scene.FindComponent<Gameplay>() is not { } director) return null;
        return name switch
        {
            "taxi" => director.Player,
            "car2" => director.Player2,
            "walker" => director.Thirdperson,
            _ => null,
        };
    }

    private AutoplayDriver? _driver;

    /// <summary>Plays the loaded level with the autoplay driver, keeping its progress between calls.</summary>
    public string? Autoplay(IScenarioHost host, double seconds)
    {
        var scene = host.Runtime.Scenes.Active;
        if (scene is null || scene.Name != GameScenes.GamePlay) return "no level is loaded";
        if (_driver is null || _driverScene != scene)
        {
            if (LevelCatalogue.RouteFor(Mainmenu.levelno) is not { } route) return $"level {Mainmenu.levelno + 1} has no route to follow";
            _driver = new AutoplayDriver(host.Runtime, route);
            _driverScene = scene;
        }
        for (double t = 0; t < seconds - 1e-9 && !_driver.Won; t += host.FrameSeconds)
        {
            _driver.Update();
            host.Frame();
            if (_driver.StuckFor > 45) return $"stuck for {_driver.StuckFor:0.0} s: {_driver.Describe()}";
        }
        _driver.Release();
        return null;
    }

    private Scene? _driverScene;

    public IReadOnlyList<string> Unbound(Scene scene) => SceneBinding.Problems(scene);

    /// <summary>Puts the process-wide values back to their launch state (tests run many launches in one process).</summary>
    public static void ResetProcessState()
    {
        Mainmenu.levelno = 0;
        Gameplay.Mod_Selection = false;
    }
}
