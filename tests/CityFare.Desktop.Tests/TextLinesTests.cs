/*
 * Checks the per-owner cache of wrapped text lines against a real font laid out in memory. Raylib
 * functions that work on the CPU rasterise the glyphs and pack their rectangles, so no window or
 * texture is needed. The test then asks for lines and key labels through one TextLines, comparing
 * references to tell a kept result from a new one.
 */
using CityFare.Desktop.Ui;
using Raylib_cs;

namespace CityFare.Desktop.Tests;

public class TextLinesTests
{
    [Fact]
    public unsafe void Lines_are_kept_while_nothing_they_depend_on_changes_and_made_again_when_anything_does()
    {
        // Without the font file the test returns early and passes with nothing checked.
        if (!File.Exists(FontSet.RegularPath)) return;
        var data = File.ReadAllBytes(FontSet.RegularPath);
        var points = FontSet.CodePoints();
        var font = new Font { BaseSize = 32, GlyphCount = points.Length, GlyphPadding = 4 };
        // The file bytes and code points stay pinned only while LoadFontData reads them.
        fixed (byte* file = data)
        fixed (int* p = points)
            font.Glyphs = Raylib.LoadFontData(file, data.Length, 32, p, points.Length, FontType.Default);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, points.Length, 32, 4, 0);
        font.Recs = recs;
        try
        {
            var lines = new TextLines();
            var owner = new object();
            var first = lines.For(owner, "40 km/h", font, 30, 500);
            // The same words built afresh, as a behaviour writing its figure every frame does.
            Assert.Same(first, lines.For(owner, string.Concat("40", " km/h"), font, 30, 500));
            // Equal text under another owner gets its own lines, so the owner is part of the key.
            Assert.NotSame(first, lines.For(new object(), "40 km/h", font, 30, 500));

            foreach (var (content, size, width) in new[] { ("41 km/h", 30f, 500f), ("41 km/h", 24f, 500f), ("Drive to the taxi rank in front of the Round Building", 24f, 300f) })
            {
                // Each case differs from the one before in text, size or width, so stale lines
                // would fail the comparison with a direct Wrap.
                var laid = lines.For(owner, content, font, size, width);
                Assert.Equal(UiRenderer.Wrap(font, content, size, width), laid.Select(l => l.Text));
                foreach (var l in laid) Assert.Equal(Raylib.MeasureTextEx(font, l.Text, size, 0).X, l.Width);
                Assert.Same(laid, lines.For(owner, content, font, size, width));
            }
            Assert.True(lines.For(owner, "Drive to the taxi rank in front of the Round Building", font, 24, 300).Length > 1);

            var key = lines.KeyLabel(owner, "P", font, 20);
            Assert.Equal("[P]", key.Text);
            Assert.Same(key, lines.KeyLabel(owner, "P", font, 20));
            Assert.Equal("[Esc]", lines.KeyLabel(owner, "Esc", font, 20).Text);
        }
        finally
        {
            // The glyphs, rectangles and atlas image are native memory which the garbage collector
            // does not free.
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(font.Glyphs, points.Length);
        }
    }
}
