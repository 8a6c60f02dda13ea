using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Game.Content.Ui;
using CityFare.Game.missions;
using static CityFare.Game.Content.SceneKit;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 13, the speed limit: the whole west avenue, north from the south edge of town. A sign
/// announces 50 km/h; just after it the speed check comes on and reads the car's speed, in plain view,
/// all the way to the car park at the avenue's far end. Too fast twice in a row and the car is
/// braked hard and the learner offered a restart; the car park can still be reached.
/// </summary>
internal static class Level13
{
    private const int Index = 12;

    // West along the south edge first, then right onto the avenue.
    public static readonly Pose Start = Lanes.Lane((-1, -3), (-2, -3), 0.2f);
    public static readonly Pose End = Lanes.Kerb((-3, 2), (-3, 3), 0.5f);
    private static readonly Pose SignAt = Lanes.Lane((-3, -2), (-3, -1), 0.1f);
    // Far enough on from the sign (about 2 s at 80 km/h) that a learner who comes in fast sees the
    // limit and the speed go red, and can brake, before the first check.
    private static readonly Pose CheckFrom = Lanes.Lane((-3, -2), (-3, -1), 0.7f);

    // The intro holds its start camera through a first fade, under which it cuts to the car, and a
    // gap (4.5 + 2 + 2.5 s), and ends under the second fade.
    private const float CameraSeconds = 10.5f;

    public static readonly LevelRoute Route = new(Index, Walk: [], ArrivalTag: null, Drive:
    [
        new RouteLeg("Speed_Sign", [Start.Moved(12).At, Lanes.Corner((-2, -3), (-3, -3), (-3, -2)), SignAt.At]),
        new RouteLeg("signnot_folowcube", [CheckFrom.At]),
        new RouteLeg("EndCubeL13", [Lanes.Lane((-3, 1), (-3, 2), 0.5f).At, Lanes.LaneBeside(End)]),
    ]);

    /// <summary>Kept under the limit with room to spare; a rule breaker speeds on the last stretch, so the failure comes near the car park.</summary>
    public static readonly LessonPlan Plan = new(CarefulKmh: 44, SpeedingFrom: (Lanes.Lane((-3, 1), (-3, 2), 0.3f).At, 75));

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var group = parts.Level(Index);
        var canvas = parts.LevelCanvas(Index);

        LessonLevel.Build(parts, Index, new LessonNames("StartCam_L13", "Inst_PannelL13", "EndCubeL13Volume", "EndCubeL13",
                "Parking_L13", "EndScene_Cam13"), Start, End,
            new LessonIntro(SignAt.Moved(-2), LessonLevel.Kerbside(SignAt.Moved(6)) + Axes.Up * 2.2f, CameraSeconds,
                "Lesson: the speed limit", "From the sign on, keep to 50 km/h or below.", CutAt: 5.5f),
            "Level 13: The speed limit",
            "Drive to the end of this street and turn right; the car park is near the far end of the long street after the turn. " +
            "Just after the next junction a sign sets the limit at 50 km/h: keep to it from there on. Your speed is shown on " +
            "screen, red while it is over the limit, and checked every 2 seconds: too fast at two checks in a row fails the lesson.");
        LessonLevel.Bystanders(parts, "People_ANi", group, new Pose(LessonLevel.Kerbside(SignAt.Moved(20)), 270),
            new Pose(LessonLevel.Kerbside(SignAt.Moved(23)) + new Vector3(1, 0, 0), 250));

        Model(scene, "SpeedLimitRoadSign", group, "sign-speed-50", LessonLevel.Kerbside(SignAt.Moved(6)), Vector3.One, SignAt.Heading);

        RuleVolume.Across(scene, "Speed_SignCube", group, "Speed_Sign", SignAt);
        RuleVolume.Across(scene, "signnot_folowcube", group, "signnot_folowcube", CheckFrom);

        var limitSign = SecondCar.Sign(parts, canvas, "Speed_Sign", "sign-speed-50", "Limit 50 km/h");
        SecondCar.Note(parts, canvas, "Speed_signinpanel13", "Speed limit 50 km/h from here to the car park. From just ahead your speed is checked every 2 seconds: keep at 50 or below.", SecondCar.Rule);
        SecondCar.Note(parts, canvas, "Panel0", "Good: you are keeping to the limit.", SecondCar.Followed);
        SecondCar.Note(parts, canvas, "panel1", "Too fast! Slow down to 50 km/h.", SecondCar.Broken);

        // The failure: the car is braked hard; the learner may restart or crawl on to the car park. The
        // failure and the read-out belong to the drive: they show while the chase camera does, and the
        // end scene is left to its fireworks. The card stands on the left, in the place of the sign and
        // the read-out, which the failure has taken down: above the car is where the guide arrow points
        // the way on to the car park.
        var drive = Panel(scene, "SpeedLessonDrivePanels", canvas, null, active: false);
        canvas.AddComponent(new ShowsWith { Source = parts.ChaseCam, Target = drive });
        var fail = Card(scene, "panel2", drive, TopLeft, new Vector2(24, 230), new Vector2(620, 340), SecondCar.Broken);
        var failText = Label(scene, "panel2Text", fail, "Too fast twice in a row: lesson failed. Your car has been slowed right down.",
            Palette.Body, TopCentre, new Vector2(0, 16), new Vector2(580, 200));
        var restart = Button(scene, "panel2Restart", fail, "Restart level", ButtonStyle.Primary, BottomCentre, new Vector2(0, -20),
            new Vector2(420, 84), Palette.Body);
        restart.Bind(parts.Director.Restart);
        fail.SetActivation(false);
        parts.FailureCards.Add(fail);

        // The speed check and its read-out, with the limit and the exact reading under it: the read-out's
        // whole km/h alone can say 50 of a speed that is over. It takes the lesson's sign's place at the
        // top left, which the check empties at every reading, above the road and clear of the car park.
        var check = Panel(scene, "Speed_Check", canvas, null, active: false);
        var readOut = Card(scene, "SpeedReadOut", drive, TopLeft, new Vector2(40, 220), new Vector2(310, 170), Palette.Shade);
        var speedText = Label(scene, "speedText", readOut, "", Palette.Body, TopCentre, new Vector2(0, 6), new Vector2(296, 48),
            color: Palette.Ink, bold: true);
        var readingLine = Label(scene, "SpeedReadOutLimit", readOut, "", Palette.Small, TopCentre, new Vector2(0, 56), new Vector2(296, 108),
            color: Palette.Muted);
        readOut.SetActivation(false);
        parts.MessageCards.Add(readOut);
        var speedCheck = check.AddComponent(new SpeedCheck
        {
            Gamply = parts.Director, Car2 = parts.Player2.GetComponent<CarPlayer2>()!, Car1 = parts.Missions,
            rigidBody = parts.Player2.GetComponent<Engine.Physics.RigidBody>()!, speedText = speedText,
        });
        group.AddComponent(new hud.SpeedLimitDisplay
        {
            game = parts.Director, check = speedCheck, limitSign = limitSign, readOutCard = readOut, readOut = speedText, readingLine = readingLine,
            liveSpeed = scene.Find("SpeedText")!.GetComponent<Text>()!,
            warningText = scene.Find("panel1Text")!.GetComponent<Text>()!, failurePanel = fail, failureText = failText,
        });
        Obj(scene, "Speedcheks", group, Vector3.Zero);

        // Kept for the gentler check, which this lesson does not use, and a mid-point the stop lesson switches off.
        Obj(scene, "Speed_CheckL3", group, Vector3.Zero, active: false);
        Obj(scene, "Mid_CubeL13", group, CheckFrom.At);
    }
}
