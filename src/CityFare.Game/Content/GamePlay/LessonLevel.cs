using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Game.hud;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>The names a lesson's shared pieces carry, letter for letter as the behaviours' fields give them.</summary>
internal sealed record LessonNames(string StartCamera, string Instructions, string EndVolume, string EndTag, string Parking, string EndCamera);

/// <summary>
/// What every lesson (levels 11 to 15) is built of besides its rule: the start camera's sweep, the
/// instruction panel whose OK hands over the driving controls, the end volume with its parking ring,
/// the end-scene camera, a few people standing by, and the road markings the rules put down.
/// </summary>
internal static class LessonLevel
{
    /// <summary>
    /// The shared pieces. The start camera glides for <paramref name="cameraSeconds"/>, which the
    /// lesson takes from its intro's waits (it must end while the fade covers the cut).
    /// </summary>
    public static void Build(GamePlayObjects parts, int index, LessonNames n, Pose start, Pose end, Vector3 ruleSpot, float cameraSeconds,
        string title, string goal)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var group = parts.Level(index);
        var canvas = parts.LevelCanvas(index);

        // Down onto the rule's spot first, so the learner sees the sign or the light, then back along the route to the car.
        Cutscenes.StartCamera(parts, n.StartCamera, group,
            (0f, ruleSpot + new Vector3(-30, 45, -40), ruleSpot),
            (cameraSeconds * 0.35f, ruleSpot + new Vector3(-10, 9, -14), ruleSpot + Axes.Up * 2),
            (cameraSeconds * 0.7f, Vector3.Lerp(ruleSpot, start.At, 0.5f) + new Vector3(0, 35, 0), start.At),
            (cameraSeconds, start.Local(-9, 0, 3.2f), start.Local(12, 0, 1)));

        var (_, ok) = Panels.Instruction(parts, canvas, n.Instructions, title, goal,
            "Start the engine first ({engine}).  {indicator}: right indicator.  " + ControlsText.DriveKeys);
        ok.Bind(() => parts.ControlPanel.SetActivation(true));

        var volume = Volume(scene, n.EndVolume, group, n.EndTag, end.At, end.Heading, LaneVolume);
        Ring(scene, n.Parking, volume, end.At, 2.6f, p.Ring, p.RingPad);
        // Back and up from the car park, looking over the car into the fireworks above it.
        SceneCamera(scene, n.EndCamera, group, end.Local(-18, -12, 5), end.At + new Vector3(0, 6, 0), active: false);
    }

    /// <summary>People standing by at a lesson's spot, off until the intro brings them out.</summary>
    public static SceneObject Bystanders(GamePlayObjects parts, string name, SceneObject group, params Pose[] at)
    {
        var p = parts.Materials;
        var root = Obj(parts.Scene, name, group, at[0].At, 0, active: false);
        var clothes = new[] { (p.Jacket, p.Jeans), (p.GirlDressL4, p.Skirt), (p.Suit, p.SuitTrousers) };
        for (int i = 0; i < at.Length; i++)
            Figure(parts.Scene, $"{name}Person{i + 1}", root, at[i].At, at[i].Heading, clothes[i % clothes.Length].Item1, clothes[i % clothes.Length].Item2);
        return root;
    }

    /// <summary>A line painted across a lane (a stop line, a zebra stripe).</summary>
    public static void LineAcross(GamePlayObjects parts, string name, SceneObject group, Pose lane, Material paint, float width = 6.5f, float depth = 0.45f) =>
        Part(parts.Scene, name, group, MeshNames.Box, paint, lane.At + new Vector3(0, 0.02f, 0), new Vector3(width, 0.02f, depth), lane.Heading, shadow: false);

    /// <summary>Where a road sign stands beside a lane point: at the pavement's edge on the right.</summary>
    public static Vector3 Kerbside(Pose lane) => lane.Local(0, City.CityLayout.RoadWidth / 2 - City.CityLayout.LaneOffset + 0.8f);

    /// <summary>A paint for the lessons' road markings and signal parts.</summary>
    public static Material Paint(string name, Rgba colour, float emission = 0.2f) => new(name, colour) { Emission = emission };

    public static readonly Rgba SignWhite = new(245, 245, 245);
}
