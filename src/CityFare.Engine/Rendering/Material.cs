using System.Numerics;

namespace CityFare.Engine.Rendering;

/// <summary>An RGBA colour with 0-255 channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public Rgba WithAlpha(byte a) => this with { A = a };
    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}

/// <summary>
/// A named surface: a colour and an optional generated texture (by name, from the desktop texture
/// library). Scenes hold materials; renderers refer to them and can have them swapped at run time.
/// </summary>
public sealed class Material(string name, Rgba color, string? texture = null)
{
    public string Name { get; } = name;
    public Rgba Color { get; set; } = color;

    /// <summary>A generated texture's name ("asphalt", "brick", "glass", "grass", "sand", "water"...), or null.</summary>
    public string? Texture { get; set; } = texture;

    /// <summary>Texture repeats per world metre, for tiling ground textures.</summary>
    public float Tiling { get; set; } = 1f;

    /// <summary>Light the surface gives off by itself (0 none, 1 full colour).</summary>
    public float Emission { get; set; }

    /// <summary>For sky materials: the generated sky's name.</summary>
    public string? Sky { get; set; }

    public override string ToString() => Name;
}
