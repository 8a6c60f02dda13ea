/*
 * Stacks the subtitles of playing sources upward from near the window's bottom, the first one
 * found lowest. TextLines wraps each text and keeps the result per source, and UiRenderer draws
 * the lines over a dark panel.
 */
using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using Raylib_cs;

namespace CityFare.Desktop.Ui;

/// <summary>Shows the subtitle of every voice line that is playing, at the bottom centre.</summary>
public sealed class SubtitleRenderer(FontSet fonts)
{
    private readonly TextLines _lines = new();

    public void Draw(Scene scene, UiLayout layout)
    {
        float y = layout.ToWindow(new Vector2(0, 1000)).Y;
        foreach (var s in scene.ComponentSpan<AudioSource>())
        {
            if (!s.IsActiveAndEnabled || !s.IsPlaying || string.IsNullOrWhiteSpace(s.Subtitle)) continue;
            float size = 40 * layout.Scale;
            var lines = _lines.For(s, s.Subtitle, fonts.Regular, size, 1500 * layout.Scale);
            float lineH = size * 1.2f;
            // Moves up by the whole block first, so y is its top and the lines run down from
            // there: at scale 1 a single line is 48 high and takes y from 1000 to 952.
            y -= lines.Length * lineH;
            float w = 0;
            foreach (var l in lines) w = Math.Max(w, l.Width);
            float cx = layout.Window.X / 2;
            Raylib.DrawRectangleRounded(new Rectangle(cx - w / 2 - 20 * layout.Scale, y - 8 * layout.Scale, w + 40 * layout.Scale, lines.Length * lineH + 16 * layout.Scale),
                0.3f, 6, new Color(0, 0, 0, 170));
            float ly = y;
            foreach (var line in lines)
            {
                UiRenderer.DrawString(line, fonts.Regular, size, new Vector2(cx, ly), new Rgba(255, 255, 255), TextAlign.Centre, false);
                ly += lineH;
            }
            // Each panel reaches 8 past its text, so 24 leaves 8 clear between two.
            y -= 24 * layout.Scale;
        }
    }
}
