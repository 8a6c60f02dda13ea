namespace CityFare.Engine.Device;

/// <summary>
/// The window the player asked for: its size and whether it fills the screen. The game sets it from
/// its settings; the window applies it whenever <see cref="Revision"/> moves. Headless runs ignore it.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public (int Width, int Height) WindowSize { get; private set; } = Sizes[0];

    public bool FullScreen { get; private set; }

    /// <summary>Grows with every change.</summary>
    public int Revision { get; private set; }

    public void SetWindowSize(int width, int height)
    {
        var size = (Math.Clamp(width, 640, 7680), Math.Clamp(height, 360, 4320));
        if (size == WindowSize) return;
        WindowSize = size;
        Revision++;
    }

    /// <summary>
    /// Records the size the window has of its own accord (the command line's size, or the player
    /// dragging its edge), so the settings show it; it asks the window for nothing.
    /// </summary>
    public void NoteWindowSize(int width, int height)
    {
        if (width > 0 && height > 0) WindowSize = (width, height);
    }

    public void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        FullScreen = on;
        Revision++;
    }
}
