using CityFare.Engine.Core;

namespace CityFare.Game.missions;

/// <summary>A clean-up volume: walkers and the level-14 crossers that reach it are removed at once.</summary>
public class L1PopDestoryE : Behaviour
{
    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == "Charac_Destroy" || other.Tag == CarPlayer2.PedestrianTag) other.Destroy();
    }
}
