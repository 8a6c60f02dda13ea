namespace CityFare.Engine.Device;

/// <summary>What the game may ask of the machine it runs on.</summary>
public interface IDeviceServices
{
    /// <summary>The machine's memory in megabytes.</summary>
    int MemoryMb { get; }

    /// <summary>Gives a short physical or on-screen shake.</summary>
    void Vibrate();

    /// <summary>Opens an absolute http, https or file address outside the game; false if refused or it failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks for the game to end after the current frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    bool QuitRequested { get; }
}
