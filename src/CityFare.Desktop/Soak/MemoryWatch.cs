using System.Diagnostics;
using System.Globalization;
using CityFare.Engine.Scenes;

namespace CityFare.Desktop.Soak;

/// <summary>
/// The soak's memory figures at the start, after each minute of wall time and at the end: the
/// working set, the managed heap left after a full collection, what the collector keeps committed,
/// the scenes (and their objects) that were unloaded but are still held, and the compiled methods.
/// A scene that stays held after its unload is a leak; the other figures tell the runtime's own
/// heaps settling apart from a steady climb.
/// </summary>
internal sealed class MemoryWatch
{
    private readonly List<Sample> _samples = [];
    private readonly List<WeakReference<Scene>> _scenes = [];
    private double _nextMinute = 60;

    private readonly record struct Sample(double At, long Heap, long Committed, long WorkingSet, long Native, int ScenesHeld, int ObjectsHeld, int Methods, string HeldNames);

    /// <summary>Remembers a scene, weakly, so that a later sample can tell whether it outlived its unload.</summary>
    public void Track(Scene scene) => _scenes.Add(new WeakReference<Scene>(scene));

    public void Tick(double t)
    {
        if (t < _nextMinute) return;
        _nextMinute += 60;
        Take(t);
    }

    public void Take(double t = double.NaN)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        int held = 0, objects = 0;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        _scenes.RemoveAll(w => !w.TryGetTarget(out _));
        foreach (var w in _scenes)
        {
            if (!w.TryGetTarget(out var s) || !s.IsUnloaded) continue;
            held++;
            objects += s.Objects.Count;
            names.Add(s.Name);
        }
        using var p = Process.GetCurrentProcess();
        double at = double.IsNaN(t) ? (_samples.Count == 0 ? 0 : _samples[^1].At) : t;
        _samples.Add(new Sample(at, heap, committed, p.WorkingSet64, AnonymousBytes(), held, objects, (int)System.Runtime.JitInfo.GetCompiledMethodCount(), string.Join(", ", names)));
    }

    /// <summary>
    /// The private memory that is not the collector's: the C library's heaps, the runtime's own
    /// structures and compiled code, thread stacks. Read from the kernel where it tells; -1 elsewhere.
    /// </summary>
    private static long AnonymousBytes()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(8).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }

    public IEnumerable<string> Describe()
    {
        var first = _samples[0];
        var last = _samples[^1];
        yield return $"start heap {Mb(first.Heap)} MB, working set {Mb(first.WorkingSet)} MB; end heap {Mb(last.Heap)} MB, "
                     + $"collector committed {Mb(last.Committed)} MB, working set {Mb(last.WorkingSet)} MB; "
                     + $"unloaded scenes still held {last.ScenesHeld} ({last.ObjectsHeld} objects{(last.ScenesHeld > 0 ? ": " + last.HeldNames : "")}); compiled methods {last.Methods}; "
                     + $"allocated {Mb(GC.GetTotalAllocatedBytes())} MB in all, collections {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)} (generation 0 / 1 / 2)";
        if (_samples.Count <= 2)
        {
            yield return "no minute of wall time to compare";
            yield break;
        }
        var minute = _samples[1];
        yield return $"from the first minute to the end: working set {Mb(minute.WorkingSet)} -> {Mb(last.WorkingSet)} MB ({Pct(minute.WorkingSet, last.WorkingSet)}), "
                     + $"heap {Mb(minute.Heap)} -> {Mb(last.Heap)} MB ({Pct(minute.Heap, last.Heap)}), "
                     + $"collector committed {Mb(minute.Committed)} -> {Mb(last.Committed)} MB";
        // Every minute's figures, so a steady climb tells itself apart from buffers filling up once.
        var minutes = _samples.Skip(1).ToList();
        if (minutes.Count >= 10)
        {
            // One sample wanders with what the collector happens to hold committed at that moment;
            // five minutes on each side compare the levels the run settled at.
            double early = minutes.Take(5).Average(s => s.WorkingSet), late = minutes.TakeLast(5).Average(s => s.WorkingSet);
            yield return $"mean working set of the first five minutes {Mb((long)early)} MB, of the last five {Mb((long)late)} MB ({Pct((long)early, (long)late)})";
        }
        yield return "by minute, working set (MB): " + Row(minutes, s => s.WorkingSet);
        yield return "by minute, heap (MB): " + Row(minutes, s => s.Heap);
        yield return "by minute, collector committed (MB): " + Row(minutes, s => s.Committed);
        if (minutes.All(s => s.Native >= 0)) yield return "by minute, private memory outside the collector's (MB): " + Row(minutes, s => s.Native - s.Committed);
        yield return "by minute, unloaded scenes still held: " + string.Join(' ', minutes.Select(s => s.ScenesHeld.ToString(CultureInfo.InvariantCulture)));
        yield return "by minute, compiled methods: " + string.Join(' ', minutes.Select(s => s.Methods.ToString(CultureInfo.InvariantCulture)));
    }

    private static string Row(IEnumerable<Sample> samples, Func<Sample, long> figure) =>
        string.Join(' ', samples.Select(s => (figure(s) / (1024.0 * 1024)).ToString("0", CultureInfo.InvariantCulture)));

    private static string Mb(long b) => (b / (1024.0 * 1024)).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Pct(long from, long to)
    {
        if (from <= 0) return "n/a";
        // Rounded first: a change just under zero would otherwise print as "-+0.0%".
        double pct = Math.Round((to - from) * 100.0 / from, 1);
        return (pct == 0 ? 0 : pct).ToString("+0.0;-0.0", CultureInfo.InvariantCulture) + "%";
    }
}
