using System.Diagnostics;
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Scenes;
using CityFare.Engine.Sequences;

// Plain timed runs of the engine's hot paths. Run in Release:
//   dotnet run -c Release --project bench/CityFare.Benchmarks
// Each figure is the best of several rounds, so a busy moment of the machine does not count.

static double Best(int rounds, Func<double> measure)
{
    double best = double.MaxValue;
    for (int i = 0; i < rounds; i++) best = Math.Min(best, measure());
    return best;
}

Console.WriteLine($"machine: {Environment.ProcessorCount} cores, .NET {Environment.Version}");

// 1. Headless frames per second: 2,000 objects (a third with a per-frame behaviour) and 200 sequences.
var catalog = new SceneCatalog().Add("bench", Busy.Build);
var host = new HeadlessHost(catalog);
host.Runtime.Scenes.LoadNow("bench");
host.Frames(120);
double fps = Best(5, () =>
{
    const int frames = 3000;
    var sw = Stopwatch.StartNew();
    host.Frames(frames);
    return -frames / sw.Elapsed.TotalSeconds;
});
Console.WriteLine($"headless: {-fps:0} frames/s with 2000 objects and {host.Scene!.Sequences.Running.Count} running sequences");

// 2. One records write plus the end-of-frame flush that puts it on disk.
var folder = Directory.CreateTempSubdirectory("cityfare-bench-").FullName;
try
{
    var store = RecordsStore.Open(folder);
    for (int i = 0; i < 15; i++) store.SetInt("levels" + i, 1);
    store.Flush();
    double perWrite = Best(5, () =>
    {
        const int writes = 500;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < writes; i++)
        {
            store.SetInt("Sco", i * 200);
            store.Flush();
        }
        return sw.Elapsed.TotalMilliseconds / writes;
    });
    double inMemory = Best(5, () =>
    {
        const int writes = 200_000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < writes; i++) store.SetInt("Sco", i);
        return sw.Elapsed.TotalMilliseconds * 1000 / writes;
    });
    store.Flush();
    Console.WriteLine($"records: {perWrite:0.000} ms per write flushed to disk (atomic replace); {inMemory:0.000} us per write in memory");
}
finally
{
    Directory.Delete(folder, true);
}

internal sealed class Spinner : Behaviour
{
    protected override void OnFrame() => Object.RotateYaw(30 * Runtime.Clock.DeltaTime);
}

internal sealed class Blinker : Behaviour
{
    public SceneObject? Lamp;

    protected override void OnStarted() => StartSequence(Blink());

    private IEnumerator<Wait?> Blink()
    {
        while (true)
        {
            Lamp!.SetActivation(!Lamp.ActiveSelf);
            yield return Wait.Seconds(0.25 + (Object.Position.X % 7) * 0.05);
        }
    }
}

internal static class Busy
{
    public static void Build(Scene s)
    {
        var root = s.CreateObject("City");
        for (int i = 0; i < 1800; i++)
        {
            var o = s.CreateObject("Thing" + i, root);
            o.Position = new Vector3(i % 60, 0, i / 60);
            if (i % 3 == 0) o.AddComponent<Spinner>();
        }
        for (int i = 0; i < 100; i++)
        {
            var lamp = s.CreateObject("Lamp" + i, root);
            var owner = s.CreateObject("Blinker" + i, root);
            owner.Position = new Vector3(i, 0, 0);
            owner.AddComponent(new Blinker { Lamp = lamp });
            var second = s.CreateObject("Blinker" + i + "b", root);
            second.Position = new Vector3(i + 3, 0, 0);
            second.AddComponent(new Blinker { Lamp = lamp });
        }
    }
}
