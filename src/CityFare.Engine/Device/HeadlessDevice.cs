namespace CityFare.Engine.Device;

/// <summary>A device for tests and headless runs: it does nothing outside the process and records what was asked.</summary>
public sealed class HeadlessDevice : IDeviceServices
{
    private readonly List<string> _openedUrls = [];

    /// <summary>The memory to report, in megabytes.</summary>
    public int MemoryMb
    {
        get;
        set => field = DeviceMemory.Check(value);
    } = 4096;

    /// <summary>How many times <see cref="Vibrate"/> was called.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>The addresses accepted by <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Set to false to act as a machine with no program to open addresses.</summary>
    public bool CanOpenUrls { get; set; } = true;

    /// <inheritdoc />
    public bool QuitRequested { get; private set; }

    /// <inheritdoc />
    public void Vibrate() => VibrationCount++;

    /// <summary>Records the address if it passes the same check as on a real machine.</summary>
    public bool OpenUrl(string url)
    {
        if (!CanOpenUrls || !UrlPolicy.TryAccept(url, out var uri)) return false;
        _openedUrls.Add(uri.AbsoluteUri);
        return true;
    }

    /// <inheritdoc />
    public void Quit() => QuitRequested = true;
}
