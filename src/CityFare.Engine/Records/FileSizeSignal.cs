using System.Runtime.InteropServices;

namespace CityFare.Engine.Records;

/// <summary>
/// A write past the file-size limit (ulimit -f) sends the process a signal whose default action kills
/// it, mid-save and without a word. Taking the signal instead turns the write into an ordinary
/// error, which the records store reports and retries like a full disk.
/// </summary>
internal static class FileSizeSignal
{
    // SIGXFSZ on Linux; the BSDs and macOS number it 25 too.
    private const int SigXfsz = 25;
    private static PosixSignalRegistration? _registration;
    private static readonly Lock Gate = new();

    public static void Take()
    {
        if (OperatingSystem.IsWindows()) return;
        lock (Gate)
        {
            if (_registration is not null) return;
            try
            {
                _registration = PosixSignalRegistration.Create((PosixSignal)SigXfsz, context => context.Cancel = true);
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException or ArgumentOutOfRangeException)
            {
                // Without it a save past the limit still ends the process, as before; nothing else changes.
            }
        }
    }
}
