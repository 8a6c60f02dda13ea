using System.Runtime.InteropServices;

namespace CityFare.Desktop.Hosting;

/// <summary>
/// Shutdown steps that live in native code we do not control (the sound device) and can, rarely, block
/// for good. Such a step runs on a thread of its own and is waited for only so long; once one has been
/// abandoned the process ends with <see cref="ExitNow"/> rather than through the usual teardown, which
/// could wait on the same stuck library.
/// </summary>
public static partial class BoundedShutdown
{
    /// <summary>True once a step was given up on in this process.</summary>
    public static bool Abandoned { get; private set; }

    /// <summary>
    /// Runs the step and waits at most <paramref name="limit"/>. True when it finished (an exception in it
    /// counts as finished: there is nothing left to wait for); false when it was left running.
    /// </summary>
    public static bool Run(Action step, TimeSpan limit)
    {
        var thread = new Thread(() =>
        {
            try { step(); }
            catch (Exception) { /* a failed close leaves nothing to release */ }
        })
        { IsBackground = true, Name = "shutdown step" };
        thread.Start();
        if (thread.Join(limit)) return true;
        Abandoned = true;
        return false;
    }

    /// <summary>Flushes the console and ends the process at once, skipping native exit handlers.</summary>
    public static void ExitNow(int code)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) Exit(code);
        Environment.Exit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);
}
