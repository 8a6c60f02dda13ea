using CityFare.Engine.Core;
using CityFare.Engine.Sequences;
using CityFare.Engine.UI;
using CityFare.Game.level;

namespace CityFare.Game.hud;

/// <summary>
/// Shows the driving keys for a few seconds when the drive starts, that is when the chase camera first
/// takes a car (after boarding, after the bank cut-scene, or at the end of a drive-off intro), or once
/// the level's panel over its place has gone.
/// </summary>
public class ControlsHint : Behaviour
{
    public Gameplay game = null!;
    public SceneObject hintPanel = null!;
    public Text hintText = null!;

    /// <summary>Panels the hint waits for (a level's instructions, which list the keys themselves): it shows once none is up.</summary>
    public SceneObject[] waitsFor = [];

    /// <summary>Panels the hint never shows under (the level-complete panel, a lesson's failure card): it goes when one comes up.</summary>
    public SceneObject[] closedBy = [];

    /// <summary>Seconds of game time the hint stays up.</summary>
    public float showSeconds = 6f;

    private bool _shown;

    protected override void OnFrame()
    {
        bool closed = Shown.Any(closedBy);
        if (closed && hintPanel.ActiveSelf) hintPanel.SetActivation(false);
        if (_shown || closed || game.Follow_Cam.Target is null || Shown.Any(waitsFor)) return;
        _shown = true;
        StartSequence(ShowHint());
    }

    private IEnumerator<Wait?> ShowHint()
    {
        hintText.Content = ControlsText.Fill(ControlsText.DriveKeys, Runtime.Input.Keys);
        hintPanel.SetActivation(true);
        yield return Wait.Seconds(showSeconds);
        hintPanel.SetActivation(false);
    }
}
