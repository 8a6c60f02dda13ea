using CityFare.Game.Content.City;
using CityFare.Game.Content.Demo;
using CityFare.Game.Content.TestDrive;

namespace CityFare.Game.Content;

/// <summary>The scenes for looking at parts of the game on their own, reachable with --scene.</summary>
public static class ToolScenes
{
    public static void RegisterAll()
    {
        GameScenes.Register("Demo", DemoScene.Build);
        TestDriveScene.Register();
        CityViewScene.Register();
    }
}
