using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.Tests.Physics;

/// <summary>Records the trigger entries and collisions its object receives.</summary>
internal sealed class Recorder : Behaviour
{
    public List<SceneObject> Entries { get; } = [];
    public List<SceneObject> Collisions { get; } = [];

    protected internal override void OnTriggerEntered(SceneObject other) => Entries.Add(other);
    protected internal override void OnCollided(SceneObject other) => Collisions.Add(other);
}

/// <summary>Moves its object by a fixed world velocity every frame, the way a timeline or script would.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected internal override void OnFrame() => Object.Position += Velocity * Runtime.Clock.DeltaTime;
}

/// <summary>Pushes and turns its body with a constant world force and yaw torque every frame.</summary>
internal sealed class Driver : Behaviour
{
    public Vector3 Force { get; set; }
    public float Torque { get; set; }

    protected internal override void OnFrame()
    {
        var body = Object.GetComponent<RigidBody>()!;
        body.AddForce(Force);
        body.AddTorque(Torque);
    }
}

internal static class PhysicsKit
{
    public static readonly Vector3 CarSize = new(2f, 1.5f, 4.5f);

    /// <summary>A host with one scene built by <paramref name="build"/>, loaded and started.</summary>
    public static HeadlessHost Load(Action<Scene> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add("t", build));
        host.Runtime.Scenes.LoadNow("t");
        return host;
    }

    /// <summary>A car: a body on the root with a recorder, its box on a child object.</summary>
    public static SceneObject Car(Scene s, Vector3 at, bool kinematic = false, string name = "Car")
    {
        var car = s.CreateObject(name);
        car.Position = at;
        car.AddComponent(new RigidBody { IsKinematic = kinematic, LinearDrag = 0f, AngularDrag = 0f });
        car.AddComponent<Recorder>();
        var shell = s.CreateObject("Shell", car);
        shell.AddComponent(new BoxCollider { Size = CarSize, Center = new Vector3(0, CarSize.Y / 2, 0) });
        shell.AddComponent<Recorder>();
        return car;
    }

    /// <summary>A static trigger volume standing on <paramref name="at"/>.</summary>
    public static SceneObject Volume(Scene s, Vector3 at, Vector3 size, string tag = "Zone", string name = "Zone")
    {
        var v = s.CreateObject(name);
        v.Tag = tag;
        v.Position = at;
        v.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        v.AddComponent<Recorder>();
        return v;
    }

    /// <summary>A static solid box standing on <paramref name="at"/>.</summary>
    public static SceneObject Wall(Scene s, Vector3 at, Vector3 size, string name = "Wall")
    {
        var w = s.CreateObject(name);
        w.Position = at;
        w.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        w.AddComponent<Recorder>();
        return w;
    }

    public static RigidBody Body(this SceneObject o) => o.GetComponent<RigidBody>()!;

    public static Recorder Rec(this SceneObject o) => o.GetComponent<Recorder>()!;

    public static float YawDegrees(this SceneObject o)
    {
        var f = o.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
