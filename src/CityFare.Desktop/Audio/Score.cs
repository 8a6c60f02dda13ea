namespace CityFare.Desktop.Audio;

/// <summary>
/// The notes and drum hits of one music loop, in the order they were written, so that any stretch of
/// the loop can be made on its own: every sample gets the same additions in the same order as when the
/// whole loop is made at once, so a piece is bit for bit the same as that stretch of the whole.
/// Everything rings on past the loop's end into its start (see <see cref="Synth"/>).
/// </summary>
public sealed class Score(int length)
{
    private abstract record Hit(int Start, int Count)
    {
        /// <summary>Adds this hit's samples that fall in [from, from + into.Length) of the loop.</summary>
        public abstract void AddInto(Span<float> into, int from, int length);

        /// <summary>The offsets into the hit that land in the piece, as runs [first, end).</summary>
        protected IEnumerable<(int First, int End)> Runs(int from, int count, int length)
        {
            for (int wrap = 0; from + wrap < Start + Count; wrap += length)
            {
                int first = Math.Max(Start, from + wrap), end = Math.Min(Start + Count, from + wrap + count);
                if (first < end) yield return (first - Start, end - Start);
            }
        }

        protected int Sample(int offset, int length)
        {
            int at = Start + offset;
            return at >= length ? at % length : at;
        }
    }

    private sealed record Note(int Start, int Count, double Seconds, double Hz, float Gain, Func<double, float> Wave, double Attack, double Decay)
        : Hit(Start, Count)
    {
        public override void AddInto(Span<float> into, int from, int length)
        {
            foreach (var (first, end) in Runs(from, into.Length, length))
                for (int i = first; i < end; i++)
                    into[Sample(i, length) - from] += Synth.NoteSample(i, Seconds, Hz, Gain, Wave, Attack, Decay);
        }
    }

    /// <summary>A hit whose samples follow on from the ones before (a falling pitch, noise), so it is always made from its start.</summary>
    private sealed record Drum(int Start, int Count, Func<Func<int, float>> Begin) : Hit(Start, Count)
    {
        public override void AddInto(Span<float> into, int from, int length)
        {
            int last = -1;
            foreach (var (_, end) in Runs(from, into.Length, length)) last = end;
            if (last < 0) return;
            var next = Begin();
            for (int i = 0; i < last; i++)
            {
                float s = next(i);
                int at = Sample(i, length) - from;
                if (at >= 0 && at < into.Length) into[at] += s;
            }
        }
    }

    private readonly List<Hit> _hits = [];

    /// <summary>The loop's length in samples.</summary>
    public int Length => length;

    public void AddNote(int start, double seconds, double hz, float gain, Func<double, float> wave, double attack, double decay) =>
        _hits.Add(new Note(start, Synth.Samples(seconds), seconds, hz, gain, wave, attack, decay));

    /// <summary>
    /// A hit of <paramref name="count"/> samples; <paramref name="begin"/> gives a fresh maker of its
    /// samples, which is asked for them in order from the first.
    /// </summary>
    public void AddDrum(int start, int count, Func<Func<int, float>> begin) => _hits.Add(new Drum(start, count, begin));

    /// <summary>Adds the loop's samples [from, from + into.Length) into <paramref name="into"/>; the stretch must lie inside the loop.</summary>
    public void AddInto(Span<float> into, int from)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(from);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(from + into.Length, length);
        foreach (var hit in _hits) hit.AddInto(into, from, length);
    }
}
