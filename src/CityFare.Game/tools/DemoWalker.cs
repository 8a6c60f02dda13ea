using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Game.tools;

/// <summary>Walks its object up and down a stretch of pavement, turning at each end.</summary>
public sealed class DemoWalker : Behaviour
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 1.3f;

    protected override void OnFrame()
    {
        float length = Vector3.Distance(From, To);
        if (length <= 0) return;
        double travelled = Runtime.Clock.SceneTime * Speed;
        double leg = travelled % (2 * length);
        bool back = leg > length;
        float along = (float)(back ? 2 * length - leg : leg);
        var dir = Vector3.Normalize(To - From) * (back ? -1 : 1);
        Object.Position = From + Vector3.Normalize(To - From) * along;
        Object.Rotation = OrbitCamera.LookRotation(dir);
    }
}
