using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.UI;

/// <summary>What a mark on a <see cref="MapView"/> stands for.</summary>
public enum MapMark
{
    /// <summary>The player: an arrowhead pointing along <see cref="MapView.Heading"/>.</summary>
    Player,
    /// <summary>The next goal: a ring, held on the map's edge when it lies further away.</summary>
    Goal,
}

/// <summary>
/// A square map widget seen from above, turned so the player's heading points up and centred on the
/// player. The game fills in the roads, the route and the marks; the window only draws them. Map
/// places are in the widget's own square, -1..1 each way from its centre, y down.
/// </summary>
public sealed class MapView : Component
{
    /// <summary>The world point at the map's centre.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>The heading (yaw, radians) that points up on the map.</summary>
    public float Heading { get; set; }

    /// <summary>World metres from the centre to the map's edge.</summary>
    public float Radius { get; set; } = 120f;

    /// <summary>Road centre lines, each a pair of world points.</summary>
    public IReadOnlyList<(Vector3 A, Vector3 B)> Roads { get; set; } = [];

    /// <summary>Width of the roads, world metres.</summary>
    public float RoadWidth { get; set; } = 10f;

    /// <summary>The route to draw, world points in order (empty for none).</summary>
    public IReadOnlyList<Vector3> Route { get; set; } = [];

    public IReadOnlyList<(Vector3 At, MapMark Mark)> Marks { get; set; } = [];

    public Rgba Background { get; set; } = new(24, 30, 38, 255);
    public Rgba RoadColor { get; set; } = new(140, 146, 156, 255);
    public Rgba RouteColor { get; set; } = new(64, 170, 255, 255);
    public Rgba GoalColor { get; set; } = new(250, 196, 24, 255);
    public Rgba PlayerColor { get; set; } = new(255, 255, 255, 255);

    /// <summary>Where a world point falls on the map, -1..1 from the centre each way, y down (may lie outside).</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var d = Planar.Flat(world - Centre);
        var forward = Planar.Direction(Heading);
        var right = Planar.RightOf(forward);
        float r = Math.Max(1f, Radius);
        return new Vector2(Vector3.Dot(d, right) / r, -Vector3.Dot(d, forward) / r);
    }

    /// <summary>A map place pulled in towards the centre onto the edge (less a margin) when it lies outside it.</summary>
    public static Vector2 OnEdge(Vector2 place, float margin = 0.1f)
    {
        float reach = 1f - margin;
        float far = MathF.Max(MathF.Abs(place.X), MathF.Abs(place.Y));
        return far > reach ? place / far * reach : place;
    }
}
