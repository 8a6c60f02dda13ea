using System.Globalization;

namespace CityFare.Desktop.Diagnostics;

/// <summary>
/// Processor time of this process's threads so far, from the kernel's per-thread counters: the window
/// thread, the software rasteriser's threads and the rest, and how long the first two waited for a
/// core while ready to run, between a reading of the counters (<see cref="Take"/>) and now.
/// </summary>
public readonly record struct ThreadTimes(double Window, double Rasteriser, double Other, double WindowWaiting, double RasteriserWaiting)
{
    /// <summary>The calling thread's id, for telling the window thread apart.</summary>
    public static int CurrentThreadId()
    {
        // "/proc/thread-self" links to "<pid>/task/<tid>".
        var target = new DirectoryInfo("/proc/thread-self").LinkTarget;
        return target is not null && int.TryParse(Path.GetFileName(target), NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : -1;
    }

    /// <summary>The counters of every thread now, to measure from; empty where the kernel does not give them.</summary>
    public static Dictionary<int, (string Name, double Run, double Wait)> Take()
    {
        var threads = new Dictionary<int, (string, double, double)>();
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
                if (int.TryParse(Path.GetFileName(task), NumberStyles.None, CultureInfo.InvariantCulture, out int id) && TryRead(task, out string name, out double run, out double wait))
                    threads[id] = (name, run, wait);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return threads;
    }

    /// <summary>What the threads spent since <paramref name="start"/>; a thread that ended meanwhile is left out, one started meanwhile counts whole.</summary>
    public static ThreadTimes Since(Dictionary<int, (string Name, double Run, double Wait)> start, int windowThread)
    {
        double window = 0, rasteriser = 0, other = 0, windowWait = 0, rasteriserWait = 0;
        foreach (var (id, (name, run, wait)) in Take())
        {
            var (_, run0, wait0) = start.GetValueOrDefault(id);
            double ran = run - run0, waited = wait - wait0;
            if (id == windowThread)
            {
                window += ran;
                windowWait += waited;
            }
            else if (name.StartsWith("llvmpipe", StringComparison.Ordinal))
            {
                rasteriser += ran;
                rasteriserWait += waited;
            }
            else other += ran;
        }
        return new(window, rasteriser, other, windowWait, rasteriserWait);
    }

    // schedstat: nanoseconds run, nanoseconds waited ready to run, time slices.
    private static bool TryRead(string task, out string name, out double run, out double wait)
    {
        name = "";
        run = wait = 0;
        try
        {
            var fields = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
            name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
            if (fields.Length < 2) return false;
            run = long.Parse(fields[0], CultureInfo.InvariantCulture) / 1e9;
            wait = long.Parse(fields[1], CultureInfo.InvariantCulture) / 1e9;
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        catch (FormatException) { return false; }
    }

    /// <summary>The figures per frame, in milliseconds, for the --stats lines.</summary>
    public string PerFrame(int frames)
    {
        if (frames <= 0) return "no frames";
        string Ms(double s) => (s / frames * 1000).ToString("0.00", CultureInfo.InvariantCulture);
        return $"window thread {Ms(Window)} ms (waiting for a core {Ms(WindowWaiting)} ms), rasteriser threads {Ms(Rasteriser)} ms " +
               $"(waiting for a core {Ms(RasteriserWaiting)} ms), other threads {Ms(Other)} ms";
    }
}
