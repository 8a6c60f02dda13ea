using CityFare.Engine.Rendering;

namespace CityFare.Game.Content.Ui;

/// <summary>The menus' colours and type sizes (reference pixels), so every screen looks of a piece.</summary>
internal static class Palette
{
    public static readonly Rgba Night = new(14, 20, 34);
    // Panels and cards are opaque: a card's text is read over whatever lies behind, and a faint view of
    // the drive or the menu's city through it reads as smudges in the letters. The one see-through fill
    // is the shade: the dim behind a card, and the HUD's strips over the drive.
    public static readonly Rgba Panel = new(24, 32, 52);
    public static readonly Rgba Card = new(36, 46, 72);
    public static readonly Rgba Button = new(52, 66, 100);
    public static readonly Rgba Taxi = new(255, 196, 0);
    public static readonly Rgba TaxiDark = new(40, 30, 0);
    public static readonly Rgba Ink = new(255, 255, 255);
    public static readonly Rgba Muted = new(196, 204, 222);
    public static readonly Rgba Danger = new(206, 64, 60);
    public static readonly Rgba Good = new(64, 178, 104);
    public static readonly Rgba Shade = new(0, 0, 0, 150);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Track = new(20, 26, 42);

    public const float Title = 64;
    public const float Heading = 44;
    public const float Body = 34;
    public const float Small = 28;
}
