using System.Globalization;
using System.Numerics;
using CityFare.Desktop.Ui;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using Raylib_cs;

namespace CityFare.Desktop.Diagnostics;

/// <summary>The F3 overlay: measured frame time and rate, draw calls, camera, scene and quality tier.</summary>
public sealed class Overlay(FontSet fonts)
{
    public bool Visible { get; set; }

    /// <summary>Draws the figures at the left edge from <paramref name="top"/> (window pixels) down.</summary>
    public void Draw(IReadOnlyList<string> lines, float windowScale, float top = 8)
    {
        if (!Visible) return;
        float size = MathF.Max(14, 24 * windowScale);
        float w = lines.Max(l => Raylib.MeasureTextEx(fonts.Regular, l, size, 0).X) + size;
        float h = lines.Count * size * 1.2f + size * 0.6f;
        Raylib.DrawRectangleRec(new Rectangle(8, top, w, h), new Color(0, 0, 0, 180));
        float y = top + size * 0.3f;
        foreach (var l in lines)
        {
            UiRenderer.DrawString(l, fonts.Regular, size, new Vector2(8 + size / 2, y), new Rgba(170, 255, 170), TextAlign.Left, false);
            y += size * 1.2f;
        }
    }

    public static string Ms(double seconds) => (seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture);
}
