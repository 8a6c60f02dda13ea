using CityFare.Engine.Core;

namespace CityFare.Game.hud;

/// <summary>Whether any of a set of panels is on screen: the HUD's hints and controls give way to them.</summary>
internal static class Shown
{
    public static bool Any(SceneObject[] panels)
    {
        foreach (var panel in panels)
            if (panel.ActiveInHierarchy) return true;
        return false;
    }
}
