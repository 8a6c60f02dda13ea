using System.Runtime.InteropServices;

namespace CityFare.Desktop.Hosting;

/// <summary>
/// Hands the C library's free pages back to the system every couple of seconds. llvmpipe's drawing
/// memory comes and goes with the triangles of each frame, and the allocator keeps what it freed
/// resident inside its heap, so the busiest frames of a level stayed on the process's peak.
/// </summary>
public static partial class NativeTrim
{
    private static Timer? _timer;

    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || _timer is not null) return;
        _timer = new Timer(_ => Trim(), null, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2));
    }

    private static void Trim()
    {
        try { _ = malloc_trim(0); }
        catch (DllNotFoundException) { _timer?.Dispose(); }
        catch (EntryPointNotFoundException) { _timer?.Dispose(); }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
