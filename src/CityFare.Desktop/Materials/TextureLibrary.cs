/*
 * Turns a surface name into a finished picture held in memory. Paint is the way in: it picks one
 * private painter by name, and that painter fills a Pixels grid from noise, rectangles, circles
 * and polygons, then returns it in a TextureRecipe with its scale. Lettering is not drawn here;
 * signs with words or numbers hand back Label entries in pixel coordinates for the caller to
 * letter. Painters work back to front, so later shapes cover earlier ones and the order of the
 * fill calls matters. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using CityFare.Engine.Rendering;

namespace CityFare.Desktop.Materials;

/// <summary>Text to be lettered onto a generated picture with the game's font, in pixels.</summary>
public readonly record struct Label(string Text, Vector2 Centre, float Size, Rgba Color, bool Bold = true);

/// <summary>A generated texture: its pixels, the metres one repeat covers, and any lettering.</summary>
public sealed record TextureRecipe(Pixels Pixels, float TileMetres, IReadOnlyList<Label> Labels, bool Scrolls = false);

/// <summary>
/// The surface textures named by <see cref="Material.Texture"/>, painted on the CPU at start-up.
/// Every surface is one repeat of a tiling pattern; <see cref="TextureRecipe.TileMetres"/> says how big.
/// </summary>
public static class TextureLibrary
{
    /// <summary>
    /// Nothing ties this list to Paint, so a new surface needs an entry here and a case there; a
    /// name added only here would get null from Paint. Paint also accepts speed limits that are not
    /// listed.
    /// </summary>
    public static readonly IReadOnlyList<string> SurfaceNames =
    [
        "asphalt", "asphalt-plain", "brick", "brick-wall", "glass", "grass", "sand", "water", "concrete",
        "pavement", "roof", "plaster", "checker", "taxi-sign", "sign-stop", "sign-speed-30", "sign-speed-50", "sign-turn",
        "sign-turn-left", "sign-crossing", "sign-signals", "dirt",
    ];

    /// <summary>Paints the named texture at the given size (power of two), or null for an unknown name.</summary>
    public static TextureRecipe? Paint(string name, int size = 256)
    {
        // Speed signs are made for any whole limit from 1 to 999. NumberStyles.None admits digits
        // only, so "sign-speed--5" or a bare "sign-speed-" fails to parse, and 0 or 1000 fails the
        // range; these fall through to the switch and end as null. A name ending in "050" paints
        // 50, because the number is written out afresh.
        if (name.StartsWith("sign-speed-", StringComparison.Ordinal) &&
            int.TryParse(name["sign-speed-".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int limit) && limit is > 0 and < 1000)
            return SpeedSign(size, limit);
        return name switch
        {
            "asphalt" => Asphalt(size, marks: true),
            "asphalt-plain" => Asphalt(size, marks: false),
            "brick" => BrickFacade(size),
            "brick-wall" => new(Bricks(size, 8, 16), 2f, []),
            "glass" => GlassFacade(size),
            "grass" => Speckle(size, new(70, 128, 52), new(42, 96, 36), new(110, 150, 70), 4f, 11),
            "sand" => Speckle(size, new(214, 190, 140), new(190, 164, 116), new(232, 214, 170), 4f, 12),
            "dirt" => Speckle(size, new(130, 100, 70), new(104, 80, 56), new(150, 122, 90), 4f, 14),
            "water" => Water(size),
            "concrete" or "pavement" => Concrete(size),
            "roof" => RoofTiles(size),
            "plaster" => Speckle(size, new(226, 214, 190), new(210, 198, 176), new(236, 228, 210), 2f, 13),
            "checker" => Checker(size),
            "taxi-sign" => TaxiSign(size),
            "sign-stop" => StopSign(size),
            "sign-turn" => TurnSign(size, right: true),
            "sign-turn-left" => TurnSign(size, right: false),
            "sign-crossing" => CrossingSign(size),
            "sign-signals" => SignalsSign(size),
            _ => null,
        };
    }

    /// <summary>
    /// Mixes all four channels, alpha included, dropping fractions: from 50 to 64 at 0.25 gives
    /// 53.5, stored as 53.
    /// </summary>
    private static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Keeps each channel between its two end values, so the byte casts below cannot overflow.
        t = Math.Clamp(t, 0, 1);
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// Scales brightness and leaves alpha alone. The clamp matters when f is above 1: 240 * 1.08 is
    /// 259.2, which is held at 255.
    /// </summary>
    private static Rgba Shade(Rgba c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    /// <summary>
    /// Shared base for the natural and plain surfaces. Asphalt and Concrete also call it, but take
    /// only its pixels and draw over them.
    /// </summary>
    private static TextureRecipe Speckle(int size, Rgba mid, Rgba dark, Rgba light, float tile, int seed)
    {
        var p = new Pixels(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = Noise.Fractal(x, y, size, 4, 5, seed);
                float fine = Noise.Hash(x, y, seed * 7);
                // Two ramps that meet at mid: n = 0.25 is halfway from dark to mid, n = 0.75
                // halfway from mid to light, and at 0.5 both give mid, so there is no visible
                // step.
                var c = n < 0.5f ? Lerp(dark, mid, n * 2) : Lerp(mid, light, (n - 0.5f) * 2);
                // Per-pixel grain on top of the broad patches: a fine value of 0 darkens to 0.92,
                // and 1 brightens to 1.08.
                p[x, y] = Shade(c, 0.92f + fine * 0.16f);
            }
        return new(p, tile, []);
    }

    /// <summary>A road 8 m across: edge lines, a dashed centre line running along V.</summary>
    private static TextureRecipe Asphalt(int size, bool marks)
    {
        var p = Speckle(size, new(64, 66, 70), new(50, 52, 56), new(80, 82, 86), 8f, 21).Pixels;
        if (marks)
        {
            // At size 256 this is 32, so a 0.15 m line is 4.8 pixels wide.
            float px = size / 8f; // pixels per metre
            var white = new Rgba(232, 232, 226);
            p.FillRect(0.35f * px, 0, 0.15f * px, size, white);
            // Starts 7.5 m across and ends at 7.65 m, leaving the same 0.35 m margin as the left
            // edge line.
            p.FillRect(size - 0.5f * px, 0, 0.15f * px, size, white);
            // The two dashes cover 10 to 50 and 60 to 100 percent of the length, so each 3.2 m
            // dash is followed by a 0.8 m gap, also across the seam between repeats.
            p.FillRect(size / 2f - 0.075f * px, size * 0.1f, 0.15f * px, size * 0.4f, white);
            p.FillRect(size / 2f - 0.075f * px, size * 0.6f, 0.15f * px, size * 0.4f, white);
        }
        return new(p, 8f, []);
    }

    /// <summary>
    /// perRow counts half bricks: 16 gives eight bricks across, each 32 pixels wide at size 256.
    /// Keep rows even, or two rows with the same offset would meet where the picture repeats.
    /// </summary>
    private static Pixels Bricks(int size, int rows, int perRow)
    {
        var p = new Pixels(size, size, new(190, 184, 172));
        float bh = size / (float)rows, bw = size / (float)perRow * 2;
        for (int r = 0; r < rows; r++)
            for (int i = -1; i <= perRow / 2; i++)
            {
                // Odd rows shift right by half a brick, which is why i starts at -1: that brick
                // begins at -bw / 2 and fills the gap at the left edge.
                float x = i * bw + (r % 2) * bw / 2, y = r * bh;
                float n = Noise.Hash(i, r, 5);
                var c = Lerp(new(150, 62, 44), new(182, 88, 60), n);
                // The inset of one pixel on each side lets the background show as two-pixel mortar
                // joints.
                p.FillRect(x + 1, y + 1, bw - 2, bh - 2, c);
            }
        return p;
    }

    /// <summary>One 3 m bay of a brick building: bricks round a framed window.</summary>
    private static TextureRecipe BrickFacade(int size)
    {
        var p = Bricks(size, 24, 24);
        // Pixels per metre, so the window's figures below read as metres within the 3 m bay.
        float m = size / 3f;
        p.FillRect(0.85f * m, 0.6f * m, 1.3f * m, 1.7f * m, new(228, 224, 214));
        p.FillRect(0.93f * m, 0.68f * m, 1.14f * m, 1.54f * m, new(70, 92, 112));
        for (int y = (int)(0.68f * m); y < (int)(2.22f * m); y++)
            for (int x = (int)(0.93f * m); x < (int)(2.07f * m); x++)
            {
                // Slanted glint: on the top row of the glass it runs from 0.45 m to 0.63 m in from
                // the left, and it moves half a pixel left for each row down.
                float t = (x - 0.93f * m + (y - 0.68f * m) * 0.5f) / (1.8f * m);
                if (t is > 0.25f and < 0.35f) p.Blend(x, y, new(200, 220, 235), 0.35f);
            }
        // The centre bar is drawn after the glint so that it lies over it.
        p.FillRect(1.47f * m, 0.68f * m, 0.06f * m, 1.54f * m, new(228, 224, 214));
        p.FillRect(0.8f * m, 2.3f * m, 1.4f * m, 0.1f * m, new(200, 196, 186));
        return new(p, 3f, []);
    }

    /// <summary>A 3.5 m panel of a glass tower: tinted panes with light mullions and a sky reflection.</summary>
    private static TextureRecipe GlassFacade(int size)
    {
        var p = new Pixels(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float t = y / (float)size;
                var c = Lerp(new(120, 168, 200), new(44, 78, 108), t);
                // A slanted band of reflection, 1 where (x + 0.6y) / size is 0.55 and fading to 0
                // a sixth of the size either side.
                float streak = MathF.Max(0, 1 - MathF.Abs((x + y * 0.6f) / size - 0.55f) * 6);
                p[x, y] = Lerp(c, new(210, 230, 240), streak * 0.35f);
            }
        var frame = new Rgba(200, 206, 210);
        float f = size * 0.03f;
        // Only the top and left edges get a frame; the next repeat supplies the right and bottom
        // ones. Framing all four would double the bars at the seams.
        p.FillRect(0, 0, size, f, frame);
        p.FillRect(0, 0, f, size, frame);
        p.FillRect(size / 2f - f / 2, 0, f, size, Shade(frame, 0.9f));
        p.FillRect(0, size * 0.8f, size, f * 2, new(150, 160, 168));
        return new(p, 3.5f, []);
    }

    private static TextureRecipe Water(int size)
    {
        var p = new Pixels(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = Noise.Fractal(x, y, size, 4, 4, 31);
                // Three waves fit across the picture, so the sine itself meets up at the seam. The
                // noise bends the crests by up to 40 pixels for n up to 1, whatever the size.
                float wave = 0.5f + 0.5f * MathF.Sin((x + n * 40) / size * MathF.Tau * 3);
                var c = Lerp(new(30, 86, 130), new(60, 130, 170), n);
                // The high power keeps only narrow crests: a wave of 0.9 gives about 0.28, while
                // 0.5 gives almost nothing.
                p[x, y] = Lerp(c, new(170, 210, 230), MathF.Pow(wave, 12) * 0.6f);
            }
        return new(p, 6f, [], Scrolls: true);
    }

    private static TextureRecipe Concrete(int size)
    {
        var p = Speckle(size, new(176, 176, 172), new(156, 156, 152), new(192, 192, 188), 2f, 41).Pixels;
        var joint = new Rgba(120, 120, 118);
        // Joints on two sides only, since neighbouring repeats close the other two.
        p.FillRect(0, 0, size, 2, joint);
        p.FillRect(0, 0, 2, size, joint);
        return new(p, 2f, []);
    }

    private static TextureRecipe RoofTiles(int size)
    {
        var p = new Pixels(size, size, new(90, 40, 30));
        int rows = 8;
        float h = size / (float)rows;
        for (int r = 0; r < rows; r++)
            for (int i = -1; i < 9; i++)
            {
                // Alternate rows shift by half a tile, with i = -1 filling the left edge; the even
                // row count keeps the stagger going across the seam.
                float w = size / 8f, x = i * w + (r % 2) * w / 2;
                var c = Lerp(new(150, 64, 44), new(176, 84, 56), Noise.Hash(i, r, 3));
                p.FillRect(x + 1, r * h, w - 2, h - 2, c, h * 0.3f);
                // A darker lower lip that ends level with the tile, two pixels above the next row,
                // so the rows appear to overlap.
                p.FillRect(x + 1, r * h + h * 0.75f, w - 2, h * 0.25f - 2, Shade(c, 0.7f));
            }
        return new(p, 1f, []);
    }

    private static TextureRecipe Checker(int size)
    {
        var p = new Pixels(size, size);
        // Four cells a side, an even number, so the colours still alternate across repeats. The
        // size must be at least 4, or cell becomes 0 and the division throws.
        int cell = size / 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                p[x, y] = ((x / cell) + (y / cell)) % 2 == 0 ? new(20, 20, 20) : new(240, 240, 240);
        return new(p, 0.4f, []);
    }

    private static TextureRecipe TaxiSign(int size)
    {
        // The picture is half as high as it is wide, unlike the square ones the other painters
        // make.
        int h = size / 2;
        var p = new Pixels(size, h, new(250, 206, 40));
        p.FillRect(4, 4, size - 8, h - 8, new(255, 240, 170), 6);
        return new(p, 1f, [new("TAXI", new(size / 2f, h / 2f), h * 0.62f, new(20, 20, 20))]);
    }

    private static TextureRecipe StopSign(int size)
    {
        var p = new Pixels(size, size);
        var c = new Vector2(size / 2f);
        // Half of the 45 degrees between corners, which puts a flat side at the top instead of a
        // point.
        float rot = MathF.PI / 8;
        p.FillPolygon(Sdf.RegularPolygon(c, size * 0.5f, 8, rot), new(245, 245, 245));
        p.FillPolygon(Sdf.RegularPolygon(c, size * 0.45f, 8, rot), new(196, 24, 30));
        return new(p, 1f, [new("STOP", c, size * 0.3f, new(250, 250, 250))]);
    }

    private static TextureRecipe SpeedSign(int size, int limit)
    {
        var p = new Pixels(size, size);
        float c = size / 2f;
        p.FillCircle(c, c, size * 0.5f, new(250, 250, 250));
        p.Ring(c, c, size * 0.41f, size * 0.13f, new(204, 28, 32));
        string text = limit.ToString(CultureInfo.InvariantCulture);
        // Three digits get smaller lettering to fit inside the ring: at size 256, about 77 pixels
        // against 108 for one or two.
        return new(p, 1f, [new(text, new(c, c), size * (text.Length > 2 ? 0.3f : 0.42f), new(20, 20, 20))]);
    }

    private static TextureRecipe TurnSign(int size, bool right)
    {
        var p = new Pixels(size, size);
        float c = size / 2f;
        p.FillCircle(c, c, size * 0.5f, new(250, 250, 250));
        p.FillCircle(c, c, size * 0.46f, new(26, 84, 170));
        // Flips the sideways offsets from the centre, so one set of figures serves both
        // directions.
        float s = right ? 1 : -1;
        var white = new Rgba(250, 250, 250);
        // A bent arrow: up from the bottom, then across to the turn side.
        p.FillRect(c - s * size * 0.14f - size * 0.06f, c - size * 0.06f, size * 0.12f, size * 0.32f, white);
        p.FillRect(Math.Min(c - s * size * 0.14f, c + s * size * 0.1f) - size * 0.06f, c - size * 0.12f, size * 0.3f, size * 0.12f, white);
        // The tip lies level with the middle of the crossbar, which spans 0.12 of the size above
        // the centre line.
        var tip = new Vector2(c + s * size * 0.3f, c - size * 0.06f);
        p.FillPolygon([tip, new(c + s * size * 0.12f, c - size * 0.24f), new(c + s * size * 0.12f, c + size * 0.12f)], white);
        return new(p, 1f, []);
    }

    /// <summary>A pedestrian crossing: a walker striding over the stripes, in a white triangle on a blue square.</summary>
    private static TextureRecipe CrossingSign(int size)
    {
        var p = new Pixels(size, size);
        float s = size;
        Rgba white = new(250, 250, 250), blue = new(26, 84, 170), ink = new(22, 22, 24);
        p.FillRect(0, 0, s, s, white, s * 0.08f);
        p.FillRect(s * 0.04f, s * 0.04f, s * 0.92f, s * 0.92f, blue, s * 0.06f);
        p.FillPolygon([new(s * 0.5f, s * 0.1f), new(s * 0.9f, s * 0.84f), new(s * 0.1f, s * 0.84f)], white);
        // Five stripes from 0.27 to 0.73 of the width, centred on the triangle and just above its
        // base at 0.84.
        for (int i = 0; i < 5; i++) p.FillRect(s * (0.27f + i * 0.1f), s * 0.73f, s * 0.06f, s * 0.06f, ink);

        Vector2 At(float x, float y) => new(s * x, s * y);
        // Draws a jointed stroke, width being a fraction of the sign's side. Neighbouring joints
        // must differ, since normalising a zero-length step gives NaN corners.
        void Limb(float width, params Vector2[] joints)
        {
            float half = s * width / 2;
            for (int i = 1; i < joints.Length; i++)
            {
                var a = joints[i - 1];
                var b = joints[i];
                var d = Vector2.Normalize(b - a);
                var n = new Vector2(-d.Y, d.X) * half;
                p.FillPolygon([a + n, b + n, b - n, a - n], ink);
            }
            // Discs round off the ends and fill the wedge left open where two segments bend.
            foreach (var j in joints) p.FillCircle(j.X, j.Y, half, ink);
        }
        p.FillCircle(s * 0.53f, s * 0.34f, s * 0.05f, ink);
        // The body and both legs share the joint at (0.49, 0.57); move it in all three calls or
        // the figure comes apart.
        Limb(0.08f, At(0.52f, 0.43f), At(0.49f, 0.57f));
        Limb(0.05f, At(0.49f, 0.57f), At(0.57f, 0.64f), At(0.6f, 0.71f));
        Limb(0.05f, At(0.49f, 0.57f), At(0.44f, 0.64f), At(0.37f, 0.7f));
        Limb(0.04f, At(0.52f, 0.45f), At(0.59f, 0.53f));
        Limb(0.04f, At(0.51f, 0.45f), At(0.43f, 0.52f));
        return new(p, 1f, []);
    }

    /// <summary>Traffic lights ahead: a small red-over-amber-over-green light in a red-edged warning triangle.</summary>
    private static TextureRecipe SignalsSign(int size)
    {
        var p = new Pixels(size, size);
        var c = new Vector2(size / 2f);
        // Starting at -90 degrees points a corner upwards, as y grows downwards here.
        p.FillPolygon(Sdf.RegularPolygon(c, size * 0.5f, 3, -MathF.PI / 2), new(204, 28, 32));
        p.FillPolygon(Sdf.RegularPolygon(c, size * 0.35f, 3, -MathF.PI / 2), new(250, 250, 250));
        float x = size * 0.5f;
        // The housing ends at 0.64 of the height, just inside the white triangle, whose base lies
        // at 0.675.
        p.FillRect(x - size * 0.065f, size * 0.3f, size * 0.13f, size * 0.34f, new(22, 22, 24), size * 0.03f);
        p.FillCircle(x, size * 0.365f, size * 0.042f, new(230, 36, 30));
        p.FillCircle(x, size * 0.47f, size * 0.042f, new(250, 180, 20));
        p.FillCircle(x, size * 0.575f, size * 0.042f, new(40, 190, 80));
        return new(p, 1f, []);
    }
}
