using System.Numerics;
using CityFare.Engine.UI;

namespace CityFare.Engine.Rendering;

/// <summary>Where a world point shows on screen through a camera, for HUD marks that follow things in the 3D view.</summary>
public static class ScreenPoint
{
    /// <summary>
    /// The point in reference pixels (<see cref="UiRect.Reference"/>, y down) for a window of the
    /// reference's shape, or null when it lies behind the camera.
    /// </summary>
    public static Vector2? Of(Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var o = camera.Object;
        var d = world - o.Position;
        float depth = Vector3.Dot(d, o.Forward);
        if (depth < 0.05f) return null;
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var size = UiRect.Reference;
        float aspect = size.X / size.Y;
        float x = Vector3.Dot(d, o.Right) / depth / (tan * aspect);
        float y = Vector3.Dot(d, o.Up) / depth / tan;
        return new Vector2(size.X / 2 * (1 + x), size.Y / 2 * (1 - y));
    }
}
