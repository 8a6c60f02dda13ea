using CityFare.Engine.Core;

namespace CityFare.Engine.UI;

/// <summary>
/// Keeps one object shown exactly while another is (or, with <see cref="Opposite"/>, while it is not),
/// so a screen can echo a state kept elsewhere, such as a chosen picture or an open level.
/// </summary>
public sealed class ShowsWith : Behaviour
{
    public SceneObject Source { get; set; } = null!;
    public SceneObject Target { get; set; } = null!;
    public bool Opposite { get; set; }

    protected internal override void OnFrame() => Target.SetActivation(Source.ActiveSelf != Opposite);
}
