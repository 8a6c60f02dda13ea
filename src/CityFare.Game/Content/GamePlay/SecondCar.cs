using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.Ui;
using CityFare.Game.hud;
using CityFare.Game.missions;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The second car of the lessons (levels 11 to 15) with what every lesson shares: the driving-school
/// look (white with red stripes, a roof sign and L plates, so it is never taken for the taxi), the
/// lesson behaviour, the right indicator with its blinking lamps, ticking and its control, the
/// lessons' sounds and the ending's fireworks. Everything hangs under the car, so the taxi levels,
/// which switch the car off, never show it.
/// </summary>
internal static class SecondCar
{
    /// <summary>
    /// The indicator row's places while the keys drive: over the engine button, right of the speed. The
    /// row keeps right of the car even in a 4:3 window, where the car comes out wider against the HUD.
    /// </summary>
    private static readonly Vector2 IndicatorInCorner = new(-40, -160), LampInCorner = new(-376, -160);

    /// <summary>The indicator row's places while the on-screen pedals show: above the engine button, which sits over them.</summary>
    private static readonly Vector2 IndicatorAboveControls = new(-40, -484), LampAboveControls = new(-376, -484);

    private static readonly Vector2 IndicatorSize = new(328, 96), LampSize = new(300, 96);

    /// <summary>How long the indicator lamps stay lit, then dark, in each blink.</summary>
    public const float BlinkHalf = 0.35f;

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var car = parts.Player2;
        Look(scene, car);

        var lessons = car.AddComponent<CarPlayer2>();
        lessons.game = parts.Director;
        lessons.Car1 = parts.Missions;

        Lamps(scene, car);
        Sounds(scene, car);
        // Fireworks over the car where the ending parks it.
        SceneKit.Effect(scene, "FX_Partical", car, car.TransformPoint(new Vector3(0, 2, 0)), ParticleKind.Fireworks, 0.7f, active: false);
        Controls(parts, car);
    }

    private static void Look(Scene scene, SceneObject car)
    {
        var school = new Material("school-white", new Rgba(240, 242, 246));
        var schoolRed = new Material("school-red", new Rgba(210, 36, 40));
        car.GetComponent<MeshRenderer>()!.Materials = [school];
        var h = Cars.BodySize.Y;
        SceneKit.Part(scene, "Player2RoofSign", car, MeshNames.Box, schoolRed, new Vector3(0, h + 0.12f, -0.3f), new Vector3(0.95f, 0.34f, 0.34f));
        SceneKit.Part(scene, "Player2RoofSignFace", car, MeshNames.Box, school, new Vector3(0, h + 0.12f, -0.3f), new Vector3(0.6f, 0.22f, 0.36f));
        foreach (var (side, x) in new[] { ("Left", -Cars.BodySize.X / 2 - 0.01f), ("Right", Cars.BodySize.X / 2 + 0.01f) })
            SceneKit.Part(scene, $"Player2Stripe{side}", car, MeshNames.Box, schoolRed, new Vector3(x, 0.62f, 0), new Vector3(0.03f, 0.16f, 3.9f), shadow: false);
        foreach (var (end, z, heading) in new[] { ("Front", Cars.BodySize.Z / 2 + 0.02f, 0f), ("Back", -Cars.BodySize.Z / 2 - 0.02f, 180f) })
        {
            // An L plate: a red L on a white square, reading the right way round from outside the car.
            float side = end == "Front" ? 1 : -1;
            var plate = SceneKit.Part(scene, $"Player2LPlate{end}", car, MeshNames.Box, school, new Vector3(0, 0.55f, z), new Vector3(0.34f, 0.34f, 0.03f), heading, shadow: false).Object;
            SceneKit.Part(scene, $"Player2LPlate{end}Upright", plate, MeshNames.Box, schoolRed, new Vector3(0.2f * side, 0, 0.6f), new Vector3(0.2f, 0.75f, 0.5f), shadow: false);
            SceneKit.Part(scene, $"Player2LPlate{end}Foot", plate, MeshNames.Box, schoolRed, new Vector3(-0.05f * side, -0.28f, 0.6f), new Vector3(0.65f, 0.2f, 0.5f), shadow: false);
        }
    }

    /// <summary>The right indicator's lamps, front and back, blinking while they are on.</summary>
    private static void Lamps(Scene scene, SceneObject car)
    {
        var blinker = new Material("blinker-amber", new Rgba(255, 150, 20)) { Emission = 1f };
        var light = SceneKit.Obj(scene, "Right_IndLight", car, car.Position, 0, active: false);
        light.LocalRotation = Quaternion.Identity;
        var lit = scene.CreateObject("Right_IndLightLit", light);
        float x = Cars.BodySize.X / 2 - 0.15f, y = 0.75f, z = Cars.BodySize.Z / 2;
        // Standing a little proud of the body, so the model's bumpers never hide them.
        SceneKit.Part(scene, "Right_IndLightFront", lit, MeshNames.Box, blinker, new Vector3(x, y, z + 0.1f), new Vector3(0.36f, 0.18f, 0.12f), shadow: false);
        SceneKit.Part(scene, "Right_IndLightBack", lit, MeshNames.Box, blinker, new Vector3(x, y, -z - 0.1f), new Vector3(0.36f, 0.18f, 0.12f), shadow: false);
        SceneKit.Part(scene, "Right_IndLightSide", lit, MeshNames.Box, blinker, new Vector3(x + 0.17f, y, z - 0.6f), new Vector3(0.04f, 0.1f, 0.3f), shadow: false);
        var blink = light.AddComponent(new Timeline { Duration = 2 * BlinkHalf, Loop = true });
        blink.At(0, () => lit.SetActivation(true));
        blink.At(BlinkHalf, () => lit.SetActivation(false));

        var tick = scene.CreateObject("Indi_Sound", car);
        tick.AddComponent(new AudioSource { Clip = "tick", Loop = true, Volume = 0.7f, PlayWhenActivated = true });
        tick.SetActivation(false);
    }

    private static void Sounds(Scene scene, SceneObject car)
    {
        foreach (var (name, clip, loop) in new[]
        {
            ("Warning_Sound", "beep", true), ("GoodJob_Sound", "praise", false), ("GoodJob_Sound2", "praise", false),
            ("Firework_Sound", "fireworks", false), ("Clapp_Sound", "applause", false), ("Congrate_SOund", "jingle", false),
        })
            scene.CreateObject(name, car).AddComponent(new AudioSource { Clip = clip, Loop = loop, Volume = loop ? 0.5f : 1f });
    }

    /// <summary>The indicator's displays and control, on a screen layer that shows with the driving controls.</summary>
    private static void Controls(GamePlayObjects parts, SceneObject car)
    {
        var scene = parts.Scene;
        var canvas = Canvas(scene, "LessonCanvas", SortOrder.Hud);
        canvas.SetParent(car);
        var hud = Panel(scene, "LessonHud", canvas, null, active: false);
        canvas.AddComponent(new ShowsWith { Source = parts.ControlPanel, Target = hud });

        // On the right just above the engine button, with its lamp beside it: clear of the pedals, the
        // speed, the map and the banners, and moving with the engine button (see ControlsDock).
        var bottomRight = new Vector2(1, 1);
        var button = NamesKey(Button(scene, "RightIndicatorButton", hud, ControlsText.WithKey("Indicate right", ControlsText.Slot("indicator")), ButtonStyle.Normal, bottomRight,
            IndicatorInCorner, IndicatorSize, Palette.Small), "indicator");
        var on = Card(scene, "Right_IndOn", hud, bottomRight, LampInCorner, LampSize, new Rgba(255, 150, 20));
        Caption(scene, "Right_IndOnCaption", on, "Right indicator ON  >>", Palette.Small, Palette.Ink);
        on.SetActivation(false);
        var off = Card(scene, "Right_IndOff", hud, bottomRight, LampInCorner, LampSize, Palette.Card);
        parts.DockPlaces.Add(new(button.Object.GetComponent<UiRect>()!, IndicatorAboveControls, IndicatorInCorner));
        foreach (var lamp in new[] { on, off }) parts.DockPlaces.Add(new(lamp.GetComponent<UiRect>()!, LampAboveControls, LampInCorner));
        Caption(scene, "Right_IndOffCaption", off, "Indicator off", Palette.Small, Palette.Muted);

        var indicator = canvas.AddComponent(new RightIndicator
        {
            Right_IndOn = on, Right_IndOff = off, Right_IndLight = scene.Find("Right_IndLight")!, Indi_Sound = scene.Find("Indi_Sound")!,
            Car = car.GetComponent<CarController>(),
        });
        button.Bind(indicator.Toggle);
        canvas.AddComponent(new KeyButton
        {
            Action = InputAction.Indicator, Buttons = [button], BlockedBy = [parts.LoadPanel, parts.LevelComplete, parts.PausePanel],
        });
    }

    /// <summary>A lesson's sign, shown on screen as the roadside shows it, with what it means under it.</summary>
    public static SceneObject Sign(GamePlayObjects parts, SceneObject canvas, string name, string picture, string meaning)
    {
        // On the left, where the driving controls leave room.
        var sign = Card(parts.Scene, name, canvas, new Vector2(0, 0.5f), new Vector2(40, -170), new Vector2(280, 300), Palette.Card);
        Picture(parts.Scene, name + "Picture", sign, picture, TopCentre, new Vector2(0, 14), new Vector2(210, 210));
        Label(parts.Scene, name + "Meaning", sign, meaning, Palette.Small, BottomCentre, new Vector2(0, -10), new Vector2(270, 60), color: Palette.Ink, bold: true);
        sign.SetActivation(false);
        parts.MessageCards.Add(sign);
        return sign;
    }

    /// <summary>A verdict or announcement panel of a lesson: good news in green, a broken rule in red, a rule in the lesson colour.</summary>
    public static SceneObject Note(GamePlayObjects parts, SceneObject canvas, string name, string text, Rgba colour) =>
        Panels.Message(parts, canvas, name, text, colour);

    /// <summary>The panel colours.</summary>
    public static readonly Rgba Rule = new(40, 90, 170), Followed = new(40, 150, 80), Broken = new(190, 50, 45);
}
