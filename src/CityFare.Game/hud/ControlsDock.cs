using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.hud;

/// <summary>Where a HUD widget sits while the on-screen driving controls show, and while the keys drive.</summary>
public sealed record DockPlace(UiRect Rect, Vector2 AboveControls, Vector2 InCorner);

/// <summary>
/// Moves the engine button and the lessons' indicator row: down into the bottom right corner while
/// the keys or a pad drive (so the kerb ahead on the right, where drop-off rings stand, stays in view),
/// and up above the pedals while the on-screen controls show.
/// </summary>
public class ControlsDock : Behaviour
{
    public DrivingControlsPanel Controls { get; set; } = null!;
    public IReadOnlyList<DockPlace> Places { get; set; } = [];

    private bool? _above;

    protected override void OnFrame()
    {
        bool above = Controls.Visible;
        if (above == _above) return;
        _above = above;
        foreach (var p in Places) p.Rect.Offset = above ? p.AboveControls : p.InCorner;
    }
}
