using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.Ui;
using CityFare.Game.frontend;
using CityFare.Game.hud;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The in-level HUD: pause and music buttons (always there), the driving overlay `controlpanel` with
/// the engine buttons, seat-belt lights and speedometer (on once the player may drive), the on-foot
/// overlay with the joystick, the enter button, the guide arrow and the controls hint. The corners the
/// banners use (top centre, top right, bottom left above the controls) are kept clear.
/// </summary>
internal static class Hud
{
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Vector2 RightCentre = new(1, 0.5f);
    private static readonly Vector2 TopRight = new(1, 0);

    /// <summary>The engine button's place over the pedals, and in the corner they leave when hidden.</summary>
    private static readonly Vector2 EngineAboveControls = new(-40, -360), EngineInCorner = new(-40, -40);

    /// <summary>The keys hint's place at the bottom centre, and left of it between the on-screen buttons when those show.</summary>
    private static readonly Vector2 HintAboveControls = new(-100, -10), HintInCorner = new(0, -10);

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var canvas = Canvas(scene, "HudCanvas", SortOrder.Hud);
        parts.HudCanvas = canvas;
        scene.CreateObject("SavedSettings", canvas).AddComponent<SettingsApplier>();

        // The top-left buttons, in a group that gives way to the big panels (see GamePlayWiring).
        var top = scene.CreateObject("TopButtons", canvas);
        scene.CreateObject("TopButtonsGiveWay", canvas).AddComponent<GivesWay>().group = top;
        var pause = Button(scene, "PauseButton", top, "II", ButtonStyle.Normal, TopLeft, new Vector2(24, 24), new Vector2(110, 96), Palette.Heading);
        NamesKey(pause, "pause");
        // One music toggle: the two buttons share a place and show the music's state; a click changes it.
        var musicOn = Button(scene, "Music_ButonOn", top, "Music: off", ButtonStyle.Normal, TopLeft, new Vector2(150, 24), new Vector2(230, 96), Palette.Small);
        var musicOff = Button(scene, "Music_Butonof", top, "Music: on", ButtonStyle.Normal, TopLeft, new Vector2(150, 24), new Vector2(230, 96), Palette.Small);
        musicOff.Object.SetActivation(false);
        scene.CreateObject("MusicToggle", canvas).AddComponent(new MusicToggle { musicOn = musicOn.Object, musicOff = musicOff.Object });

        BuildDriving(parts, canvas);
        BuildOnFoot(parts, canvas);

        var enter = Button(scene, "enterButton", canvas, ControlsText.WithKey("Get in", ControlsText.Slot("interact")), ButtonStyle.Primary, RightCentre, new Vector2(-80, 0), new Vector2(420, 150), Palette.Heading);
        NamesKey(enter, "interact");
        enter.Object.SetActivation(false);
        parts.EnterButton = enter.Object;

        BuildGuide(parts, canvas);
    }

    private static void BuildDriving(GamePlayObjects parts, SceneObject canvas)
    {
        var scene = parts.Scene;
        var panel = Panel(scene, "controlpanel", canvas, null, active: false);
        var controls = panel.AddComponent<DrivingControlsPanel>();
        parts.ControlPanel = panel;

        var touch = Panel(scene, "TouchButtons", panel, null, active: true);
        Hold(scene, "SteerLeftButton", touch, InputAction.Left, "<", BottomLeft, new Vector2(40, -40), new Vector2(210, 210));
        Hold(scene, "SteerRightButton", touch, InputAction.Right, ">", BottomLeft, new Vector2(280, -40), new Vector2(210, 210));
        Hold(scene, "HandbrakeButton", touch, InputAction.Handbrake, "Handbrake", BottomRight, new Vector2(-500, -40), new Vector2(190, 120));
        PedalWidget(scene, "BrakePedal", touch, InputAxis.Brake, "Brake", BottomRight, new Vector2(-270, -40));
        PedalWidget(scene, "AcceleratorPedal", touch, InputAxis.Throttle, "Gas", BottomRight, new Vector2(-40, -40));

        var wheel = Panel(scene, "SteeringWheelControls", panel, null, active: false);
        var w = scene.CreateObject("SteeringWheel", wheel);
        Place(w, BottomLeft, new Vector2(40, -40), new Vector2(380, 380));
        w.AddComponent(new Image { Picture = "ring", Color = Palette.Ink.WithAlpha(210) });
        w.AddComponent<SteeringWheel>();
        PedalWidget(scene, "WheelBrakePedal", wheel, InputAxis.Brake, "Brake", BottomRight, new Vector2(-270, -40));
        PedalWidget(scene, "WheelAcceleratorPedal", wheel, InputAxis.Throttle, "Gas", BottomRight, new Vector2(-40, -40));
        controls.TouchButtonsGroup = touch;
        controls.SteeringWheelGroup = wheel;

        // The buttons say what a press does. Both sit in the corner while the keys drive and move up
        // over the pedals when those show (see ControlsDock).
        var start = Button(scene, "StartEngineButton", panel, ControlsText.WithKey("Start engine", ControlsText.Slot("engine")), ButtonStyle.Primary, BottomRight, EngineInCorner, new Vector2(440, 110), Palette.Body);
        NamesKey(start, "engine");
        var stop = Button(scene, "EngineOffButton", panel, ControlsText.WithKey("Stop engine", ControlsText.Slot("engine")), ButtonStyle.Normal, BottomRight, EngineInCorner, new Vector2(360, 96), Palette.Small);
        NamesKey(stop, "engine");
        stop.Object.SetActivation(false);
        parts.DockPlaces.Add(new DockPlace(start.Object.GetComponent<UiRect>()!, EngineAboveControls, EngineInCorner));
        parts.DockPlaces.Add(new DockPlace(stop.Object.GetComponent<UiRect>()!, EngineAboveControls, EngineInCorner));
        panel.AddComponent(new ControlsDock { Controls = controls, Places = parts.DockPlaces });

        var beltOn = Indicator(scene, "SeatBelt_On", panel, "Fasten seat belt: start the engine", Palette.Danger, new Vector2(24, 140));
        var beltOff = Indicator(scene, "SeatBelt_of", panel, "Seat belt fastened", Palette.Good, new Vector2(24, 140));
        beltOn.SetActivation(true);
        beltOff.SetActivation(false);

        var speed = Label(scene, "SpeedText", panel, "", 52, BottomCentre, new Vector2(0, -170), new Vector2(360, 80), bold: true);
        speed.Outline = true;
        var meter = scene.CreateObject("Speedometer", canvas);
        meter.AddComponent(new Speedometer { speedText = speed });
    }

    private static void BuildOnFoot(GamePlayObjects parts, SceneObject canvas)
    {
        var scene = parts.Scene;
        var ui = Panel(scene, "ThirdpersonUi", canvas, null, active: false);
        parts.ThirdpersonUi = ui;

        var stick = scene.CreateObject("Joystick_button", ui);
        Place(stick, BottomLeft, new Vector2(60, -60), new Vector2(320, 320));
        var picture = stick.AddComponent(new Image { Picture = "circle", Color = Palette.Ink.WithAlpha(90) });
        var joystick = stick.AddComponent<Joystick>();
        parts.JoystickButton = stick;

        // On a backing, so it reads over light pavement too.
        const string walk = "Walk to your taxi: " + ControlsText.WalkKeys;
        var hintCard = Card(scene, "WalkHintPanel", ui, BottomCentre, new Vector2(0, -40), new Vector2(1180, 76), Palette.Shade);
        var hint = NamesKeys(Label(scene, "WalkHint", hintCard, walk, Palette.Body, Centre, Vector2.Zero, new Vector2(1160, 70), bold: true));
        hint.Outline = true;
        ui.AddComponent(new OnFootStick
        {
            Stick = joystick, Picture = picture, Hint = hint.Object.GetComponent<KeyCaption>(), HintCard = hintCard,
            ShownHint = walk + ", or drag the stick", HiddenHint = walk + ", or drag at the bottom left", OffHint = walk,
        });
    }

    private static void BuildGuide(GamePlayObjects parts, SceneObject canvas)
    {
        var scene = parts.Scene;
        var p = parts.Materials;

        // The arrow hovers over the player's head, faces the camera and points toward the next goal.
        var arrow = SceneKit.Obj(scene, "GuideArrowModel", null, parts.Thirdperson.Position + new Vector3(0, 3.5f, 0), 0, active: false);
        SceneKit.Part(scene, "GuideArrowShaft", arrow, MeshNames.Box, p.Arrow, new Vector3(0, 0, -0.4f), new Vector3(0.45f, 0.12f, 1.4f), shadow: false);
        // The two halves of the head meet at the tip, 0.95 m ahead, and sweep back from it.
        SceneKit.Part(scene, "GuideArrowHeadL", arrow, MeshNames.Box, p.Arrow, new Vector3(-0.32f, 0, 0.57f), new Vector3(0.26f, 0.12f, 1.0f), 40, shadow: false);
        SceneKit.Part(scene, "GuideArrowHeadR", arrow, MeshNames.Box, p.Arrow, new Vector3(0.32f, 0, 0.57f), new Vector3(0.26f, 0.12f, 1.0f), -40, shadow: false);

        // The distance follows the arrow on screen: the guide moves the label's offset from the top left.
        var distanceHolder = scene.CreateObject("GuideDistance", canvas);
        Place(distanceHolder, TopLeft, new Vector2(960, 200), new Vector2(260, 56), pivot: Centre);
        var distance = distanceHolder.AddComponent(new Text { FontSize = Palette.Body, Bold = true, Outline = true, Color = Palette.Ink });
        var guide = scene.CreateObject("GuideArrow", canvas);
        var arrowGuide = guide.AddComponent(new GuideArrow { Arrow = arrow, DistanceText = distance });

        // The minimap sits under the top-right banner's place. The prompt lies across the map's foot,
        // over the road behind the car: below the map it was covered by the lessons' indicator row.
        var mapObject = scene.CreateObject("Minimap", canvas);
        Place(mapObject, TopRight, new Vector2(-24, 130), new Vector2(330, 330));
        mapObject.SetActivation(false);
        var map = mapObject.AddComponent(new MapView { Radius = 150 });
        var turnPanel = Card(scene, "TurnPrompt", canvas, TopRight, new Vector2(-24, 130 + 330 - 64), new Vector2(330, 64), Palette.Shade);
        turnPanel.SetActivation(false);
        var turnText = Label(scene, "TurnPromptText", turnPanel, "", Palette.Small, Centre, Vector2.Zero, new Vector2(320, 60), bold: true);
        var routeGuide = scene.CreateObject("RouteGuide", canvas);
        routeGuide.AddComponent(new RouteGuide { guide = arrowGuide, map = map, turnPanel = turnPanel, turnText = turnText });

        // Over the car rather than beside it, narrow enough to leave the kerbs on both sides in view.
        var stuckPanel = Card(scene, "StuckPanel", canvas, BottomCentre, new Vector2(0, -260), new Vector2(960, 80), Palette.Shade);
        stuckPanel.SetActivation(false);
        var stuckText = Label(scene, "StuckText", stuckPanel, "", Palette.Small, Centre, Vector2.Zero, new Vector2(940, 74), bold: true);
        scene.CreateObject("StuckPrompt", canvas).AddComponent(new StuckPrompt { panel = stuckPanel, text = stuckText });

        // Low under the speed read-out, where the road behind the car is: between the car's roof and the
        // horizon lies the road ahead, and a car parked in the lane there must stay in sight. Narrow
        // enough to sit between the steering buttons and the handbrake when the pedals show.
        var hintPanel = Card(scene, "HintPanel", canvas, BottomCentre, HintInCorner, new Vector2(720, 112), Palette.Shade);
        hintPanel.SetActivation(false);
        var hintText = Label(scene, "HintText", hintPanel, "", Palette.Small, Centre, Vector2.Zero, new Vector2(700, 106));
        parts.DockPlaces.Add(new DockPlace(hintPanel.GetComponent<UiRect>()!, HintAboveControls, HintInCorner));
        var hint = scene.CreateObject("ControlsHint", canvas);
        hint.AddComponent(new ControlsHint { hintPanel = hintPanel, hintText = hintText, guide = arrowGuide, lowest = UiRect.Reference.Y });
    }

    private static void Hold(Scene scene, string name, SceneObject parent, InputAction action, string caption, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        Place(o, anchor, offset, size);
        o.AddComponent(new Image { Color = Palette.Button.WithAlpha(200), Rounding = 28 });
        o.AddComponent(new HoldButton { Action = action });
        Caption(scene, name + "Caption", o, caption, caption.Length > 2 ? Palette.Small : 80, Palette.Ink);
    }

    private static void PedalWidget(Scene scene, string name, SceneObject parent, InputAxis axis, string caption, Vector2 anchor, Vector2 offset)
    {
        var o = scene.CreateObject(name, parent);
        Place(o, anchor, offset, new Vector2(200, 290));
        o.AddComponent(new Image { Color = (axis == InputAxis.Throttle ? Palette.Good : Palette.Danger).WithAlpha(200), Rounding = 24 });
        // A tap on the accelerator holds it (cruise), so the mouse alone can steer while the car drives.
        o.AddComponent(new Pedal { Axis = axis, LatchOnTap = axis == InputAxis.Throttle });
        Caption(scene, name + "Caption", o, axis == InputAxis.Throttle ? caption + "\n(tap: cruise)" : caption, Palette.Body, Palette.Ink);
    }

    private static SceneObject Indicator(Scene scene, string name, SceneObject parent, string text, Rgba color, Vector2 offset)
    {
        var o = Card(scene, name, parent, TopLeft, offset, new Vector2(560, 70), color);
        Caption(scene, name + "Caption", o, text, Palette.Small, Palette.Ink);
        return o;
    }
}
