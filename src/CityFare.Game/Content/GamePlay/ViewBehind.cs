using CityFare.Engine.Core;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Turns the on-foot camera to look the way the character faces once the level has placed it, so
/// "forward" first walks the character the way it stands.
/// </summary>
internal sealed class ViewBehind : Behaviour
{
    public ThirdPersonCamera View = null!;
    public SceneObject Character = null!;

    private bool _done;

    protected override void OnFrame()
    {
        if (_done) return;
        _done = true;
        View.Yaw = Planar.Yaw(Character.Rotation) * Planar.RadToDeg;
        View.Snap();
    }
}
