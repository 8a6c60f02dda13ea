namespace CityFare.Desktop.Audio;

/// <summary>
/// Mixes the playing voices into the output stream. The window thread starts, stops and adjusts
/// voices; the sound device's thread calls <see cref="Mix"/>. One lock guards both, held only for the
/// few microseconds either side needs.
/// </summary>
public sealed class Mixer
{
    private sealed class Voice
    {
        public Clip? Clip;
        public double Position;
        public float Volume;
        public float Pitch = 1;
        public bool Loop;
        public bool Paused;
        public bool OneShot;
    }

    private readonly object _gate = new();
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextOneShot = -1;

    /// <summary>Starts (or restarts) a voice from the beginning of a clip.</summary>
    public void Start(int voice, Clip clip, bool loop, float volume, float pitch)
    {
        lock (_gate)
            _voices[voice] = new Voice { Clip = clip, Loop = loop, Volume = volume, Pitch = SafePitch(pitch) };
    }

    /// <summary>Plays a clip once on a voice of its own.</summary>
    public void PlayOnce(Clip clip, float volume)
    {
        lock (_gate)
            _voices[_nextOneShot--] = new Voice { Clip = clip, Volume = volume, OneShot = true };
    }

    public void Adjust(int voice, float volume, float pitch, bool paused, bool loop)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out var v)) return;
            v.Volume = volume;
            v.Pitch = SafePitch(pitch);
            v.Paused = paused;
            v.Loop = loop;
        }
    }

    public void Stop(int voice)
    {
        lock (_gate) _voices.Remove(voice);
    }

    /// <summary>True while the voice has a clip that has not run out.</summary>
    public bool IsSounding(int voice)
    {
        lock (_gate) return _voices.ContainsKey(voice);
    }

    public int VoiceCount
    {
        get
        {
            lock (_gate) return _voices.Count;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the sum of the voices, advancing them.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            List<int>? ended = null;
            foreach (var (id, v) in _voices)
            {
                if (v.Paused || v.Clip is null) continue;
                var s = v.Clip;
                if (s.Length == 0) continue;
                double pos = v.Position;
                float gain = v.Volume * Synth.FromPcm;
                for (int i = 0; i < output.Length; i++)
                {
                    if (pos >= s.Length)
                    {
                        if (!v.Loop)
                        {
                            (ended ??= []).Add(id);
                            break;
                        }
                        pos %= s.Length;
                    }
                    int i0 = (int)pos;
                    int i1 = i0 + 1 < s.Length ? i0 + 1 : (v.Loop ? 0 : i0);
                    float f = (float)(pos - i0);
                    output[i] += (s[i0] + (s[i1] - s[i0]) * f) * gain;
                    pos += v.Pitch;
                }
                v.Position = pos;
            }
            if (ended is not null)
                foreach (var id in ended) _voices.Remove(id);
        }
        for (int i = 0; i < output.Length; i++) output[i] = SoftClip(output[i]);
    }

    /// <summary>Leaves normal levels alone and rounds off peaks instead of wrapping or cracking.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        return MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f));
    }

    private static float SafePitch(float p) => float.IsFinite(p) ? Math.Clamp(p, 0.05f, 4f) : 1f;
}
