using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Scenes;
using CityFare.Game.Content;
using CityFare.Game.frontend;

namespace CityFare.Game.Tests.Content;

/// <summary>The gameplay scene as built for a level index, loaded at once, with empty stand-ins for the splash and the menu.</summary>
internal static class GamePlayHost
{
    public static HeadlessHost Load(int level)
    {
        ScenarioGame.ResetProcessState();
        Mainmenu.levelno = level;
        var catalog = new SceneCatalog()
            .Add(GameScenes.Splash, _ => { })
            .Add(GameScenes.MainMenu, _ => { })
            .Add(GameScenes.GamePlay, GamePlayScene.Build);
        var host = new HeadlessHost(catalog, RecordsStore.InMemory(), AdService.Absent(), new HeadlessDevice());
        host.Runtime.Scenes.LoadNow(GameScenes.GamePlay);
        return host;
    }
}
