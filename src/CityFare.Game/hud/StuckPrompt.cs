using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.level;

namespace CityFare.Game.hud;

/// <summary>Tells a driver whose car is stuck, or off the road, how to get it back on the road; hidden otherwise.</summary>
public class StuckPrompt : Behaviour
{
    public Gameplay game = null!;
    public SceneObject panel = null!;
    public Text text = null!;

    /// <summary>What the prompt says; "{reset}" is the player's key for it.</summary>
    public string message = "Stuck? Reverse out, or press {reset} to put the car back on the road";

    /// <summary>What it says when the car is off the road but not stuck.</summary>
    public string offRoadMessage = "Off the road: press {reset} to put the car back on it";

    protected override void OnFrame()
    {
        var car = game.Follow_Cam.Target;
        var recovery = car is not null && game.Follow_Cam.Object.ActiveInHierarchy ? car.Object.GetComponent<CarRecovery>() : null;
        bool show = recovery is { IsStuck: true } or { IsOffRoad: true };
        panel.SetActivation(show);
        if (show) text.Content = ControlsText.Fill(recovery!.IsStuck ? message : offRoadMessage, Runtime.Input.Keys);
    }
}
