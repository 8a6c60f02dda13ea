using CityFare.Engine.Core;
using CityFare.Engine.Rendering;

namespace CityFare.Engine.UI;

/// <summary>
/// Makes the `fade` overlay fade rather than cut: while the fade object is on, its black image rises
/// to opaque over <see cref="Seconds"/>; when it goes off, a second black image on this (always on)
/// object takes the darkness it had reached and lets it drain away, so the picture behind comes back
/// smoothly. Game time, so a pause holds the fade where it is.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public SceneObject Fade { get; set; } = null!;
    public Image FadeImage { get; set; } = null!;
    public Image Tail { get; set; } = null!;

    /// <summary>Seconds from clear to black, and back.</summary>
    public float Seconds { get; set; } = 0.4f;

    private float _dark;

    protected internal override void OnFrame()
    {
        bool on = Fade.ActiveInHierarchy;
        float step = Runtime.Clock.DeltaTime / Math.Max(0.01f, Seconds);
        _dark = Math.Clamp(_dark + (on ? step : -step), 0f, 1f);
        byte a = (byte)MathF.Round(_dark * 255f);
        FadeImage.Color = Black.WithAlpha(on ? a : (byte)0);
        Tail.Color = Black.WithAlpha(on ? (byte)0 : a);
    }

    private static readonly Rgba Black = new(0, 0, 0);
}
