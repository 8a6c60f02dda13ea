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

    [Fact]
    public unsafe void Glyph_images_let_go_come_back_byte_for_byte()
    {
        if (!File.Exists(FontSet.BoldPath)) return;
        var data = File.ReadAllBytes(FontSet.BoldPath);
        var points = FontSet.CodePoints();
        var font = new Font { BaseSize = 64, GlyphCount = points.Length };
        fixed (byte* file = data)
        fixed (int* p = points)
            font.Glyphs = Raylib.LoadFontData(file, data.Length, 64, p, points.Length, FontType.Default);
        try
        {
            static byte[][] Images(Font f) => Enumerable.Range(0, f.GlyphCount).Select(i =>
            {
                var image = f.Glyphs[i].Image;
                return image.Data == null ? [] : new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2).ToArray();
            }).ToArray();

            FontPicture.RestoreGlyphImages(font, FontSet.BoldPath, points);
            var cut = Images(font);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, font.Glyphs[0].Image.Format);
            Assert.Contains(cut, c => c.Length > 0);

            FontPicture.DropGlyphImages(font);
            Assert.All(Images(font), Assert.Empty);

            FontPicture.RestoreGlyphImages(font, FontSet.BoldPath, points);
            Assert.Equal(cut, Images(font));
        }
        finally
        {
            Raylib.UnloadFontData(font.Glyphs, points.Length);
        }
    }
}
