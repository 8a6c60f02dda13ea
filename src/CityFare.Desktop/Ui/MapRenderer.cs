/*
 * Paints a minimap back to front: background, roads, route, marks, then the frame. Places go
 * through the view's ToMap into units where 1 is half the box's shorter side, and a local helper
 * turns those into window pixels. Roads and route are clipped to the box; marks and frame come
 * after the clip ends, so a goal at the edge is not cut in half.
 */
using System.Numerics;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using Raylib_cs;

namespace CityFare.Desktop.Ui;

/// <summary>Draws a <see cref="MapView"/>: its roads, the route over them, the goal and the player, clipped to the widget.</summary>
internal static class MapRenderer
{
    public static void Draw(MapView map, UiBox box, float scale)
    {
        if (box.Width < 4 || box.Height < 4) return;
        float half = MathF.Min(box.Width, box.Height) / 2;
        var centre = box.Centre;
        Vector2 Px(Vector2 place) => centre + place * half;
        // Pixels per unit of map radius: a box 200 pixels on its shorter side with a radius of 100
        // gives 1. The floor of 1 keeps a zero radius from dividing by zero.
        float metres = half / Math.Max(1f, map.Radius);

        var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawRectangleRounded(rect, 0.12f, 8, C(map.Background));
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));

        var shapes = ShapesPicture.Current();
        float road = Math.Max(2f, map.RoadWidth * metres);
        var roads = map.Roads;
        for (int i = 0; i < roads.Count; i++)
        {
            var (a, b) = roads[i];
            var pa = map.ToMap(a);
            var pb = map.ToMap(b);
            // Skips a road only when both ends lie past the same side; the extra 0.2 leaves room
            // for the width of roads running just outside.
            if (MathF.Min(pa.X, pb.X) > 1.2f || MathF.Max(pa.X, pb.X) < -1.2f || MathF.Min(pa.Y, pb.Y) > 1.2f || MathF.Max(pa.Y, pb.Y) < -1.2f) continue;
            shapes.Line(Px(pa), Px(pb), road, C(map.RoadColor));
        }

        var route = map.Route;
        float line = Math.Max(3f, road * 0.45f);
        for (int i = 1; i < route.Count; i++)
        {
            var pa = Px(map.ToMap(route[i - 1]));
            var pb = Px(map.ToMap(route[i]));
            shapes.Line(pa, pb, line, C(map.RouteColor));
            // A disc as wide as the line fills the notch where two segments meet at an angle.
            Raylib.DrawCircleV(pb, line / 2, C(map.RouteColor));
        }
        Raylib.EndScissorMode();

        var marks = map.Marks;
        for (int i = 0; i < marks.Count; i++)
        {
            var (at, mark) = marks[i];
            if (mark == MapMark.Goal)
            {
                var p = Px(MapView.OnEdge(map.ToMap(at)));
                Raylib.DrawCircleV(p, 13 * scale, new Color(0, 0, 0, 160));
                Raylib.DrawCircleV(p, 10 * scale, C(map.GoalColor));
                Raylib.DrawCircleV(p, 4 * scale, new Color(0, 0, 0, 200));
            }
            else
            {
                // The player sits at the centre, always pointing up: the map turns, not the mark.
                var p = Px(map.ToMap(at));
                float s = 16 * scale;
                // Top, left, right is counter-clockwise on screen, the order raylib needs to show
                // a triangle.
                Raylib.DrawTriangle(p + new Vector2(0, -s), p + new Vector2(-s * 0.7f, s * 0.7f), p + new Vector2(s * 0.7f, s * 0.7f), new Color(0, 0, 0, 180));
                float k = s * 0.75f;
                Raylib.DrawTriangle(p + new Vector2(0, -k), p + new Vector2(-k * 0.7f, k * 0.7f), p + new Vector2(k * 0.7f, k * 0.7f), C(map.PlayerColor));
            }
        }
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.12f, 8, Math.Max(1, 2 * scale), new Color(255, 255, 255, 90));
    }

    private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);
}
