using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>The scene object names of a pick-up level, letter for letter as the behaviours' fields give them.</summary>
internal sealed record PickUpNames(
    string StartCamera, string Arrows, string Circle, string ArrivalTag, string FigureAtTaxi, string Boarding, string Instructions,
    string GreetTag, string Waiting, string WaveParameter, string Voice,
    string PickUpVolume, string PickUpTag, string PickUpRing, string PickUpScene, string Seated,
    string DropOffVolume, string DropOffTag, string DropOffRing, string EndScene);

/// <summary>
/// Where a pick-up level happens: the taxi's start with the pavement point beside it, the character's
/// start behind it, the greeting volume on the lane before the pick-up, the waiting passenger, the
/// pick-up and drop-off stops (the markers the taxi is moved to), and the door the passenger walks to.
/// </summary>
internal sealed record PickUpPlaces(
    Pose TaxiStart, Vector3 Arrival, Pose WalkerStart, Vector3 Greet, Pose Waiting, Pose PickUp, Pose DropOff, Vector3 Destination)
{
    /// <summary>The places of a level from its three kerbside stops.</summary>
    public static PickUpPlaces From((Pose Car, Vector3 Pavement) start, (Pose Car, Vector3 Pavement) pickUp,
        (Pose Car, Vector3 Pavement) dropOff, float greetBefore = 35f)
    {
        var taxi = start.Car;
        var walker = new Pose(start.Pavement - Planar(taxi) * 14f, taxi.Heading);
        // The passenger stands on the pavement facing the road; the door is a few steps behind the pavement point.
        var waiting = new Pose(pickUp.Pavement, pickUp.Car.Heading - 90);
        var door = dropOff.Pavement + ((dropOff.Pavement - dropOff.Car.At) with { Y = 0 }) * 0.6f;
        return new PickUpPlaces(taxi, start.Pavement, walker, Lanes.LaneBeside(pickUp.Car.Moved(-greetBefore)), waiting,
            pickUp.Car, dropOff.Car, door);
    }

    private static Vector3 Planar(Pose p) => p.Local(1) - p.At;
}

/// <summary>What a pick-up level says: its panel and the passenger's lines.</summary>
internal sealed record PickUpTexts(string Title, string Goal, string Hail, string WhereTo, string Thanks);

/// <summary>The timings the level's scenes are cut to (the mission steps' waits).</summary>
internal sealed record PickUpTimes(float StartCamera, float Boarding, float PickUpScene, float EndScene);

/// <summary>
/// Builds a level of the pick-up kind (levels 2, 4 and 5): the walk to the taxi and the boarding, a
/// passenger waiting at the kerb who waves and calls as the taxi comes near, the pick-up scene, the
/// seated passenger, and the drop-off with its end scene. The drop-off volume and its ring start off,
/// so the drop-off can only be met after the pick-up.
/// </summary>
internal static class PickUpLevel
{
    public static void Build(GamePlayObjects parts, int index, PickUpNames n, PickUpPlaces at, PickUpTexts say, PickUpTimes time,
        Material shirt, Material trousers, Vector3 seat)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var group = parts.Level(index);
        var canvas = parts.LevelCanvas(index);

        // A sweep from the waiting passenger back over the route to the character behind the taxi.
        Cutscenes.StartCamera(parts, n.StartCamera, group,
            (0f, at.Waiting.Local(-14, -22, 16), at.Waiting.At),
            (time.StartCamera * 0.5f, Vector3.Lerp(at.Waiting.At, at.TaxiStart.At, 0.6f) + new Vector3(0, 40, 0), at.TaxiStart.At),
            (time.StartCamera, at.WalkerStart.Local(-7, 1.5f, 2.6f), at.TaxiStart.At + Axes.Up));

        WalkUp.Build(parts, group, canvas,
            new WalkUpNames(n.Arrows, n.Circle, n.ArrivalTag, n.ArrivalTag, n.FigureAtTaxi, n.Boarding, n.Instructions),
            at.TaxiStart, at.WalkerStart, at.Arrival, time.Boarding, say.Title, say.Goal);

        // The passenger at the kerb, facing the road; the wave is the greeting's parameter.
        Figure(scene, n.Waiting, group, at.Waiting.At, at.Waiting.Heading, shirt, trousers, "idle", n.WaveParameter);
        Sound(scene, n.Voice, group, "voice", say.Hail);
        Volume(scene, n.GreetTag + "Cube", group, n.GreetTag, at.Greet, at.PickUp.Heading, LaneVolume);

        var pickUp = Volume(scene, n.PickUpVolume, group, n.PickUpTag, at.PickUp.At, at.PickUp.Heading, LaneVolume);
        Ring(scene, n.PickUpRing, pickUp, at.PickUp.At, 2.6f, p.Ring, p.RingPad);
        Cutscenes.PickUp(parts, n.PickUpScene, group, at.PickUp, at.Waiting.At, shirt, trousers, say.WhereTo, time.PickUpScene);
        Cars.Seated(parts, n.Seated, parts.Taxi, seat, shirt, trousers);

        var dropOff = Volume(scene, n.DropOffVolume, group, n.DropOffTag, at.DropOff.At, at.DropOff.Heading, LaneVolume, active: false);
        Ring(scene, n.DropOffRing, dropOff, at.DropOff.At, 2.6f, p.Ring, p.RingPad);
        Cutscenes.DropOff(parts, n.EndScene, group, at.DropOff, at.Destination, shirt, trousers, say.Thanks, time.EndScene);
    }

    /// <summary>The route of a pick-up level: the walk, then to the greeting, to the pick-up, and on from the pick-up marker to the drop-off.</summary>
    public static LevelRoute Route(int index, PickUpNames n, PickUpPlaces at, int pickUpMarker, Vector3[] toGreeting, Vector3[] toDropOff) =>
        new(index,
            Walk: [at.WalkerStart.At, at.Arrival],
            ArrivalTag: n.ArrivalTag,
            Drive:
            [
                new RouteLeg(n.GreetTag, [Lanes.LaneBeside(at.TaxiStart.Moved(12)), .. toGreeting, at.Greet]),
                new RouteLeg(n.PickUpTag, [Lanes.LaneBeside(at.PickUp)]),
                new RouteLeg(n.DropOffTag, [Lanes.LaneBeside(at.PickUp.Moved(12)), .. toDropOff, Lanes.LaneBeside(at.DropOff)], StartMarker: pickUpMarker),
            ]);
}
