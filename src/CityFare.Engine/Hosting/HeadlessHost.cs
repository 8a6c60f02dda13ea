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
        int n = (int)Math.Round(seconds / FrameSeconds);
        if (Math.Abs(n * FrameSeconds - seconds) > 1e-9 && n * FrameSeconds < seconds) n++;
        Frames(n);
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
