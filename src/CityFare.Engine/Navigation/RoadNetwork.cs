using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Navigation;

/// <summary>
/// Puts an area's <see cref="RoadGraph"/> into the scene on the area's root, so it counts only while
/// that area is switched on: the route guide and the reset to the road ask the scene for the network
/// under the car.
/// </summary>
public sealed class RoadNetwork : Component
{
    public RoadGraph Graph { get; set; } = new();

    /// <summary>
    /// The active network with a lane nearest to <paramref name="near"/>, or null when the scene has
    /// none switched on.
    /// </summary>
    public static RoadGraph? Find(Scene scene, Vector3 near)
    {
        ArgumentNullException.ThrowIfNull(scene);
        RoadGraph? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var network in scene.Components<RoadNetwork>())
        {
            if (!network.IsActiveAndEnabled || network.Graph.Roads.Count == 0) continue;
            float d = network.Graph.NearestLane(near)?.Distance ?? float.PositiveInfinity;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = network.Graph;
            }
        }
        return best;
    }
}
