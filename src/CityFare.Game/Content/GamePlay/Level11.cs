using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Game.missions;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 11, the first lesson: turning right. South down the west avenue, left at the first junction,
/// east to the avenue west of the centre and left again up it; at the junction after that the learner
/// must turn right with the indicator on. The way is the one the map shows, the shortest. Just past
/// the turn lie two volumes at the same spot, and the indicator decides which one is live: the praise
/// with the indicator on, the reproach without it.
/// </summary>
internal static class Level11
{
    private const int Index = 10;

    // Facing south on the west avenue, a short way before the first junction.
    public static readonly Pose Start = Lanes.Lane((-3, -1), (-3, -2), 0.2f);
    public static readonly Pose End = Lanes.Kerb((0, -1), (1, -1), 0.55f);
    private static readonly Pose Announce = Lanes.Lane((-1, -2), (-1, -1), 0.35f);
    private static readonly Pose AfterTurn = Lanes.Lane((-1, -1), (0, -1), 0.25f);
    private static readonly Pose SignAt = Lanes.Lane((-1, -2), (-1, -1), 0.78f);

    /// <summary>The start camera glides up to the sign while the intro holds it, and ends under the fade.</summary>
    private const float CameraSeconds = 8.5f;

    public static readonly LevelRoute Route = new(Index, Walk: [], ArrivalTag: null, Drive:
    [
        new RouteLeg("MidCube11", [Start.Moved(12).At, Lanes.Corner((-3, -1), (-3, -2), (-2, -2)), Lanes.Corner((-2, -2), (-1, -2), (-1, -1)), Announce.At]),
        new RouteLeg("EndSceneCube_L11", [Lanes.Corner((-1, -2), (-1, -1), (0, -1)), AfterTurn.At, Lanes.LaneBeside(End)]),
    ]);

    public static readonly LessonPlan Plan = new(IndicateWhenShown: "Right_Sign");

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var group = parts.Level(Index);
        var canvas = parts.LevelCanvas(Index);

        LessonLevel.Build(parts, Index, new LessonNames("StartCam_L11", "Inst_PannelL11", "EndSceneCube_L11Volume", "EndSceneCube_L11",
                "Parking_L11", "EndScene_Cam11"), Start, End,
            new LessonIntro(SignAt.Moved(-6), LessonLevel.Kerbside(SignAt) + Axes.Up * 2.2f, CameraSeconds,
                "Lesson: turning right", "Switch the right indicator on before you turn."),
            "Level 11: Turning right",
            "Drive to the driving school's car park, as the map shows: turn left at the first junction, go straight " +
            "over the next one and turn left at the one after. Then turn right at the junction with the turn-right " +
            "sign, and switch the right indicator on ({indicator}, or the button) before you turn, as every driver must.");
        LessonLevel.Bystanders(parts, "People_L11", group, new Pose(LessonLevel.Kerbside(SignAt.Moved(4)), 270),
            new Pose(LessonLevel.Kerbside(SignAt.Moved(6)) + new Vector3(1.2f, 0, 0), 250));

        // The announcement as the car nears the junction, and a right-turn sign at its corner.
        RuleVolume.Across(scene, "MidCubeL11", group, "MidCube11", Announce);
        Model(scene, "RightTurnRoadSign", group, "sign-turn", LessonLevel.Kerbside(SignAt), Vector3.One, SignAt.Heading);

        SecondCar.Note(parts, canvas, "Inst_PanelL11", "Right turn ahead: switch the right indicator on ({indicator}) before you turn.", SecondCar.Rule);
        SecondCar.Sign(parts, canvas, "Right_Sign", "sign-turn", "Turn right");
        SecondCar.Note(parts, canvas, "Inst_FollowPannel", "Well done! You indicated before turning right.", SecondCar.Followed);
        SecondCar.Note(parts, canvas, "Inst_NotFollowPannel", "You turned without indicating. Always indicate before a turn.", SecondCar.Broken);

        // The two verdicts after the turn: the indicator keeps exactly one of them live.
        var follow = RuleVolume.Across(scene, "Inst_FollowCubeVolume", group, "Inst_FollowCube", AfterTurn, active: false);
        var notFollow = RuleVolume.Across(scene, "MidCube2L11", group, "Semifinal_Cube11", AfterTurn);
        var indicator = scene.FindComponent<RightIndicator>()!;
        indicator.liveWhileOn = [follow];
        indicator.liveWhileOff = [notFollow];
    }
}
