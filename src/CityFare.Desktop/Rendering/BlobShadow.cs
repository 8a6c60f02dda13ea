using System.Numerics;

namespace CityFare.Desktop.Rendering;

/// <summary>
/// A soft dark quad laid on the ground under an object: its centre just above the ground and its
/// half extents along the object's flattened right and forward. Large objects get a footprint,
/// which only the top tier draws.
/// </summary>
public readonly record struct BlobShadow(Vector3 Centre, Vector3 Right, Vector3 Forward, bool Footprint)
{
    /// <summary>How far from the centre the quad reaches, for the view test.</summary>
    public float Reach => Right.Length() + Forward.Length();

    /// <summary>Whether a tier draws this shadow: none draw at the lowest, footprints only at the top.</summary>
    public bool DrawnAt(QualityPreset quality) =>
        quality.Shadows != ShadowDetail.None && (!Footprint || quality.Shadows == ShadowDetail.BlobsAndFootprints);
}
