using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Game.hud;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>The scene object names of a walk to the taxi, letter for letter as the behaviours' fields give them.</summary>
internal sealed record WalkUpNames(string Arrows, string Circle, string ArrivalTag, string ArrivalVolume, string FigureAtTaxi, string Boarding, string Instructions);

/// <summary>
/// The walk to the parked taxi that opens a taxi level: guide arrows along the pavement or verge,
/// the target circle and the arrival volume at the taxi, the figure waiting there for the enter
/// button, the boarding scene, and the instruction panel whose button gives the player the controls.
/// </summary>
internal static class WalkUp
{
    /// <returns>The target circle.</returns>
    public static SceneObject Build(GamePlayObjects parts, SceneObject group, SceneObject canvas, WalkUpNames n, Pose taxi, Pose walker, Vector3 arrival,
        float boarding, string title, string goal)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        Arrows(scene, n.Arrows, group, walker.Local(2), arrival, p.Arrow);
        var circle = Ring(scene, n.Circle, group, arrival, 1.2f, p.Target, p.TargetPad, active: false);
        Volume(scene, n.ArrivalVolume, group, n.ArrivalTag, arrival, taxi.Heading, new Vector3(3, 3, 3));
        var atTaxi = Vector3.Lerp(arrival, taxi.At with { Y = arrival.Y }, 0.35f);
        Cutscenes.FigureAtTaxi(parts, n.FigureAtTaxi, group, taxi, atTaxi);
        Cutscenes.Boarding(parts, n.Boarding, group, taxi, atTaxi, boarding);

        var (_, ok) = Panels.Instruction(parts, canvas, n.Instructions, title, goal, ControlsText.StartThenDriveKeys);
        ok.Bind(() => parts.ControlPanel.SetActivation(true));
        return circle;
    }
}
