namespace CityFare.Desktop.Rendering;

/// <summary>How much shadow the renderer draws.</summary>
public enum ShadowDetail
{
    None,
    /// <summary>Soft blobs under cars and people.</summary>
    Blobs,
    /// <summary>Blobs, and soft footprints under buildings too.</summary>
    BlobsAndFootprints,
}

/// <summary>
/// What one quality tier asks of the machine. Tier 0 is for weak machines (software rendering at a
/// reduced resolution); tier 3 draws everything at full size.
/// </summary>
public sealed record QualityPreset(int Level, float RenderScale, float DrawDistance, ShadowDetail Shadows,
    float ParticleFactor, int SkyWidth, bool SkyClouds, bool SmoothUpscale)
{
    public static readonly IReadOnlyList<QualityPreset> Tiers =
    [
        new(0, 0.6f, 140f, ShadowDetail.None, 0.3f, 256, false, true),
        new(1, 0.8f, 220f, ShadowDetail.Blobs, 0.6f, 512, true, true),
        new(2, 1.0f, 350f, ShadowDetail.Blobs, 1.0f, 768, true, false),
        new(3, 1.0f, 600f, ShadowDetail.BlobsAndFootprints, 1.5f, 1024, true, false),
    ];

    public static QualityPreset For(int level) => Tiers[Math.Clamp(level, 0, Tiers.Count - 1)];
}
