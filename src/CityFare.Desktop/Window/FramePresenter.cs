using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CityFare.Desktop.Window;

/// <summary>
/// Ends a frame in two halves. <see cref="HandOver"/> gives the issued picture to the rasteriser;
/// <see cref="Present"/> waits for it, shows it and holds the frame rate. Work put between the two
/// runs while the rasteriser fills the picture: the window runs the next frame's simulation there and
/// chooses what its 3D view draws. The rasteriser's threads take the picture's tiles one by one from a
/// shared queue, so the window thread taking a core meanwhile delays none of them for long.
/// </summary>
/// <remarks>
/// This takes the place of the library's end-of-drawing call, which swaps, paces and reads the
/// devices in one go; the devices are read with <see cref="ReadDevices"/> at the start of the frame.
/// </remarks>
public sealed class FramePresenter
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastShown;

    /// <param name="framesPerSecond">The highest rate pictures are shown at; 0 shows them as fast as they come.</param>
    public FramePresenter(int framesPerSecond) => FramesPerSecond = framesPerSecond;

    public int FramesPerSecond { get; }

    /// <summary>True while a picture has been handed over and not yet shown.</summary>
    public bool Pending { get; private set; }

    /// <summary>Seconds the last <see cref="Present"/> spent waiting for the picture and showing it (pacing not counted).</summary>
    public double LastPresentSeconds { get; private set; }

    /// <summary>Flushes what is still batched and hands the whole picture to the rasteriser, without waiting.</summary>
    public void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush();
        Pending = true;
    }

    /// <summary>Shows the picture handed over last, if any, then waits out the rest of the frame at a capped rate.</summary>
    /// <returns>True when a picture was shown.</returns>
    public bool Present()
    {
        if (!Pending) return false;
        Pending = false;
        double start = _clock.Elapsed.TotalSeconds;
        Raylib.SwapScreenBuffer();
        double shown = _clock.Elapsed.TotalSeconds;
        LastPresentSeconds = shown - start;
        if (FramesPerSecond > 0)
        {
            double rest = _lastShown + 1.0 / FramesPerSecond - shown;
            if (rest > 0) Raylib.WaitTime(rest);
            shown = _clock.Elapsed.TotalSeconds;
        }
        _lastShown = shown;
        return true;
    }

    /// <summary>Reads the window's events: keys, pointer, resizing and closing.</summary>
    public static void ReadDevices() => Raylib.PollInputEvents();

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();
}
