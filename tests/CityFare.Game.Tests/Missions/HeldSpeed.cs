using CityFare.Engine.Core;
using CityFare.Engine.Physics;

namespace CityFare.Game.Tests.Missions;

/// <summary>Keeps a car at a set speed along its heading, after its own handling has had its say.</summary>
internal sealed class HeldSpeed : Behaviour
{
    public float Kmh;

    protected override void OnFrame() => Object.GetComponent<RigidBody>()!.Velocity = Object.Forward * (Kmh / 3.6f);
}
