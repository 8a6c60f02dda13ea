using System.Runtime.InteropServices;

namespace CityFare.Desktop.Materials;

/// <summary>
/// Uploads pictures leaving the texture as raylib's own upload does (repeating; levels sampled
/// linearly, a single level nearest), but with the number of levels and the filter given before the
/// pixels. Given the pixels first, under the default filter that asks for levels, Mesa's state tracker
/// guesses storage that does not fit: a picture with levels was moved out of a first storage the
/// allocator then kept (about 0.2 MB more resident for every 256 x 256 picture), and one without
/// levels got room for levels it never has (a third more).
/// </summary>
public static class TextureUpload
{
    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803,
        MaxLevel = 0x813D, Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703, Repeat = 0x2901,
        Rgba8 = 0x8058, RgbaOrder = 0x1908, R8 = 0x8229, Red = 0x1903, One = 1, SwizzleRgba = 0x8E46, UnsignedByte = 0x1401,
        UnpackAlignment = 0x0CF5;

    /// <summary>
    /// <paramref name="pixels"/> holds the levels one after the other, each half the one before
    /// (down to one pixel a side), as <see cref="MipChain"/> lays them out.
    /// </summary>
    public static unsafe uint Rgba(void* pixels, int width, int height, int levels) =>
        Upload(pixels, width, height, levels, Rgba8, RgbaOrder, 4);

    /// <summary>A picture of one byte a pixel, one level, sampled as white with that byte as its alpha.</summary>
    public static unsafe uint Coverage(byte* pixels, int width, int height)
    {
        uint id = Upload(pixels, width, height, 1, R8, Red, 1);
        int* swizzle = stackalloc int[] { One, One, One, Red };
        glBindTexture(Texture2D, id);
        glTexParameteriv(Texture2D, SwizzleRgba, swizzle);
        glBindTexture(Texture2D, 0);
        return id;
    }

    private static unsafe uint Upload(void* pixels, int width, int height, int levels, int internalFormat, int order, int bytesPerPixel)
    {
        uint id;
        glGenTextures(1, &id);
        glBindTexture(Texture2D, id);
        glTexParameteri(Texture2D, WrapS, Repeat);
        glTexParameteri(Texture2D, WrapT, Repeat);
        // A single level is left open-ended, as raylib leaves it, so the driver can still add levels.
        if (levels > 1) glTexParameteri(Texture2D, MaxLevel, levels - 1);
        glTexParameteri(Texture2D, MagFilter, levels > 1 ? Linear : Nearest);
        glTexParameteri(Texture2D, MinFilter, levels > 1 ? LinearMipmapLinear : Nearest);
        glPixelStorei(UnpackAlignment, 1);
        var at = (byte*)pixels;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            glTexImage2D(Texture2D, level, internalFormat, w, h, 0, order, UnsignedByte, at);
            at += w * h * bytesPerPixel;
        }
        glBindTexture(Texture2D, 0);
        return id;
    }

    [DllImport("libGL.so.1")]
    private static extern unsafe void glGenTextures(int count, uint* ids);

    [DllImport("libGL.so.1")]
    private static extern void glBindTexture(int target, uint texture);

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteri(int target, int name, int value);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glTexParameteriv(int target, int name, int* values);

    [DllImport("libGL.so.1")]
    private static extern void glPixelStorei(int name, int value);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
}
