using CityFare.Engine.Core;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.OnFoot;

/// <summary>
/// Turns the on-foot camera to look the way the character faces once the level has placed it, so
/// "forward" first walks the character the way it stands.
/// </summary>
public sealed class ViewBehind : Behaviour
{
    public ThirdPersonCamera View { get; set; } = null!;
    public SceneObject Character { get; set; } = null!;

    private bool _done;

    protected internal override void OnFrame()
    {
        if (_done) return;
        _done = true;
        View.Yaw = Planar.Yaw(Character.Rotation) * Planar.RadToDeg;
        View.Snap();
    }
}
