using System.Numerics;
using Raylib_cs;

namespace CityFare.Desktop.Ui;

/// <summary>
/// Shapes drawn over the library's shapes picture as quads, as its own rectangles and circles are,
/// where its calls would start a draw of another kind: its thick line is a strip of triangles over no
/// picture, so each minimap road ended the HUD's draw and began one of its own.
/// </summary>
internal readonly struct ShapesPicture
{
    private const int Quads = 0x0007;
    private readonly uint _id;
    private readonly float _u0, _v0, _u1, _v1;

    private ShapesPicture(Texture2D t, Rectangle r)
    {
        _id = t.Id;
        _u0 = r.X / t.Width;
        _v0 = r.Y / t.Height;
        _u1 = (r.X + r.Width) / t.Width;
        _v1 = (r.Y + r.Height) / t.Height;
    }

    public static ShapesPicture Current() => new(Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle());

    /// <summary>A line <paramref name="thick"/> pixels wide from a to b: the library's thick line, corner for corner.</summary>
    public void Line(Vector2 a, Vector2 b, float thick, Color colour)
    {
        var delta = new Vector2(b.X - a.X, b.Y - a.Y);
        float length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        if (!(length > 0) || !(thick > 0)) return;
        float scale = thick / (2 * length);
        var radius = new Vector2(-scale * delta.Y, scale * delta.X);
        // The same four corners; the quad's two triangles meet on the other diagonal, which covers
        // the same pixels, and keep the strip's winding.
        Quad(a - radius, a + radius, b + radius, b - radius, colour);
    }

    private void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(_u0, _v0);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(_u0, _v1);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(_u1, _v1);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(_u1, _v0);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
