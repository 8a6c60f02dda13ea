namespace CityFare.Desktop.Materials;

/// <summary>
/// A picture's smaller versions, made on the CPU. Asking the driver for them makes llvmpipe compile a
/// blit shader the first time (80 ms of the splash's first frame) and then spend milliseconds per
/// picture on the window thread. Each level averages two by two, rounding each row's pair first, then
/// the two rows, which is how llvmpipe filters them, so the drawn pictures do not change.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to one pixel, the full picture included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// True when every level halves exactly or ends in the odd sizes handled here (one, or three to one);
    /// others are left to the driver, whose filter for them is not copied.
    /// </summary>
    public static bool Handles(int width, int height)
    {
        static bool Ok(int s)
        {
            for (; s > 1; s /= 2)
                if (s % 2 == 1 && s != 3) return false;
            return true;
        }
        return Ok(width) && Ok(height);
    }

    /// <summary>Bytes of RGBA for all levels.</summary>
    public static int Bytes(int width, int height)
    {
        int total = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        return total;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="chain"/> holds the full picture's RGBA at its
    /// start and room for the rest (<see cref="Bytes"/>), each level following the one before.
    /// </summary>
    public static void Build(Span<byte> chain, int width, int height)
    {
        if (!Handles(width, height)) throw new ArgumentException($"no exact filter for a {width}x{height} picture", nameof(width));
        int at = 0, w = width, h = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int lw = Math.Max(1, w / 2), lh = Math.Max(1, h / 2);
            var src = chain.Slice(at, w * h * 4);
            var dst = chain.Slice(at + w * h * 4, lw * lh * 4);
            for (int y = 0; y < lh; y++)
            {
                int y0 = Pick(h, lh, y, out int y1);
                for (int x = 0; x < lw; x++)
                {
                    int x0 = Pick(w, lw, x, out int x1);
                    int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                    int o = (y * lw + x) * 4;
                    for (int k = 0; k < 4; k++)
                    {
                        int top = (src[a + k] + src[b + k] + 1) >> 1, bottom = (src[c + k] + src[d + k] + 1) >> 1;
                        dst[o + k] = (byte)((top + bottom + 1) >> 1);
                    }
                }
            }
            at += w * h * 4;
            w = lw;
            h = lh;
        }
    }

    // The two source texels under one texel of the level below, along one side: a pair where the side
    // halves, the only one of a side one texel long, the middle one of three.
    private static int Pick(int size, int half, int i, out int second)
    {
        if (size == 2 * half)
        {
            second = 2 * i + 1;
            return 2 * i;
        }
        second = size == 1 ? 0 : 1;
        return second;
    }
}
