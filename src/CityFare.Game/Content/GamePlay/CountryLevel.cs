using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>The greeting of a countryside pick-up: the volume's tag, the wave parameter and the voice line object.</summary>
internal sealed record CountryGreeting(string Tag, string WaveParameter, string Voice);

/// <summary>The scene object names of a countryside level, letter for letter as the behaviours' fields give them.</summary>
internal sealed record CountryNames(
    string StartCamera, string Arrows, string Circle, string ArrivalTag, string FigureAtTaxi, string Boarding, string Instructions,
    string Waiting, string PickUpVolume, string PickUpTag, string PickUpRing, string PickUpScene, string Seated,
    string DropOffVolume, string DropOffTag, string EndScene, CountryGreeting? Greeting = null);

/// <summary>A place on a country road: the road, how far along it, and which way the car faces.</summary>
internal readonly record struct RoadSpot(string Road, float Along, bool Forward = true)
{
    public Pose Kerb => CountrysideRoads.Kerb(Road, Along, Forward);

    public Vector3 Lane => CountrysideRoads.Lane(Road, Along, Forward).At;

    public Vector3 Verge(float beyond = 2.5f) => CountrysideRoads.Verge(Road, Along, Forward, beyond);

    /// <summary>The same side of the road, some metres further on in the direction of travel.</summary>
    public RoadSpot Ahead(float metres) => this with { Along = Along + (Forward ? metres : -metres) };
}

/// <summary>Where a countryside level happens: the taxi's start, the walker, the pick-up and drop-off stops, and the door the passenger walks to.</summary>
internal sealed record CountryPlaces(RoadSpot Start, RoadSpot PickUpSpot, RoadSpot DropOffSpot, Vector3 Destination)
{
    public Pose TaxiStart => Start.Kerb;

    /// <summary>The verge beside the taxi's rear door, where the walk ends.</summary>
    public Vector3 Arrival => Start.Ahead(-0.5f).Verge(1.8f);

    public Pose WalkerStart => new(Start.Ahead(-14).Verge(2.2f), TaxiStart.Heading);

    public Pose PickUp => PickUpSpot.Kerb;

    public Pose Waiting => new(PickUpSpot.Verge(2.4f), PickUp.Heading - 90);

    /// <summary>The lane 35 m before the pick-up, where the waiting passenger sees the taxi coming.</summary>
    public Vector3 Greet => PickUpSpot.Ahead(-35).Lane;

    public Pose DropOff => DropOffSpot.Kerb;
}

/// <summary>What a countryside level says: its panel and the passenger's lines.</summary>
internal sealed record CountryTexts(string Title, string Goal, string? Hail, string WhereTo, string Thanks);

/// <summary>The lengths the level's scenes are cut to: the intro's first wait, the boarding, the pick-up scene and the end scene.</summary>
internal sealed record CountryTimes(float StartCamera, float Boarding, float PickUpScene, float EndScene);

/// <summary>
/// Builds a countryside pick-up level: the walk to the taxi and the boarding, a passenger waiting on
/// the verge (who waves and calls in the levels with a greeting), the pick-up scene, the seated
/// passenger, and the drop-off with its end scene. The drop-off volume starts off, so the drop-off
/// can only be met after the pick-up.
/// </summary>
internal static class CountryLevel
{
    public static SceneObject Build(GamePlayObjects parts, int index, CountryNames n, CountryPlaces at, CountryTexts say, CountryTimes time,
        Material shirt, Material trousers)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var group = parts.Level(index);
        var canvas = parts.LevelCanvas(index);

        // From high over the pick-up, across the fields, down behind the character at the taxi. The last
        // stretch drops from above the end point, so the camera never cuts through a house on its way down.
        var behind = at.WalkerStart.Local(-7, 1.5f, 2.6f);
        Cutscenes.StartCamera(parts, n.StartCamera, group,
            (0f, at.Waiting.Local(-18, -26, 22), at.Waiting.At),
            (time.StartCamera * 0.55f, Vector3.Lerp(at.Waiting.At, at.TaxiStart.At, 0.6f) + new Vector3(0, 55, 0), at.TaxiStart.At),
            (time.StartCamera * 0.85f, behind + new Vector3(0, 9, 0), at.TaxiStart.At),
            (time.StartCamera, behind, at.TaxiStart.At + Axes.Up));

        var circle = WalkUp.Build(parts, group, canvas,
            new WalkUpNames(n.Arrows, n.Circle, n.ArrivalTag, n.ArrivalTag + "Volume", n.FigureAtTaxi, n.Boarding, n.Instructions),
            at.TaxiStart, at.WalkerStart, at.Arrival, time.Boarding, say.Title, say.Goal);
        // The countryside intros leave the on-foot controls alone: they show while the walk's target circle does.
        var controls = group.AddComponent<ShowsWith>();
        controls.Source = circle;
        controls.Target = parts.ThirdpersonUi;

        var waves = n.Greeting is { } g ? new[] { g.WaveParameter } : [];
        Figure(scene, n.Waiting, group, at.Waiting.At, at.Waiting.Heading, shirt, trousers, "idle", waves);
        if (n.Greeting is { } greet)
        {
            Sound(scene, greet.Voice, group, "voice", say.Hail);
            Volume(scene, greet.Tag + "Volume", group, greet.Tag, at.Greet, at.PickUp.Heading, LaneVolume);
        }

        Volume(scene, n.PickUpVolume, group, n.PickUpTag, at.PickUp.At, at.PickUp.Heading, LaneVolume);
        Ring(scene, n.PickUpRing, group, at.PickUp.At, 2.6f, p.Ring, p.RingPad);
        Cutscenes.PickUp(parts, n.PickUpScene, group, at.PickUp, at.Waiting.At, shirt, trousers, say.WhereTo, time.PickUpScene);
        Cars.Seated(parts, n.Seated, parts.Taxi, Cars.RearRight, shirt, trousers);

        var dropOff = Volume(scene, n.DropOffVolume, group, n.DropOffTag, at.DropOff.At, at.DropOff.Heading, LaneVolume, active: false);
        Ring(scene, n.DropOffVolume + "Ring", dropOff, at.DropOff.At, 2.6f, p.Ring, p.RingPad);
        Cutscenes.DropOff(parts, n.EndScene, group, at.DropOff, at.Destination, shirt, trousers, say.Thanks, time.EndScene);
        return group;
    }

    /// <summary>
    /// The route of a countryside level: the walk, then (with a greeting) past the greeting volume to
    /// the pick-up, and on from the pick-up marker through the extra goals to the drop-off.
    /// </summary>
    public static LevelRoute Route(int index, CountryNames n, CountryPlaces at, int pickUpMarker,
        Vector3[] toPickUp, Vector3[] toDropOff, params (string Goal, Vector3[] Way)[] onTheWay)
    {
        var legs = new List<RouteLeg>();
        Vector3[] pullOut = PullOut(at.Start);
        if (n.Greeting is { } g)
            legs.Add(new RouteLeg(g.Tag, [.. pullOut, .. toPickUp, at.Greet]));
        legs.Add(new RouteLeg(n.PickUpTag, n.Greeting is null ? [.. pullOut, .. toPickUp, at.PickUpSpot.Lane] : [at.PickUpSpot.Lane]));
        int? marker = pickUpMarker;
        Vector3[] from = PullOut(at.PickUpSpot);
        foreach (var (goal, way) in onTheWay)
        {
            legs.Add(new RouteLeg(goal, [.. from, .. way], StartMarker: marker));
            marker = null;
            from = [];
        }
        legs.Add(new RouteLeg(n.DropOffTag, [.. from, .. toDropOff, at.DropOffSpot.Lane], StartMarker: marker));
        return new LevelRoute(index, Walk: [at.WalkerStart.At, at.Arrival], ArrivalTag: n.ArrivalTag, Drive: legs);
    }

    /// <summary>
    /// Away from a stop at the verge: straight on along the verge first, then over into the lane, so
    /// a driver can set off before steering. The route's own spans begin 28 m on.
    /// </summary>
    private static Vector3[] PullOut(RoadSpot stop) => [stop.Ahead(10).Kerb.At, stop.Ahead(28).Lane];
}
