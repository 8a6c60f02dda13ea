namespace CityFare.Engine.Device;

/// <summary>The game's debug log: lines the game's own behaviours write.</summary>
public sealed class DebugLog
{
    /// <summary>How many of the newest lines are kept.</summary>
    public const int Capacity = 10_000;

    private readonly LineBuffer _buffer = new(Capacity);

    /// <summary>Also called with every line as it is written, e.g. to print it.</summary>
    public Action<string>? Echo { get; set; }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => _buffer.Lines;

    /// <summary>Adds a line.</summary>
    public void Write(string line)
    {
        _buffer.Add(line);
        Echo?.Invoke(line);
    }

    /// <summary>The lines written since the previous call (all kept lines on the first call).</summary>
    public IReadOnlyList<string> TakeSince() => _buffer.TakeSince();
}
