namespace CityFare.Desktop.Audio;

/// <summary>
/// A music loop made a piece at a time as it plays, from its <see cref="Score"/>: the loops held whole
/// were almost 5 MB of the heap for as long as the game ran, and making them as they go costs about one
/// hundredth of a core. The samples are the same as those of the loop made whole and normalised at once.
/// The piece after the one being read is made ahead on a worker, and the first piece is kept, since
/// every scene that plays the loop starts it from the top; one asked for out of turn otherwise is made
/// on the spot, a couple of milliseconds.
/// </summary>
public sealed class StreamedLoop : Clip
{
    /// <summary>Samples in a piece: about a fifth of a second.</summary>
    public const int PieceLength = 8192;

    private sealed record Piece(int Index, short[] Samples);

    [ThreadStatic] private static float[]? _mix;

    private readonly Score _score;
    private readonly float _gain;
    private readonly int _pieces;
    private readonly object _gate = new();
    private readonly Piece _first;
    private Piece _last;
    private Piece? _before;
    private Task<Piece> _ahead;
    private int _aheadIndex;

    /// <param name="peak">The loudest sample of the loop, as <see cref="Synth.Normalise"/> would make it.</param>
    public StreamedLoop(string name, Score score, float peak) : base(name, score.Length)
    {
        _score = score;
        _pieces = (score.Length + PieceLength - 1) / PieceLength;
        // One pass over the whole loop, a piece at a time, to find how loud it gets.
        float max = 0;
        for (int index = 0; index < _pieces; index++) max = Synth.Loudest(Mix(index), max);
        _gain = Synth.NormalGain(max, peak);
        _last = _first = Make(0);
        _aheadIndex = 1 % _pieces;
        _ahead = Task.FromResult(_pieces > 1 ? Make(1) : _first);
    }

    public override short this[int i]
    {
        get
        {
            int index = i / PieceLength;
            var piece = Volatile.Read(ref _last);
            if (piece.Index != index) piece = Fetch(index);
            return piece.Samples[i - index * PieceLength];
        }
    }

    private Piece Fetch(int index)
    {
        lock (_gate)
        {
            if (_last.Index == index) return _last;
            // Reading across the seam between two pieces goes back and forth between them.
            // A piece still queued behind other work (the pictures painted at start-up) is made here
            // instead of waited for; one already being made is nearly done.
            var piece = index == 0 ? _first
                : _before?.Index == index ? _before
                : _aheadIndex == index && _ahead.Status != TaskStatus.WaitingToRun ? _ahead.Result
                : Make(index);
            _before = _last;
            Volatile.Write(ref _last, piece);
            int next = (index + 1) % _pieces;
            if (next != 0 && _aheadIndex != next && _before.Index != next)
            {
                _aheadIndex = next;
                _ahead = Task.Run(() => Make(next));
            }
            return piece;
        }
    }

    private Piece Make(int index)
    {
        var mix = Mix(index);
        for (int i = 0; i < mix.Length; i++) mix[i] *= _gain;
        var pcm = new short[mix.Length];
        Synth.ToPcm(mix, pcm);
        return new Piece(index, pcm);
    }

    /// <summary>The piece's samples before normalising, in a buffer of the calling thread's.</summary>
    private Span<float> Mix(int index)
    {
        int from = index * PieceLength;
        var mix = (_mix ??= new float[PieceLength]).AsSpan(0, Math.Min(PieceLength, Length - from));
        mix.Clear();
        _score.AddInto(mix, from);
        return mix;
    }
}
