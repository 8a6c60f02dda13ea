using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Scripting;

/// <summary>What runs the frames of a script: the headless host, or the window.</summary>
public interface IScenarioHost
{
    GameRuntime Runtime { get; }

    /// <summary>The frame length in seconds.</summary>
    double FrameSeconds { get; set; }

    /// <summary>Runs one whole frame (in a window: input, logic, drawing).</summary>
    void Frame();

    /// <summary>Saves the window's picture; false when there is no window.</summary>
    bool Screenshot(string path);

    /// <summary>Sets the device memory the game reads from now on.</summary>
    void SetDeviceMemory(int megabytes);
}

/// <summary>What a script needs to know of the game on top of the engine.</summary>
public interface IScenarioGame
{
    /// <summary>The current level index.</summary>
    int Level { get; }

    /// <summary>Sets the current level index.</summary>
    void SetLevel(int index);

    /// <summary>How many levels there are: the level index runs from 0 to one less.</summary>
    int LevelCount { get; }

    /// <summary>The scene that plays levels.</summary>
    string LevelScene { get; }

    /// <summary>The object a body alias (taxi, car2, walker) stands for in the scene, or null.</summary>
    SceneObject? ResolveAlias(Scene scene, string name);

    /// <summary>
    /// Plays the loaded level by itself, through the player's controls, for up to the given frame time
    /// or until it is won. Returns null when it went on as it should, else why it could not.
    /// </summary>
    string? Autoplay(IScenarioHost host, double seconds);

    /// <summary>The behaviour fields the scene's content leaves unbound, one line each.</summary>
    IReadOnlyList<string> Unbound(Scene scene);
}

/// <summary>The headless host as a script host.</summary>
public sealed class HeadlessScenarioHost(HeadlessHost host) : IScenarioHost
{
    public GameRuntime Runtime => host.Runtime;

    public double FrameSeconds
    {
        get => host.FrameSeconds;
        set => host.FrameSeconds = value;
    }

    public void Frame() => host.Frame();

    public bool Screenshot(string path) => false;

    public void SetDeviceMemory(int megabytes) => host.Device.MemoryMb = megabytes;
}
