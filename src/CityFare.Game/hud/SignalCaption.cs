using CityFare.Engine.Core;
using CityFare.Engine.UI;

namespace CityFare.Game.hud;

/// <summary>
/// Says in words what the traffic light shows, for a player who cannot tell its colours apart:
/// STOP while red, WAIT while yellow, GO while green; hidden while the light is dark, and for good
/// once the learner has driven on over its junction.
/// </summary>
public class SignalCaption : Behaviour
{
    public SceneObject Red_Light = null!, Yellow_Light = null!, Green_Light = null!;
    public SceneObject captionPanel = null!;
    public Text captionText = null!;

    /// <summary>The light's junction, which knows when the learner has gone on over it; none, the caption follows the lamps alone.</summary>
    public missions.SignalStopLines? junction;

    protected override void OnFrame()
    {
        // The light runs on after the learner has gone: a STOP for a light behind the car would be
        // read as one for the next junction ahead.
        bool behind = junction is { LearnerGone: true };
        // Two overlapping cycles can light two lamps at once; the caption then says the more cautious.
        string? caption = behind ? null
            : Red_Light.ActiveInHierarchy ? "STOP: red light (top)"
            : Yellow_Light.ActiveInHierarchy ? "WAIT: yellow light (middle)"
            : Green_Light.ActiveInHierarchy ? "GO: green light (bottom)"
            : null;
        captionPanel.SetActivation(caption is not null);
        if (caption is not null) captionText.Content = caption;
    }
}
