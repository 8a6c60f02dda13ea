/*
 * Builds the loading screen as a canvas of fixed pieces with one moving part, the fill image. The
 * fill starts at zero and the percentage label reads that same image, so whatever sets its
 * FillAmount moves both. The Loading behaviour and the binding come last, once the canvas is
 * complete.
 */
using System.Numerics;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content.Binding;
using CityFare.Game.Content.Ui;
using CityFare.Game.frontend;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content;

/// <summary>Builds the "Loading" scene: a progress bar while build position 2 loads behind it.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "LoadingCanvas", 0);
        // Created first because draw order is creation order: added later, it would cover the logo
        // and the bar.
        Panel(scene, "Background", canvas, Palette.Night, active: true);

        Picture(scene, "LoadingLogo", canvas, "logo", Centre, new Vector2(0, -220), new Vector2(560, 280));
        Label(scene, "LoadingTitle", canvas, "Loading", Palette.Heading, Centre, new Vector2(0, 20), new Vector2(800, 60), bold: true);
        Label(scene, "LoadingHint", canvas, "Tip: keep to the speed limit in the traffic-rule levels.", Palette.Body,
            Centre, new Vector2(0, 250), new Vector2(1400, 50), color: Palette.Muted);

        var track = scene.CreateObject("FillTrack", canvas);
        Place(track, Centre, new Vector2(0, 110), new Vector2(1000, 36));
        track.AddComponent(new Image { Color = Palette.Track, Rounding = 18 });

        var bar = scene.CreateObject("fill", track);
        // A margin of 4 on each side leaves 992 by 28 inside the 1000 by 36 track, so the fill's
        // rounding of 14 is half its height, as 18 is for the track.
        bar.AddComponent(new UiRect { Stretch = true, Margin = 4 });
        var fill = bar.AddComponent(new Image { Color = Palette.Taxi, Fill = FillMethod.Horizontal, FillAmount = 0, Rounding = 14 });
        var percent = Label(scene, "LoadingPercent", canvas, "0%", Palette.Body, Centre, new Vector2(0, 170), new Vector2(300, 50), color: Palette.Taxi, bold: true);
        percent.Object.AddComponent(new PercentText { Text = percent, Read = () => fill.FillAmount });

        scene.CreateObject("Loading").AddComponent<Loading>();

        SceneBinding.BindAll(scene);
    }
}
