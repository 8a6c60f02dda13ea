namespace CityFare.Desktop.Audio;

/// <summary>
/// Small pure sound-making functions over float sample buffers (-1..1, mono). The music loops wrap
/// round instead (see <see cref="Score"/>), so a note still ringing at the end of a loop carries on at
/// its start and the loop has no seam.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float Sine(double phase) => (float)Math.Sin(phase * Math.Tau);

    /// <summary>A soft saw from a few harmonics (no aliasing at game pitches).</summary>
    public static float SoftSaw(double phase, int harmonics = 6)
    {
        double s = 0;
        for (int h = 1; h <= harmonics; h++) s += Math.Sin(phase * Math.Tau * h) / h;
        return (float)(s * 0.55);
    }

    public static float Square(double phase, int harmonics = 7)
    {
        double s = 0;
        for (int h = 1; h <= harmonics * 2; h += 2) s += Math.Sin(phase * Math.Tau * h) / h;
        return (float)(s * 0.8);
    }

    /// <summary>Attack, then exponential decay; 0 after <paramref name="length"/> seconds.</summary>
    public static float Envelope(double t, double attack, double decay, double length)
    {
        if (t < 0 || t > length) return 0;
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double release = Math.Min(1, (length - t) / 0.02);
        return (float)(a * Math.Exp(-t / Math.Max(decay, 1e-4)) * release);
    }

    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Deterministic white noise in -1..1.</summary>
    public sealed class NoiseSource(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }

        /// <summary>A source that goes on from where this one stands.</summary>
        public NoiseSource Copy() => new(_state);

        /// <summary>Moves on by <paramref name="count"/> values; returns a source standing where this one stood.</summary>
        public NoiseSource Skip(int count)
        {
            var before = Copy();
            for (int i = 0; i < count; i++) Next();
            return before;
        }
    }

    /// <summary>Adds a note into a buffer at a start sample; what would ring past the end is left out.</summary>
    public static void AddNote(float[] buffer, int start, double seconds, double hz, float gain, Func<double, float> wave,
        double attack, double decay)
    {
        int n = Math.Min(Samples(seconds), buffer.Length - start);
        for (int i = 0; i < n; i++) buffer[start + i] += NoteSample(i, seconds, hz, gain, wave, attack, decay);
    }

    /// <summary>Sample <paramref name="i"/> of a note (see <see cref="AddNote"/>).</summary>
    public static float NoteSample(int i, double seconds, double hz, float gain, Func<double, float> wave, double attack, double decay)
    {
        double t = i / (double)Rate;
        return gain * Envelope(t, attack, decay, seconds) * wave(hz * t);
    }

    /// <summary>A one-pole low-pass, in place.</summary>
    public static void LowPass(float[] buffer, double cutoffHz)
    {
        double a = 1 - Math.Exp(-Math.Tau * cutoffHz / Rate);
        double y = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = (float)y;
        }
    }

    /// <summary>A one-pole low-pass for a loop: the filter starts where a first pass ended, so the loop stays seamless.</summary>
    public static void LowPassLoop(float[] buffer, double cutoffHz)
    {
        double a = 1 - Math.Exp(-Math.Tau * cutoffHz / Rate);
        double y = 0;
        foreach (var s in buffer) y += a * (s - y);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = (float)y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak = 0.85f)
    {
        float gain = NormalGain(Loudest(buffer, 0), peak);
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>The larger of <paramref name="max"/> and the loudest sample of <paramref name="samples"/>.</summary>
    public static float Loudest(ReadOnlySpan<float> samples, float max)
    {
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max;
    }

    /// <summary>The gain that brings a loudest sample of <paramref name="max"/> to <paramref name="peak"/> (1 for silence).</summary>
    public static float NormalGain(float max, float peak) => max > 0 ? peak / max : 1;

    /// <summary>What one step of a 16-bit sample is worth in -1..1.</summary>
    public const float FromPcm = 1f / 32767;

    /// <summary>16-bit PCM from floats, clamped.</summary>
    public static short[] ToPcm(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        ToPcm(buffer, pcm);
        return pcm;
    }

    public static void ToPcm(ReadOnlySpan<float> buffer, Span<short> pcm)
    {
        for (int i = 0; i < buffer.Length; i++) pcm[i] = (short)Math.Clamp(Math.Round(buffer[i] * 32767), -32767, 32767);
    }
}
