using CityFare.Engine.Audio;
using CityFare.Engine.Scenes;
using CityFare.Game.Content.Binding;
using CityFare.Game.Content.City;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.level;

namespace CityFare.Game.Content;

/// <summary>
/// Builds the "GamePlay" scene: one scene for every level. The city and the countryside, the two
/// cars, the walking character, the cameras, the HUD and panels, the placement markers, the fifteen
/// level groups (off as built; the director switches on the current one) with the content of every
/// level the catalogue builds, and the traffic. The units live in Content/GamePlay; this only puts
/// them in order.
/// </summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        var parts = new GamePlayObjects(scene);

        // The director first, so that its start step (the level's set-up) runs before the others'.
        parts.Director = scene.CreateObject("Gameplay").AddComponent<Gameplay>();

        var city = new CityAssets();
        CityEnvironment.Build(scene, city);
        Countryside.Build(parts);
        Markers.Build(parts);
        Cars.Build(parts);
        Character.Build(parts);
        Cameras.Build(parts);
        Hud.Build(parts);
        Panels.Build(parts);
        SecondCar.Build(parts);
        Sounds(scene);

        var levels = scene.CreateObject("Levels");
        parts.Levels = [.. LevelCatalogue.All.Select(l => SceneKit.Obj(scene, $"Level{l.Index + 1}", levels, default, 0, active: false))];
        foreach (var level in LevelCatalogue.Built) level.Build!(parts);

        GamePlay.Traffic.Build(parts);

        GamePlayWiring.Wire(parts, city);
        SceneBinding.BindAll(scene);
    }

    private static void Sounds(Scene scene)
    {
        // The level music is started by the engine button and the music buttons, never by itself.
        scene.CreateObject("gameplayM1").AddComponent(new AudioSource { Clip = "level-music-1", Loop = true, Volume = 0.6f });
        scene.CreateObject("gameplayM2").AddComponent(new AudioSource { Clip = "level-music-2", Loop = true, Volume = 0.6f });
        scene.CreateObject("seatbelt_Sound").AddComponent(new AudioSource { Clip = "beep" });
        var door = scene.CreateObject("dooor_openS");
        door.AddComponent(new AudioSource { Clip = "door", PlayWhenActivated = true });
        door.SetActivation(false);
    }
}
