using CityFare.Engine.Core;

namespace CityFare.Game.Content.Ui;

/// <summary>
/// Keeps one object shown exactly while another is (or, with <see cref="opposite"/>, while it is not),
/// so a menu can echo a state the front end already keeps, such as the chosen avatar or an open level.
/// </summary>
public class ShowsWith : Behaviour
{
    public SceneObject source = null!;
    public SceneObject target = null!;
    public bool opposite;

    protected override void OnFrame() => target.SetActivation(source.ActiveSelf != opposite);
}
