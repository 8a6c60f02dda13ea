using System.Numerics;

namespace CityFare.Desktop.Window;

/// <summary>The desktop's stand-in for a phone's vibration: a short camera shake that dies away.</summary>
public sealed class ScreenShake
{
    public const double Seconds = 0.35;
    public const float Metres = 0.12f;

    private double _until = double.NegativeInfinity;

    public void Start(double now) => _until = now + Seconds;

    /// <summary>The camera offset at a moment: a jitter whose size falls to zero by the end.</summary>
    public Vector3 Offset(double now)
    {
        double left = _until - now;
        if (left <= 0) return Vector3.Zero;
        float k = (float)(left / Seconds) * Metres;
        float t = (float)now * 60;
        return new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1), MathF.Sin(t * 1.3f + 2)) * k;
    }
}
