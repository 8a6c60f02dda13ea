using System.Numerics;
using CityFare.Engine.Physics;

namespace CityFare.Engine.Vehicles;

/// <summary>Keeps a following camera on the near side of walls between it and what it watches.</summary>
internal static class CameraCollision
{
    /// <summary>
    /// How far from the pivot, towards the wanted spot, the camera may stand without a static collider
    /// (a building) in between. Bodies (cars, people) passing between are ignored: the camera looks past
    /// them rather than jumping in and out.
    /// </summary>
    public static float ClearDistance(PhysicsWorld world, Vector3 pivot, Vector3 wanted, float margin)
    {
        var dir = Planar.Flat(wanted - pivot);
        float full = dir.Length();
        if (full < 1e-4f) return full;
        dir /= full;
        float travelled = 0f;
        var from = pivot;
        for (int i = 0; i < 4 && travelled < full; i++)
        {
            if (!world.Raycast(from, dir, full - travelled, out var hit)) return full;
            if (hit.Collider.AttachedBody is null) return MathF.Max(0f, travelled + hit.Distance - margin);
            // Step just past the body and look again.
            float skip = hit.Distance + 0.05f;
            travelled += skip;
            from += dir * skip;
        }
        return full;
    }
}
