/*
 * Fills an empty scene with the start-up screen: a night background, the logo with its tagline, a
 * black panel and a loading group. The black panel and the loading group are created switched off,
 * so only the background and logo show until something activates them. The Splash and QuaityChange
 * components go on objects of their own outside the canvas, and SceneBinding.BindAll runs last,
 * when all of these objects exist.
 */
using System.Numerics;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content.Binding;
using CityFare.Game.Content.Ui;
using CityFare.Game.frontend;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content;

/// <summary>Builds the "Splash" scene: the logo, the black panel and the loading indicator of the boot timeline.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "SplashCanvas", 0);
        Panel(scene, "Background", canvas, Palette.Night, active: true);

        // The logo picture carries the game's name; the tagline sits under it.
        var logo = scene.CreateObject("Logo", canvas);
        // The 560 height holds the 480 picture at the top and the 50 tagline at the bottom, which
        // leaves a gap of 30.
        Place(logo, Centre, new Vector2(0, -40), new Vector2(960, 560));
        Picture(scene, "LogoPicture", logo, "logo", TopCentre, Vector2.Zero, new Vector2(960, 480));
        Label(scene, "LogoTagline", logo, "Drive. Pick up. Get paid.", Palette.Body, BottomCentre, Vector2.Zero, new Vector2(900, 50), color: Palette.Muted);

        Panel(scene, "BlackPannel", canvas, Palette.Black, active: false);

        var loading = scene.CreateObject("Loading", canvas);
        loading.AddComponent(new UiRect { Stretch = true });
        // The spinner and text are children of this object, so the whole group is switched through
        // it alone.
        loading.SetActivation(false);
        var spinner = Picture(scene, "LoadingSpinner", loading, "ring", Centre, new Vector2(0, -40), new Vector2(160, 160));
        spinner.Fill = FillMethod.Radial;
        spinner.Color = Palette.Taxi;
        Label(scene, "LoadingText", loading, "Loading...", Palette.Heading, Centre, new Vector2(0, 100), new Vector2(600, 60));
        loading.AddComponent(new FillSpinner { spinner = spinner });

        scene.CreateObject("Splash").AddComponent<Splash>();
        scene.CreateObject("QualityTier").AddComponent<QuaityChange>();

        SceneBinding.BindAll(scene);
    }
}
