using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Physics;
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>A bare taxi for driving tests: the game's body size and mass, an engine sound and the player's keys.</summary>
internal static class TestTaxi
{
    public static CarController Add(Scene scene, Vector3 at, float headingDeg, CarController? controller = null)
    {
        var o = scene.CreateObject("Player");
        o.Position = at;
        o.Rotation = Planar.FromYaw(headingDeg * Planar.DegToRad);
        o.AddComponent(new RigidBody { Mass = 1250f, AngularDrag = 0.5f });
        o.AddComponent(new BoxCollider { Size = Cars.BodySize, Center = new Vector3(0, Cars.BodySize.Y / 2, 0) });
        o.AddComponent(new AudioSource { Clip = "engine" });
        return o.AddComponent(controller ?? new CarController { PlayerControlled = true });
    }
}
