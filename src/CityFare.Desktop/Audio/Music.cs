namespace CityFare.Desktop.Audio;

/// <summary>
/// The music loops: a chord progression with a pad, a bass line, a melody picked from the chord's
/// notes by a fixed pattern, and light drums, looping seamlessly (see <see cref="Synth"/>). A loop is
/// kept as its score and made a piece at a time as it plays (see <see cref="StreamedLoop"/>).
/// </summary>
public static class Music
{
    /// <summary>A tune's recipe: tempo, chords (MIDI roots with minor flags), bars per chord and drum weight.</summary>
    public sealed record Tune(double Bpm, (int Root, bool Minor)[] Chords, int BeatsPerChord, float Drums, int MelodySeed, float Swing);

    public static readonly Tune Menu = new(92, [(60, false), (57, true), (65, false), (67, false)], 8, 0.25f, 3, 0);
    public static readonly Tune Drive = new(124, [(57, true), (53, false), (60, false), (55, false)], 8, 0.8f, 5, 0);
    public static readonly Tune Cruise = new(108, [(65, false), (62, true), (58, false), (60, false)], 8, 0.55f, 9, 0.08f);

    /// <summary>The loop's notes and hits, from which any stretch of it can be made.</summary>
    public static Score Write(Tune tune)
    {
        double beat = 60.0 / tune.Bpm;
        int beats = tune.Chords.Length * tune.BeatsPerChord;
        var score = new Score(Synth.Samples(beats * beat));
        var rng = new Random(tune.MelodySeed);
        var noise = new Synth.NoiseSource((uint)tune.MelodySeed + 1);
        for (int c = 0; c < tune.Chords.Length; c++)
        {
            var (root, minor) = tune.Chords[c];
            int[] chord = [root, root + (minor ? 3 : 4), root + 7];
            int chordStart = Synth.Samples(c * tune.BeatsPerChord * beat);
            double chordLength = tune.BeatsPerChord * beat;
            foreach (var n in chord)
                score.AddNote(chordStart, chordLength + 0.3, Synth.NoteHz(n - 12), 0.12f, p => Synth.SoftSaw(p, 5), 0.3, 4);
            for (int i = 0; i < tune.BeatsPerChord; i++)
            {
                int at = chordStart + Synth.Samples(i * beat);
                int bass = i % 4 == 3 ? root - 17 : root - 24;
                score.AddNote(at, beat * 0.9, Synth.NoteHz(bass), 0.35f, p => Synth.Sine(p) + 0.25f * Synth.Sine(p * 2), 0.01, 0.35);
                for (int half = 0; half < 2; half++)
                {
                    if (rng.NextDouble() < 0.35) continue;
                    int note = chord[rng.Next(3)] + 12 + (rng.NextDouble() < 0.3 ? 2 : 0);
                    double swing = half == 1 ? tune.Swing * beat : 0;
                    score.AddNote(at + Synth.Samples(half * beat / 2 + swing), beat * 0.6, Synth.NoteHz(note), 0.18f,
                        p => Synth.Sine(p) + 0.2f * Synth.Sine(p * 3), 0.01, 0.22);
                }
                if (tune.Drums <= 0) continue;
                if (i % 2 == 0) Kick(score, at, tune.Drums);
                else Snare(score, at, tune.Drums * 0.6f, noise);
                Hat(score, at + Synth.Samples(beat / 2), tune.Drums * 0.25f, noise);
            }
        }
        return score;
    }

    private static void Kick(Score score, int at, float gain) => score.AddDrum(at, Synth.Samples(0.25), () =>
    {
        double phase = 0;
        return i =>
        {
            double t = i / (double)Synth.Rate;
            phase += (50 + 90 * Math.Exp(-t * 30)) / Synth.Rate;
            return gain * 0.6f * (float)(Math.Exp(-t * 14) * Math.Sin(Math.Tau * phase));
        };
    });

    // The drums share one noise source in the order they were written; each hit keeps where the
    // source stood at its start, so it sounds the same whichever stretch of the loop is made first.
    private static void Snare(Score score, int at, float gain, Synth.NoiseSource noise)
    {
        var from = noise.Skip(Synth.Samples(0.18));
        score.AddDrum(at, Synth.Samples(0.18), () =>
        {
            var n = from.Copy();
            return i =>
            {
                double t = i / (double)Synth.Rate;
                return gain * 0.35f * (float)Math.Exp(-t * 22) * n.Next();
            };
        });
    }

    private static void Hat(Score score, int at, float gain, Synth.NoiseSource noise)
    {
        var from = noise.Skip(Synth.Samples(0.05));
        score.AddDrum(at, Synth.Samples(0.05), () =>
        {
            var n = from.Copy();
            float prev = 0;
            return i =>
            {
                double t = i / (double)Synth.Rate;
                float next = n.Next();
                float s = gain * 0.3f * (float)Math.Exp(-t * 80) * (next - prev);
                prev = next;
                return s;
            };
        });
    }
}
