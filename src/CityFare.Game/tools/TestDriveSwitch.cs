using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.tools;

/// <summary>
/// Gets in and out of the taxi with Interact: out when it is nearly stopped (the walker appears by the
/// driver's door and the engine stops), in when the walker stands within reach of it.
/// </summary>
public sealed class TestDriveSwitch : Behaviour
{
    public CarController Taxi { get; set; } = null!;
    public SceneObject ChaseCamera { get; set; } = null!;
    public SceneObject Walker { get; set; } = null!;
    public SceneObject WalkCamera { get; set; } = null!;
    public SceneObject DrivingUi { get; set; } = null!;
    public SceneObject WalkingUi { get; set; } = null!;
    public Text Hint { get; set; } = null!;

    /// <summary>How close to the taxi's centre the walker must be to get in, metres.</summary>
    public float Reach { get; set; } = 4.5f;

    /// <summary>Fastest the taxi may be going to get out, km/h.</summary>
    public float StopSpeedKmh { get; set; } = 8f;

    public bool Driving { get; private set; } = true;

    protected override void OnStarted() => Show();

    protected override void OnFrame()
    {
        if (Runtime.Input.WasPressed(InputAction.Interact))
        {
            if (Driving && Taxi.SpeedKmh <= StopSpeedKmh) GetOut();
            else if (!Driving && Planar.FlatDistance(Walker.Position, Taxi.Object.Position) <= Reach) GetIn();
        }
        Hint.Content = Driving
            ? Taxi.SpeedKmh <= StopSpeedKmh ? "E: get out    W A S D / arrows / pad: drive    Space: handbrake" : "W A S D / arrows / pad: drive    Space: handbrake"
            : Planar.FlatDistance(Walker.Position, Taxi.Object.Position) <= Reach ? "E: get in" : "Walk to the taxi: W A S D, the stick, Z / C to look round";
    }

    /// <summary>Leaves the taxi: the walker stands by the driver's door.</summary>
    public void GetOut()
    {
        var car = Taxi.Object;
        Walker.Position = car.Position - car.Right * 2.0f + car.Forward * 0.3f;
        Walker.Rotation = car.Rotation;
        foreach (var c in Walker.Components) if (c is RigidBody body) body.Velocity = Vector3.Zero;
        Taxi.PlayerControlled = false;
        Taxi.HandbrakeInput = true;
        Taxi.EngineRunning = false;
        if (WalkCamera.GetComponent<ThirdPersonCamera>() is { } view)
        {
            view.Yaw = Planar.Yaw(car.Rotation) * Planar.RadToDeg;
            view.Snap();
        }
        Driving = false;
        Show();
    }

    /// <summary>Gets into the taxi.</summary>
    public void GetIn()
    {
        Taxi.PlayerControlled = true;
        Taxi.HandbrakeInput = false;
        Taxi.EngineRunning = true;
        if (ChaseCamera.GetComponent<ChaseCamera>() is { } follow) follow.Snap();
        Driving = true;
        Show();
    }

    private void Show()
    {
        Walker.SetActivation(!Driving);
        WalkCamera.SetActivation(!Driving);
        WalkingUi.SetActivation(!Driving);
        ChaseCamera.SetActivation(Driving);
        DrivingUi.SetActivation(Driving);
    }
}
