using CityFare.Engine.Hosting;
using CityFare.Engine.Scripting;

namespace CityFare.Desktop.Window;

/// <summary>
/// Runs a scenario script in the window: every script frame is a whole window frame (devices,
/// logic, picture, sound) with the script's fixed step, so a script behaves as it does headless.
/// </summary>
public sealed class WindowScenarioHost(WindowedGame game) : IScenarioHost
{
    public GameRuntime Runtime => game.Runtime;

    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    public void Frame()
    {
        if (game.ShouldClose) throw new InvalidOperationException("the window was closed before the script ended");
        game.Frame(FrameSeconds);
    }

    public bool Screenshot(string path) => game.Screenshot(path, FrameSeconds) is not null;

    public void SetDeviceMemory(int megabytes) => game.Device.MemoryMb = megabytes;
}
