using System.Numerics;

namespace CityFare.Game.Content.GamePlay;

/// <summary>A place and a heading (degrees, 0 north, 90 east): what a marker holds.</summary>
internal readonly record struct Pose(Vector3 At, float Heading)
{
    public static implicit operator Pose((Vector3 At, float Heading) p) => new(p.At, p.Heading);

    /// <summary>A point relative to the pose: ahead along its heading, to its right, and up.</summary>
    public Vector3 Local(float ahead, float right = 0, float up = 0) => SceneKit.Offset(At, Heading, ahead, right, up);

    /// <summary>The pose moved in its own frame.</summary>
    public Pose Moved(float ahead, float right = 0) => new(Local(ahead, right), Heading);
}
