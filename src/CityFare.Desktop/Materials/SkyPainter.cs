/*
 * Turns a sky name into a set of colours and a sun direction, and that set into a finished
 * picture. Look picks the settings; Paint works out the direction each pixel faces, then lays
 * colours in a fixed order: the gradient with its clouds, or the ground, then haze, and last the
 * sun, which so goes over the rest. Nothing is kept between calls.
 */
using System.Numerics;
using CityFare.Engine.Rendering;

namespace CityFare.Desktop.Materials;

/// <summary>How a generated sky looks.</summary>
public sealed record SkyLook(Rgba Zenith, Rgba Horizon, Rgba Ground, Vector3 SunDirection, Rgba Sun, float SunSize,
    float Clouds, Rgba CloudColor, float Haze);

/// <summary>
/// The four skies named by a sky material (<c>skybox1</c> clear day, <c>skybox2</c> dusk,
/// <c>skybox3</c> dusty, <c>skybox4</c> overcast), painted as an equirectangular picture: row 0 is
/// straight up, the middle row the horizon.
/// </summary>
public static class SkyPainter
{
    /// <summary>
    /// Has to list the same names as the cases in Look, which gives null for others.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["skybox1", "skybox2", "skybox3", "skybox4"];

    public static SkyLook? Look(string? name) => name switch
    {
        "skybox1" => new(new(46, 110, 200), new(176, 210, 236), new(120, 130, 120), Vector3.Normalize(new(0.4f, 0.6f, 0.7f)),
            new(255, 250, 230), 0.03f, 0.35f, new(255, 255, 255), 0.1f),
        "skybox2" => new(new(40, 44, 100), new(250, 150, 90), new(70, 50, 60), Vector3.Normalize(new(-0.8f, 0.08f, 0.5f)),
            new(255, 200, 120), 0.05f, 0.3f, new(240, 150, 130), 0.4f),
        "skybox3" => new(new(150, 140, 110), new(222, 196, 150), new(170, 150, 120), Vector3.Normalize(new(0.3f, 0.5f, -0.6f)),
            new(255, 236, 190), 0.06f, 0.1f, new(230, 210, 170), 0.7f),
        "skybox4" => new(new(120, 128, 138), new(186, 190, 194), new(110, 112, 110), Vector3.Normalize(new(0.2f, 0.7f, 0.3f)),
            new(220, 222, 226), 0.0f, 0.85f, new(160, 164, 170), 0.3f),
        _ => null,
    };

    /// <summary>Paints a sky; <paramref name="detail"/> 0 leaves out clouds and the sun's glow.</summary>
    public static Pixels Paint(SkyLook look, int width, int height, int detail)
    {
        var p = new Pixels(width, height);
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            // Runs from nearly straight up to nearly straight down, as rows are sampled at their
            // centres; with 4 rows the first is at 67.5 degrees.
            float elevation = (0.5f - v) * MathF.PI;
            float sinE = MathF.Sin(elevation);
            for (int x = 0; x < width; x++)
            {
                float az = (x + 0.5f) / width * MathF.Tau;
                var dir = new Vector3(MathF.Cos(elevation) * MathF.Cos(az), sinE, MathF.Cos(elevation) * MathF.Sin(az));
                Rgba c;
                if (sinE >= 0)
                {
                    float t = MathF.Pow(sinE, 0.55f);
                    c = Mix(look.Horizon, look.Zenith, t);
                    if (detail > 0 && look.Clouds > 0)
                    {
                        // The noise tiles across the width, so clouds meet where the left and
                        // right edges join. Doubling y suits a picture twice as wide as it is
                        // high.
                        float n = Noise.Fractal(x, y * 2, width, 6, 5, 77);
                        // With Clouds 0.35, cover starts at noise 0.65 and is full near 0.94; the
                        // last factor thins clouds out towards the horizon, below sinE 0.125.
                        float cover = Math.Clamp((n - (1 - look.Clouds)) * 3.5f, 0, 1) * MathF.Min(1, sinE * 8);
                        c = Mix(c, look.CloudColor, cover * 0.9f);
                    }
                }
                else
                {
                    c = Mix(look.Horizon, look.Ground, MathF.Min(1, -sinE * 6));
                }
                float haze = look.Haze * MathF.Exp(-MathF.Abs(sinE) * 12);
                c = Mix(c, look.Horizon, haze);
                float sun = Vector3.Dot(dir, look.SunDirection);
                if (look.SunSize > 0)
                {
                    // Both vectors have length 1, so the dot product is the cosine of the angle;
                    // rounding can push it past 1, where Acos gives NaN.
                    float angle = MathF.Acos(Math.Clamp(sun, -1, 1));
                    if (angle < look.SunSize) c = Mix(c, look.Sun, 1);
                    else if (detail > 0) c = Mix(c, look.Sun, MathF.Exp(-(angle - look.SunSize) * 9) * 0.5f);
                }
                p[x, y] = c;
            }
        }
        return p;
    }

    private static Rgba Mix(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
    }
}
