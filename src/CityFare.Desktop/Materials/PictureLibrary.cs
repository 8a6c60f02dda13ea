/*
 * Paints the game's screen pictures from code, laying shapes out mostly as fractions of the canvas
 * so that they scale with it. Paint picks a painter by name and gets back a recipe: the pixels,
 * plus any lettering as labels, which is not drawn into the pixels here. PaintAhead runs Paint for
 * several names at once on worker threads, so a painter here works on a canvas of its own and
 * shares only read-only values. The taxi is painted as bare pixels because three larger pictures
 * blend it in.
 */
using System.Numerics;
using CityFare.Engine.Rendering;

namespace CityFare.Desktop.Materials;

/// <summary>
/// The screen pictures named by <c>Image.Picture</c>, painted on the CPU at start-up. They are drawn
/// white-on-transparent where that makes sense, so the image colour tints them.
/// </summary>
public static class PictureLibrary
{
    /// <summary>
    /// PaintAhead queues its work in this order. A name missing here is still painted, but only
    /// when asked for, on the caller's thread. Names need lower-case letters, digits and hyphens
    /// only, or PictureDisk refuses the key and never keeps the picture.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "logo", "taxi", "star", "coin", "circle", "ring", "arrow-left", "arrow-right", "arrow-up", "arrow-down",
        "wheel", "pedal", "joystick", "joystick-knob", "lock", "ad-countryside", "ad-rules", "city", "gradient", "frame",
        "avatar1", "avatar2", "avatar3", "avatar4", "avatar5", "avatar6",
        "sign-turn", "sign-stop", "sign-speed-50", "sign-crossing", "sign-signals",
    ];

    /// <summary>
    /// The corner size, in reference pixels, of pictures drawn as nine slices: their corners keep that
    /// size and their edges stretch, so one outline fits a box of any shape. Null for a picture that
    /// simply stretches. The painted corner is a quarter of the picture's side.
    /// </summary>
    public static float? SliceCorner(string name) => name switch
    {
        "frame" => 30,
        _ => null,
    };

    private static readonly Rgba White = new(255, 255, 255);

    /// <summary>
    /// The size is a base unit, not the side of the result: at 128 the logo is 512 by 256 and the
    /// wheel 256 square. An unknown name gives null, which PaintAhead answers by trying
    /// TextureLibrary. Sizes that do not halve cleanly lose the CPU mip chain: 100 goes to 50, then
    /// 25, which MipChain.Handles rejects.
    /// </summary>
    public static TextureRecipe? Paint(string name, int size = 128) => name switch
    {
        "logo" => Logo(size * 4, size * 2),
        "taxi" => new(TaxiIcon(size), 1, []),
        "star" => Shape(size, p => p.FillPolygon(Star(new(size / 2f), size * 0.48f, size * 0.2f), White)),
        "coin" => Coin(size),
        "circle" => Shape(size, p => p.FillCircle(size / 2f, size / 2f, size * 0.48f, White)),
        "ring" => Shape(size, p => p.Ring(size / 2f, size / 2f, size * 0.42f, size * 0.1f, White)),
        "arrow-left" => Arrow(size, MathF.PI),
        "arrow-right" => Arrow(size, 0),
        "arrow-up" => Arrow(size, -MathF.PI / 2),
        "arrow-down" => Arrow(size, MathF.PI / 2),
        "wheel" => Wheel(size * 2),
        "pedal" => Shape(size, p =>
        {
            p.FillRect(size * 0.2f, size * 0.05f, size * 0.6f, size * 0.9f, White, size * 0.1f);
            // Grooves start at 0.15, 0.35, 0.55 and 0.75 of the side and the last ends at 0.82,
            // inside the plate's 0.95. They are grey so that they stay darker than the plate under
            // a tint.
            for (int i = 0; i < 4; i++) p.FillRect(size * 0.28f, size * (0.15f + i * 0.2f), size * 0.44f, size * 0.07f, new(140, 140, 140), 3);
        }),
        "joystick" => Shape(size * 2, p =>
        {
            // The canvas is twice the size, so here the size itself is the centre: at 128, a disc
            // of radius 122.88 around (128, 128) on 256 pixels. Its alpha of 110 lets the scene
            // show through.
            p.FillCircle(size, size, size * 0.96f, new(255, 255, 255, 110));
            p.Ring(size, size, size * 0.92f, size * 0.06f, White);
        }),
        "joystick-knob" => Shape(size, p =>
        {
            p.FillCircle(size / 2f, size / 2f, size * 0.46f, White);
            p.Ring(size / 2f, size / 2f, size * 0.36f, size * 0.05f, new(190, 190, 190));
        }),
        "lock" => Shape(size, p =>
        {
            p.Ring(size / 2f, size * 0.4f, size * 0.2f, size * 0.08f, White);
            // Painted after the ring to hide its lower part: the body starts at 0.42, just under
            // the ring's centre at 0.4, so only an arch is left as the shackle.
            p.FillRect(size * 0.22f, size * 0.42f, size * 0.56f, size * 0.46f, White, size * 0.06f);
        }),
        "ad-countryside" => Countryside(size * 4, size * 2),
        "ad-rules" => Rules(size * 4, size * 2),
        "city" => City(size * 4, size * 2),
        "gradient" => Gradient(size),
        "frame" => Frame(size),
        _ when Avatars.Index(name) is { } avatar => Avatars.Paint(avatar, size * 3),
        // The lessons' road signs, as the roadside shows them.
        _ when name.StartsWith("sign-", StringComparison.Ordinal) => TextureLibrary.Paint(name, size * 2),
        _ => null,
    };

    /// <summary>
    /// The callback sees the size captured by its caller, not this parameter, so a caller that
    /// passes a multiple must lay its shapes out for the larger canvas.
    /// </summary>
    private static TextureRecipe Shape(int size, Action<Pixels> paint)
    {
        var p = new Pixels(size, size);
        paint(p);
        return new(p, 1, []);
    }

    private static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Points are 36 degrees apart, starting straight up because y grows downwards. Even
            // ones lie on the outer radius and odd ones on the inner: at size 128 the first is
            // (64, 2.56).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return pts;
    }

    private static TextureRecipe Arrow(int size, float angle)
    {
        var c = new Vector2(size / 2f);
        // Takes a point of an arrow facing right, as fractions from the centre. With y downwards a
        // positive angle turns clockwise, so a quarter turn carries the tip from (117.76, 64) to
        // (64, 117.76) at size 128.
        Vector2 R(float x, float y) => c + Vector2.Transform(new Vector2(x, y) * size, Matrix3x2.CreateRotation(angle));
        var p = new Pixels(size, size);
        // The points follow the outline in order, from the tip round the tail and back. The
        // farthest is about 0.424 of the side from the centre, so the arrow stays on the canvas at
        // any angle.
        p.FillPolygon([R(0.42f, 0), R(-0.05f, -0.38f), R(-0.05f, -0.14f), R(-0.4f, -0.14f), R(-0.4f, 0.14f), R(-0.05f, 0.14f), R(-0.05f, 0.38f)], White);
        return new(p, 1, []);
    }

    private static TextureRecipe Coin(int size)
    {
        var p = new Pixels(size, size);
        float c = size / 2f;
        p.FillCircle(c, c, size * 0.48f, new(200, 150, 20));
        p.FillCircle(c, c, size * 0.4f, new(250, 200, 50));
        return new(p, 1, [new("$", new(c, c), size * 0.55f, new(170, 120, 10))]);
    }

    private static Pixels TaxiIcon(int size)
    {
        var p = new Pixels(size, size);
        var yellow = new Rgba(250, 200, 30);
        p.FillRect(size * 0.08f, size * 0.45f, size * 0.84f, size * 0.28f, yellow, size * 0.06f);
        // The cabin reaches down to 0.5 while the body starts at 0.45; the overlap joins them into
        // one shape. Windows, roof sign and wheels have to follow, since they lie on top.
        p.FillRect(size * 0.25f, size * 0.26f, size * 0.5f, size * 0.24f, yellow, size * 0.06f);
        p.FillRect(size * 0.31f, size * 0.31f, size * 0.17f, size * 0.15f, new(90, 140, 190), 3);
        p.FillRect(size * 0.52f, size * 0.31f, size * 0.17f, size * 0.15f, new(90, 140, 190), 3);
        p.FillRect(size * 0.4f, size * 0.17f, size * 0.2f, size * 0.08f, new(30, 30, 30), 2);
        p.FillCircle(size * 0.28f, size * 0.74f, size * 0.1f, new(30, 30, 30));
        p.FillCircle(size * 0.72f, size * 0.74f, size * 0.1f, new(30, 30, 30));
        return p;
    }

    private static TextureRecipe Logo(int w, int h)
    {
        var p = new Pixels(w, h);
        p.FillRect(0, 0, w, h, new(250, 200, 30), h * 0.2f);
        p.FillRect(h * 0.06f, h * 0.06f, w - h * 0.12f, h - h * 0.12f, new(30, 30, 34), h * 0.16f);
        // Each mark is half its pitch wide, so marks and gaps are equal: at 512 by 256 the pitch
        // is 34.13 pixels and the mark 17.07.
        for (int i = 0; i < 12; i++)
            p.FillRect(h * 0.2f + i * (w - h * 0.4f) / 12f, h * 0.78f, (w - h * 0.4f) / 24f, h * 0.06f, new(250, 200, 30));
        var icon = TaxiIcon(h / 2);
        // Blended rather than assigned, so the icon's transparent surround leaves the dark plate
        // visible.
        for (int y = 0; y < icon.Height; y++)
            for (int x = 0; x < icon.Width; x++)
                p.Blend((int)(h * 0.12f) + x, (int)(h * 0.2f) + y, icon[x, y], 1);
        // The icon's middle is at 0.2 + 0.25 = 0.45 of the height, so the lettering is centred on
        // the same line, to the right of it.
        return new(p, 1, [new("CityFare", new(w * 0.62f, h * 0.45f), h * 0.3f, new(250, 200, 30))]);
    }

    private static TextureRecipe Wheel(int size)
    {
        var p = new Pixels(size, size);
        float c = size / 2f;
        p.Ring(c, c, size * 0.42f, size * 0.1f, White);
        p.FillCircle(c, c, size * 0.12f, White);
        p.FillRect(c - size * 0.4f, c - size * 0.04f, size * 0.8f, size * 0.08f, White);
        // Runs only downwards from the hub, making three spokes with the bar above, so the wheel's
        // turn can be seen. Both bars stop at 0.4, short of the ring's radius of 0.42.
        p.FillRect(c - size * 0.04f, c, size * 0.08f, size * 0.4f, White);
        return new(p, 1, []);
    }

    private static TextureRecipe Countryside(int w, int h)
    {
        var p = new Pixels(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float hill1 = h * (0.55f + 0.08f * MathF.Sin(x / (float)w * 5));
                float hill2 = h * (0.68f + 0.06f * MathF.Sin(x / (float)w * 9 + 1));
                // The nearer hill is tested first, as a pixel below its line is usually below the
                // farther one too. In the sky y stays under h, so the sums reach at most 179 and
                // 219 and fit a byte.
                p[x, y] = y > hill2 ? new(70, 140, 60) : y > hill1 ? new(110, 170, 80) : new((byte)(120 + y * 60 / h), (byte)(180 + y * 40 / h), 235);
            }
        p.FillCircle(w * 0.85f, h * 0.22f, h * 0.1f, new(255, 240, 180));
        for (int i = 0; i < 5; i++)
        {
            float x = w * (0.1f + i * 0.17f), y = h * (0.62f + (i % 2) * 0.05f);
            p.FillRect(x - 3, y, 6, h * 0.1f, new(100, 70, 40));
            // Covers the top of the trunk: at a height of 256 the trunk is 25.6 pixels long and
            // the crown's radius 17.92, leaving under 8 pixels of trunk in view.
            p.FillCircle(x, y, h * 0.07f, new(40, 110, 40));
        }
        p.FillRect(0, h * 0.84f, w, h * 0.1f, new(90, 90, 92));
        // Needs the road painted first. At a height of 256 the icon is 85 pixels and its wheels
        // end near row 234, within the road's 215 to 241.
        var taxi = TaxiIcon(h / 3);
        for (int y = 0; y < taxi.Height; y++)
            for (int x = 0; x < taxi.Width; x++)
                p.Blend((int)(w * 0.45f) + x, (int)(h * 0.64f) + y, taxi[x, y], 1);
        return new(p, 1, []);
    }

    /// <summary>Downtown at dusk: a skyline with lit windows over a street with a taxi on it.</summary>
    private static TextureRecipe City(int w, int h)
    {
        var p = new Pixels(w, h);
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)h;
            var sky = new Rgba((byte)(40 + 200 * t), (byte)(50 + 90 * t), (byte)(110 - 10 * t));
            for (int x = 0; x < w; x++) p[x, y] = sky;
        }
        p.FillCircle(w * 0.8f, h * 0.5f, h * 0.12f, new(255, 200, 120));
        float street = h * 0.8f;
        // Back row paler, front row darker, so the skyline has depth.
        for (int row = 0; row < 2; row++)
        {
            // Each row starts off the left edge, by 0.02 and 0.04 of the width, so no gap shows
            // there and the two rows are out of step.
            float x = -w * 0.02f * (row + 1);
            int n = 0;
            while (x < w)
            {
                // Width and roof height are keyed by building number and row, with 5 and 9 keeping
                // the two draws apart. The width must stay above zero, since it is what moves x on
                // and ends the loop.
                float bw = w * (0.07f + 0.06f * Noise.Hash(n, row, 5));
                float top = h * (row == 0 ? 0.12f + 0.3f * Noise.Hash(n, row, 9) : 0.3f + 0.3f * Noise.Hash(n, row, 9));
                var wall = row == 0 ? new Rgba(70, 66, 96) : new Rgba(36, 36, 54);
                p.FillRect(x, top, bw - w * 0.008f, street - top, wall);
                // Three columns fit, at 0.15, 0.37 and 0.59 of the building's width; the next,
                // 0.81, is past the limit. Lit windows are chosen by pixel position, so another
                // picture size lights different ones.
                for (float wy = top + h * 0.04f; wy < street - h * 0.06f; wy += h * 0.07f)
                    for (float wx = x + bw * 0.15f; wx < x + bw * 0.8f; wx += bw * 0.22f)
                        if (Noise.Hash((int)wx, (int)wy, row + 3) > 0.45f)
                            p.FillRect(wx, wy, bw * 0.1f, h * 0.035f, row == 0 ? new Rgba(200, 170, 110) : new Rgba(255, 214, 110));
                x += bw;
                n++;
            }
        }
        p.FillRect(0, street, w, h - street, new(50, 50, 56));
        p.FillRect(0, street, w, h * 0.02f, new(120, 120, 126));
        for (int i = 0; i < 8; i++)
            p.FillRect(w * (0.03f + i * 0.13f), h * 0.92f, w * 0.06f, h * 0.015f, new(230, 230, 230));
        var taxi = TaxiIcon(h / 3);
        for (int y = 0; y < taxi.Height; y++)
            for (int x = 0; x < taxi.Width; x++)
                p.Blend((int)(w * 0.36f) + x, (int)(street - taxi.Height * 0.72f) + y, taxi[x, y], 1);
        return new(p, 1, []);
    }

    private static TextureRecipe Rules(int w, int h)
    {
        var p = new Pixels(w, h, new(36, 60, 96));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                p[x, y] = new((byte)(36 + y * 30 / h), (byte)(60 + y * 40 / h), (byte)(96 + y * 50 / h));
        float cx = w * 0.18f;
        p.FillRect(cx - 4, h * 0.5f, 8, h * 0.45f, new(60, 60, 60));
        p.FillRect(cx - h * 0.1f, h * 0.08f, h * 0.2f, h * 0.46f, new(24, 24, 24), 8);
        p.FillCircle(cx, h * 0.17f, h * 0.06f, new(230, 40, 40));
        p.FillCircle(cx, h * 0.31f, h * 0.06f, new(80, 60, 20));
        p.FillCircle(cx, h * 0.45f, h * 0.06f, new(30, 70, 40));
        // The sign name must stay one that TextureLibrary can paint: a null result would fail at
        // the first use below.
        var stop = TextureLibrary.Paint("sign-stop", h / 2)!;
        for (int y = 0; y < stop.Pixels.Height; y++)
            for (int x = 0; x < stop.Pixels.Width; x++)
                p.Blend((int)(w * 0.72f) + x, (int)(h * 0.25f) + y, stop.Pixels[x, y], 1);
        // Label centres are measured in the sign's own picture, so they move by the same offset as
        // its pixels. The pixel offset is cut to whole numbers, so the two differ by less than a
        // pixel.
        var labels = stop.Labels.Select(l => l with { Centre = l.Centre + new Vector2(w * 0.72f, h * 0.25f) }).ToList();
        return new(p, 1, labels);
    }

    /// <summary>A rounded outline with a dark rim either side, so the tinted ring reads on light and dark widgets alike.</summary>
    private static TextureRecipe Frame(int size)
    {
        var p = new Pixels(size, size);
        // Has to remain a quarter of the side, as the nine-slice drawing expects. At 128 it is 32,
        // and the margin of 1.28 plus the radius of 25.6 end inside it, so only straight edges get
        // stretched.
        float corner = size / 4f;
        var centre = new Vector2(size / 2f);
        var half = new Vector2(size / 2f - corner * 0.04f);
        float radius = corner * 0.8f, stroke = corner * 0.22f, rim = corner * 0.08f;
        // Distance from the outline's outer edge: negative inside, so a band is an interval of it.
        float Edge(Vector2 q) => Sdf.RoundedBox(q - centre, half, radius);
        // Turns a distance into one from the interval, negative inside. For -12.16 to 0, a d of -5
        // gives 1.08 - 6.08 = -5, inside, and a d of 1 gives 1, outside.
        static float Band(float d, float from, float to) => MathF.Abs(d - (from + to) / 2) - (to - from) / 2;
        p.FillShape(q => Band(Edge(q), -2 * rim - stroke, 0), new Rgba(10, 12, 20, 190));
        // Goes over the dark band, inset by the rim at both ends: at 128 it covers -9.6 to -2.56
        // of the dark -12.16 to 0, leaving 2.56 pixels dark on each side.
        p.FillShape(q => Band(Edge(q), -rim - stroke, -rim), White);
        return new(p, 1, []);
    }

    private static TextureRecipe Gradient(int size)
    {
        var p = new Pixels(size, size);
        // Only alpha varies, from 255 in the top row to 57 in the last at size 128 (255 - 127 *
        // 200 / 128), so the bottom never becomes fully transparent.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                p[x, y] = new(255, 255, 255, (byte)(255 - y * 200 / size));
        return new(p, 1, []);
    }
}
