using System.Runtime.InteropServices;

namespace CityFare.Desktop.Window;

/// <summary>
/// Finds out whether a window can open. Without a display the native window library crashes the
/// process inside its start-up, so on Linux and the BSDs we ask the X server first.
/// </summary>
public static partial class DisplayCheck
{
    public const string Advice =
        "cityfare: no display to open a window on. Run it on a desktop, under a virtual display " +
        "(xvfb-run -a dotnet run --project src/CityFare.Desktop), or without a window with --headless.";

    /// <summary>True when a window can be opened; <paramref name="reason"/> says why not.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session without X compatibility cannot host the window either.
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"the X display '{display}' cannot be opened";
                return false;
            }
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
