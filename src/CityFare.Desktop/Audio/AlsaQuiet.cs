using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CityFare.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the ALSA library prints a screenful of errors while the sound
/// device is probed. We say "running silent" once ourselves, so its messages are switched off.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing will print.
        }
    }

    // The real handler is variadic; this one reads none of its arguments, which is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
