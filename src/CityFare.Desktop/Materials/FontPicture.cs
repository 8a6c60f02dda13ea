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
