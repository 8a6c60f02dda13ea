using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Sequences;
using CityFare.Engine.UI;
using CityFare.Game.level;

namespace CityFare.Game.hud;

/// <summary>
/// Shows the driving keys for a few seconds when the drive starts, that is when the chase camera first
/// takes a car (after boarding, after the bank cut-scene, or at the end of a drive-off intro), or once
/// the level's panel over its place has gone. It never lies over the route guidance: while the arrow or
/// its distance label is where the hint stands, the hint moves below or above them, and waits out of
/// sight when neither place is free. It also waits while a voice line's subtitle is up, which shows
/// at the bottom centre too.
/// </summary>
public class ControlsHint : Behaviour
{
    public Gameplay game = null!;
    public SceneObject hintPanel = null!;
    public Text hintText = null!;

    /// <summary>The guide whose arrow and distance label the hint keeps clear of; null for none.</summary>
    public GuideArrow? guide;

    /// <summary>Panels the hint waits for (a level's instructions, which list the keys themselves): it shows once none is up.</summary>
    public SceneObject[] waitsFor = [];

    /// <summary>Panels the hint hides under while they are up (the pause panel), coming back after for the rest of its time.</summary>
    public SceneObject[] hidesUnder = [];

    /// <summary>Panels the hint never shows under (the level-complete panel, a lesson's failure card): it goes when one comes up.</summary>
    public SceneObject[] closedBy = [];

    /// <summary>Seconds of game time the hint stays up.</summary>
    public float showSeconds = 6f;

    /// <summary>Reference pixels kept between the hint and the guidance when it moves out of their way.</summary>
    public float clearance = 16f;

    /// <summary>The highest and lowest the hint's top edge may go (reference pixels) when it moves off the guidance.</summary>
    public float highest = 110f, lowest = 700f;

    private bool _shown;
    private bool _up;
    private Vector2? _home;

    protected override void OnFrame()
    {
        bool closed = Shown.Any(closedBy);
        if (closed) _up = false;
        if (!_shown && !closed && game.Follow_Cam.Target is not null && !Shown.Any(waitsFor))
        {
            _shown = true;
            StartSequence(ShowHint());
        }
        Apply();
    }

    private IEnumerator<Wait?> ShowHint()
    {
        hintText.Content = ControlsText.Fill(ControlsText.DriveKeys, Runtime.Input.Keys);
        _up = true;
        Apply();
        yield return Wait.Seconds(showSeconds);
        _up = false;
        Apply();
    }

    private void Apply()
    {
        bool show = _up && !Shown.Any(waitsFor) && !Shown.Any(hidesUnder) && !VoiceSpeaking() && KeepClearOfGuide();
        if (hintPanel.ActiveSelf != show) hintPanel.SetActivation(show);
    }

    private bool VoiceSpeaking()
    {
        foreach (var source in Object.Scene.ComponentSpan<AudioSource>())
            if (source.IsPlaying && source.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(source.Subtitle)) return true;
        return false;
    }

    /// <summary>Moves the hint off the guidance if it is on it; false when there is no free place for it.</summary>
    private bool KeepClearOfGuide()
    {
        if (guide?.Footprint is not { } keepClear || hintPanel.GetComponent<UiRect>() is not { } rect) return true;
        _home ??= rect.Offset;
        if (!rect.Box.Overlaps(keepClear)) return true;

        // Where the hint's top edge would go: its own place, just under the guidance, just over it.
        float baseY = rect.Box.Y - rect.Offset.Y;
        float height = rect.Box.Height;
        foreach (float y in new[] { baseY + _home.Value.Y, keepClear.Y + keepClear.Height + clearance, keepClear.Y - clearance - height })
        {
            if (y < highest || y > lowest) continue;
            var offset = rect.Offset with { Y = y - baseY };
            var box = rect.Box with { Y = y };
            if (box.Overlaps(keepClear)) continue;
            rect.Offset = offset;
            return true;
        }
        return false;
    }
}
