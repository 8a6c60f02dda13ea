using System.Numerics;

namespace CityFare.Desktop.Rendering;

/// <summary>What a camera can see: a view cone cut off at a draw distance, for skipping objects off screen.</summary>
public readonly record struct ViewVolume(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up, float TanHalfHeight, float TanHalfWidth, float Far)
{
    public static ViewVolume Of(Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float far)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        float th = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new(eye, f, r, u, th, th * aspect, far);
    }

    /// <summary>True when some of a sphere may be on screen.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var v = centre - Eye;
        float z = Vector3.Dot(v, Forward);
        if (z < -radius || z - radius > Far) return false;
        float x = MathF.Abs(Vector3.Dot(v, Right)), y = MathF.Abs(Vector3.Dot(v, Up));
        if (x > z * TanHalfWidth + radius * MathF.Sqrt(1 + TanHalfWidth * TanHalfWidth)) return false;
        if (y > z * TanHalfHeight + radius * MathF.Sqrt(1 + TanHalfHeight * TanHalfHeight)) return false;
        return true;
    }

    /// <summary>
    /// True when some of an axis-aligned box may be on screen: tighter than the sphere round it for
    /// what is wide and flat, such as a patch of merged ground and trees.
    /// </summary>
    public bool MaySeeBox(Vector3 min, Vector3 max)
    {
        var centre = (min + max) / 2 - Eye;
        var half = (max - min) / 2;
        // Each face of the view (the eye's plane, the four sides, the far end) with its normal pointing in;
        // the box is out of view when even its corner furthest along a normal lies outside that face.
        bool Outside(Vector3 n, float offset) => Vector3.Dot(centre, n) + Vector3.Dot(half, Vector3.Abs(n)) + offset < 0;
        return !(Outside(Forward, 0) || Outside(-Forward, Far)
            || Outside(Forward * TanHalfWidth - Right, 0) || Outside(Forward * TanHalfWidth + Right, 0)
            || Outside(Forward * TanHalfHeight - Up, 0) || Outside(Forward * TanHalfHeight + Up, 0));
    }
}
