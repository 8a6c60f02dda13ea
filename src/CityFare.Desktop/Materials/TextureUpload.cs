using System.Runtime.InteropServices;

namespace CityFare.Desktop.Materials;

/// <summary>
/// Uploads an RGBA picture with all its levels, leaving the texture as raylib's own upload does
/// (repeating, levels sampled linearly), but with the number of levels and the filter given before
/// the pixels. Given the pixels first, Mesa's state tracker keeps the first level alone, then moves
/// the texture into storage for the whole chain when the next level comes, and the allocator kept the
/// first storage: about 0.2 MB more resident for every picture of 256 x 256 with its levels.
/// </summary>
public static class TextureUpload
{
    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803,
        MaxLevel = 0x813D, Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703, Repeat = 0x2901,
        Rgba8 = 0x8058, RgbaOrder = 0x1908, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5;

    /// <summary>
    /// <paramref name="pixels"/> holds the levels one after the other, each half the one before
    /// (down to one pixel a side), as <see cref="MipChain"/> lays them out.
    /// </summary>
    public static unsafe uint Rgba(void* pixels, int width, int height, int levels)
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
            glTexImage2D(Texture2D, level, Rgba8, w, h, 0, RgbaOrder, UnsignedByte, at);
            at += w * h * 4;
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
    private static extern void glPixelStorei(int name, int value);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
}
