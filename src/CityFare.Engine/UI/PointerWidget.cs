using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Engine.UI;

/// <summary>
/// A widget that follows the pointer while held (on-screen pedals, steering wheel, joystick). The UI
/// system hands it the press, every drag and the release; points are in reference pixels.
/// </summary>
public abstract class PointerWidget : Component
{
    /// <summary>True while the pointer holds the widget.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Where the pointer is, while held.</summary>
    public Vector2 PointerAt { get; private set; }

    internal void Press(Vector2 point, UiBox box)
    {
        IsHeld = true;
        PointerAt = point;
        OnPress(point, box);
    }

    internal void Drag(Vector2 point, UiBox box)
    {
        PointerAt = point;
        OnDrag(point, box);
    }

    internal void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnRelease();
    }

    protected virtual void OnPress(Vector2 point, UiBox box) => OnDrag(point, box);

    protected virtual void OnDrag(Vector2 point, UiBox box) { }

    protected virtual void OnRelease() { }

    protected internal override void OnDeactivated() => Release();
}
