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
/// level groups (off as built; the director switches on the current one) with the content of levels
/// 1 to 5, and the traffic. The units live in Content/GamePlay; this only puts them in order.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Level groups whose content is built; the others are empty for now.</summary>
    public const int BuiltLevels = 5;

    public static void Build(Scene scene)
    {
        var parts = new Parts(scene);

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
        Sounds(scene);

        var levels = scene.CreateObject("Levels");
        parts.Levels = [.. Enumerable.Range(1, 15).Select(n => GamePlay.Make.Obj(scene, $"Level{n}", levels, default, 0, active: false))];
        Level1.Build(parts);
        Level2.Build(parts);
        Level3.Build(parts);
        Level4.Build(parts);
        Level5.Build(parts);

        GamePlay.Traffic.Build(parts);

        GamePlay.Binding.Wire(parts, city);
        SceneBinding.BindAll(scene);
        SceneBinding.Report(scene);
    }

    private static void Sounds(Scene scene)
    {
        // The level music is started by the engine button and the music buttons, never by itself.
        scene.CreateObject("gameplayM1").AddComponent(new AudioSource { Clip = "level-music-1", Loop = true, Volume = 0.6f });
        scene.CreateObject("gameplayM2").AddComponent(new AudioSource { Clip = "level-music-2", Loop = true, Volume = 0.6f });
        scene.CreateObject("seatbelt_Sound").AddComponent(new AudioSource { Clip = "beep" });
        var door = scene.CreateObject("dooor_openS");
        door.AddComponent(new AudioSource { Clip = "door", PlayWhenActivated = true });
        door.ActiveSelf = false;
    }
}
