using CityFare.Engine.Core;

namespace CityFare.Engine.Rendering;

/// <summary>The kinds of generated particle effect.</summary>
public enum ParticleKind
{
    Fire,
    Fireworks,
    Dust,
    Smoke,
}

/// <summary>A particle effect that plays while its object is active.</summary>
public sealed class ParticleEmitter : Component
{
    public ParticleKind Kind { get; set; }

    /// <summary>Relative size of the effect.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Scaled seconds since the emitter was last switched on.</summary>
    public double Age { get; internal set; }

    protected internal override void OnActivated() => Age = 0;
}
