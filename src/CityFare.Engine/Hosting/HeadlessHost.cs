using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Records;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Hosting;

/// <summary>
/// Runs the game with no window: a fixed frame length, no drawing, no sound output. Tests, the
/// scenario runner and the autoplay driver use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(SceneCatalog catalog, RecordsStore? records = null, AdService? ads = null, HeadlessDevice? device = null)
    {
        Device = device ?? new HeadlessDevice();
        Runtime = new GameRuntime(catalog, records ?? RecordsStore.InMemory(), ads ?? AdService.Absent(), Device);
        Loop = new FrameLoop(Runtime);
    }

    public GameRuntime Runtime { get; }
    public FrameLoop Loop { get; }
    public HeadlessDevice Device { get; }

    /// <summary>The frame length in seconds (1/60 unless a script says otherwise).</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    public Scene? Scene => Runtime.Scenes.Active;

    public void Frame() => Loop.RunFrame(FrameSeconds);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until this much frame time has passed (unscaled).</summary>
    public void RunFor(double seconds)
    {
        for (long i = FramesFor(seconds, FrameSeconds); i > 0; i--) Frame();
    }

    /// <summary>
    /// Frames that make up at least this much time. Counted in 64 bits: a long run at a short step
    /// passes the 32-bit range, and a wrapped count would run no frame at all.
    /// </summary>
    public static long FramesFor(double seconds, double frameSeconds)
    {
        if (!(seconds > 0) || !(frameSeconds > 0)) return 0;
        double exact = seconds / frameSeconds;
        if (!(exact < long.MaxValue / 2)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "too long a run for this frame length");
        long n = (long)Math.Round(exact);
        if (Math.Abs(n * frameSeconds - seconds) > 1e-9 && n * frameSeconds < seconds) n++;
        return n;
    }

    /// <summary>Runs frames until the condition holds; false when it still fails after the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double t = 0;
        while (!condition())
        {
            if (t >= maxSeconds - 1e-9) return false;
            Frame();
            t += FrameSeconds;
        }
        return true;
    }
}
