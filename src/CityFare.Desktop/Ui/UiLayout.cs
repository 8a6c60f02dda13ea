using System.Numerics;
using CityFare.Engine.UI;

namespace CityFare.Desktop.Ui;

/// <summary>
/// Maps the 1920 x 1080 reference layout onto a window: one uniform scale that fits it inside the
/// window, centred, with bars on the long sides (the bars show the 3D view, not black).
/// </summary>
public readonly record struct UiLayout(float Scale, Vector2 Offset, Vector2 Window)
{
    public static UiLayout For(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new(1, Vector2.Zero, new(Math.Max(windowWidth, 0), Math.Max(windowHeight, 0)));
        var reference = UiRect.Reference;
        float scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        var offset = new Vector2((windowWidth - reference.X * scale) / 2, (windowHeight - reference.Y * scale) / 2);
        return new(scale, offset, new(windowWidth, windowHeight));
    }

    /// <summary>A window point (pixels) in reference pixels.</summary>
    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A reference point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 reference) => reference * Scale + Offset;

    /// <summary>A reference box in window pixels.</summary>
    public UiBox ToWindow(UiBox box)
    {
        var p = ToWindow(new Vector2(box.X, box.Y));
        return new(p.X, p.Y, box.Width * Scale, box.Height * Scale);
    }

    /// <summary>The whole window in reference pixels (wider or taller than 1920 x 1080 when letterboxed).</summary>
    public UiBox WindowInReference()
    {
        var a = ToReference(Vector2.Zero);
        var b = ToReference(Window);
        return new(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }
}
