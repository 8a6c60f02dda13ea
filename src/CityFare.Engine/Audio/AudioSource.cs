using CityFare.Engine.Core;

namespace CityFare.Engine.Audio;

/// <summary>
/// A sound player on a scene object. It only keeps state (playing, paused, a pending delay, the play
/// position); the window plays what it says through the sound device, and the headless host records it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The name of the generated sound to play (see the desktop sound bank).</summary>
    public string Clip { get; set; } = "";

    /// <summary>0 to 1, multiplied by the master volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing each time the source becomes active and enabled.</summary>
    public bool PlayWhenActivated { get; set; }

    /// <summary>Subtitle shown while a voice line plays, or null.</summary>
    public string? Subtitle { get; set; }

    /// <summary>Pitch multiplier (the engine hum follows the car's speed with it).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>True while the clip is sounding (not during a delay or a pause).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while playback is held by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds left before a delayed play starts, or 0.</summary>
    public double PendingDelay { get; private set; }

    /// <summary>Seconds played of the clip.</summary>
    public double Position { get; private set; }

    /// <summary>Length of the clip in seconds; 0 means unknown (never ends by itself headless).</summary>
    public double ClipLength { get; set; }

    /// <summary>Bumped on every (re)start, so the output can restart its voice.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the clip from the beginning (a playing clip restarts).</summary>
    public void Play() => PlayDelayed(0);

    /// <summary>Starts the clip from the beginning after a delay in seconds; replaces a pending start.</summary>
    public void PlayDelayed(double seconds)
    {
        // A switched-off source stays silent until it is switched on again.
        if (!Enabled) return;
        IsPaused = false;
        Position = 0;
        if (seconds > 0)
        {
            IsPlaying = false;
            PendingDelay = seconds;
            Object.Scene.Runtime.Audio.Record(this, $"play after {seconds:0.###} s");
        }
        else
        {
            PendingDelay = 0;
            Start();
        }
    }

    /// <summary>Holds playback where it is.</summary>
    public void Pause()
    {
        if (!IsPlaying && PendingDelay <= 0) return;
        IsPlaying = false;
        IsPaused = true;
        PendingDelay = 0;
        Object.Scene.Runtime.Audio.Record(this, "pause");
    }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        Object.Scene.Runtime.Audio.Record(this, "resume");
    }

    public void Stop()
    {
        bool was = IsPlaying || PendingDelay > 0 || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        PendingDelay = 0;
        Position = 0;
        if (was) Object.Scene.Runtime.Audio.Record(this, "stop");
    }

    internal void Advance(double unscaledSeconds)
    {
        if (!IsActiveAndEnabled) return;
        if (PendingDelay > 0)
        {
            PendingDelay -= unscaledSeconds;
            // Frame times summed in binary fall a hair short of round delays.
            if (PendingDelay <= 1e-6)
            {
                PendingDelay = 0;
                Start();
            }
            return;
        }
        if (!IsPlaying) return;
        Position += unscaledSeconds * Pitch;
        if (ClipLength > 0 && Position >= ClipLength)
        {
            if (Loop) Position %= ClipLength;
            else
            {
                IsPlaying = false;
                Position = 0;
            }
        }
    }

    private void Start()
    {
        IsPlaying = true;
        PlayCount++;
        Object.Scene.Runtime.Audio.Record(this, "play");
    }

    protected internal override void OnActivated()
    {
        if (PlayWhenActivated) Play();
    }

    protected internal override void OnDeactivated()
    {
        // A switched-off source falls silent, as on a device; its pending start is dropped.
        IsPlaying = false;
        IsPaused = false;
        PendingDelay = 0;
    }
}
