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
    /// Whether a camera at <paramref name="spot"/> looking at <paramref name="look"/> would see leaves
    /// instead: the spot is in a crown (or within the margin of it), or the line of sight runs through a
    /// crown's heart. A sight line through a crown's outer leaves is let be: they thin out there, and
    /// dodging them would throw the camera about each time the car passes under a tree's edge.
    /// </summary>
    public static bool InLeaves(IReadOnlyList<ViewObstacles> groups, Vector3 spot, Vector3 look, float margin)
    {
        const float Heart = 0.6f;
        float sight = Planar.FlatDistance(spot, look) / 2;
        foreach (var group in groups)
        {
            if (!group.Object.ActiveInHierarchy) continue;
            foreach (var o in group.Items)
            {
                // Most crowns are nowhere near: neither the spot nor the half of the sight line looked at can reach them.
                if (Planar.FlatDistance(spot, o.Centre) > o.Radius + margin + sight) continue;
                float r = o.RadiusAt(spot.Y);
                if (r > 0 && Planar.FlatDistance(spot, o.Centre) < r + margin) return true;
                // The sight line, from the camera down to the car: the half next to the car is left out,
                // as the crown the car itself stands under is no fault of the camera's place.
                for (int i = 1; i <= 4; i++)
                {
                    var p = Vector3.Lerp(spot, look, i / 8f);
                    float rp = o.RadiusAt(p.Y) * Heart;
                    if (rp > 0 && Planar.FlatDistance(p, o.Centre) < rp) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The least turn (radians, about the upright through <paramref name="pivot"/>, either way up to
    /// <paramref name="most"/>) that takes a camera <paramref name="outward"/> of <paramref name="pivot"/>
    /// out of the leaves (see <see cref="InLeaves"/>), trying <paramref name="preferred"/>'s side first so
    /// a swing under way is not thrown over to the other side; 0 when it is clear already or no turn that
    /// far clears it.
    /// </summary>
    public static float SwingClearOfObstacles(IReadOnlyList<ViewObstacles> groups, Vector3 pivot, Vector3 outward, Vector3 look, float margin, float most, float preferred)
    {
        if (!InLeaves(groups, pivot + outward, look, margin)) return 0f;
        float side = preferred < 0 ? -1f : 1f;
        const float step = 2.5f * Planar.DegToRad;
        for (float a = step; a <= most + 1e-4f; a += step)
        {
            foreach (float turn in (ReadOnlySpan<float>)[side * a, -side * a])
                if (!InLeaves(groups, pivot + Turned(outward, turn), look, margin)) return turn;
        }
        return 0f;
    }

    /// <summary>
    /// How far out from <paramref name="pivot"/> along <paramref name="outward"/> (at most its length, at
    /// least <paramref name="least"/>) the camera may stand out of the leaves: the furthest such place, so
    /// it comes in only as far as it must; the full way when coming in would not get it out.
    /// </summary>
    public static float ClearOfObstacles(IReadOnlyList<ViewObstacles> groups, Vector3 pivot, Vector3 outward, Vector3 look, float margin, float least)
    {
        float full = Planar.Flat(outward).Length();
        if (full < 1e-4f || !InLeaves(groups, pivot + outward, look, margin)) return full;
        var dir = outward / full;
        for (float reach = full - 0.25f; reach >= least; reach -= 0.25f)
            if (!InLeaves(groups, pivot + dir * reach, look, margin)) return reach;
        return full;
    }

    /// <summary>A ground-plane vector turned about the up axis by <paramref name="angle"/> radians, the way yaw grows.</summary>
    public static Vector3 Turned(Vector3 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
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
