using CityFare.Engine.Core;
using CityFare.Engine.Input;

namespace CityFare.Engine.UI;

/// <summary>
/// Lets a key press on-screen buttons: when the action goes down, the first of the buttons that can
/// be clicked is clicked, as a tap on it would be. While one of the blocking objects is on (a panel
/// over the HUD) the key does nothing, so it never reaches a button hidden under a panel.
/// </summary>
public sealed class KeyButton : Behaviour
{
    public InputAction Action { get; set; }
    public IReadOnlyList<Button> Buttons { get; set; } = [];
    public IReadOnlyList<SceneObject> BlockedBy { get; set; } = [];

    protected internal override void OnFrame()
    {
        if (!Runtime.Input.WasPressed(Action)) return;
        foreach (var o in BlockedBy)
            if (o.ActiveInHierarchy) return;
        foreach (var b in Buttons)
            if (Runtime.Ui.Click(b)) return;
    }
}
