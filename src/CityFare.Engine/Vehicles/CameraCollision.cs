using System.Numerics;
using CityFare.Engine.Physics;

namespace CityFare.Engine.Vehicles;

/// <summary>Keeps a following camera on the near side of walls, and of tree crowns, between it and what it watches.</summary>
internal static class CameraCollision
{
    /// <summary>
    /// How far from the pivot, towards the wanted spot, the camera may stand without a static collider
    /// (a building) in between. Bodies (cars, people) passing between are ignored: the camera looks past
    /// them rather than jumping in and out.
    /// </summary>
    public static float ClearDistance(PhysicsWorld world, Vector3 pivot, Vector3 wanted, float margin) =>
        Clear(world, pivot, wanted, margin, body => body is null);

    /// <summary>
    /// How far from <paramref name="from"/> (low, at body height) towards <paramref name="wanted"/> the
    /// nearest body other than the watched one that stands still is, less the margin; the full way when
    /// there is none (walls are <see cref="ClearDistance"/>'s). A car queued close behind would otherwise
    /// fill the bottom of a following view with its roof, so the camera comes in over the watched car's
    /// tail instead.
    /// </summary>
    public static float ClearOfStandingBodies(PhysicsWorld world, Vector3 from, Vector3 wanted, float margin, Core.SceneObject watched) =>
        Clear(world, from, wanted, margin, body => body is not null && body.Object != watched && Standing(body));

    /// <summary>
    /// How far from <paramref name="from"/> towards <paramref name="wanted"/>, on the ground plane, the
    /// camera may stand before the first obstacle, as wide as it is at <paramref name="from"/>'s height,
    /// less the margin; the full way when there is none. An obstacle the watched point already stands
    /// in (a car parked under a crown) is left out: pulling in would not get the camera out of it.
    /// </summary>
    public static float ClearOfObstacles(IReadOnlyList<ViewObstacles> groups, Vector3 from, Vector3 wanted, float margin)
    {
        var dir = Planar.Flat(wanted - from);
        float full = dir.Length();
        if (full < 1e-4f) return full;
        dir /= full;
        float clear = full;
        foreach (var group in groups)
        {
            if (!group.Object.ActiveInHierarchy) continue;
            foreach (var o in group.Items)
            {
                float radius = o.RadiusAt(from.Y);
                if (radius <= 0) continue;
                var to = Planar.Flat(o.Centre - from);
                float r2 = radius * radius, c2 = to.LengthSquared();
                if (c2 <= r2) continue;
                float along = Vector3.Dot(to, dir);
                if (along <= 0) continue;
                float miss2 = c2 - along * along;
                if (miss2 >= r2) continue;
                float entry = along - MathF.Sqrt(r2 - miss2);
                if (entry < full) clear = MathF.Min(clear, MathF.Max(0f, entry - margin));
            }
        }
        return clear;
    }

    // The distance to the first collider the ray meets that stops it, less the margin. A body that
    // does not stop it is stepped past; a wall that does not stop it ends the look with the full way.
    private static float Clear(PhysicsWorld world, Vector3 from, Vector3 wanted, float margin, Func<RigidBody?, bool> stops)
    {
        var dir = Planar.Flat(wanted - from);
        float full = dir.Length();
        if (full < 1e-4f) return full;
        dir /= full;
        float travelled = 0f;
        for (int i = 0; i < 4 && travelled < full; i++)
        {
            if (!world.Raycast(from, dir, full - travelled, out var hit)) return full;
            var body = hit.Collider.AttachedBody;
            if (stops(body)) return MathF.Max(0f, travelled + hit.Distance - margin);
            if (body is null) return full;
            // Step just past the body and look again.
            float skip = hit.Distance + 0.05f;
            travelled += skip;
            from += dir * skip;
        }
        return full;
    }

    // Under a walking pace; a traffic car is moved along its lane, not by its body, so it tells its own speed.
    private static bool Standing(RigidBody body) =>
        (body.Object.GetComponent<Traffic.TrafficCar>() is { } car ? car.Speed : body.Velocity.Length()) < 1f;
}
