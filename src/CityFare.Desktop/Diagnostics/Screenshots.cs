using CityFare.Desktop.Materials;
using CityFare.Engine.Rendering;
using Raylib_cs;

namespace CityFare.Desktop.Diagnostics;

/// <summary>Saves the window's picture where we choose (the library's own call ignores folders).</summary>
public static class Screenshots
{
    /// <summary>Saves the current frame as a PNG; returns its colour spread (0 means one flat colour), or null on failure.</summary>
    public static unsafe double? Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) return null;
            var colours = Raylib.LoadImageColors(image);
            int n = image.Width * image.Height;
            var sample = new List<Rgba>(n / 16 + 1);
            for (int i = 0; i < n; i += 16) sample.Add(new Rgba(colours[i].R, colours[i].G, colours[i].B));
            Raylib.UnloadImageColors(colours);
            return Pixels.ColourSpread(sample);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static string NextPath(string recordsFolder) =>
        Path.Combine(recordsFolder, "screenshots", $"cityfare-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
