using CityFare.Engine.Core;

namespace CityFare.Game.missions;

/// <summary>A clean-up volume for walkers only; the level-14 crossers pass it.</summary>
public class L2PopDestory : Behaviour
{
    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == "Charac_Destroy") other.Destroy();
    }
}
