/*
 * Turns an avatar name into a round portrait in two steps: Index reads the number in the name, and
 * Paint takes that number with a pixel size and returns the picture as a TextureRecipe. Paint
 * picks a row of Looks, describes each feature as a signed distance in pixels, negative inside,
 * and blends it onto one canvas. Positions are fractions of the side, so the proportions hold when
 * the size changes. The drawing order matters, because later shapes cover earlier ones, from the
 * back hair up to the hat.
 */
using System.Numerics;
using CityFare.Engine.Rendering;

namespace CityFare.Desktop.Materials;

/// <summary>
/// The six profile pictures "avatar1" to "avatar6": friendly driver portraits built from simple
/// shapes, each with its own skin tone, hair, headwear and shirt, clipped to a round badge.
/// </summary>
public static class Avatars
{
    /// <summary>
    /// Has to agree with the number of rows in Looks and with the digit range Index accepts;
    /// nothing in the code ties the three together.
    /// </summary>
    public const int Count = 6;

    private enum Hair { Short, Curly, Long, Bald, Bun, Crop }

    private enum Hat { None, TaxiCap, PlainCap, CheckCap }

    /// <summary>
    /// HairColour also colours the beard and the eyebrows. HatColour is read only when there is a
    /// hat, so hatless rows pass default.
    /// </summary>
    private sealed record Look(Rgba Background, Rgba Skin, Rgba HairColour, Hair Hair, Hat Hat, Rgba HatColour, Rgba Shirt,
        bool Glasses = false, bool Beard = false);

    /// <summary>
    /// The row order is the avatar's identity: "avatar3" gives index 2, the third row, so moving a
    /// row changes the face behind a name.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(new(108, 170, 230), new(246, 208, 176), new(120, 76, 40), Hair.Short, Hat.TaxiCap, new(252, 198, 24), new(44, 84, 160)),
        new(new(244, 150, 70), new(120, 76, 52), new(28, 22, 20), Hair.Curly, Hat.None, default, new(52, 150, 90)),
        new(new(70, 180, 170), new(214, 160, 118), new(54, 34, 26), Hair.Long, Hat.None, default, new(130, 70, 170)),
        new(new(250, 210, 90), new(88, 56, 38), new(200, 200, 204), Hair.Bald, Hat.PlainCap, new(36, 52, 96), new(232, 110, 44), Beard: true),
        new(new(236, 140, 170), new(252, 224, 204), new(196, 84, 36), Hair.Bun, Hat.None, default, new(30, 140, 150), Glasses: true),
        new(new(150, 120, 210), new(196, 150, 100), new(24, 24, 30), Hair.Crop, Hat.CheckCap, new(34, 34, 38), new(250, 196, 30)),
    ];

    /// <summary>0 to 5 for "avatar1" to "avatar6", else null.</summary>
    public static int? Index(string name) =>
        name.Length == 7 && name.StartsWith("avatar", StringComparison.Ordinal) && name[6] is >= '1' and <= '6' ? name[6] - '1' : null;

    /// <summary>
    /// The index must be 0 to 5, as Index returns it; any other value throws at the table lookup.
    /// </summary>
    public static TextureRecipe Paint(int index, int size)
    {
        var look = Looks[index];
        var p = new Pixels(size, size);
        float s = size;
        var badge = new Vector2(0.5f) * s;
        // Slightly under half the side, which leaves a clear rim: at size 100 the badge ends 2
        // pixels from the picture's edge.
        float badgeR = 0.48f * s;
        float Badge(Vector2 q) => Vector2.Distance(q, badge) - badgeR;

        // Every shape is cut to the round badge, so shoulders and hair never spill past its edge. The
        // distances never overstate, so a block whose centre is farther off than its half-diagonal
        // holds none of the shape and is skipped: most shapes cover a small part of the picture.
        const int block = 8;
        void Fill(Func<Vector2, float> shape, Rgba c)
        {
            // The larger of two distances is negative only where both are, so this is the overlap
            // of the shape and the badge.
            float Cut(Vector2 q) => MathF.Max(shape(q), Badge(q));
            for (int by = 0; by < size; by += block)
                for (int bx = 0; bx < size; bx += block)
                {
                    // The half-diagonal of an 8 pixel block is about 5.66, and the limit is 6.68;
                    // the extra pixel keeps blocks that hold only the shape's soft edge.
                    if (Cut(new Vector2(bx + block / 2f, by + block / 2f)) > block * 0.71f + 1) continue;
                    for (int y = by; y < Math.Min(size, by + block); y++)
                        for (int x = bx; x < Math.Min(size, bx + block); x++)
                        {
                            float d = Cut(new Vector2(x + 0.5f, y + 0.5f));
                            // Coverage falls over one pixel across the outline: a pixel centre on
                            // it gets 0.5, one 0.25 pixels outside gets 0.25, and from 0.5 outward
                            // nothing is drawn.
                            if (d < 0.5f) p.Blend(x, y, c, 0.5f - d);
                        }
                }
        }
        Vector2 U(float x, float y) => new Vector2(x, y) * s;
        Func<Vector2, float> Ellipse(float x, float y, float rx, float ry) => q =>
        {
            // Measures in units of the radii, then scales by the smaller one, so the result can
            // fall short of the true distance but not exceed it, as the block skip needs. With
            // radii 17 and 20, a point 40 above the centre gives 17 where the true gap is 20.
            var d = (q - U(x, y)) / new Vector2(rx * s, ry * s);
            return (d.Length() - 1) * MathF.Min(rx, ry) * s;
        };
        Func<Vector2, float> Circle(float x, float y, float r) => q => Vector2.Distance(q, U(x, y)) - r * s;
        Func<Vector2, float> Box(float x, float y, float hx, float hy, float round) => q => Sdf.RoundedBox(q - U(x, y), new Vector2(hx, hy) * s, round * s);
        // Y grows downwards, so this keeps the part of a shape with Y smaller than the cut, and
        // Below keeps the rest.
        Func<Vector2, float> Above(Func<Vector2, float> f, float y) => q => MathF.Max(f(q), q.Y - y * s);
        Func<Vector2, float> Below(Func<Vector2, float> f, float y) => q => MathF.Max(f(q), y * s - q.Y);

        var skinShade = Darker(look.Skin, 0.82f);
        var light = Lighter(look.Background, 0.25f);

        p.FillShape(Badge, look.Background);
        // Taking the absolute value turns the disc into a band: it runs from the badge's edge
        // inwards for 0.04 of the side.
        p.FillShape(q => MathF.Abs(Badge(q) + 0.02f * s) - 0.02f * s, light);

        // Hair that falls behind the head and shoulders goes first.
        if (look.Hair == Hair.Long) Fill(Box(0.5f, 0.56f, 0.22f, 0.22f, 0.14f), look.HairColour);
        if (look.Hair == Hair.Bun) Fill(Circle(0.5f, 0.2f, 0.09f), look.HairColour);

        // Shoulders with a collar, the neck in the skin's shade.
        Fill(Box(0.5f, 0.95f, 0.36f, 0.2f, 0.18f), look.Shirt);
        Fill(Box(0.5f, 0.71f, 0.07f, 0.07f, 0.03f), skinShade);
        // The neck's opening goes over the shirt, and the two collar flaps, mirrored about x =
        // 0.5, then go over its sloping sides.
        Fill(q => Sdf.Polygon(q, [U(0.42f, 0.76f), U(0.58f, 0.76f), U(0.5f, 0.84f)]), skinShade);
        Fill(q => Sdf.Polygon(q, [U(0.39f, 0.77f), U(0.45f, 0.76f), U(0.5f, 0.85f), U(0.46f, 0.87f)]), Lighter(look.Shirt, 0.3f));
        Fill(q => Sdf.Polygon(q, [U(0.61f, 0.77f), U(0.55f, 0.76f), U(0.5f, 0.85f), U(0.54f, 0.87f)]), Lighter(look.Shirt, 0.3f));

        // The ears come before the face, which covers their inner part: each reaches out to 0.285
        // from the left or right edge, while the face stops at 0.33.
        Fill(Circle(0.325f, 0.49f, 0.04f), skinShade);
        Fill(Circle(0.675f, 0.49f, 0.04f), skinShade);
        Fill(Ellipse(0.5f, 0.47f, 0.17f, 0.2f), look.Skin);

        switch (look.Hair)
        {
            case Hair.Short:
                // The cap of hair spans 0.26 to 0.38 in height and the face starts at 0.27, so the
                // hair rises just over the head and ends in a straight fringe.
                Fill(Above(Ellipse(0.5f, 0.4f, 0.18f, 0.14f), 0.38f), look.HairColour);
                break;
            case Hair.Crop:
                Fill(Above(Ellipse(0.5f, 0.42f, 0.175f, 0.16f), 0.36f), look.HairColour);
                break;
            case Hair.Curly:
                for (int i = 0; i < 7; i++)
                {
                    // The angles run from 1.05 to 1.95 pi, where the sine is negative, so the
                    // seven curls arch over the crown from left to right; the middle one sits at x
                    // 0.5, y 0.27.
                    float a = MathF.PI * (1.05f + i * 0.15f);
                    Fill(Circle(0.5f + 0.16f * MathF.Cos(a), 0.4f + 0.13f * MathF.Sin(a), 0.075f), look.HairColour);
                }
                // Fills the space the ring of curls leaves in the middle.
                Fill(Above(Ellipse(0.5f, 0.38f, 0.17f, 0.12f), 0.36f), look.HairColour);
                break;
            case Hair.Long:
            case Hair.Bun:
                Fill(Above(Ellipse(0.5f, 0.41f, 0.185f, 0.16f), 0.37f), look.HairColour);
                // A side parting: a sweep of hair across the forehead.
                Fill(Below(Above(Ellipse(0.44f, 0.36f, 0.12f, 0.06f), 0.4f), 0.3f), look.HairColour);
                break;
            case Hair.Bald:
                Fill(Box(0.33f, 0.47f, 0.02f, 0.05f, 0.02f), look.HairColour);
                Fill(Box(0.67f, 0.47f, 0.02f, 0.05f, 0.02f), look.HairColour);
                break;
        }

        if (look.Beard)
        {
            // The beard reaches down to 0.7, a little past the chin at 0.67, and comes before the
            // smile so that the mouth stays visible.
            Fill(Below(Ellipse(0.5f, 0.5f, 0.172f, 0.2f), 0.53f), look.HairColour);
            Fill(Ellipse(0.5f, 0.6f, 0.06f, 0.025f), look.Skin);
        }

        // Eyes with a catch of light, eyebrows, cheeks and a smile.
        var ink = new Rgba(34, 28, 30);
        foreach (float x in (float[])[0.435f, 0.565f])
        {
            Fill(Ellipse(x, 0.48f, 0.032f, 0.027f), new Rgba(250, 250, 250));
            Fill(Circle(x + 0.004f, 0.482f, 0.019f), ink);
            // The highlight is shifted the same way in both eyes, not mirrored, as light from one
            // side would fall.
            Fill(Circle(x + 0.01f, 0.475f, 0.006f), new Rgba(255, 255, 255));
            // The bald look keeps its pale hair colour unchanged here; the others get slightly
            // darker brows.
            Fill(Box(x, 0.43f, 0.032f, 0.007f, 0.007f), look.Hair == Hair.Bald ? look.HairColour : Darker(look.HairColour, 0.9f));
            // The offset flips at the middle so both cheeks move outwards, to 0.4 and 0.6; the low
            // alpha lets the skin show through.
            Fill(Circle(x + (x < 0.5f ? -0.035f : 0.035f), 0.54f, 0.03f), new Rgba(240, 110, 110, 70));
        }
        // A thin ring of radius 0.075 cut to its part below 0.545, which leaves an arc with its
        // ends near x 0.44 and 0.56.
        Fill(q => MathF.Max(MathF.Abs(Vector2.Distance(q, U(0.5f, 0.5f)) - 0.075f * s) - 0.011f * s, U(0, 0.545f).Y - q.Y), ink);

        if (look.Glasses)
        {
            foreach (float x in (float[])[0.435f, 0.565f])
                Fill(q => MathF.Abs(Vector2.Distance(q, U(x, 0.48f)) - 0.045f * s) - 0.008f * s, ink);
            Fill(Box(0.5f, 0.475f, 0.02f, 0.006f, 0.004f), ink);
        }

        switch (look.Hat)
        {
            case Hat.TaxiCap:
            case Hat.PlainCap:
            case Hat.CheckCap:
                // Drawn last so that the crown covers the hair and a bun's lower part; Hat.None
                // matches no case and leaves the hair bare.
                Fill(Above(Ellipse(0.5f, 0.37f, 0.195f, 0.15f), 0.35f), look.HatColour);
                // The peak is centred at 0.56, not 0.5, so the cap looks turned to one side.
                Fill(Box(0.56f, 0.355f, 0.2f, 0.025f, 0.025f), Darker(look.HatColour, 0.75f));
                if (look.Hat == Hat.CheckCap)
                {
                    // The squares are 0.046 apart, from 0.34 to 0.662, and the hat's own colour
                    // between them makes the other half of the check.
                    for (int i = 0; i < 8; i++)
                        Fill(Box(0.34f + i * 0.046f, 0.315f, 0.012f, 0.012f, 0), new Rgba(250, 250, 250));
                }
                else
                {
                    // A badge on the crown; the taxi cap's is a chequered sign.
                    Fill(Circle(0.5f, 0.28f, 0.04f), look.Hat == Hat.TaxiCap ? new Rgba(34, 34, 38) : new Rgba(250, 196, 30));
                    if (look.Hat == Hat.TaxiCap) Fill(Box(0.5f, 0.28f, 0.018f, 0.018f, 0), new Rgba(252, 198, 24));
                }
                break;
        }
        return new(p, 1, []);
    }

    /// <summary>
    /// The factor must stay within 0 to 1 for the result to fit a byte. The cast drops the
    /// fraction: 246 at 0.82 gives 201. Alpha is kept.
    /// </summary>
    private static Rgba Darker(Rgba c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>
    /// Moves each channel the given share of the way to 255: 108 at 0.25 gives 144, and a factor of
    /// 1 would give white.
    /// </summary>
    private static Rgba Lighter(Rgba c, float f) =>
        new((byte)(c.R + (255 - c.R) * f), (byte)(c.G + (255 - c.G) * f), (byte)(c.B + (255 - c.B) * f), c.A);
}
