using CityFare.Desktop.Cli;
using CityFare.Engine.Records;
using CityFare.Engine.Scripting;

namespace CityFare.Desktop.Hosting;

/// <summary>
/// Where a run keeps its records, the same for the window and headless: the folder named with
/// --data-dir, else a scratch folder for scripts, autoplay and soaks (so they never touch a
/// player's save), else the player's own folder.
/// </summary>
internal sealed class RunRecords : IDisposable
{
    private readonly ScratchRecordsFolder? _scratch;

    private RunRecords(ScratchRecordsFolder? scratch, RecordsStore store)
    {
        _scratch = scratch;
        Store = store;
    }

    public RecordsStore Store { get; }

    public static RunRecords Open(LaunchOptions options, TextWriter error)
    {
        var scratch = options.DataDir is null && (options.ScriptFile is not null || options.Autoplay is not null || options.MonkeySeconds is not null)
            ? ScratchRecordsFolder.Create()
            : null;
        string folder = options.DataDir ?? scratch?.Path ?? RecordsStore.DefaultFolder();
        return new RunRecords(scratch, RecordsStore.Open(folder, line => error.WriteLine($"cityfare: {Echo.Clean(line, 500)}")));
    }

    public void Dispose() => _scratch?.Dispose();
}
