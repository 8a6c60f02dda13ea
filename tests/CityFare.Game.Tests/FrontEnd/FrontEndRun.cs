using System.Runtime.CompilerServices;
using CityFare.Engine.Ads;
using CityFare.Engine.Core;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Scenes;
using CityFare.Engine.Scripting;
using CityFare.Engine.UI;
using CityFare.Game.Content;

namespace CityFare.Game.Tests.FrontEnd;

/// <summary>
/// One launch of the game with no window: a fresh records folder, an ad service present or absent,
/// a device with a set memory, and the process-wide values back at their launch state.
/// </summary>
internal sealed class FrontEndRun : IDisposable
{
    public FrontEndRun(bool ads = false, int memoryMb = 4096, AdService? service = null)
    {
        ScenarioGame.ResetProcessState();
        Folder = Directory.CreateTempSubdirectory("cityfare-frontend-").FullName;
        Records = RecordsStore.Open(Folder);
        Device = new HeadlessDevice { MemoryMb = memoryMb };
        Ads = service ?? (ads ? AdService.Present() : AdService.Absent());
        Host = new HeadlessHost(GameScenes.CreateCatalog(), Records, Ads, Device);
    }

    public string Folder { get; }
    public RecordsStore Records { get; }
    public HeadlessDevice Device { get; }
    public AdService Ads { get; }
    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public Scene Scene => Host.Scene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Loads a scene at once, as the game does at launch.</summary>
    public Scene Load(string name) => Runtime.Scenes.LoadNow(name);

    public SceneObject Object(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"No object '{name}' in {Scene.Name}.");

    public T Component<T>(string objectName) where T : class =>
        Object(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public T Behaviour<T>() where T : Behaviour =>
        Scene.FindComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in {Scene.Name}.");

    /// <summary>Clicks a button as the player would and runs the frame after it; false when it could not be clicked.</summary>
    public bool Click(string buttonName)
    {
        bool clicked = Runtime.Ui.Click(Component<Button>(buttonName));
        Host.Frame();
        return clicked;
    }

    public void Seconds(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs a scenario script against this launch; returns the runner's code and its output.</summary>
    public (int Code, string Output) RunScript(string text, string scriptFolder)
    {
        var output = new StringWriter();
        var runner = new ScenarioRunner(new HeadlessScenarioHost(Host), new ScenarioGame(), output, scriptFolder);
        int code = runner.Run(text);
        return (code, output.ToString());
    }

    public void Dispose()
    {
        ScenarioGame.ResetProcessState();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Where the repository's files are, found from this source file.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string FrontEndScripts => Path.Combine(Root, "tests", "scripts", "frontend");

    private static string FindRoot([CallerFilePath] string thisFile = "")
    {
        for (var dir = Path.GetDirectoryName(thisFile); dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "CityFare.sln"))) return dir;
        throw new InvalidOperationException($"No repository root above {thisFile}.");
    }
}
