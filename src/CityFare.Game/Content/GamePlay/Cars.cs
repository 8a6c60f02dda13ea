using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;
using CityFare.Game.missions;

namespace CityFare.Game.Content.GamePlay;

/// <summary>The two cars: the taxi with its mission behaviour and the seated driver, and the second car of the rule levels.</summary>
internal static class Cars
{
    /// <summary>The cars' solid box, sized to the car models.</summary>
    public static readonly Vector3 BodySize = new(1.9f, 1.5f, 4.4f);

    /// <summary>
    /// Where people sit, in the taxi's own space: the figure's origin, scaled down and posed sitting, a
    /// little below the road so that the hips come on the cushion and the head stays under the roof.
    /// </summary>
    public static readonly Vector3 DriverSeat = new(-0.4f, SeatDrop, 0.15f);
    public static readonly Vector3 RearRight = new(0.42f, SeatDrop, -0.8f);
    public static readonly Vector3 RearLeft = new(-0.42f, SeatDrop, -0.8f);
    public const float SeatedScale = 0.8f;
    private const float SeatDrop = -0.17f;

    public static void Build(GamePlayObjects parts)
    {
        var p = parts.Materials;

        // The taxi stands as built where the bank level needs it; every other level places it.
        var taxi = Car(parts, "Player", MeshNames.Taxi, p.Taxi, Markers.CarPoses[4]);
        parts.Taxi = taxi;
        parts.TaxiController = taxi.GetComponent<CarController>()!;
        // The dispatcher sits on the taxi itself: the taxi's own trigger entries reach it.
        parts.Missions = taxi.AddComponent<CarPlayer>();

        // The seated driver appears when the player has boarded.
        parts.Driver = Seated(parts, "Driver", taxi, DriverSeat, p.DriverShirt, p.DriverTrousers);

        // The rule levels' car; the set-up of the other levels switches it off.
        parts.Player2 = Car(parts, "Player2", MeshNames.Car, p.SecondCar, Markers.CarPoses[27]);
    }

    /// <summary>A seated figure in a car: off until a scene seats it.</summary>
    public static SceneObject Seated(GamePlayObjects parts, string name, SceneObject car, Vector3 seat, Material shirt, Material trousers)
    {
        var o = SceneKit.Figure(parts.Scene, name, car, car.TransformPoint(seat), 0, shirt, trousers, clip: "sit");
        o.LocalPosition = seat;
        o.LocalRotation = Quaternion.Identity;
        o.LocalScale = new Vector3(SeatedScale);
        o.SetActivation(false);
        return o;
    }

    private static SceneObject Car(GamePlayObjects parts, string name, string model, Material paint, Pose pose)
    {
        var car = SceneKit.Obj(parts.Scene, name, null, pose.At, pose.Heading);
        car.AddComponent(new MeshRenderer { Mesh = model }).Materials = [paint];
        car.AddComponent(new RigidBody { Mass = 1250f, AngularDrag = 0.5f });
        car.AddComponent(new BoxCollider { Size = BodySize, Center = new Vector3(0, BodySize.Y / 2, 0) });
        // Parked: the engine is started from the HUD once the player sits in the car.
        car.AddComponent(new CarController { PlayerControlled = true, MaxSpeedKmh = 100, EngineRunning = false });
        car.AddComponent<CarRecovery>();
        // Off the road in the country the car rides over the meadows' rises; its wheels stand about this far apart.
        car.AddComponent(new GroundFollower { Length = 2.7f, Width = 1.6f });
        var engine = parts.Scene.CreateObject(name + "Engine", car);
        engine.AddComponent(new AudioSource { Clip = "engine", Loop = true, Volume = 0.5f });
        var horn = parts.Scene.CreateObject(name + "Horn", car);
        horn.AddComponent(new AudioSource { Clip = "car-horn", Loop = true, Volume = 0.7f });
        car.AddComponent<CarHorn>();
        return car;
    }
}
