namespace CityFare.Engine.Records;

/// <summary>
/// The game's persistent records: typed values (32-bit ints, 32-bit floats, texts) by key, kept in
/// <c>records.json</c>. Writes are visible to reads at once and reach the disk on the next
/// <see cref="Flush"/>, which the engine calls at the end of every frame. Used from the game loop only.
/// </summary>
public sealed class RecordsStore
{
    /// <summary>The name of the records file inside its folder.</summary>
    public const string FileName = "records.json";

    private readonly Dictionary<string, RecordValue> _entries = new(StringComparer.Ordinal);
    private readonly Action<string>? _report;
    // Set from a failed save until one succeeds: the player has been told, and saving waits for the next write.
    private bool _failing;
    private bool _writtenSinceFailure;
    // Set when an unreadable file could not be moved aside: saving would overwrite it.
    private string? _saveBlocked;
    private bool _saveBlockedReported;

    private RecordsStore(string folder, string? filePath, Action<string>? report)
    {
        Folder = folder;
        FilePath = filePath;
        _report = report;
    }

    /// <summary>The folder holding the records file; empty for an in-memory store.</summary>
    public string Folder { get; }

    /// <summary>The records file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are writes not yet saved.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// A line for the player while saving fails (full disk, read-only folder, file-size limit), else
    /// null. <see cref="ProblemCount"/> grows each time a new problem starts, so a screen can show it once.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>How many save problems have started this run.</summary>
    public int ProblemCount { get; private set; }

    /// <summary>Every record by key, for inspection.</summary>
    public IReadOnlyDictionary<string, RecordValue> Entries => _entries;

    private string TempPath => FilePath + ".tmp";

    /// <summary>
    /// Opens the records in <paramref name="folder"/>, creating the folder if needed. A file that cannot
    /// be read is moved aside (never deleted) and the store starts empty; <paramref name="report"/>
    /// hears one line about it, and about any later failure to save.
    /// </summary>
    public static RecordsStore Open(string folder, Action<string>? report = null) =>
        Open(folder, report, () => DateTime.Now);

    internal static RecordsStore Open(string folder, Action<string>? report, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FileSizeSignal.Take();
        folder = Path.GetFullPath(folder);
        var store = new RecordsStore(folder, Path.Combine(folder, FileName), report);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not fatal: the game runs on defaults, and the next write tries to save again. This counts
            // as the save problem already told, so the failing saves that follow stay quiet.
            report?.Invoke($"records: could not create {folder} ({e.GetType().Name}: {e.Message}); starting with default records, and saving is tried again at the next change");
            store._failing = true;
            store.ProblemCount = 1;
            store.SaveProblem = $"Progress could not be saved ({Why(e)}). It is kept and saving is tried again at the next change.";
            return store;
        }
        store.Load(now);
        return store;
    }

    /// <summary>A store with no file behind it.</summary>
    public static RecordsStore InMemory() => new("", null, null);

    /// <summary>
    /// The usual records folder: <c>$XDG_DATA_HOME/cityfare</c> when that is set to an absolute path,
    /// else <c>~/.local/share/cityfare</c>.
    /// </summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                      Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? Path.Combine(xdgDataHome, "cityfare")
            : Path.Combine(home, ".local", "share", "cityfare");

    /// <summary>The int under <paramref name="key"/>; 0 if absent or written as another type.</summary>
    public int GetInt(string key) => Find(key, RecordKind.Int)?.IntValue ?? 0;

    /// <summary>The float under <paramref name="key"/>; 0 if absent or written as another type.</summary>
    public float GetFloat(string key) => Find(key, RecordKind.Float)?.FloatValue ?? 0f;

    /// <summary>The text under <paramref name="key"/>; "" if absent or written as another type.</summary>
    public string GetString(string key) => GetString(key, "");

    /// <summary>The text under <paramref name="key"/>; <paramref name="defaultValue"/> if absent or written as another type.</summary>
    public string GetString(string key, string defaultValue) => Find(key, RecordKind.String)?.StringValue ?? defaultValue;

    /// <summary>Stores an int, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Set(key, RecordValue.Of(value));

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) => Set(key, RecordValue.Of(value));

    /// <summary>Stores a text, replacing whatever the key held.</summary>
    public void SetString(string key, string value) => Set(key, RecordValue.Of(value));

    /// <summary>True if the key holds a record of any type.</summary>
    public bool HasKey(string key) => _entries.ContainsKey(Key(key));

    /// <summary>The type the key was last written with, or null if absent.</summary>
    public RecordKind? KindOf(string key) => _entries.TryGetValue(Key(key), out var v) ? v.Kind : null;

    /// <summary>
    /// Saves the records if anything changed since the last save. The file is replaced whole, so a
    /// crash mid-save leaves the previous file. A failure is reported once, the values stay in memory,
    /// and the save is tried again at the next write (not every frame, which would only fail again).
    /// </summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (FilePath is null) { IsDirty = false; return; }
        if (_saveBlocked is not null)
        {
            if (!_saveBlockedReported) _report?.Invoke(_saveBlocked);
            _saveBlockedReported = true;
            return;
        }
        if (_failing && !_writtenSinceFailure) return;

        try
        {
            Save(RecordsFile.Write(_entries));
            IsDirty = false;
            _failing = false;
            SaveProblem = null;
        }
        // A write past the file-size limit surfaces as an argument error from the file stream.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _writtenSinceFailure = false;
            if (_failing) return;
            _failing = true;
            ProblemCount++;
            SaveProblem = $"Progress could not be saved ({Why(e)}). It is kept and saving is tried again at the next change.";
            _report?.Invoke($"records: could not save {FilePath} ({e.GetType().Name}: {e.Message}); changes are kept in memory and saving is tried again at the next change");
        }
    }

    private static string Why(Exception e) => e switch
    {
        UnauthorizedAccessException => "the folder cannot be written",
        _ when e.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        _ when e.Message.Contains("too large", StringComparison.OrdinalIgnoreCase) => "the file-size limit was reached",
        _ when e.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
        _ => "the disk refused the write",
    };

    private void Save(byte[] bytes)
    {
        Directory.CreateDirectory(Folder);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // On disk before the rename, so the rename can never expose a half-written file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath!, overwrite: true);
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }
    }

    private RecordValue? Find(string key, RecordKind kind) =>
        _entries.TryGetValue(Key(key), out var v) && v.Kind == kind ? v : null;

    // Keys are cleaned like texts, so a key finds its record again after a reload.
    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return RecordValue.WellFormed(key);
    }

    private void Set(string key, RecordValue value)
    {
        key = Key(key);
        if (_entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _entries[key] = value;
        IsDirty = true;
        _writtenSinceFailure = true;
    }

    private void Load(Func<DateTime> now)
    {
        // Only a save killed before its rename leaves this behind; the real file is still whole.
        TryDelete(TempPath);
        if (!File.Exists(FilePath)) return;

        string reason;
        try
        {
            var read = RecordsFile.TryRead(File.ReadAllBytes(FilePath!), out reason);
            if (read is not null)
            {
                foreach (var (key, value) in read) _entries[key] = value;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"it could not be read ({e.GetType().Name}: {e.Message})";
        }

        string? kept = MoveAside(now());
        if (kept is not null)
        {
            _report?.Invoke($"records: {FilePath} was unreadable because {reason}; it was kept as {kept} and the game starts with default records");
            return;
        }
        _saveBlocked = $"records: {FilePath} is unreadable because {reason} and could not be moved aside; records will not be saved this run so that the file is not overwritten";
        _saveBlockedReported = true;
        ProblemCount++;
        SaveProblem = "Progress will not be saved this run: the saved records cannot be read, and are left untouched.";
        _report?.Invoke(_saveBlocked);
    }

    private string? MoveAside(DateTime when)
    {
        string stem = $"{FilePath}.unreadable-{when:yyyyMMdd-HHmmss}";
        for (int n = 1; n <= 1000; n++)
        {
            string target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(FilePath!, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(FilePath))
            {
                // Another file took the name in between; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
