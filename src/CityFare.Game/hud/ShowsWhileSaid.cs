using CityFare.Engine.Core;
using CityFare.Engine.UI;

namespace CityFare.Game.hud;

/// <summary>Shows a caption exactly while a text says something, so a figure written elsewhere never stands unexplained.</summary>
public class ShowsWhileSaid : Behaviour
{
    public Text Said { get; set; } = null!;
    public SceneObject Caption { get; set; } = null!;

    protected override void OnFrame()
    {
        bool said = Said.Content.Length > 0;
        if (Caption.ActiveSelf != said) Caption.SetActivation(said);
    }
}
