using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Game.Content.City;
using CityFare.Game.hud;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 1, the first fare: walk to the taxi parked on the south-west avenue, board, and drive to
/// the taxi rank in front of the Round Building. The end scene shows the driver getting out while
/// the rank celebrates the first shift.
/// </summary>
internal static class Level1
{
    // The taxi waits at the kerb of the south-west avenue heading east; the character comes along the pavement behind it.
    private static readonly (Pose Car, Vector3 Pavement) Start = Lanes.Spot((0, 0), BlockSide.North);
    public static readonly Pose TaxiStart = Start.Car;
    public static readonly Vector3 Arrival = Start.Pavement;
    public static readonly Pose WalkerStart = new(Arrival - (TaxiStart.Local(1) - TaxiStart.At) * 14f, TaxiStart.Heading);

    // The rank: at the kerb outside the Round Building's entrance.
    private static readonly (Pose Car, Vector3 Pavement) Rank = Lanes.At(Landmark.RoundBuilding);
    public static readonly Pose Goal = Rank.Car;

    public static readonly LevelRoute Route = new(0,
        Walk: [WalkerStart.At, Arrival],
        ArrivalTag: "DrivecubeL1",
        Drive:
        [
            new RouteLeg("C1L1",
            [
                Lanes.LaneBeside(TaxiStart.Moved(12)),
                Lanes.Corner((-3, -2), (-1, -2), (-1, 0)),
                Lanes.Corner((-1, -2), (-1, 0), (0, 0)),
                Lanes.Corner((-1, 0), (0, 0), (0, -1)),
                Lanes.LaneBeside(Goal),
            ]),
        ]);

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var group = parts.Level(0);
        var canvas = parts.LevelCanvas(0);

        StartCamera(parts, group);

        // The walk to the taxi: arrows along the pavement, a target circle, the arrival volume.
        Arrows(scene, "ArrowsL1", group, WalkerStart.Local(2), Arrival, p.Arrow);
        Ring(scene, "circle_1", group, Arrival, 1.2f, p.Target, p.TargetPad, active: false);
        Volume(scene, "DrivecubeL1", group, "DrivecubeL1", Arrival, TaxiStart.Heading, new Vector3(3, 3, 3));
        var atTaxi = Vector3.Lerp(Arrival, TaxiStart.At with { Y = Arrival.Y }, 0.35f);
        Cutscenes.FigureAtTaxi(parts, "CharcposL1", group, TaxiStart, atTaxi);
        Cutscenes.Boarding(parts, "get_car_scene_level1", group, TaxiStart, atTaxi, 5f);

        var (_, ok) = Panels.Instruction(parts, canvas, "instpanelL1", "Level 1: First fare of the day",
            "Your shift starts now. Drive to the taxi rank in front of the Round Building and stop in the glowing " +
            "yellow ring. The arrow over your taxi points the way.",
            ControlsText.StartThenDriveKeys);
        ok.Bind(() => parts.ControlPanel.SetActivation(true));

        // The rank: the volume with its parking ring, and the rank's sign and bench on the pavement.
        var rank = Volume(scene, "C1L1Cube", group, "C1L1", Goal.At, Goal.Heading, LaneVolume);
        Ring(scene, "parkpoint", rank, Goal.At, 2.6f, p.Ring, p.RingPad);
        var sign = Rank.Pavement + (Goal.Local(9) - Goal.At);
        Part(scene, "RankSignPost", group, MeshNames.Cylinder, p.Stand, sign + new Vector3(0, 1.4f, 0), new Vector3(0.12f, 2.8f, 0.12f));
        Part(scene, "RankSign", group, MeshNames.Box, p.BankSign, sign + new Vector3(0, 2.7f, 0), new Vector3(1.4f, 0.6f, 0.1f), Goal.Heading + 90);

        // The driver steps out where the taxi stopped and walks to the rank's office.
        var office = Rank.Pavement + ((Rank.Pavement - Goal.At) with { Y = 0 }) * 0.8f;
        Cutscenes.DropOff(parts, "endsceneL1", group, Goal, office, p.DriverShirt, p.DriverTrousers,
            "Driver: First fare done. That's the way to start a shift!", 5f);
    }

    private static void StartCamera(GamePlayObjects parts, SceneObject group)
    {
        // From high over the rank, along the avenue, down behind the character at the taxi.
        var rank = Goal.At;
        Cutscenes.StartCamera(parts, "StartcameraL1", group,
            (0f, rank + new Vector3(30, 75, 45), rank),
            (4.5f, new Vector3(-70, 60, -100), new Vector3(-130, 0, -160)),
            (11.2f, WalkerStart.Local(-7, 1.5f, 2.6f), TaxiStart.At + Axes.Up));
    }
}
