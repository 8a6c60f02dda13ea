using System.Numerics;
using Raylib_cs;

namespace CityFare.Desktop.Ui;

/// <summary>
/// Lines and dots clipped to a window rectangle without a scissor. A scissor is drawing state, so
/// setting it sends everything batched so far to the driver; at the scaled tiers that batch holds the
/// stretch of the 3D picture, and the driver then waits for the whole picture right there, in the
/// middle of the HUD. Here the shapes sample a one-pixel white picture through texture coordinates
/// mapped from the rectangle, and outside it they read the picture's clear border: a pixel centre
/// inside keeps the shape's colour exactly, one outside blends nothing, so the pixels are the
/// scissor's.
/// </summary>
/// <remarks>
/// The vertices are the library's own for the same calls (its thick line and its 36-segment
/// circle), so the clipped shapes cover the same pixels as before.
/// </remarks>
internal readonly struct BoxClip
{
    private const int Triangles = 0x0004;
    private const int ClampToBorder = 0x812D, Nearest = 0x2600;
    private const float DegToRad = MathF.PI / 180f;
    private static Texture2D? _mask;

    private readonly float _x, _y, _w, _h;

    /// <summary>Clips to the pixels x..x+width-1 and y..y+height-1 of the window, as a scissor of that rectangle does.</summary>
    public BoxClip(int x, int y, int width, int height)
    {
        _x = x;
        _y = y;
        _w = Math.Max(1, width);
        _h = Math.Max(1, height);
    }

    /// <summary>Starts the clipped shapes; no other drawing may come before <see cref="End"/>.</summary>
    public static void Begin()
    {
        Rlgl.Begin(Triangles);
        // Set after Begin: starting a new kind of primitive resets the batch's texture.
        Rlgl.SetTexture(Mask().Id);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A line of the given thickness, as the library's thick line.</summary>
    public void Line(Vector2 from, Vector2 to, float thick, Color colour)
    {
        var delta = to - from;
        float length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        if (!(length > 0) || !(thick > 0)) return;
        float scale = thick / (2 * length);
        var radius = new Vector2(-scale * delta.Y, scale * delta.X);
        var p0 = new Vector2(from.X - radius.X, from.Y - radius.Y);
        var p1 = new Vector2(from.X + radius.X, from.Y + radius.Y);
        var p2 = new Vector2(to.X - radius.X, to.Y - radius.Y);
        var p3 = new Vector2(to.X + radius.X, to.Y + radius.Y);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(p2); Vertex(p0); Vertex(p1);
        Vertex(p3); Vertex(p2); Vertex(p1);
    }

    /// <summary>A filled dot, as the library's circle: 36 segments, two to each fan quad.</summary>
    public void Dot(Vector2 centre, float radius, Color colour)
    {
        if (radius <= 0) radius = 0.1f;
        const int segments = 36;
        float step = 360f / segments;
        float angle = 0;
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 0; i < segments / 2; i++)
        {
            var a2 = At(centre, radius, angle + step * 2.0f);
            var a1 = At(centre, radius, angle + step);
            var a0 = At(centre, radius, angle);
            // The library's quad (centre, a2, a1, a0) is drawn as these two triangles.
            Vertex(centre); Vertex(a2); Vertex(a1);
            Vertex(centre); Vertex(a1); Vertex(a0);
            angle += step * 2.0f;
        }
    }

    private static Vector2 At(Vector2 centre, float radius, float degrees) =>
        new(centre.X + MathF.Cos(DegToRad * degrees) * radius, centre.Y + MathF.Sin(DegToRad * degrees) * radius);

    private void Vertex(Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - _x) / _w, (p.Y - _y) / _h);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The one white pixel, read with a clear border and no blending between texels.</summary>
    private static Texture2D Mask()
    {
        if (_mask is { } made) return made;
        var image = Raylib.GenImageColor(1, 1, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_WRAP_S, ClampToBorder);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_WRAP_T, ClampToBorder);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Nearest);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MAG_FILTER, Nearest);
        _mask = texture;
        return texture;
    }
}
