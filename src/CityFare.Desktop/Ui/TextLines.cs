using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;

namespace CityFare.Desktop.Ui;

/// <summary>One line of text ready to draw: its bytes as the library reads them (ending in a zero) and its measured width.</summary>
public sealed class TextLine
{
    private readonly byte[] _utf8;

    public TextLine(Font font, string text, float size)
    {
        Text = text;
        _utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, _utf8);
        Width = Measure(font, _utf8, size);
    }

    public string Text { get; }
    public float Width { get; }

    public unsafe void Draw(Font font, System.Numerics.Vector2 at, float size, Color colour)
    {
        fixed (byte* p = _utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0, colour);
    }

    internal static unsafe float Measure(Font font, ReadOnlySpan<byte> utf8, float size)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0).X;
    }
}

/// <summary>
/// Text broken into lines and measured once, kept while its words, face, size and width stay the same:
/// the HUD's figures change a few times a second, and its labels hardly ever, so laying them out again
/// every frame would only make garbage. Kept per owner (a text widget, a button's key label) and let go
/// with it.
/// </summary>
public sealed class TextLines
{
    private sealed class Entry
    {
        public string Content = "";
        public Font Font;
        public float Size;
        public float Width;
        public TextLine[] Lines = [];
    }

    private readonly ConditionalWeakTable<object, Entry> _kept = new();

    /// <summary>The lines of <paramref name="content"/> for this owner, laid out again only when something they depend on changed.</summary>
    public TextLine[] For(object owner, string content, Font font, float size, float width)
    {
        var e = _kept.GetOrCreateValue(owner);
        if (e.Lines.Length > 0 && e.Size == size && e.Width == width && SameFace(e.Font, font) && string.Equals(e.Content, content, StringComparison.Ordinal))
            return e.Lines;
        var wrapped = UiRenderer.Wrap(font, content, size, width);
        var lines = new TextLine[wrapped.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = new TextLine(font, wrapped[i], size);
        e.Content = content;
        e.Font = font;
        e.Size = size;
        e.Width = width;
        e.Lines = lines;
        return lines;
    }

    private sealed class Key
    {
        public string Name = "";
        public Font Font;
        public float Size;
        public TextLine? Line;
    }

    private readonly ConditionalWeakTable<object, Key> _keys = new();

    /// <summary>A button's key hint, "[key]", made again only when the key, face or size changed.</summary>
    public TextLine KeyLabel(object owner, string key, Font font, float size)
    {
        var k = _keys.GetOrCreateValue(owner);
        if (k.Line is { } line && k.Size == size && SameFace(k.Font, font) && string.Equals(k.Name, key, StringComparison.Ordinal)) return line;
        k.Name = key;
        k.Font = font;
        k.Size = size;
        return k.Line = new TextLine(font, $"[{key}]", size);
    }

    // Faces share one picture, so they are told apart by their glyph tables.
    private static unsafe bool SameFace(Font a, Font b) => a.Glyphs == b.Glyphs && a.Texture.Id == b.Texture.Id && a.BaseSize == b.BaseSize;
}
