using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Game.missions;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 14, the pedestrian crossing: north up the west avenue, right at the second junction and east
/// along the north-centre street to a zebra crossing in the middle of a block. Nearing it brings three
/// people out, who cross from the right as solid bodies, waiting at the kerb's edge for the car; a car
/// that waits lets them over, one that drives on may hit them. They vanish into a clean-up
/// volume on the far pavement. Past the crossing the praise volume, then on to the car park.
/// </summary>
internal static class Level14
{
    private const int Index = 13;

    // North up the west avenue first, then right into the street of the crossing.
    public static readonly Pose Start = Lanes.Lane((-3, -1), (-3, 0), 0.3f);
    public static readonly Pose End = Lanes.Kerb((1, 1), (2, 1), 0.5f);
    private static readonly Pose Approach = Lanes.Lane((-2, 1), (-1, 1), 0.85f);
    private static readonly Pose Crossing = Lanes.Lane((-1, 1), (0, 1), 0.5f);
    private static readonly Pose Past = Lanes.Lane((-1, 1), (0, 1), 0.64f);

    /// <summary>Where a careful learner waits: its nose two metres short of the stripes.</summary>
    private static readonly Pose Waiting = Crossing.Moved(-(ZebraDepth / 2 + 2 + Cars.BodySize.Z / 2));

    private const float ZebraDepth = 4f;
    private const float WalkSpeed = 1.8f;

    /// <summary>Seconds between one of the crossing's people stepping out and the next.</summary>
    private const float StepApart = 0.7f;

    // The crossing's far pavement from its near one, across the whole road: 10 m on either side of the lane.
    private const float FromRight = 6.5f, ToLeft = 13.5f;

    private const float CameraSeconds = 13f;

    public static readonly LevelRoute Route = new(Index, Walk: [], ArrivalTag: null, Drive:
    [
        new RouteLeg("Pple_ActCube14", [Start.Moved(12).At, Lanes.Corner((-3, 0), (-3, 1), (-2, 1)), Approach.At]),
        // Over the crossing and through the praise volume without slowing for it.
        new RouteLeg("StartCube_L14", [Past.At, Lanes.LaneBeside(End)]),
    ]);

    public static readonly LessonPlan Plan = new(Hold: new LessonHold(Waiting, HoldUntil.WalkersGone, "People_L14"));

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var group = parts.Level(Index);
        var canvas = parts.LevelCanvas(Index);

        var camera = LessonLevel.Build(parts, Index, new LessonNames("StartCam_L14", "Inst_PannelL14", "StartCube_L14Volume", "StartCube_L14",
                "Parking_L14", "EndScene_Cam14"), Start, End,
            new LessonIntro(Crossing.Moved(-10), Crossing.Local(0, 0, 1), CameraSeconds,
                "Lesson: the zebra crossing", "When people are on it or about to step on, stop and let them cross.", CutAt: 8f),
            "Level 14: The pedestrian crossing",
            "Turn right at the second junction, then keep straight on, as the arrow shows, to the car park. On the way is a zebra " +
            "crossing: when people are on it or about to step on, stop before the stripes and let them cross.");

        var white = LessonLevel.Paint("zebra-white", LessonLevel.SignWhite, 0.3f);
        for (int i = 0; i < 7; i++)
            LessonLevel.LineAcross(parts, $"ZebraStripe{i + 1}", group, new Pose(Crossing.Local(0, 2.5f - 2 * i), Crossing.Heading), white,
                width: 1f, depth: ZebraDepth);
        Model(scene, "CrossingRoadSign", group, "sign-crossing", LessonLevel.Kerbside(Crossing.Moved(-ZebraDepth)), Vector3.One, Crossing.Heading);

        RuleVolume.Across(scene, "Pple_ActCube14Volume", group, "Pple_ActCube14", Approach);
        RuleVolume.Across(scene, "Pedsign_foloCube", group, "Follow_Pedcube", Past);
        Obj(scene, "MidCubeL14", group, Crossing.At);

        SecondCar.Note(parts, canvas, "crosroad_panel13", "Pedestrian crossing ahead: stop and let the people cross.", SecondCar.Rule);
        SecondCar.Sign(parts, canvas, "Pedestrian_Sign", "sign-crossing", "Pedestrian crossing");
        SecondCar.Note(parts, canvas, "Pedsign_folopanel", "Well done! You let the people cross.", SecondCar.Followed);
        SecondCar.Note(parts, canvas, "Pedsign_notfolo", "You hit someone on the crossing! Always stop for people.", SecondCar.Broken);

        var people = Walkers(parts, group, p);
        IntroWalkers(parts, camera, p);
        // The town's traffic stops both ways while anyone is on the crossing or waiting at its kerb.
        group.AddComponent(new missions.OccupiedStopLines
        {
            area = Obj(scene, "CrossingTrafficArea", group, Crossing.At, Crossing.Heading),
            watchedGroups = [people, camera],
            lines =
            [
                LessonTraffic.Line(scene, "CrossingTrafficLineW", group, Crossing.Moved(-(ZebraDepth / 2 + 1))),
                LessonTraffic.Line(scene, "CrossingTrafficLineE", group, Lanes.Lane((0, 1), (-1, 1), 0.5f).Moved(-(ZebraDepth / 2 + 1))),
            ],
            aheadFrom = -(ZebraDepth / 2 + 1), aheadTo = ZebraDepth / 2 + 1, rightFrom = -(ToLeft - 1.5f), rightTo = FromRight + 0.5f,
        });
    }

    /// <summary>People stepping onto the crossing while the intro looks at it: the moment the lesson is about. They go with the camera.</summary>
    private static void IntroWalkers(GamePlayObjects parts, SceneObject camera, GamePlayMaterials p)
    {
        var clip = camera.GetComponent<Timeline>()!;
        var clothes = new[] { (p.Suit, p.SuitTrousers), (p.Jacket, p.Jeans) };
        float duration = (FromRight + ToLeft) / WalkSpeed;
        for (int i = 0; i < clothes.Length; i++)
        {
            float delay = 0.8f + 1.1f * i, along = 1.4f * i - 0.7f;
            var from = Crossing.Local(along, FromRight);
            var to = Crossing.Local(along, -ToLeft);
            Walker(parts.Scene, $"StartCam_L14Walker{i + 1}", camera, clip, clothes[i].Item1, clothes[i].Item2,
                (0f, from), (delay, from), (delay + duration, to));
        }
    }

    /// <summary>
    /// Three people who start across as the group comes on and wait at the kerb's edge until the
    /// learner comes up to the crossing, solid to the car, and the volume that takes them on the far side.
    /// </summary>
    private static SceneObject Walkers(GamePlayObjects parts, SceneObject group, GamePlayMaterials p)
    {
        var scene = parts.Scene;
        var people = Obj(scene, "People_L14", group, Crossing.At, 0, active: false);
        var walk = people.AddComponent(new Timeline { Duration = 18f });
        const float stepOut = 2.5f;
        // The kerb's edge on their side, from the middle of the learner's lane.
        const float kerb = City.CityLayout.RoadWidth / 2 - City.CityLayout.LaneOffset;
        people.AddComponent(new CrossingWalkers
        {
            walk = walk, learner = parts.Player2, crossing = Obj(scene, "People_L14Crossing", group, Crossing.At, Crossing.Heading),
            holdAt = stepOut + (FromRight - kerb) / WalkSpeed,
            meetAfter = kerb / WalkSpeed,
        });
        var clothes = new[] { (p.Jacket, p.Jeans), (p.GirlDress, p.Skirt), (p.Suit, p.SuitTrousers) };
        float duration = (FromRight + ToLeft) / WalkSpeed;
        for (int i = 0; i < 3; i++)
        {
            // They look both ways before stepping out, one after another.
            float delay = stepOut + StepApart * i, along = 1.2f * (i - 1);
            var from = Crossing.Local(along, FromRight);
            var to = Crossing.Local(along, -ToLeft);
            var walker = Walker(scene, $"People_L14Walker{i + 1}", people, walk, clothes[i].Item1, clothes[i].Item2,
                (0f, from), (delay, from), (delay + duration, to));
            walker.Tag = CarPlayer2.PedestrianTag;
            walker.AddComponent(new RigidBody { IsKinematic = true });
            walker.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f });
        }

        var cleanUp = Volume(scene, "PopDestoryL14", group, "Untagged", Crossing.Local(0, -ToLeft), Crossing.Heading, new Vector3(6, 3, 6));
        cleanUp.AddComponent<L1PopDestoryE>();
        return people;
    }
}
