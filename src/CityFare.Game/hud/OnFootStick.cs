using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.UI;

namespace CityFare.Game.hud;

/// <summary>
/// The on-foot stick shows where it helps, as the on-screen driving controls do: by default once the
/// mouse or a finger is in use, hidden again when the keys walk; always, or never, as the setting
/// says. Hidden by default it still takes a press at its place, so a player who reaches for it with
/// the mouse walks at once and sees it come up. The walking hint says what is there to use.
/// </summary>
public class OnFootStick : Behaviour
{
    public Joystick Stick { get; set; } = null!;

    /// <summary>The stick's picture (and the knob drawn with it).</summary>
    public Image Picture { get; set; } = null!;

    public KeyCaption? Hint { get; set; }

    /// <summary>The hint while the stick shows, while it waits hidden at its place, and while it is off.</summary>
    public string ShownHint { get; set; } = "";
    public string HiddenHint { get; set; } = "";
    public string OffHint { get; set; } = "";

    /// <summary>The hint's card: it and the stick stay hidden while a panel it would show under is up.</summary>
    public SceneObject? HintCard { get; set; }

    /// <summary>Panels over the controls (the level-complete panel, a lesson's failure card).</summary>
    public SceneObject[] Covers { get; set; } = [];

    protected override void OnEnabled() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var input = Runtime.Input;
        bool covered = Shown.Any(Covers);
        bool on = input.OnScreen != OnScreenControls.Never && !covered;
        bool shown = input.OnScreenShown && !covered;
        if (HintCard is not null && HintCard.ActiveSelf == covered) HintCard.SetActivation(!covered);
        if (Stick.Enabled != on) Stick.Enabled = on;
        if (Picture.Enabled != shown) Picture.Enabled = shown;
        Hint?.Say(shown ? ShownHint : on ? HiddenHint : OffHint);
    }
}
