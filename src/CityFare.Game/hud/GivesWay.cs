using CityFare.Engine.Core;

namespace CityFare.Game.hud;

/// <summary>
/// Hides a group of HUD widgets while any of a set of panels is up: the pause and music buttons go
/// from under the pause and level-complete panels, whose top banner would otherwise cut them in half.
/// </summary>
public class GivesWay : Behaviour
{
    public SceneObject group = null!;
    public SceneObject[] panels = [];

    protected override void OnFrame()
    {
        bool show = !Shown.Any(panels);
        if (group.ActiveSelf != show) group.SetActivation(show);
    }
}
