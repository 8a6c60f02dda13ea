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
        var data = File.ReadAllBytes(path);
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length };
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return default;
        font.GlyphPadding = Padding;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, Padding, 0);
        font.Recs = recs;
        // Drawing text onto pictures reads each glyph's own image, cut from the atlas as raylib does.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        font.Texture = Upload(atlas);
        Raylib.UnloadImage(atlas);
        return font;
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
