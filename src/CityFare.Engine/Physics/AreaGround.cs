using CityFare.Engine.Core;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Physics;

/// <summary>
/// The shape of an area's ground, while the area is on. Bodies still move on the flat; what stands
/// on this ground with a <see cref="GroundFollower"/> is lifted (and tilted) to meet it, so a car
/// driven over a rise is drawn on top of it instead of sunk into it.
/// </summary>
public sealed class AreaGround : Component
{
    public required HeightField Heights { get; init; }

    /// <summary>The ground of the area that is on in this scene, or null where the ground is the flat plane.</summary>
    public static HeightField? Active(Scene scene)
    {
        foreach (var g in scene.ComponentSpan<AreaGround>())
            if (g.IsActiveAndEnabled) return g.Heights;
        return null;
    }
}
