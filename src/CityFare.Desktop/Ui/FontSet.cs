using Raylib_cs;

namespace CityFare.Desktop.Ui;

/// <summary>
/// The game's fonts: DejaVu Sans from the system's packages where installed (Latin-1, Latin
/// Extended-A and common punctuation), else raylib's built-in font.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int BakeSize = 64;

    private readonly bool _owned;

    public FontSet()
    {
        var codepoints = CodePoints();
        // Both faces and the shapes' white share one picture, so the HUD's panels and text are one draw.
        if (Materials.FontPicture.LoadPair(RegularPath, BoldPath, BakeSize, codepoints, out var white) is var (regular, bold))
        {
            Regular = regular;
            Bold = bold;
            _owned = _shared = true;
            Raylib.SetTextureFilter(Regular.Texture, TextureFilter.Bilinear);
            Raylib.SetShapesTexture(Regular.Texture, white);
            return;
        }
        Regular = Load(RegularPath, codepoints);
        Bold = Load(BoldPath, codepoints);
        _owned = Regular.GlyphCount > 0 && Bold.GlyphCount > 0;
        if (!_owned)
        {
            Console.Error.WriteLine("cityfare: DejaVu Sans not found (fonts-dejavu-core); using the built-in font.");
            Regular = Bold = Raylib.GetFontDefault();
        }
    }

    private readonly bool _shared;

    public Font Regular { get; }
    public Font Bold { get; }

    private bool _glyphImagesDropped;

    /// <summary>Lets go of what only lettering onto pictures needs, until <see cref="EnsureGlyphImages"/> is called.</summary>
    public void DropGlyphImages()
    {
        if (!_owned || _glyphImagesDropped) return;
        Materials.FontPicture.DropGlyphImages(Regular);
        Materials.FontPicture.DropGlyphImages(Bold);
        _glyphImagesDropped = true;
    }

    /// <summary>Makes sure the faces can letter a picture (a few tens of milliseconds if they were let go).</summary>
    public void EnsureGlyphImages()
    {
        if (!_glyphImagesDropped) return;
        var codepoints = CodePoints();
        Materials.FontPicture.RestoreGlyphImages(Regular, RegularPath, codepoints);
        Materials.FontPicture.RestoreGlyphImages(Bold, BoldPath, codepoints);
        _glyphImagesDropped = false;
    }

    /// <summary>The code points baked into the font pictures.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2715]);
        return [.. list];
    }

    private static Font Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return default;
        var font = Materials.FontPicture.Load(path, BakeSize, codepoints);
        if (font.GlyphCount > 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public unsafe void Dispose()
    {
        if (!_owned) return;
        if (!_shared)
        {
            Raylib.UnloadFont(Regular);
            Raylib.UnloadFont(Bold);
            return;
        }
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        foreach (var face in new[] { Regular, Bold })
        {
            Raylib.UnloadFontData(face.Glyphs, face.GlyphCount);
            Raylib.MemFree(face.Recs);
        }
        Raylib.UnloadTexture(Regular.Texture);
    }
}
