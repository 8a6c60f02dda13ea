using CityFare.Engine.Scenes;
using CityFare.Game.Content.City;
using CityFare.Game.Content.Demo;
using CityFare.Game.Content.TestDrive;

namespace CityFare.Game.Content;

/// <summary>The scenes for looking at parts of the game on their own, after the game's own in the build list.</summary>
public static class ToolScenes
{
    public static SceneCatalog AddTo(SceneCatalog catalog) => catalog
        .Add("Demo", DemoScene.Build)
        .Add(TestDriveScene.Name, TestDriveScene.Build)
        .Add(CityViewScene.Name, scene => CityViewScene.Build(scene, sunny: false))
        .Add(CityViewScene.SunnyName, scene => CityViewScene.Build(scene, sunny: true));
}
