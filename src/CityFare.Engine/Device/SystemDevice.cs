using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace CityFare.Engine.Device;

/// <summary>The device for real runs on a desktop machine.</summary>
public sealed class SystemDevice : IDeviceServices
{
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly Lazy<int> _machineMemoryMb = new(ReadMachineMemoryMb);
    private int? _memoryOverrideMb;

    /// <summary>A device that opens addresses with the system's usual program.</summary>
    public SystemDevice() : this(TryStart) { }

    internal SystemDevice(Func<ProcessStartInfo, bool> start) => _start = start;

    /// <summary>Raised by <see cref="Vibrate"/>; the window shakes the screen.</summary>
    public event Action? Vibrated;

    /// <summary>The machine's memory in megabytes, unless set to another value.</summary>
    public int MemoryMb
    {
        get => _memoryOverrideMb ?? _machineMemoryMb.Value;
        set => _memoryOverrideMb = DeviceMemory.Check(value);
    }

    /// <summary>The memory the machine reports, in megabytes, whatever <see cref="MemoryMb"/> was set to.</summary>
    public int MachineMemoryMb => _machineMemoryMb.Value;

    /// <inheritdoc />
    public bool QuitRequested { get; private set; }

    /// <inheritdoc />
    public void Vibrate() => Vibrated?.Invoke();

    /// <summary>
    /// Opens an absolute http, https or file address with the system's opener. Anything else is
    /// refused. True when the opener started; false, never an exception, when it could not.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryAccept(url, out var uri)) return false;
        var opener = OpenerFor(uri);
        return opener is not null && _start(opener);
    }

    /// <inheritdoc />
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The command that opens <paramref name="uri"/> here. The address is a single argument and no
    /// shell is involved, so nothing in it can be read as a command.
    /// </summary>
    internal static ProcessStartInfo? OpenerFor(Uri uri)
    {
        string address = uri.AbsoluteUri;
        // The system's own association lookup; the address was checked to be http, https or file.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        string program;
        if (OperatingSystem.IsMacOS()) program = "open";
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) program = "xdg-open";
        else return null;
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    internal static bool TryStart(ProcessStartInfo info)
    {
        try
        {
            // Not waited for: the opener may run as long as the browser it starts.
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            return false;
        }
    }

    private static int ReadMachineMemoryMb()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (ParseMemTotalMb(File.ReadAllText("/proc/meminfo")) is int mb) return mb;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
    }

    /// <summary>The <c>MemTotal</c> line of a <c>/proc/meminfo</c> text in megabytes, or null if absent or malformed.</summary>
    internal static int? ParseMemTotalMb(string meminfo)
    {
        foreach (var raw in meminfo.Split('\n'))
        {
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || parts[0] != "MemTotal:" || parts[2] != "kB") continue;
            if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) || kb < 1024) return null;
            return (int)Math.Min(kb / 1024, int.MaxValue);
        }
        return null;
    }
}
