using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Tests.Rendering;

public class AreaHazeTests
{
    private static readonly Rgba Own = new(190, 205, 220), Dusk = new(150, 108, 112);

    [Fact]
    public void The_fog_takes_the_haze_of_the_current_sky_only_while_the_area_is_on()
    {
        Scene scene = null!;
        SceneObject area = null!;
        var host = new HeadlessHost(new SceneCatalog().Add("t", s =>
        {
            scene = s;
            s.Render.FogColor = Own;
            area = s.CreateObject("Country");
            area.AddComponent(new AreaHaze { BySky = new Dictionary<string, Rgba> { ["dusk"] = Dusk } });
        }));
        host.Runtime.Scenes.LoadNow("t");

        // No sky, then a sky with no haze listed: the scene's own colour.
        host.Frame();
        Assert.Equal(Own, scene.Render.FogColor);
        scene.Render.SetSky(new Material("noon", new Rgba(255, 255, 255)) { Sky = "noon" });
        host.Frame();
        Assert.Equal(Own, scene.Render.FogColor);

        // A level picks the dusk sky after the area is already on.
        scene.Render.SetSky(new Material("dusk", new Rgba(255, 255, 255)) { Sky = "dusk" });
        host.Frame();
        Assert.Equal(Dusk, scene.Render.FogColor);

        // The area goes off under the dusk sky: the scene's colour is back, not the haze.
        area.SetActivation(false);
        host.Frame();
        Assert.Equal(Own, scene.Render.FogColor);
        area.SetActivation(true);
        host.Frame();
        Assert.Equal(Dusk, scene.Render.FogColor);
    }
}
