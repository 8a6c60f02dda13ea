using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.UI;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Lets a key press the on-screen buttons: when the action goes down, the first of the buttons that
/// can be clicked is clicked, as a tap on it would be. While one of the blocking objects is on (a
/// panel over the HUD) the key does nothing, so it never reaches a button hidden under a panel.
/// </summary>
internal sealed class KeyButton : Behaviour
{
    public InputAction Action;
    public Button[] Buttons = [];
    public SceneObject[] BlockedBy = [];

    protected override void OnFrame()
    {
        if (!Runtime.Input.WasPressed(Action)) return;
        foreach (var o in BlockedBy)
            if (o.ActiveInHierarchy) return;
        foreach (var b in Buttons)
            if (Runtime.Ui.Click(b)) return;
    }
}
