using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Game.Content.Ui;
using CityFare.Game.missions;
using static CityFare.Game.Content.SceneKit;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 12, the stop sign: east along the south edge of town, left at the second junction and up the
/// east avenue to a junction with a stop sign and a white line. The volume before the line starts the
/// countdown; a car that waits behind the line until it runs out is praised, one that rolls on into the
/// volume beyond the line is told off. Then on up the avenue and left two junctions on, to the car park.
/// </summary>
internal static class Level12
{
    private const int Index = 11;

    // Along the south edge of town first, then north up the east avenue.
    public static readonly Pose Start = Lanes.Lane((0, -3), (1, -3), 0.2f);
    public static readonly Pose End = Lanes.Kerb((2, 1), (1, 1), 0.5f);

    // The junction's edge is 7 m before its centre; the line lies a metre short of it.
    private static readonly Pose Line = Lanes.Lane((2, -2), (2, -1), 0.9f);
    private static readonly Pose StopZone = Line.Moved(-6.5f);
    // Wholly past the line, and its middle nearer the avenue's centre line than the cross street's, so
    // the map reads it as straight on.
    private static readonly Pose Beyond = Line.Moved(3.5f);
    private const float StopZoneLength = 12f;

    /// <summary>Where a careful learner waits: its nose a metre behind the line.</summary>
    private static readonly Pose Waiting = Line.Moved(-(Cars.BodySize.Z / 2 + 1.2f));

    private const float CameraSeconds = 8.5f;

    public static readonly LevelRoute Route = new(Index, Walk: [], ArrivalTag: null, Drive:
    [
        new RouteLeg("StartCube_L12", [Start.Moved(12).At, Lanes.Corner((1, -3), (2, -3), (2, -2)), StopZone.At]),
        new RouteLeg("EndCube_L12", [Lanes.Lane((2, -1), (2, 0), 0.2f).At, Lanes.Corner((2, 0), (2, 1), (1, 1)), Lanes.LaneBeside(End)]),
    ]);

    public static readonly LessonPlan Plan = new(Hold: new LessonHold(Waiting, HoldUntil.PraiseShown, "Follow_Pannel"));

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var group = parts.Level(Index);
        var canvas = parts.LevelCanvas(Index);

        LessonLevel.Build(parts, Index, new LessonNames("StartCam_L12", "Inst_PannelL12", "EndCube_L12Volume", "EndCube_L12",
                "Parking_L12", "EndScene_Cam12"), Start, End,
            new LessonIntro(Line.Moved(-8), Vector3.Lerp(LessonLevel.Kerbside(Line.Moved(-0.5f)) + Axes.Up * 2.2f, Line.At, 0.4f), CameraSeconds,
                "Lesson: the stop sign", $"Stop behind the white line and wait {CarPlayer2.StopHold:0} seconds before you go on."),
            "Level 12: The stop sign",
            "Turn left at the second junction, then keep straight on, as the arrow shows, to the red stop sign. Stop behind the " +
            $"white line there and wait until the countdown has run out ({CarPlayer2.StopHold:0} seconds) before you drive on. " +
            "Then follow the arrow on and left to the car park.");
        LessonLevel.Bystanders(parts, "People_L12", group, new Pose(LessonLevel.Kerbside(Line.Moved(3)), 270),
            new Pose(LessonLevel.Kerbside(Line.Moved(-4)) + new Vector3(1, 0, 0), 230));

        var white = LessonLevel.Paint("sign-white", LessonLevel.SignWhite, 0.4f);
        Model(scene, "StopRoadSign", group, "sign-stop", LessonLevel.Kerbside(Line.Moved(-0.5f)), Vector3.One, Line.Heading);
        LessonLevel.LineAcross(parts, "StopLine", group, Line, white, width: 6.8f, depth: 0.5f);

        RuleVolume.Across(scene, "Start_Cube", group, "StartCube_L12", StopZone, StopZoneLength);
        RuleVolume.Across(scene, "MidCube_L12", group, "MidCube_L12", Beyond, 6);
        // The traffic across holds at its own lines from when the learner reaches the stop until it has
        // crossed, so a learner who waits out the stop finds the junction clear.
        group.AddComponent(new missions.OccupiedStopLines
        {
            area = Obj(scene, "StopTrafficArea", group, Line.At, Line.Heading),
            watched = [parts.Player2],
            lines = [LessonTraffic.Into(scene, "StopTrafficLineW", group, (1, -1), (2, -1)), LessonTraffic.Into(scene, "StopTrafficLineE", group, (3, -1), (2, -1))],
            aheadFrom = -(StopZoneLength + 8), aheadTo = 18, rightFrom = -6, rightTo = 4,
        });

        SecondCar.Sign(parts, canvas, "Stop_Sign", "sign-stop", "Stop at the line");
        SecondCar.Note(parts, canvas, "Follow_Pannel", "Well done! A full stop at the line. Drive on when it is clear.", SecondCar.Followed);
        SecondCar.Note(parts, canvas, "NotFollow_Pannel", "You did not stop! At a stop sign, always stop behind the line.", SecondCar.Broken);

        // The countdown of the stop, counting the stop sequence's own wait.
        // Under the map, clear of the message cards and the keys hint across the top of the view.
        var timer = Card(scene, "Timer", canvas, new Vector2(1, 0), new Vector2(-60, 490), new Vector2(220, 220), SecondCar.Broken);
        var count = Caption(scene, "TimerCount", timer, "4", 120, Palette.Ink);
        timer.AddComponent(new frontend.Timer { timerText = count, countdownTime = CarPlayer2.StopHold });
        timer.SetActivation(false);
        parts.MessageCards.Add(timer);
    }
}
