using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Game.Content.Ui;
using CityFare.Game.hud;
using static CityFare.Game.Content.SceneKit;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 15, the traffic light: east along the south edge, left at the second junction and up the
/// avenue east of the centre to a junction with a light at its stop line. The light is dark until
/// the car nears it; then it runs red, yellow, green. Until it first turns green the line judges a
/// crossing as running the red; after that as a crossing on green. The lit lamp's place (red at the
/// top, green at the bottom) and a caption on screen tell the phase without its colour. Then on up
/// the avenue, and left two junctions on, to the car park.
/// </summary>
internal static class Level15
{
    private const int Index = 14;

    // East along the south edge first, then left up the avenue. The lessons start in the lane, ready to pull away.
    public static readonly Pose Start = Lanes.Lane((-1, -3), (0, -3), 0.2f);
    public static readonly Pose End = Lanes.Kerb((1, 1), (0, 1), 0.5f);
    private static readonly Pose Approach = Lanes.Lane((1, -2), (1, -1), 0.15f);
    private static readonly Pose Line = Lanes.Lane((1, -2), (1, -1), 0.9f);

    /// <summary>Where a careful learner waits for green: its nose a metre behind the line.</summary>
    internal static readonly Pose Waiting = Line.Moved(-(Cars.BodySize.Z / 2 + 1.2f));

    private const float CameraSeconds = 8.5f;

    public static readonly LevelRoute Route = new(Index, Walk: [], ArrivalTag: null, Drive:
    [
        new RouteLeg("Green_Cube", [Start.Moved(12).At, Lanes.Corner((0, -3), (1, -3), (1, -2)), Approach.At]),
        new RouteLeg("EndCube_L15", [Lanes.Lane((1, -1), (1, 0), 0.3f).At, Lanes.Corner((1, 0), (1, 1), (0, 1)), Lanes.LaneBeside(End)]),
    ]);

    public static readonly LessonPlan Plan = new(Hold: new LessonHold(Waiting, HoldUntil.LampLit, "Green_Light"));

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var group = parts.Level(Index);
        var canvas = parts.LevelCanvas(Index);

        var camera = LessonLevel.Build(parts, Index, new LessonNames("StartCam_L15", "Inst_PannelL15", "EndCube_L15Volume", "EndCube_L15",
                "Parking_L15", "EndScene_Cam15"), Start, End,
            new LessonIntro(Line.Moved(-10), Vector3.Lerp(LessonLevel.Kerbside(Line.Moved(0.5f)) + Axes.Up * 4.4f, Line.At, 0.3f), CameraSeconds,
                "Lesson: the traffic light", "Red or yellow: stop behind the line. Green: go."),
            "Level 15: The traffic light",
            "Turn left at the second junction and keep straight on to the traffic light. Stop behind the white line while " +
            "it is red or yellow, and go on green; then follow the map on and left to the car park. The screen also " +
            "tells you STOP, WAIT or GO, and red is always the top lamp, green the bottom.");
        LessonLevel.Bystanders(parts, "People_ANiL15", group, new Pose(LessonLevel.Kerbside(Line.Moved(2)) + new Vector3(2, 0, 0), 270),
            new Pose(LessonLevel.Kerbside(Line.Moved(-3)) + new Vector3(2, 0, 0), 240));

        var white = LessonLevel.Paint("line-white", LessonLevel.SignWhite, 0.3f);
        LessonLevel.LineAcross(parts, "SignalStopLine", group, Line, white, width: 6.8f, depth: 0.5f);
        var light = TrafficLight(parts, group, LessonLevel.Kerbside(Line.Moved(0.5f)), Line.Heading);
        IntroLamps(parts, group, light, camera);
        Model(scene, "SignalsAheadRoadSign", group, "sign-signals", LessonLevel.Kerbside(Approach.Moved(4)), Vector3.One, Approach.Heading);

        RuleVolume.Across(scene, "Green_CubeVolume", group, "Green_Cube", Approach);
        // The line's two judges, at the same place: the red one live as built, the green one not.
        var beyond = Line.Moved(3);
        RuleVolume.Across(scene, "Not_FOlowCube", group, "Not_FollowSignal", beyond, 6);
        RuleVolume.Across(scene, "Red_Cube", group, "Red_Cube", beyond, 6, active: false);
        Obj(scene, "MidCubeL15", group, Line.At);

        // The town's traffic keeps to the light too: the road across sees the other phase until the learner has gone on.
        var stops = group.AddComponent(new missions.SignalStopLines
        {
            learner = parts.Player2, line = Obj(scene, "SignalLearnerLine", group, Line.At, Line.Heading),
            // Past the junction's far side, car and all.
            clearedAfter = City.CityLayout.RoadWidth + Cars.BodySize.Z,
            withLight = [LessonTraffic.Into(scene, "SignalTrafficLineS", group, (1, -2), (1, -1)), LessonTraffic.Into(scene, "SignalTrafficLineN", group, (1, 0), (1, -1))],
            across = [LessonTraffic.Into(scene, "SignalTrafficLineW", group, (0, -1), (1, -1)), LessonTraffic.Into(scene, "SignalTrafficLineE", group, (2, -1), (1, -1))],
        });

        SecondCar.Sign(parts, canvas, "Traffic_Sign", "sign-signals", "Traffic light ahead");
        SecondCar.Note(parts, canvas, "GreenPannel_On", "Red light: stop behind the white line and wait for green.", SecondCar.Rule);
        SecondCar.Note(parts, canvas, "Follow_TS", "Well done! You waited for the green light.", SecondCar.Followed);
        SecondCar.Note(parts, canvas, "NotFollow_TS", "You crossed before the light turned green!", SecondCar.Broken);

        // The light's phase in words, for players who do not tell the colours apart: in the top row
        // beside the pause and music buttons, over the buildings and the sky, so the road, the cars
        // crossing it and the light itself stay in view; left of where the goal arrow stands.
        var caption = Card(scene, "SignalCaptionPanel", canvas, TopLeft, new Vector2(400, 20), new Vector2(440, 90), Palette.Shade);
        var text = Caption(scene, "SignalCaptionText", caption, "", Palette.Body, Palette.Ink);
        caption.SetActivation(false);
        parts.MessageCards.Add(caption);
        canvas.AddComponent(new SignalCaption { captionPanel = caption, captionText = text, junction = stops });
    }

    /// <summary>
    /// While the intro looks at the light, a lens over each lamp runs red, yellow, green, so the learner
    /// has seen the colours in their places before meeting them. The lenses show only with the camera;
    /// the lesson's own lamps are left alone.
    /// </summary>
    private static void IntroLamps(GamePlayObjects parts, SceneObject group, SceneObject light, SceneObject camera)
    {
        var scene = parts.Scene;
        var lenses = Obj(scene, "StartCam_L15Lamps", light, light.Position);
        lenses.LocalPosition = Vector3.Zero;
        lenses.LocalRotation = Quaternion.Identity;
        group.AddComponent(new Engine.UI.ShowsWith { Source = camera, Target = lenses });
        (string Name, float Y, Rgba Lit)[] lamps = [("Red", 4.95f, new(255, 40, 30)), ("Yellow", 4.4f, new(255, 200, 20)), ("Green", 3.85f, new(40, 240, 90))];
        var lit = lamps.Select(l => Lamp(scene, $"StartCam_L15{l.Name}", lenses, l.Y, LessonLevel.Paint($"signal-{l.Name}-intro", l.Lit, 1f), 0.25f)).ToArray();
        var clip = camera.GetComponent<Engine.Animation.Timeline>()!;
        void Show(int which)
        {
            for (int i = 0; i < lit.Length; i++) lit[i].SetActivation(i == which);
        }
        clip.At(0, () => Show(0));
        clip.At(2.5f, () => Show(1));
        clip.At(4.5f, () => Show(2));
    }

    /// <summary>The light on its pole at the kerb, facing the oncoming learner: red on top, yellow, green at the bottom.</summary>
    private static SceneObject TrafficLight(GamePlayObjects parts, SceneObject group, Vector3 foot, float facing)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var light = Obj(scene, "TrafficLight", group, foot, facing + 180);
        Part(scene, "TrafficLightPole", light, MeshNames.Cylinder, p.Stand, new Vector3(0, 1.8f, 0), new Vector3(0.16f, 3.6f, 0.16f));
        Part(scene, "TrafficLightHousing", light, MeshNames.Box, LessonLevel.Paint("signal-housing", new Rgba(24, 26, 30), 0), new Vector3(0, 4.4f, 0),
            new Vector3(0.6f, 1.75f, 0.4f));
        (string Name, float Y, Rgba Lit, Rgba Dark)[] lamps =
        [
            ("Red", 4.95f, new Rgba(255, 40, 30), new Rgba(70, 14, 12)),
            ("Yellow", 4.4f, new Rgba(255, 200, 20), new Rgba(70, 56, 10)),
            ("Green", 3.85f, new Rgba(40, 240, 90), new Rgba(12, 60, 24)),
        ];
        foreach (var (name, y, lit, dark) in lamps)
        {
            // The dark lenses of red and yellow are always there; the dark green one is the lamp "Green_Black".
            var darkLens = Lamp(scene, name == "Green" ? "Green_Black" : $"{name}_Dark", light, y, LessonLevel.Paint($"signal-{name}-dark", dark, 0), 0.21f);
            darkLens.SetActivation(true);
            Lamp(scene, $"{name}_Light", light, y, LessonLevel.Paint($"signal-{name}", lit, 1f), 0.23f).SetActivation(false);
        }
        return light;
    }

    private static SceneObject Lamp(Scene scene, string name, SceneObject light, float y, Material paint, float z)
    {
        var o = Obj(scene, name, light, light.Position);
        o.LocalPosition = new Vector3(0, y, z);
        o.LocalRotation = Quaternion.Identity;
        Part(scene, name + "Lens", o, MeshNames.Sphere, paint, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.1f), shadow: false);
        return o;
    }
}
