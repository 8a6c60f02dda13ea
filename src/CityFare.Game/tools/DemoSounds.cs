using CityFare.Engine.Audio;
using CityFare.Engine.Core;

namespace CityFare.Game.tools;

/// <summary>Revs the demo's engine hum up and down and repeats the passenger's line now and then.</summary>
public sealed class DemoSounds : Behaviour
{
    public AudioSource? Engine { get; set; }
    public AudioSource? Voice { get; set; }

    /// <summary>Seconds between voice lines.</summary>
    public double VoiceEvery { get; set; } = 8;

    private double _nextVoice = 1.5;

    protected override void OnFrame()
    {
        double t = Runtime.Clock.SceneTime;
        if (Engine is not null) Engine.Pitch = 1.05f + 0.35f * (float)Math.Sin(t * 0.9);
        if (Voice is not null && t >= _nextVoice)
        {
            Voice.Play();
            _nextVoice = t + VoiceEvery;
        }
    }
}
