using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Engine.UI;

/// <summary>A rectangle in reference pixels (1920 x 1080, y down).</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    /// <summary>True when the two boxes share some area; boxes that only touch along an edge do not.</summary>
    public bool Overlaps(UiBox other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
}

/// <summary>
/// Where a widget sits on screen, laid out against the reference resolution inside its parent's
/// rectangle: an anchor point of the parent, a pivot of its own, an offset and a size; or stretched
/// over the parent with margins.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>The layout's reference size; the window scales it to fit.</summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>Point of the parent rectangle the widget hangs from, 0..1 each way (0,0 top left).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of the widget placed at the anchor, 0..1 each way.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor, reference pixels.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Fills the parent's rectangle, less <see cref="Margin"/> on every side.</summary>
    public bool Stretch { get; set; }

    public float Margin { get; set; }

    /// <summary>The rectangle in reference pixels, after the parents' layout.</summary>
    public UiBox Box
    {
        get
        {
            var parent = ParentBox(Object);
            if (Stretch)
                return new UiBox(parent.X + Margin, parent.Y + Margin, parent.Width - 2 * Margin, parent.Height - 2 * Margin);
            float x = parent.X + Anchor.X * parent.Width + Offset.X - Pivot.X * Size.X;
            float y = parent.Y + Anchor.Y * parent.Height + Offset.Y - Pivot.Y * Size.Y;
            return new UiBox(x, y, Size.X, Size.Y);
        }
    }

    private static UiBox ParentBox(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<UiRect>() is { } r) return r.Box;
        return new UiBox(0, 0, Reference.X, Reference.Y);
    }
}
