/*
 * Checks the font picture code against real glyph bitmaps rasterised by Raylib and against made-up
 * noise. One class reduces a grey and alpha atlas to its alpha, then drops and restores the images
 * of a font's glyphs; both of its tests return early when the font file is absent, and they
 * release the native memory in finally blocks. The other class stacks two pictures of different
 * sizes and checks that each still wraps round as it did alone, and that the white rectangle has a
 * white border.
 */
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
        // The managed arrays are pinned only for the load call. The glyphs it returns are Raylib's
        // own memory, so they stay usable after the pins end and must be unloaded by hand.
        fixed (byte* file = data)
        fixed (int* p = points)
            glyphs = Raylib.LoadFontData(file, data.Length, 64, p, points.Length, FontType.Default);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, 64, 4, 0);
        try
        {
            var alpha = FontPicture.Coverage(atlas);
            Assert.NotNull(alpha);
            // Each pixel is two bytes, grey then alpha: pixel 3 has its grey at byte 6 and its
            // alpha at byte 7. The span looks straight into the native image, so it must not be
            // used after the unload.
            var pairs = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            Assert.Equal(atlas.Width * atlas.Height, alpha.Length);
            for (int i = 0; i < alpha.Length; i++) Assert.Equal(pairs[2 * i + 1], alpha[i]);
            Assert.Contains(alpha, a => a is > 0 and < 255); // glyph edges are soft, so coverage is more than on and off

            // Any grey other than white must keep both channels.
            ((byte*)atlas.Data)[2 * (alpha.Length / 2)] = 254;
            // The even offset above hits a grey byte, so a single pixel at 254 is enough to make
            // Coverage give null.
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
            // Copies the bitmaps into managed arrays, so the bytes taken before the drop can still
            // be compared after the restore. A null pointer becomes an empty array.
            static byte[][] Images(Font f) => Enumerable.Range(0, f.GlyphCount).Select(i =>
            {
                var image = f.Glyphs[i].Image;
                return image.Data == null ? [] : new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2).ToArray();
            }).ToArray();

            // This has to come before the first reading, because Images takes two bytes a pixel,
            // which only fits the grey and alpha format asserted below.
            FontPicture.RestoreGlyphImages(font, FontSet.BoldPath, points);
            var cut = Images(font);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, font.Glyphs[0].Image.Format);
            Assert.Contains(cut, c => c.Length > 0);

            // Font is a struct passed by value, but the copy points at the same glyph array, so
            // the cleared images are seen through this font too.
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

public class FontStackTests
{
    private static byte[] Noise(int w, int h, int seed)
    {
        var r = new Random(seed);
        var b = new byte[w * h];
        r.NextBytes(b);
        return b;
    }

    // What a repeating picture gives at any texel, inside or one past its edges.
    private static byte Repeat(byte[] p, int w, int h, int x, int y) => p[((y % h + h) % h) * w + (x % w + w) % w];

    [Theory]
    [InlineData(16, 10, 16, 7)]
    [InlineData(12, 9, 16, 6)]
    [InlineData(16, 3, 14, 9)]
    [InlineData(16, 5, 11, 8)]
    [InlineData(15, 4, 16, 4)]
    public void Each_face_reads_as_it_did_alone_one_texel_past_its_edges_and_the_white_is_white_all_round(int wa, int ha, int wb, int hb)
    {
        var a = Noise(wa, ha, 1);
        var b = Noise(wb, hb, 2);
        var s = FontPicture.Stack(a, wa, ha, b, wb, hb);

        // The expected texel wraps within the face alone, the actual one within the whole stack.
        // For a face 16 wide, x = -1 must read its column 15 and x = 16 its column 0.
        foreach (var (p, w, h, top) in new[] { (a, wa, ha, 0), (b, wb, hb, s.SecondTop) })
            for (int y = -1; y <= h; y++)
                for (int x = -1; x <= w; x++)
                    Assert.True(Repeat(p, w, h, x, y) == Repeat(s.Pixels, s.Width, s.Height, x, top + y), $"texel {x},{y} of the face at row {top}");

        // A filtered read at the white rectangle's edge reaches half a texel out on every side.
        var white = s.White;
        // The loops below take in one texel beyond each side: X = 10 with a width of 2 reads
        // columns 9 to 12. They do not wrap, so that border has to lie inside the picture.
        Assert.True(white.Width > 0 && white.Height > 0);
        for (int y = (int)white.Y - 1; y <= (int)(white.Y + white.Height); y++)
            for (int x = (int)white.X - 1; x <= (int)(white.X + white.Width); x++)
                Assert.Equal(255, s.Pixels[y * s.Width + x]);
    }
}
