namespace CityFare.Engine.Records;

/// <summary>
/// A records folder of its own for a script or autoplay run, in the system temp folder, so such runs
/// never touch a player's save. It is removed at the end of the run; a run that was killed cannot do
/// that, so each new one first removes the folders whose run is gone. A run marks its folder as in
/// use by holding a lock on a file in it, which ends with the process however it ends.
/// </summary>
public sealed class ScratchRecordsFolder : IDisposable
{
    public const string Prefix = "cityfare-script-";
    private const string InUseFile = ".in-use";

    /// <summary>Folders from before the in-use lock existed are left this long, in case their run is still going.</summary>
    public static readonly TimeSpan UnmarkedAge = TimeSpan.FromHours(2);

    private readonly FileStream _inUse;

    private ScratchRecordsFolder(string path, FileStream inUse)
    {
        Path = path;
        _inUse = inUse;
    }

    public string Path { get; }

    /// <summary>Removes stale folders, then makes a new one (under <paramref name="root"/>, else the temp folder).</summary>
    public static ScratchRecordsFolder Create(string? root = null)
    {
        root ??= System.IO.Path.GetTempPath();
        RemoveStale(root);
        string path = System.IO.Path.Combine(root, Prefix + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        var inUse = new FileStream(System.IO.Path.Combine(path, InUseFile), FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        return new ScratchRecordsFolder(path, inUse);
    }

    /// <summary>Deletes the scratch folders under <paramref name="root"/> whose run has ended; returns how many.</summary>
    public static int RemoveStale(string root, DateTime? nowUtc = null)
    {
        var now = nowUtc ?? DateTime.UtcNow;
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(root, Prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        int removed = 0;
        foreach (var folder in folders)
        {
            try
            {
                if (!IsStale(folder, now)) continue;
                Directory.Delete(folder, recursive: true);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run's, or not ours to remove: left as it is.
            }
        }
        return removed;
    }

    private static bool IsStale(string folder, DateTime now)
    {
        string marker = System.IO.Path.Combine(folder, InUseFile);
        if (!File.Exists(marker)) return now - Directory.GetLastWriteTimeUtc(folder) > UnmarkedAge;
        try
        {
            // Opens only when no live run holds it.
            using var probe = new FileStream(marker, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _inUse.Dispose();
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
