using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.level;

namespace CityFare.Game.hud;

/// <summary>Tells a driver whose car is stuck how to get it back on the road; hidden otherwise.</summary>
public class StuckPrompt : Behaviour
{
    public Gameplay game = null!;
    public SceneObject panel = null!;
    public Text text = null!;

    /// <summary>What the prompt says; "{reset}" is the player's key for it.</summary>
    public string message = "Stuck? Reverse out, or press {reset} to put the car back on the road";

    protected override void OnFrame()
    {
        var car = game.Follow_Cam.Target;
        bool show = car is not null && game.Follow_Cam.Object.ActiveInHierarchy
            && car.Object.GetComponent<CarRecovery>() is { IsStuck: true };
        panel.SetActivation(show);
        if (show) text.Content = ControlsText.Fill(message, Runtime.Input.Keys);
    }
}
