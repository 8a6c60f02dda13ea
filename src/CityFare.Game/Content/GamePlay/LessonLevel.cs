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
/// How a lesson's intro shows its rule: the camera comes up the lane to the sign or light as a driver
/// would, looking at it, while a caption under it says the rule. A lesson whose intro fades out and in
/// again cuts under that first fade to its car waiting at the start.
/// </summary>
/// <param name="Approach">The lane point the camera glides up to, facing the way the learner will come.</param>
/// <param name="Look">What the camera keeps in view: the sign's plate or the light.</param>
/// <param name="Seconds">The camera's length, from its intro's waits: it ends while the fade covers the cut.</param>
/// <param name="Topic">The caption's heading: what the lesson is about.</param>
/// <param name="Rule">The caption: the rule in a few words.</param>
/// <param name="CutAt">For an intro with a fade in the middle, the moment under it when the camera cuts to the car.</param>
internal sealed record LessonIntro(Pose Approach, Vector3 Look, float Seconds, string Topic, string Rule, float? CutAt = null);

/// <summary>
/// What every lesson (levels 11 to 15) is built of besides its rule: the start camera that shows the
/// rule, its caption, the instruction panel whose OK hands over the driving controls, the end volume
/// with its parking ring, the end-scene camera, a few people standing by, and the road markings the
/// rules put down.
/// </summary>
internal static class LessonLevel
{
    /// <summary>The start camera's object, for a lesson that plays more of its intro on the camera's clip.</summary>
    public static SceneObject Build(GamePlayObjects parts, int index, LessonNames n, Pose start, Pose end, LessonIntro intro,
        string title, string goal)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var group = parts.Level(index);
        var canvas = parts.LevelCanvas(index);

        var a = intro.Approach;
        float shot = intro.CutAt ?? intro.Seconds;
        var keys = new List<(float, Vector3, Vector3)>
        {
            (0f, a.Local(-11, -1.2f, 2.2f), intro.Look),
            (shot, a.Local(0, -0.8f, 1.7f), Vector3.Lerp(intro.Look, a.Local(14, 0, 1.2f), 0.25f)),
        };
        // After the cut: the learner's car from behind, as the chase camera will take it.
        if (intro.CutAt is { } cut)
        {
            keys.Add((cut + 0.02f, start.Local(-14, -4, 4.5f), start.Local(6, 0, 1)));
            keys.Add((intro.Seconds, start.Local(-9, -1, 3.2f), start.Local(12, 0, 1)));
        }
        var camera = Cutscenes.StartCamera(parts, n.StartCamera, group, [.. keys]);

        var caption = Ui.MenuKit.Card(scene, n.StartCamera + "Rule", canvas, Ui.MenuKit.BottomCentre, new Vector2(0, -50), new Vector2(1400, 190), Ui.Palette.Panel);
        Ui.MenuKit.Label(scene, n.StartCamera + "RuleTopic", caption, intro.Topic, Ui.Palette.Heading, Ui.MenuKit.TopCentre, new Vector2(0, 14),
            new Vector2(1340, 64), color: Ui.Palette.Taxi, bold: true);
        Ui.MenuKit.Label(scene, n.StartCamera + "RuleText", caption, intro.Rule, Ui.Palette.Body, Ui.MenuKit.TopCentre, new Vector2(0, 86),
            new Vector2(1340, 90), color: Ui.Palette.Ink);
        caption.SetActivation(false);
        canvas.AddComponent(new Engine.UI.ShowsWith { Source = camera, Target = caption });

        var (_, ok) = Panels.Instruction(parts, canvas, n.Instructions, title, goal,
            ControlsText.StartThenDriveKeysWith("{indicator}: right indicator.  "));
        ok.Bind(() => parts.ControlPanel.SetActivation(true));

        // While the learner's car stands at its start marker the town's traffic waits well back, so
        // nobody queues up against it, into the chase camera's view, while the instructions are read.
        group.AddComponent(new missions.OccupiedStopLines
        {
            area = Obj(scene, n.StartCamera + "TrafficArea", group, start.At, start.Heading),
            watched = [parts.Player2],
            lines = [LessonTraffic.Line(scene, n.StartCamera + "TrafficLine", group, start.Moved(-12))],
            aheadFrom = -3, aheadTo = 3, rightFrom = -2.5f, rightTo = 2.5f,
        });

        var volume = Volume(scene, n.EndVolume, group, n.EndTag, end.At, end.Heading, LaneVolume);
        Ring(scene, n.Parking, volume, end.At, 2.6f, p.Ring, p.RingPad);
        // Back and up from the car park, looking over the car into the fireworks above it.
        SceneCamera(scene, n.EndCamera, group, end.Local(-18, -12, 5), end.At + new Vector3(0, 6, 0), active: false);
        return camera;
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

    /// <summary>
    /// A line painted across a lane (a stop line, a zebra stripe). It stands a few centimetres proud of
    /// the street's top (3 cm up), or from a distance the two fight over the same depth and the line flickers away.
    /// </summary>
    public static void LineAcross(GamePlayObjects parts, string name, SceneObject group, Pose lane, Material paint, float width = 6.5f, float depth = 0.45f) =>
        Part(parts.Scene, name, group, MeshNames.Box, paint, lane.At + new Vector3(0, 0.05f, 0), new Vector3(width, 0.02f, depth), lane.Heading, shadow: false);

    /// <summary>Where a road sign stands beside a lane point: at the pavement's edge on the right.</summary>
    public static Vector3 Kerbside(Pose lane) => lane.Local(0, City.CityLayout.RoadWidth / 2 - City.CityLayout.LaneOffset + 0.8f);

    /// <summary>A paint for the lessons' road markings and signal parts.</summary>
    public static Material Paint(string name, Rgba colour, float emission = 0.2f) => new(name, colour) { Emission = emission };

    public static readonly Rgba SignWhite = new(245, 245, 245);
}
