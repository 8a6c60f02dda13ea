namespace CityFare.Desktop.Audio;

/// <summary>
/// Every sound the game names, synthesised at start-up: music loops (kept as their scores and made as
/// they play), the engine hum (a seamless one-second loop whose pitch the player follows), effects and a
/// spoken-like murmur for voice lines.
/// </summary>
public static class SoundBank
{
    public const string Fallback = "(fallback)";

    public static readonly IReadOnlyList<string> Names =
    [
        "menu-music", "level-music-1", "level-music-2", "engine", "horn", "door", "beep", "praise", "jingle",
        "applause", "fireworks", "tick", "click", "siren", "voice", "car-horn",
    ];

    public static Clip Make(string name) => name switch
    {
        "menu-music" => new StreamedLoop(name, Music.Write(Music.Menu), Loud),
        "level-music-1" => new StreamedLoop(name, Music.Write(Music.Drive), Loud),
        "level-music-2" => new StreamedLoop(name, Music.Write(Music.Cruise), Loud),
        _ => Clip.FromFloats(name, Synth.Normalise(Effect(name), name is "tick" or "click" or "beep" ? 0.6f : Loud)),
    };

    private const float Loud = 0.85f;

    private static float[] Effect(string name) => name switch
    {
        "engine" => Engine(),
        "horn" => Horn(),
        "car-horn" => HeldHorn(),
        "door" => Door(),
        "beep" => Beep(),
        "praise" => Arpeggio([72, 76, 79, 84], 0.11, 0.5),
        "jingle" => Arpeggio([67, 72, 76, 74, 79, 84], 0.16, 0.7),
        "applause" => Applause(),
        "fireworks" => Fireworks(),
        "tick" => Indicator(),
        "click" => Click(0.06, 1400),
        "siren" => Siren(),
        "voice" => Voice(),
        _ => Tone(440, 0.25, Synth.Sine),
    };

    private static float[] Tone(double hz, double seconds, Func<double, float> wave)
    {
        var b = new float[Synth.Samples(seconds)];
        Synth.AddNote(b, 0, seconds, hz, 1, wave, 0.005, seconds * 0.6);
        return b;
    }

    /// <summary>One second of engine: every partial a whole number of hertz, so the loop is seamless.</summary>
    private static float[] Engine()
    {
        var b = new float[Synth.Rate];
        var noise = new Synth.NoiseSource(7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double firing = 0.75 + 0.25 * Math.Sin(Math.Tau * 12 * t);
            double s = 0.6 * Math.Sin(Math.Tau * 45 * t) + 0.35 * Math.Sin(Math.Tau * 90 * t + 0.5)
                       + 0.2 * Math.Sin(Math.Tau * 135 * t + 1.1) + 0.1 * Math.Sin(Math.Tau * 180 * t);
            b[i] = (float)(s * firing) + noise.Next() * 0.04f;
        }
        Synth.LowPassLoop(b, 900);
        return b;
    }

    private static float[] Horn()
    {
        var b = new float[Synth.Samples(0.55)];
        foreach (var hz in new[] { 392.0, 494.0 })
            Synth.AddNote(b, 0, 0.55, hz, 0.5f, p => Synth.Square(p, 5), 0.01, 10);
        return b;
    }

    // The horn held down: a steady two-note chord, a whole number of cycles of each note long so it loops without a click.
    private static float[] HeldHorn()
    {
        var b = new float[Synth.Rate];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            b[i] = 0.35f * (Synth.Square(392 * t, 5) + Synth.Square(494 * t, 5));
        }
        return b;
    }

    private static float[] Door()
    {
        var b = new float[Synth.Samples(0.35)];
        var noise = new Synth.NoiseSource(3);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            b[i] = (float)(Math.Exp(-t * 25) * (noise.Next() * 0.6 + Math.Sin(Math.Tau * 70 * t)));
        }
        Synth.LowPass(b, 700);
        return b;
    }

    private static float[] Arpeggio(int[] notes, double step, double tail)
    {
        var b = new float[Synth.Samples(step * notes.Length + tail)];
        for (int i = 0; i < notes.Length; i++)
            Synth.AddNote(b, Synth.Samples(i * step), step + tail, Synth.NoteHz(notes[i]), 0.5f,
                p => Synth.Sine(p) + 0.3f * Synth.Sine(p * 2), 0.005, 0.25);
        return b;
    }

    /// <summary>A short beep and the pause after it, so a warning looped on it beeps instead of whining.</summary>
    private static float[] Beep()
    {
        var b = new float[Synth.Samples(0.5)];
        var tone = Tone(1000, 0.16, Synth.Sine);
        tone.CopyTo(b, 0);
        return b;
    }

    /// <summary>
    /// One flash of the indicator, looped while it is on: a tick as the lamp lights and a softer tock as
    /// it goes out, 0.35 s apart like the lamp's blink. A bare click looped back to back is a buzz.
    /// </summary>
    private static float[] Indicator()
    {
        const double half = 0.35;
        var b = new float[Synth.Samples(2 * half)];
        var tick = Click(0.03, 2400);
        var tock = Click(0.03, 1700);
        int at = Synth.Samples(half);
        for (int i = 0; i < tick.Length; i++) b[i] += tick[i];
        for (int i = 0; i < tock.Length; i++) b[at + i] += 0.6f * tock[i];
        return b;
    }

    private static float[] Click(double seconds, double hz)
    {
        var b = new float[Synth.Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            b[i] = (float)(Math.Exp(-t * 90) * Math.Sin(Math.Tau * hz * t));
        }
        return b;
    }

    private static float[] Applause()
    {
        var b = new float[Synth.Samples(2.5)];
        var noise = new Synth.NoiseSource(11);
        var rng = new Random(5);
        for (int c = 0; c < 160; c++)
        {
            int start = rng.Next(b.Length - 4000);
            float gain = 0.3f + (float)rng.NextDouble() * 0.5f;
            for (int i = 0; i < 1800; i++)
                b[start + i] += gain * (float)Math.Exp(-i / 220.0) * noise.Next();
        }
        for (int i = 0; i < b.Length; i++) b[i] *= (float)Math.Min(1, (b.Length - i) / (double)Synth.Samples(0.6));
        return b;
    }

    private static float[] Fireworks()
    {
        var b = new float[Synth.Samples(2.2)];
        var noise = new Synth.NoiseSource(17);
        int whistle = Synth.Samples(0.7);
        double phase = 0;
        for (int i = 0; i < whistle; i++)
        {
            double t = i / (double)Synth.Rate;
            phase += (900 + 1400 * t / 0.7) / Synth.Rate;
            b[i] = 0.25f * (float)Math.Sin(Math.Tau * phase);
        }
        for (int i = whistle; i < b.Length; i++)
        {
            double t = (i - whistle) / (double)Synth.Rate;
            b[i] = (float)(Math.Exp(-t * 3.5) * noise.Next() * (t < 0.05 ? 1.0 : 0.5 + 0.5 * Math.Sin(t * 40)));
        }
        Synth.LowPass(b, 3000);
        return b;
    }

    /// <summary>Two seconds of wail, one whole sweep up and down, so it loops.</summary>
    private static float[] Siren()
    {
        var b = new float[Synth.Samples(2)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double hz = 900 + 300 * Math.Sin(Math.Tau * t / 2);
            phase += hz / Synth.Rate;
            b[i] = Synth.Square(phase, 3) * 0.6f;
        }
        return b;
    }

    /// <summary>A murmur of syllables: a buzzing voice whose pitch and vowel colour wander.</summary>
    private static float[] Voice()
    {
        var b = new float[Synth.Samples(2.2)];
        var rng = new Random(23);
        double t0 = 0.05;
        while (t0 < 2.0)
        {
            double len = 0.12 + rng.NextDouble() * 0.14;
            double pitch = 110 + rng.NextDouble() * 50;
            double f1 = 500 + rng.NextDouble() * 400, f2 = 1200 + rng.NextDouble() * 900;
            int start = Synth.Samples(t0);
            for (int i = 0; i < Synth.Samples(len) && start + i < b.Length; i++)
            {
                double t = i / (double)Synth.Rate;
                double env = Math.Sin(Math.PI * t / len);
                double glottal = Synth.SoftSaw(pitch * t, 12);
                double formants = 0.6 * Math.Sin(Math.Tau * f1 * t) + 0.3 * Math.Sin(Math.Tau * f2 * t);
                b[start + i] += (float)(env * env * glottal * (0.5 + 0.5 * formants));
            }
            t0 += len + (rng.NextDouble() < 0.2 ? 0.18 : 0.03);
        }
        Synth.LowPass(b, 2500);
        return b;
    }
}
