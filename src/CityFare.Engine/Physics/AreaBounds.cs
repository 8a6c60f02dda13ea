using CityFare.Engine.Core;

namespace CityFare.Engine.Physics;

/// <summary>
/// The drivable rectangle (world X, Z) of an area that shares its scene with other areas, each switched
/// on for its own levels: while the area is on, the scene's physics keeps every body inside it. When
/// it goes off, the bounds pass to another area still on, or are lifted when none is.
/// </summary>
public sealed class AreaBounds : Behaviour
{
    public float MinX { get; init; }
    public float MinZ { get; init; }
    public float MaxX { get; init; }
    public float MaxZ { get; init; }

    protected internal override void OnEnabled() => Apply();

    protected internal override void OnDisabled()
    {
        var other = Object.Scene.Components<AreaBounds>().LastOrDefault(b => b != this && b.IsActiveAndEnabled);
        if (other is not null) other.Apply();
        else Object.Scene.Physics.ClearBounds();
    }

    private void Apply() => Object.Scene.Physics.SetBounds(MinX, MinZ, MaxX, MaxZ);
}
