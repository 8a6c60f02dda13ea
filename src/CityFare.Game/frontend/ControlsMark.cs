using CityFare.Engine.Core;
using CityFare.Engine.Input;

namespace CityFare.Game.frontend;

/// <summary>Shows a mark while the driving controls in use are the ones its choice button stands for.</summary>
public class ControlsMark : Behaviour
{
    public SceneObject mark = null!;

    public DrivingControls controls;

    protected override void OnFrame() => mark.SetActivation(Runtime.Input.Controls == controls);
}
