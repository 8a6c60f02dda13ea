namespace CityFare.Engine.Rendering;

/// <summary>Per-scene sky, fog and ambient light.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky material (its <see cref="Material.Sky"/> names the generated sky).</summary>
    public Material? Skybox { get; set; }

    public Rgba Ambient { get; set; } = new(120, 124, 135);
    public Rgba FogColor { get; set; } = new(190, 205, 220);

    /// <summary>Distance at which fog is complete, in metres; 0 turns fog off.</summary>
    public float FogDistance { get; set; } = 350f;

    /// <summary>Bumped when the sky changes.</summary>
    public int Version { get; private set; }

    public void SetSky(Material sky)
    {
        Skybox = sky ?? throw new ArgumentNullException(nameof(sky));
        Version++;
    }
}
