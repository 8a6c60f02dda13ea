using System.Numerics;
using CityFare.Desktop.Materials;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using Raylib_cs;
using Image = CityFare.Engine.UI.Image;

namespace CityFare.Desktop.Ui;

/// <summary>
/// Draws the scene's screen widgets over the 3D view, in the UI system's draw order, scaled from the
/// reference layout. Reads the widgets and the UI system's hover, press and focus; changes nothing.
/// </summary>
public sealed class UiRenderer(FontSet fonts, TextureCache textures)
{
    private static readonly Rgba Accent = new(250, 196, 24);
    private readonly ButtonFlashes _flashes = new();
    private readonly TextLines _lines = new();
    private readonly List<SceneObject> _order = [];
    private readonly List<Canvas> _canvases = [];

    /// <summary>Seconds a click keeps the pressed look, so keyboard and script clicks show too.</summary>
    public const double FlashSeconds = 0.15;

    public void Draw(Scene scene, UiSystem ui, UiLayout layout, double now)
    {
        UiSystem.FillDrawOrder(scene, _order, _canvases);
        foreach (var o in _order)
        {
            if (o.GetComponent<UiRect>() is not { } rect) continue;
            var box = layout.ToWindow(rect.Box);
            var button = Enabled(o.GetComponent<Button>());
            var image = Enabled(o.GetComponent<Image>());
            var look = button is null ? ButtonLook.None : LookOf(button, ui, now);
            var control = image is null ? null : ControlPose.Of(o, image, box, layout.Scale);
            if (image is not null)
            {
                DrawImage(image, control?.Box ?? box, layout.Scale, look, control);
                control?.DrawExtras(image.Color, Accent, image.Rounding * layout.Scale, layout.Scale);
            }
            else if (button is not null) DrawPlainButton(box, layout.Scale, look);
            if (Enabled(o.GetComponent<MapView>()) is { } map) MapRenderer.Draw(map, box, layout.Scale);
            if (Enabled(o.GetComponent<Slider>()) is { } slider) DrawSlider(slider, box, layout.Scale);
            if (Enabled(o.GetComponent<InputField>()) is { } field) DrawField(field, box, layout.Scale, ui.Focused == field, image is not null, now);
            if (Enabled(o.GetComponent<Text>()) is { } text) DrawText(text, box, layout.Scale, DimmedByButton(o));
            if (button?.Shortcut is { Length: > 0 } key)
            {
                float size = 20 * layout.Scale;
                DrawString(_lines.KeyLabel(button, key, fonts.Regular, size), fonts.Regular, size, new Vector2(box.X + box.Width - 8 * layout.Scale, box.Y + 6 * layout.Scale), new(255, 255, 255, 170), TextAlign.Right, false);
            }
        }
    }


    private static T? Enabled<T>(T? c) where T : Component => c is { IsActiveAndEnabled: true } ? c : null;

    public enum ButtonLook
    {
        None,
        Normal,
        Hovered,
        Pressed,
        Disabled,
    }

    private ButtonLook LookOf(Button b, UiSystem ui, double now)
    {
        if (!b.Interactable) return ButtonLook.Disabled;
        bool flashing = _flashes.Flashing(b, now, FlashSeconds);
        if (ui.Pressed == b || flashing) return ButtonLook.Pressed;
        return ui.Hovered == b ? ButtonLook.Hovered : ButtonLook.Normal;
    }

    /// <summary>
    /// The colour a button's background takes in each look. A faint background (a text-link button)
    /// also gains opacity, so its hover and press show at all; a fully clear one stays clear.
    /// </summary>
    public static Rgba Tint(Rgba c, ButtonLook look) => look switch
    {
        ButtonLook.Hovered => new((byte)Math.Min(255, c.R * 1.12f + 18), (byte)Math.Min(255, c.G * 1.12f + 18), (byte)Math.Min(255, c.B * 1.12f + 18), Faint(c.A, 3)),
        ButtonLook.Pressed => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), Faint(c.A, 1.5f)),
        ButtonLook.Disabled => Grey(c, 0.75f) with { A = (byte)(c.A * 0.55f) },
        _ => c,
    };

    private static byte Faint(byte alpha, float gain) => alpha < 96 ? (byte)Math.Min(255, alpha * gain) : alpha;

    private static Rgba Grey(Rgba c, float amount)
    {
        byte l = (byte)(0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
        byte Mix(byte v) => (byte)(v + (l - v) * amount);
        return new(Mix(c.R), Mix(c.G), Mix(c.B), c.A);
    }

    private static bool DimmedByButton(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Button>() is { } b) return !b.Interactable;
        return false;
    }

    private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle R(UiBox b) => new(b.X, b.Y, b.Width, b.Height);

    private void DrawImage(Image image, UiBox box, float scale, ButtonLook look, ControlPose? control = null)
    {
        var colour = look == ButtonLook.None ? image.Color : Tint(image.Color, look);
        if (control is { } pose) colour = pose.Tint(colour);
        // A clear image blends to exactly what is under it; the screen fade's idle full-screen panel
        // would otherwise cost the rasteriser a blended pass over every pixel each frame.
        if (colour.A == 0) return;
        var texture = image.Picture is { Length: > 0 } name ? textures.Picture(name) : null;
        float fill = image.Fill == FillMethod.None ? 1 : image.FillAmount;
        if (fill <= 0) return;
        switch (image.Fill)
        {
            case FillMethod.Radial:
                Radial(box, fill, texture ?? textures.White, C(colour));
                return;
            case FillMethod.Horizontal:
                Part(box with { Width = box.Width * fill }, new Rectangle(0, 0, fill, 1), texture, colour, image.Rounding * scale);
                return;
            case FillMethod.Vertical:
                Part(box with { Y = box.Y + box.Height * (1 - fill), Height = box.Height * fill }, new Rectangle(0, 1 - fill, 1, fill), texture, colour, image.Rounding * scale);
                return;
            default:
                if (texture is { } t && PictureLibrary.SliceCorner(image.Picture!) is { } corner)
                    NineSlice(box, t, corner * scale, C(colour));
                else if (texture is { } turned && control is { Rotation: not 0 } turn)
                {
                    // Turned about the box's centre; raylib's positive rotation is clockwise on screen, as the wheel's angle.
                    var size = new Vector2(box.Width, box.Height);
                    Raylib.DrawTexturePro(turned, new Rectangle(0, 0, turned.Width, turned.Height),
                        new Rectangle(box.Centre.X, box.Centre.Y, size.X, size.Y), size / 2, turn.Rotation, C(colour));
                }
                else
                    Part(box, new Rectangle(0, 0, 1, 1), texture, colour, image.Rounding * scale);
                return;
        }
    }

    /// <summary>Draws a box; <paramref name="source"/> is the part of the picture shown, in 0..1.</summary>
    private static void Part(UiBox box, Rectangle source, Texture2D? texture, Rgba colour, float rounding)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        if (texture is { } t)
        {
            var src = new Rectangle(source.X * t.Width, source.Y * t.Height, source.Width * t.Width, source.Height * t.Height);
            Raylib.DrawTexturePro(t, src, R(box), Vector2.Zero, 0, C(colour));
        }
        else if (rounding > 0.5f)
            Raylib.DrawRectangleRounded(R(box), Math.Min(1, 2 * rounding / Math.Min(box.Width, box.Height)), 8, C(colour));
        else
            Raylib.DrawRectangleRec(R(box), C(colour));
    }

    /// <summary>Draws a picture in nine parts: the corners (a quarter of the picture each way) at a fixed size, the edges and middle stretched.</summary>
    private static void NineSlice(UiBox box, Texture2D t, float corner, Color colour)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        float k = Math.Min(corner, Math.Min(box.Width, box.Height) / 2);
        Span<float> sx = [0, t.Width / 4f, t.Width * 3 / 4f, t.Width];
        Span<float> sy = [0, t.Height / 4f, t.Height * 3 / 4f, t.Height];
        Span<float> dx = [box.X, box.X + k, box.X + box.Width - k, box.X + box.Width];
        Span<float> dy = [box.Y, box.Y + k, box.Y + box.Height - k, box.Y + box.Height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (dx[i + 1] - dx[i] <= 0 || dy[j + 1] - dy[j] <= 0) continue;
                Raylib.DrawTexturePro(t, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), Vector2.Zero, 0, colour);
            }
    }

    /// <summary>A clock-hand fill from 12 o'clock, clockwise, as a fan of triangles clipped to the box.</summary>
    private static void Radial(UiBox box, float fill, Texture2D texture, Color colour)
    {
        var c = box.Centre;
        int steps = Math.Max(3, (int)(fill * 72));
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            float tx = MathF.Abs(d.X) > 1e-5f ? box.Width / 2 / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-5f ? box.Height / 2 / MathF.Abs(d.Y) : float.MaxValue;
            return c + d * MathF.Min(tx, ty);
        }
        Vector2 Uv(Vector2 p) => new((p.X - box.X) / box.Width, (p.Y - box.Y) / box.Height);
        void Corner(Vector2 p)
        {
            var uv = Uv(p);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        // The texture is set after Begin: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(0x0004);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var prev = Edge(0);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(fill * MathF.Tau * i / steps);
            // Corners would be cut off between two samples on different sides; a fine step keeps that invisible.
            Corner(c);
            Corner(next);
            Corner(prev);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawPlainButton(UiBox box, float scale, ButtonLook look)
    {
        var c = Tint(new Rgba(52, 58, 70, 235), look);
        Raylib.DrawRectangleRounded(R(box), Math.Min(1, 24 * scale / Math.Min(box.Width, box.Height)), 8, C(c));
        if (look != ButtonLook.Disabled)
            Raylib.DrawRectangleRoundedLinesEx(R(box), Math.Min(1, 24 * scale / Math.Min(box.Width, box.Height)), 8, Math.Max(1, 2 * scale), C(Accent with { A = 200 }));
    }

    private static void DrawSlider(Slider s, UiBox box, float scale)
    {
        float t = s.Max > s.Min ? (s.Value - s.Min) / (s.Max - s.Min) : 0;
        float h = Math.Max(4, box.Height * 0.28f);
        var track = new Rectangle(box.X, box.Y + (box.Height - h) / 2, box.Width, h);
        var accent = s.Interactable ? Accent : new Rgba(150, 150, 150);
        Raylib.DrawRectangleRounded(track, 1, 6, new Color(30, 32, 38, 220));
        Raylib.DrawRectangleRounded(track with { Width = Math.Max(h, box.Width * t) }, 1, 6, C(accent));
        float r = Math.Max(6, box.Height * 0.42f);
        var at = new Vector2(box.X + box.Width * t, box.Y + box.Height / 2);
        Raylib.DrawCircleV(at, r, new Color(245, 245, 245, s.Interactable ? 255 : 150));
        Raylib.DrawCircleLinesV(at, r, new Color(40, 40, 40, 200));
        _ = scale;
    }

    private void DrawField(InputField f, UiBox box, float scale, bool focused, bool hasImage, double now)
    {
        if (!hasImage)
        {
            Raylib.DrawRectangleRounded(R(box), Math.Min(1, 16 * scale / Math.Min(box.Width, box.Height)), 8, new Color(250, 250, 250, f.Interactable ? 240 : 140));
        }
        var border = focused ? Accent : new Rgba(120, 124, 130);
        Raylib.DrawRectangleRoundedLinesEx(R(box), Math.Min(1, 16 * scale / Math.Min(box.Width, box.Height)), 8, Math.Max(1, (focused ? 4 : 2) * scale), C(border));
        if (!focused || (now % 1.0) >= 0.55) return;
        // The caret sits after the typed text, where the field's text widget draws it.
        var text = f.TextWidget;
        float size = (text?.FontSize ?? 36) * scale;
        var font = text is { Bold: true } ? fonts.Bold : fonts.Regular;
        var target = text?.Object.GetComponent<UiRect>() is { } rect ? LayoutOf(rect, box, scale) : box;
        var lines = Wrap(font, f.Value, size, target.Width);
        string last = lines.Count > 0 ? lines[^1] : "";
        float width = Raylib.MeasureTextEx(font, last, size, 0).X;
        var align = text?.Align ?? TextAlign.Left;
        float x = align switch
        {
            TextAlign.Left => target.X + Pad(scale) + width,
            TextAlign.Right => target.X + target.Width - Pad(scale),
            _ => target.X + target.Width / 2 + width / 2,
        };
        float totalH = Math.Max(1, lines.Count) * size * 1.15f;
        float y = target.Y + (target.Height - totalH) / 2 + (Math.Max(1, lines.Count) - 1) * size * 1.15f;
        Raylib.DrawRectangleRec(new Rectangle(x + 2 * scale, y + size * 0.08f, Math.Max(2, 3 * scale), size * 0.95f), new Color(30, 30, 30, 255));
    }

    // The field's text widget is usually a child laid out inside the field; its own rectangle is in
    // reference pixels, so scale it the same way the widget pass does.
    private UiBox LayoutOf(UiRect rect, UiBox fallback, float scale)
    {
        if (!rect.IsActiveAndEnabled) return fallback;
        var b = rect.Box;
        return new(b.X * scale + _offset.X, b.Y * scale + _offset.Y, b.Width * scale, b.Height * scale);
    }

    private Vector2 _offset;

    /// <summary>Sets the layout offset used by helpers that lay out child rectangles.</summary>
    public void Begin(UiLayout layout) => _offset = layout.Offset;

    private static float Pad(float scale) => 10 * scale;

    private void DrawText(Text t, UiBox box, float scale, bool dimmed)
    {
        if (string.IsNullOrEmpty(t.Content)) return;
        var font = t.Bold ? fonts.Bold : fonts.Regular;
        float size = t.FontSize * scale;
        var colour = dimmed ? t.Color with { A = (byte)(t.Color.A * 0.5f) } : t.Color;
        var lines = _lines.For(t, t.Content, font, size, box.Width - 2 * Pad(scale));
        float lineH = size * 1.15f;
        float y = box.Y + (box.Height - lines.Length * lineH) / 2;
        foreach (var line in lines)
        {
            float x = t.Align switch
            {
                TextAlign.Left => box.X + Pad(scale),
                TextAlign.Right => box.X + box.Width - Pad(scale),
                _ => box.X + box.Width / 2,
            };
            DrawString(line, font, size, new Vector2(x, y), colour, t.Align, t.Outline);
            y += lineH;
        }
    }

    /// <summary>Draws one line anchored at its left, centre or right edge.</summary>
    public static void DrawString(string s, Font font, float size, Vector2 at, Rgba colour, TextAlign align, bool outline) =>
        DrawString(new TextLine(font, s, size), font, size, at, colour, align, outline);

    /// <summary>Draws one line laid out before, anchored at its left, centre or right edge.</summary>
    public static void DrawString(TextLine line, Font font, float size, Vector2 at, Rgba colour, TextAlign align, bool outline)
    {
        float w = line.Width;
        float x = align switch { TextAlign.Left => at.X, TextAlign.Right => at.X - w, _ => at.X - w / 2 };
        var p = new Vector2(MathF.Round(x), MathF.Round(at.Y));
        if (outline)
        {
            float o = Math.Max(1, size / 16);
            var dark = new Color(0, 0, 0, (int)(colour.A * 0.85f));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                line.Draw(font, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, dark);
            }
        }
        line.Draw(font, p, size, C(colour));
    }

    /// <summary>Breaks text into lines that fit a width, at spaces where possible; honours line breaks.</summary>
    public static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width > 0 && Raylib.MeasureTextEx(font, candidate, size, 0).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }
}
