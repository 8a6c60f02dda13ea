using CityFare.Desktop.Materials;
using CityFare.Desktop.Ui;
using Raylib_cs;

namespace CityFare.Desktop.Tests;

public class FontPictureTests
{
    [Theory]
    [InlineData(FontSet.RegularPath)]
    [InlineData(FontSet.BoldPath)]
    public unsafe void The_glyph_picture_keeps_its_alpha_alone_because_its_grey_is_white(string path)
    {
        if (!File.Exists(path)) return; // the built-in font is used then, and it is not ours to upload
        var data = File.ReadAllBytes(path);
        var points = FontSet.CodePoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* p = points)
            glyphs = Raylib.LoadFontData(file, data.Length, 64, p, points.Length, FontType.Default);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, 64, 4, 0);
        try
        {
            var alpha = FontPicture.Coverage(atlas);
            Assert.NotNull(alpha);
            var pairs = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            Assert.Equal(atlas.Width * atlas.Height, alpha.Length);
            for (int i = 0; i < alpha.Length; i++) Assert.Equal(pairs[2 * i + 1], alpha[i]);
            Assert.Contains(alpha, a => a is > 0 and < 255); // glyph edges are soft, so coverage is more than on and off

            // Any grey other than white must keep both channels.
            ((byte*)atlas.Data)[2 * (alpha.Length / 2)] = 254;
            Assert.Null(FontPicture.Coverage(atlas));
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, points.Length);
        }
    }
}
