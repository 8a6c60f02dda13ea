/*
 * Times three loads on the engine without opening a window and prints the cost of each. A scene
 * builder, Busy or Street, is registered in a catalog, the host loads it by name, and the
 * behaviours it attaches do the work while frames run. Loading has to come before Frames, and 120
 * frames pass before the clock starts, so start-up work stays out of the figures. Best repeats a
 * measurement on the same host or store, so state carries over from round to round.
 */
using System.Diagnostics;
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Physics;
using CityFare.Engine.Records;
using CityFare.Engine.Scenes;
using CityFare.Engine.Sequences;

// Plain timed runs of the engine's hot paths. Run in Release:
//   dotnet run -c Release --project bench/CityFare.Benchmarks
// Each figure is the best of several rounds, so a busy moment of the machine does not count.

static double Best(int rounds, Func<double> measure)
{
    // The smallest result wins, and the first round replaces this start value. A figure where more
    // is better has to be negated by its measurement, as the frame rate is.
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
    // Negated so that the minimum picks the fastest round: of -4000 and -5000 Best keeps -5000,
    // and the print below turns it back to 5000.
    return -frames / sw.Elapsed.TotalSeconds;
});
Console.WriteLine($"headless: {-fps:0} frames/s with 2000 objects and {host.Scene!.Sequences.Running.Count} running sequences");

// 2. One records write plus the end-of-frame flush that puts it on disk.
var folder = Directory.CreateTempSubdirectory("cityfare-bench-").FullName;
try
{
    var store = RecordsStore.Open(folder);
    // Fifteen other entries are stored first, so the timed flushes work on a store with more than
    // the one changing key.
    for (int i = 0; i < 15; i++) store.SetInt("levels" + i, 1);
    store.Flush();
    double perWrite = Best(5, () =>
    {
        const int writes = 500;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < writes; i++)
        {
            // The value changes at every step, so no write repeats the one before it.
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
        // Milliseconds times 1000 gives microseconds: 20 ms for 200,000 writes is 0.1 us a write.
        return sw.Elapsed.TotalMilliseconds * 1000 / writes;
    });
    // Hands over what the in-memory rounds left pending, while the folder still exists.
    store.Flush();
    Console.WriteLine($"records: {perWrite:0.000} ms per write flushed to disk (atomic replace); {inMemory:0.000} us per write in memory");
}
finally
{
    Directory.Delete(folder, true);
}

// 3. A frame of a city street's physics: 440 static blocks and kerbs under groups, trigger volumes,
//    20 kinematic cars driving round and 5 pushed cars, as a city level has them.
foreach (int volumes in new[] { 3, 60 })
{
    var streets = new HeadlessHost(new SceneCatalog().Add("street", s => Street.Build(s, volumes)));
    streets.Runtime.Scenes.LoadNow("street");
    streets.Frames(120);
    double perFrame = Best(5, () =>
    {
        const int frames = 2000;
        var sw = Stopwatch.StartNew();
        streets.Frames(frames);
        return sw.Elapsed.TotalMilliseconds / frames;
    });
    Console.WriteLine($"physics: {perFrame:0.000} ms a frame with 440 static colliders, {volumes} trigger volumes and 25 moving bodies");
}

internal sealed class Spinner : Behaviour
{
    protected override void OnFrame() => Object.RotateYaw(30 * Runtime.Clock.DeltaTime);
}

internal sealed class Blinker : Behaviour
{
    /// <summary>
    /// Has to be set before the behaviour starts, since the sequence uses it without a null check.
    /// </summary>
    public SceneObject? Lamp;

    protected override void OnStarted() => StartSequence(Blink());

    private IEnumerator<Wait?> Blink()
    {
        while (true)
        {
            Lamp!.SetActivation(!Lamp.ActiveSelf);
            // The wait follows from the owner's place: X = 10 gives 0.25 + 3 * 0.05 = 0.40 s. The
            // two owners of a lamp stand 3 apart, so their waits differ and they toggle it out of
            // step.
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
            // Rows of 60 along X: object 125 lands at X 5, Z 2.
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

/// <summary>Drives its object round a circle, as the traffic places its cars each step.</summary>
internal sealed class Rounder : Behaviour
{
    public Vector3 Centre;
    public float Radius = 20f;
    public float Angle;

    protected override void OnFrame()
    {
        // Radians, at 0.4 a second, so a full circle takes about 15.7 s.
        Angle += 0.4f * Runtime.Clock.DeltaTime;
        Object.Position = Centre + new Vector3(MathF.Cos(Angle), 0, MathF.Sin(Angle)) * Radius;
        Object.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, -Angle);
    }
}

/// <summary>Pushes its body ahead and turns it a little, as a driven car is pushed.</summary>
internal sealed class Pusher : Behaviour
{
    protected override void OnFrame()
    {
        // Needs a RigidBody on the same object; Street adds it before the Pusher.
        var body = Object.GetComponent<RigidBody>()!;
        body.AddForce(Object.Forward * 3000f);
        body.AddTorque(400f);
    }
}

internal static class Street
{
    public static void Build(Scene s, int volumes)
    {
        var blocks = s.CreateObject("Blocks");
        for (int i = 0; i < 440; i++)
        {
            var b = s.CreateObject("Block" + i, blocks);
            // Twenty rows of 22, 18 apart: block 45 is in column 1, row 2, so X is 18 - 200 = -182
            // and Z is 36 - 180 = -144.
            b.Position = new Vector3(i % 22 * 18f - 200f, 0, i / 22 * 18f - 180f);
            b.AddComponent(new BoxCollider { Size = i % 2 == 0 ? new Vector3(10, 20, 10) : new Vector3(14, 0.2f, 0.3f) });
        }
        var zones = s.CreateObject("Zones");
        for (int i = 0; i < volumes; i++)
        {
            var z = s.CreateObject("Zone" + i, zones);
            z.Position = new Vector3(i % 10 * 36f - 180f, 0, i / 10 * 36f - 171f);
            z.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 3, 6) });
        }
        var traffic = s.CreateObject("Traffic");
        for (int i = 0; i < 25; i++)
        {
            var car = s.CreateObject("Car" + i, traffic);
            // Circle centres lie 72 apart and the radius is 20, so neighbouring circles stay 32
            // clear of each other.
            var centre = new Vector3(i % 5 * 72f - 144f, 0, i / 5 * 72f - 144f);
            car.Position = centre + new Vector3(20, 0, 0);
            bool driven = i >= 20;
            car.AddComponent(new RigidBody { IsKinematic = !driven, Mass = 1200f, LinearDrag = 0.5f, AngularDrag = 2f });
            car.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 4.4f) });
            // Cars 20 to 24 are moved by forces on a non-kinematic body. The others have their
            // place written every frame, and their differing start angles spread them round their
            // circles.
            if (driven) car.AddComponent<Pusher>();
            else car.AddComponent(new Rounder { Centre = centre, Angle = i });
        }
    }
}

