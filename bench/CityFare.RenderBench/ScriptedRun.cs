using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Scripting;
using CityFare.Game;
using CityFare.Game.Content;

namespace CityFare.RenderBench;

/// <summary>
/// Runs a scenario script headless, as the window runs it (fixed step, no ads, a fresh records
/// folder), and calls back after every frame so the state the window would draw can be read.
/// </summary>
public sealed class ScriptedRun : IScenarioHost
{
    private readonly HeadlessHost _host;
    private readonly Action<GameRuntime> _afterFrame;

    private ScriptedRun(HeadlessHost host, Action<GameRuntime> afterFrame)
    {
        _host = host;
        _afterFrame = afterFrame;
    }

    public GameRuntime Runtime => _host.Runtime;

    public double FrameSeconds
    {
        get => _host.FrameSeconds;
        set => _host.FrameSeconds = value;
    }

    public void Frame()
    {
        _host.Frame();
        _afterFrame(_host.Runtime);
    }

    public bool Screenshot(string path) => false;

    public void SetDeviceMemory(int megabytes) => _host.Device.MemoryMb = megabytes;

    /// <summary>Runs the script; returns its exit code (0 when every expect held).</summary>
    public static int Run(string scriptPath, int quality, Action<GameRuntime> afterFrame, TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("cityfare-renderbench-").FullName;
        try
        {
            var host = new HeadlessHost(GameScenes.CreateCatalog(), RecordsStore.Open(folder), AdService.Absent(), new HeadlessDevice());
            host.Runtime.Quality.SetLevel(quality);
            ScenarioGame.ResetProcessState();
            var run = new ScriptedRun(host, afterFrame);
            var runner = new ScenarioRunner(run, new ScenarioGame(), output, Path.GetDirectoryName(Path.GetFullPath(scriptPath)) ?? ".");
            return runner.Run(File.ReadAllText(scriptPath));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
