using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;
using CityFare.Game.level;
using CityFare.Game.tools;

namespace CityFare.Game.Content.City;

/// <summary>
/// Tool scenes for looking at the town: "CityView" flies a camera between viewpoints, holding each
/// for two seconds (viewpoint i is held from 3i to 3i + 2 s of scene time); "CityViewSunny" is the
/// same with the city set of the traffic-rule levels applied.
/// </summary>
public static class CityViewScene
{
    public const string Name = "CityView", SunnyName = "CityViewSunny";

    /// <summary>The viewpoints: eye and the point looked at.</summary>
    public static readonly (Vector3 Eye, Vector3 Target)[] Viewpoints =
    [
        (new(-300, 170, -330), new(0, 0, 20)),
        (new(-86, 30, -78), new(30, 12, 40)),
        (new(-4, 3.5f, 12), new(18, 5, 40)),
        (new(40, 28, 205), new(110, 4, 280)),
        (new(-100, 5, -66), new(-122, 6, -104)),
        (new(-236, 3, -164), new(-150, 2, -160)),
        (new(-40, 300, -42), new(-40, 0, -40)),
        (new(110, 34, -40), new(100, 0, -125)),
        (new(-150, 20, 90), new(-210, 2, 40)),
        (new(-20, 18, 60), new(-40, 2, 110)),
    ];

    public const float HoldSeconds = 2f, MoveSeconds = 1f;

    /// <summary>Adds the tool scenes to the build list (reachable with --scene).</summary>
    public static void Build(Scene scene, bool sunny)
    {
        var assets = new CityAssets();
        CityEnvironment.Build(scene, assets);
        if (sunny)
        {
            var director = new Gameplay();
            assets.AssignTo(director, scene);
            ReskinSets.Apply(director, ReskinSets.CitySet);
        }
        scene.Render.SetSky(assets.Materials["skybox1"]);
        scene.Render.FogDistance = 700;

        var sun = scene.CreateObject("Sun");
        sun.Rotation = Planar.LookRotation(new Vector3(-0.35f, -0.9f, 0.5f));
        sun.AddComponent(new Light { Intensity = 1f });

        var eye = scene.CreateObject("FlyCamera");
        eye.AddComponent(new Camera { Far = 900, FieldOfView = 60 });
        eye.AddComponent<CityFlyOver>();
    }
}
