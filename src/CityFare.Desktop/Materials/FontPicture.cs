using Raylib_cs;

namespace CityFare.Desktop.Materials;

/// <summary>
/// Loads a font as raylib would, but keeps its glyph picture as one byte a pixel. raylib uploads the
/// picture as grey and alpha, and its grey is white everywhere, so half of it says nothing; llvmpipe
/// keeps a copy of every texture, and the bold face's picture alone is 2048 x 1024. The picture is
/// uploaded as coverage alone and read back by the sampler as white with that alpha, which is what the
/// two channels gave, so text draws the same.
/// </summary>
public static class FontPicture
{
    // raylib's padding round each glyph of a font loaded from a file.
    private const int Padding = 4;

    /// <summary>The font at a size, or a font without glyphs when the file cannot be read.</summary>
    public static unsafe Font Load(string path, int size, int[] codepoints)
    {
        if (!Bake(path, size, codepoints, out var glyphs, out var atlas, out var recs)) return default;
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        CutGlyphImages(font, atlas, recs);
        font.Texture = Upload(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>
    /// Loads two faces into one picture, the first face's glyphs above the second's, with a white block
    /// for the shapes under them. Text of both faces and the shapes drawn with <paramref name="white"/>
    /// as the shapes' picture then go to the driver as one draw instead of one per change of picture.
    /// Null when a face cannot be read or is not plain coverage.
    /// </summary>
    public static unsafe (Font First, Font Second)? LoadPair(string first, string second, int size, int[] codepoints, out Rectangle white)
    {
        white = default;
        if (!Bake(first, size, codepoints, out var glyphsA, out var atlasA, out var recsA)) return null;
        if (!Bake(second, size, codepoints, out var glyphsB, out var atlasB, out var recsB))
        {
            Free(glyphsA, atlasA, recsA, codepoints.Length);
            return null;
        }
        if (Coverage(atlasA) is not { } a || Coverage(atlasB) is not { } b)
        {
            Free(glyphsA, atlasA, recsA, codepoints.Length);
            Free(glyphsB, atlasB, recsB, codepoints.Length);
            return null;
        }
        var stack = Stack(a, atlasA.Width, atlasA.Height, b, atlasB.Width, atlasB.Height);
        var fontA = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphsA, Recs = recsA };
        var fontB = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphsB, Recs = recsB };
        CutGlyphImages(fontA, atlasA, recsA);
        CutGlyphImages(fontB, atlasB, recsB);
        for (int i = 0; i < codepoints.Length; i++) recsB[i].Y += stack.SecondTop;
        uint id;
        fixed (byte* pixels = stack.Pixels) id = TextureUpload.Coverage(pixels, stack.Width, stack.Height);
        fontA.Texture = fontB.Texture = new Texture2D { Id = id, Width = stack.Width, Height = stack.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(atlasA);
        Raylib.UnloadImage(atlasB);
        white = stack.White;
        return (fontA, fontB);
    }

    /// <summary>Two coverage pictures, one above the other, and a white block under them.</summary>
    internal readonly record struct Stacked(byte[] Pixels, int Width, int Height, int SecondTop, Rectangle White);

    // The white block is 4 x 4 texels inside a clear margin, and the shapes read only its inner 2 x 2:
    // a filtered read at the edge of that rectangle still meets white texels alone, so it gives white
    // exactly, as the library's own one-texel white picture does.
    private const int WhiteSide = 4, WhiteMargin = 2;

    /// <summary>
    /// Stacks the two pictures so that each reads the same as it did alone. A face's picture repeats,
    /// and a filtered read at a glyph's edge can reach half a texel past the picture's edge, into the
    /// row or column on the other side: so each picture is bordered by copies of its own far rows (and,
    /// when the two differ in width, columns), as the repeat would have given.
    /// </summary>
    internal static Stacked Stack(byte[] first, int firstWidth, int firstHeight, byte[] second, int secondWidth, int secondHeight)
    {
        int band = WhiteSide + 2 * WhiteMargin;
        // The wider picture keeps its own width where the narrower leaves room for its two columns, so
        // its texture coordinates, and the filtering between its texels, stay as they were.
        int width = Math.Abs(firstWidth - secondWidth) == 1 ? Math.Max(firstWidth, secondWidth) + 2 : Math.Max(firstWidth, secondWidth);
        width = Math.Max(width, band);
        int secondTop = firstHeight + 2;
        int whiteTop = secondTop + secondHeight + 1;
        int height = whiteTop + band + 1;
        var pixels = new byte[width * height];

        void Row(byte[] from, int w, int row, int to)
        {
            var line = pixels.AsSpan(to * width, width);
            from.AsSpan(row * w, w).CopyTo(line);
            if (w == width) return;
            line[w] = line[0];
            line[width - 1] = line[w - 1];
        }

        for (int y = 0; y < firstHeight; y++) Row(first, firstWidth, y, y);
        Row(first, firstWidth, 0, firstHeight);
        Row(second, secondWidth, secondHeight - 1, secondTop - 1);
        for (int y = 0; y < secondHeight; y++) Row(second, secondWidth, y, secondTop + y);
        Row(second, secondWidth, 0, secondTop + secondHeight);
        // The last row is read from above the first picture's top, where the repeat gave its own last row.
        Row(first, firstWidth, firstHeight - 1, height - 1);

        int top = whiteTop + WhiteMargin;
        for (int y = top; y < top + WhiteSide; y++) pixels.AsSpan(y * width + WhiteMargin, WhiteSide).Fill(255);
        return new(pixels, width, height, secondTop, new Rectangle(WhiteMargin + 1, top + 1, WhiteSide - 2, WhiteSide - 2));
    }

    private static unsafe void Free(GlyphInfo* glyphs, Image atlas, Rectangle* recs, int count)
    {
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
    }

    /// <summary>
    /// Lets go of the glyph images: only lettering onto a picture reads them, drawn text does not
    /// (about 1.7 MB for the two faces).
    /// </summary>
    public static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Makes the glyph images again, the same as <see cref="Load"/> made them (the bake is the same each time).</summary>
    public static unsafe void RestoreGlyphImages(Font font, string path, int[] codepoints)
    {
        if (!Bake(path, font.BaseSize, codepoints, out var glyphs, out var atlas, out var recs)) return;
        CutGlyphImages(font, atlas, recs);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
    }

    private static unsafe bool Bake(string path, int size, int[] codepoints, out GlyphInfo* glyphs, out Image atlas, out Rectangle* recs)
    {
        glyphs = null;
        atlas = default;
        recs = null;
        if (!File.Exists(path)) return false;
        var data = File.ReadAllBytes(path);
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        Rectangle* cut;
        atlas = Raylib.GenImageFontAtlas(glyphs, &cut, codepoints.Length, size, Padding, 0);
        recs = cut;
        return true;
    }

    // Drawing text onto pictures reads each glyph's own image, cut from the atlas as raylib does.
    private static unsafe void CutGlyphImages(Font font, Image atlas, Rectangle* recs)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
    }

    /// <summary>
    /// Uploads the atlas's alpha alone, sampled as white with that alpha; an atlas whose grey is not
    /// white everywhere goes up as it is.
    /// </summary>
    private static unsafe Texture2D Upload(Image atlas)
    {
        if (Coverage(atlas) is not { } alpha) return Raylib.LoadTextureFromImage(atlas);
        uint id;
        fixed (byte* a = alpha) id = TextureUpload.Coverage(a, atlas.Width, atlas.Height);
        return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>The alpha of a grey-and-alpha picture whose grey is white everywhere; null for any other picture.</summary>
    internal static unsafe byte[]? Coverage(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return null;
        var pairs = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        var alpha = new byte[atlas.Width * atlas.Height];
        for (int i = 0; i < alpha.Length; i++)
        {
            if (pairs[2 * i] != 255) return null;
            alpha[i] = pairs[2 * i + 1];
        }
        return alpha;
    }
}
