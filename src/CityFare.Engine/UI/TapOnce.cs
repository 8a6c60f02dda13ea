using CityFare.Engine.Core;

namespace CityFare.Engine.UI;

/// <summary>
/// A button that works once per showing: bound after the button's own operation, a tap hides the
/// button and the objects listed with it, so a second tap in the same moment (a double click, a key
/// held over two frames) can never run the operation again.
/// </summary>
public sealed class TapOnce : Behaviour
{
    public IReadOnlyList<SceneObject> HideWith { get; set; } = [];

    public void Tapped()
    {
        Object.SetActivation(false);
        foreach (var o in HideWith) o.SetActivation(false);
    }
}
