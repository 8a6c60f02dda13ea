using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using Raylib_cs;
using Image = CityFare.Engine.UI.Image;

namespace CityFare.Desktop.Ui;

/// <summary>
/// How an on-screen driving or walking control shows its state on its picture: a held button sunk
/// (darker, a little smaller), a pedal pushed down by its value, the steering wheel turned by its shown
/// angle, and a stick's knob pushed off centre. Only reads the widgets.
/// </summary>
public readonly record struct ControlPose(UiBox Box, float Shade, float Rotation, Vector2? Knob = null, bool Spokes = false, bool Sunk = false)
{
    /// <summary>The pose of an object's control widget, or null when it has none (or it is switched off).</summary>
    public static ControlPose? Of(SceneObject o, Image image, UiBox box, float scale)
    {
        if (o.GetComponent<HoldButton>() is { IsActiveAndEnabled: true } hold)
            return hold.IsPressed ? new(Shrink(box, 0.06f), 0.6f, 0, Sunk: true) : null;
        if (o.GetComponent<Pedal>() is { IsActiveAndEnabled: true } pedal)
        {
            float v = Math.Clamp(pedal.Value, 0f, 1f);
            if (v <= 0) return null;
            // Pushed away from the driver: the top edge drops further than the bottom, as if tilted.
            float h = box.Height;
            var pushed = new UiBox(box.X + box.Width * 0.03f * v, box.Y + h * 0.12f * v, box.Width * (1 - 0.06f * v), h * (1 - 0.09f * v));
            return new(pushed, 1 - 0.3f * v, 0);
        }
        if (o.GetComponent<SteeringWheel>() is { IsActiveAndEnabled: true } wheel)
            return new(box, wheel.IsHeld ? 0.85f : 1, wheel.DisplayAngle, Spokes: !HasSpokes(image.Picture));
        // A stick with a knob child has the knob moved by the content; only a bare stick needs one drawn.
        if (o.GetComponent<Joystick>() is { IsActiveAndEnabled: true, Knob: null } stick)
            return new(box, 1, 0, box.Centre + stick.KnobOffset * scale);
        return null;
    }

    private static bool HasSpokes(string? picture) => picture == "wheel";

    private static UiBox Shrink(UiBox b, float share)
    {
        float dx = b.Width * share / 2, dy = b.Height * share / 2;
        return new(b.X + dx, b.Y + dy, b.Width - 2 * dx, b.Height - 2 * dy);
    }

    /// <summary>The picture's colour in this pose: darker by the shade, and a sunk button more opaque so it darkens over the scene too.</summary>
    public Rgba Tint(Rgba c) =>
        Shade >= 1 ? c : new((byte)(c.R * Shade), (byte)(c.G * Shade), (byte)(c.B * Shade), Sunk ? (byte)Math.Min(255, c.A * 1.35f) : c.A);

    /// <summary>What the picture cannot show by itself: a sunk button's inner shadow, spokes on a plain ring, the knob of a bare stick.</summary>
    public void DrawExtras(Rgba colour, Rgba accent, float rounding, float scale)
    {
        var c = Box.Centre;
        float r = MathF.Min(Box.Width, Box.Height) / 2;
        if (Sunk && r > 0)
        {
            var rect = new Rectangle(Box.X, Box.Y, Box.Width, Box.Height);
            float round = Math.Clamp(2 * rounding / (2 * r), 0, 1);
            Raylib.DrawRectangleRoundedLinesEx(rect, round, 8, Math.Max(2, 5 * scale), new Color(0, 0, 0, 120));
        }
        if (Spokes)
        {
            var ink = new Color(colour.R, colour.G, colour.B, colour.A);
            // Spokes at 3, 6 and 9 o'clock and a mark at 12, all turned with the wheel (clockwise on screen).
            foreach (float clock in new[] { 90f, 180f, 270f })
                Raylib.DrawLineEx(c, c + Dir(clock + Rotation) * r * 0.76f, Math.Max(2, r * 0.1f), ink);
            Raylib.DrawCircleV(c, r * 0.17f, ink);
            Raylib.DrawCircleV(c + Dir(Rotation) * r * 0.84f, Math.Max(3, r * 0.1f), new Color(accent.R, accent.G, accent.B, (byte)255));
        }
        if (Knob is { } at)
        {
            var fill = new Color(colour.R, colour.G, colour.B, (byte)Math.Min(255, colour.A * 2 + 60));
            Raylib.DrawCircleV(at, r * 0.38f, fill);
            Raylib.DrawCircleLinesV(at, r * 0.38f, new Color(0, 0, 0, 90));
        }
    }

    private static Vector2 Dir(float clockDegrees)
    {
        float a = clockDegrees * MathF.PI / 180f;
        return new(MathF.Sin(a), -MathF.Cos(a));
    }
}
