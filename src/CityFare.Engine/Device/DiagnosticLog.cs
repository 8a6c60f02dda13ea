namespace CityFare.Engine.Device;

/// <summary>The engine's own diagnostic log: notices and errors about the running game.</summary>
public sealed class DiagnosticLog
{
    /// <summary>How many of the newest lines are kept.</summary>
    public const int Capacity = 10_000;

    /// <summary>What starts every line written by <see cref="Error"/>.</summary>
    public const string ErrorPrefix = "error: ";

    private readonly LineBuffer _buffer = new(Capacity);

    /// <summary>Also called with every line as it is written, e.g. to print it.</summary>
    public Action<string>? Echo { get; set; }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => _buffer.Lines;

    /// <summary>Errors written this run, including any no longer kept.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Adds a notice.</summary>
    public void Write(string line)
    {
        _buffer.Add(line);
        Echo?.Invoke(line);
    }

    /// <summary>Adds an error, marked with <see cref="ErrorPrefix"/>, and counts it.</summary>
    public void Error(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        ErrorCount++;
        Write(ErrorPrefix + line);
    }

    /// <summary>The lines written since the previous call (all kept lines on the first call).</summary>
    public IReadOnlyList<string> TakeSince() => _buffer.TakeSince();
}
