using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.Vehicles;

/// <summary>Records what reaches a scene object from the physics world.</summary>
internal sealed class HitLog : Behaviour
{
    public List<SceneObject> Collisions { get; } = [];
    public List<SceneObject> Entries { get; } = [];

    protected internal override void OnCollided(SceneObject other) => Collisions.Add(other);

    protected internal override void OnTriggerEntered(SceneObject other) => Entries.Add(other);
}

/// <summary>Small scenes for the motion tests: a host with one built scene, a car, walls.</summary>
internal static class MotionRig
{
    public static HeadlessHost Load(Action<Scene> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add("t", build));
        host.Runtime.Scenes.LoadNow("t");
        return host;
    }

    /// <summary>A car facing +Z (or the given yaw in degrees) with a body, a box, the controller and an engine hum.</summary>
    public static CarController Car(Scene s, Vector3 at, float yawDegrees = 0, bool player = false, string name = "Car")
    {
        var car = s.CreateObject(name);
        car.Tag = "Car";
        car.Position = at;
        car.Rotation = Planar.FromYaw(yawDegrees * Planar.DegToRad);
        car.AddComponent(new RigidBody { Mass = 1200f });
        car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.45f, 4.3f), Center = new Vector3(0, 0.775f, 0) });
        car.AddComponent(new AudioSource { Clip = "engine" });
        return car.AddComponent(new CarController { PlayerControlled = player });
    }

    public static SceneObject Wall(Scene s, Vector3 at, Vector3 size, float yawDegrees = 0, string name = "Wall")
    {
        var wall = s.CreateObject(name);
        wall.Position = at;
        wall.Rotation = Planar.FromYaw(yawDegrees * Planar.DegToRad);
        wall.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        return wall;
    }

    /// <summary>Gives the car a speed along its heading.</summary>
    public static void Launch(CarController car, float kmh) =>
        car.Body!.Velocity = Planar.Flat(car.Object.Forward) * (kmh / 3.6f);
}
