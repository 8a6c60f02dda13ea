using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Engine.Rendering;

/// <summary>A directional light; it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Rgba Color { get; set; } = new(255, 244, 230);
    public float Intensity { get; set; } = 1f;
    public Vector3 Direction => Object.Forward;
}
