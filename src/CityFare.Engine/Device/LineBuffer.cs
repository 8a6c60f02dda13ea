namespace CityFare.Engine.Device;

/// <summary>
/// The lines of a log, capped so that a long run does not grow without end. Remembers how far
/// the reader has taken so that each take returns only newer lines.
/// </summary>
internal sealed class LineBuffer(int capacity)
{
    private readonly List<string> _lines = [];
    private long _written;
    private long _taken;

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _lines.Add(line);
        _written++;
        // Drops a quarter at a time rather than one per line, so a full log stays cheap to write.
        if (_lines.Count > capacity) _lines.RemoveRange(0, _lines.Count - capacity * 3 / 4);
    }

    public IReadOnlyList<string> TakeSince()
    {
        long first = _written - _lines.Count;
        int start = (int)(Math.Max(_taken, first) - first);
        _taken = _written;
        return _lines.GetRange(start, _lines.Count - start);
    }
}
