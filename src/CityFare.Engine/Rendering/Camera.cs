using CityFare.Engine.Core;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Rendering;

/// <summary>
/// A viewpoint. The camera that renders is the active one with the highest priority; among equals,
/// the one activated last. Cameras hand over by activation alone.
/// </summary>
public sealed class Camera : Component
{
    public int Priority { get; set; }
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 600f;

    /// <summary>The camera that renders the scene, or null when none is active.</summary>
    public static Camera? Current(Scene scene)
    {
        Camera? best = null;
        foreach (var c in scene.ComponentSpan<Camera>())
        {
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority ||
                (c.Priority == best.Priority && c.Object.ActivationStamp > best.Object.ActivationStamp))
                best = c;
        }
        return best;
    }
}
