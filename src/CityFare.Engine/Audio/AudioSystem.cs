using CityFare.Engine.Scenes;

namespace CityFare.Engine.Audio;

/// <summary>The master volume and a record of what the game asked its sound sources to do.</summary>
public sealed class AudioSystem
{
    private readonly List<string> _events = [];
    private float _masterVolume = 1f;

    /// <summary>0 to 1; scales every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Recent playback events ("Music: play"), oldest first; kept to the last few hundred.</summary>
    public IReadOnlyList<string> Events => _events;

    internal void Record(AudioSource source, string what)
    {
        if (_events.Count >= 512) _events.RemoveRange(0, 256);
        _events.Add($"{source.Object.Name}: {what}");
    }

    internal static void Advance(Scene scene, double unscaledSeconds)
    {
        foreach (var s in scene.ComponentSpan<AudioSource>()) s.Advance(unscaledSeconds);
    }
}
