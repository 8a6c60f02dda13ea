/*
 * Paints the ad service's current state over the window, reading that state afresh on each call
 * and changing none of it. Draw is the way in: it checks each banner slot, gets that slot's box
 * from Place and hands it to Banner or Rectangle, then lays the interstitial on top. Those three
 * painters share Picture for artwork and Tag for the house-ad label. Boxes are in window pixels
 * and most fixed sizes are multiplied by the layout's scale. Place and CloseBox depend on the
 * layout alone, so the same boxes can be worked out without a renderer.
 */
using System.Globalization;
using System.Numerics;
using CityFare.Desktop.Materials;
using CityFare.Engine.Ads;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using Raylib_cs;

namespace CityFare.Desktop.Ui;

/// <summary>
/// Draws what the ad service shows as the game's own house ads, each labelled as one: a full-width
/// strip at the top, a banner at the top right, a rectangle at the bottom left and the full-screen
/// interstitial with its close control.
/// </summary>
public sealed class AdRenderer(FontSet fonts, TextureCache textures)
{
    public const string Label = "CityFare — house ad";

    /// <summary>How long a refused close request shows, seconds.</summary>
    public const double RefusedFlashSeconds = 0.8;

    /// <summary>Where each ad sits in the window, in window pixels.</summary>
    public static UiBox Place(AdPosition position, UiLayout layout) => position switch
    {
        AdPosition.TopCentre => new(0, 0, layout.Window.X, 96 * layout.Scale),
        AdPosition.TopRight => new(layout.Window.X - 660 * layout.Scale, 0, 660 * layout.Scale, 110 * layout.Scale),
        AdPosition.BottomLeft => new(0, layout.Window.Y - 500 * layout.Scale, 600 * layout.Scale, 500 * layout.Scale),
        _ => default,
    };

    /// <summary>The interstitial's close control (X), in window pixels.</summary>
    public static UiBox CloseBox(UiLayout layout)
    {
        // In a window 960 pixels wide at scale 0.5, the side is 48 and the box starts at x = 960 -
        // 48 - 12 = 900, y = 12.
        float s = 96 * layout.Scale;
        return new(layout.Window.X - s - 24 * layout.Scale, 24 * layout.Scale, s, s);
    }

    public void Draw(AdService ads, UiLayout layout)
    {
        if (!ads.IsPresent) return;
        if (ads.TopCentre == BannerState.Shown)
            Banner(Place(AdPosition.TopCentre, layout), layout.Scale, "Drive out of town: the countryside runs are waiting!", "ad-countryside");
        if (ads.TopRight == BannerState.Shown)
            Banner(Place(AdPosition.TopRight, layout), layout.Scale, "Learn the rules of the road", "ad-rules");
        if (ads.BottomLeft == BannerState.Shown)
            Rectangle(Place(AdPosition.BottomLeft, layout), layout.Scale);
        // Drawn last because later shapes cover earlier ones; banners that are still shown end up
        // under its backdrop.
        if (ads.InterstitialShowing) Interstitial(ads, layout);
    }

    private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle R(UiBox b) => new(b.X, b.Y, b.Width, b.Height);

    /// <summary>Draws a picture filling the box, cut top and bottom (or left and right) rather than squashed.</summary>
    private void Picture(string name, UiBox box)
    {
        // A picture that can't be had leaves the caller's background showing. Refusing empty boxes
        // also keeps the divisions below away from a zero side.
        if (textures.Picture(name) is not { } t || box.Width <= 0 || box.Height <= 0) return;
        float w = t.Width, h = t.Height;
        // Shrinks the sampled region to the box's proportions, then centres it. A 1000x500 picture
        // in a 300x300 box is relatively too wide, so w becomes 500 and 250 is cut from each side;
        // a 400x400 one in a 200x100 box keeps its width and loses 100 at top and bottom.
        if (w / h > box.Width / box.Height) w = h * box.Width / box.Height;
        else h = w * box.Height / box.Width;
        var source = new Rectangle((t.Width - w) / 2, (t.Height - h) / 2, w, h);
        Raylib.DrawTexturePro(t, source, R(box), Vector2.Zero, 0, Color.White);
    }

    /// <summary>
    /// Hangs from the box's lower right corner, 6 scaled units from the right edge and 4 from the
    /// bottom. Callers draw it after the picture so that the artwork can't cover the label.
    /// </summary>
    private void Tag(UiBox box, float scale)
    {
        float size = 20 * scale;
        float w = Raylib.MeasureTextEx(fonts.Bold, Label, size, 0).X + 14 * scale;
        var tag = new UiBox(box.X + box.Width - w - 6 * scale, box.Y + box.Height - size - 10 * scale, w, size + 6 * scale);
        Raylib.DrawRectangleRec(R(tag), new Color(0, 0, 0, 170));
        UiRenderer.DrawString(Label, fonts.Bold, size, new Vector2(tag.X + 7 * scale, tag.Y + 3 * scale), new Rgba(255, 230, 140), TextAlign.Left, false);
    }

    private void Banner(UiBox box, float scale, string line, string picture)
    {
        Raylib.DrawRectangleGradientH((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, new Color(34, 36, 44, 255), new Color(70, 56, 16, 255));
        // The floor of one pixel keeps the border visible when the scale drops below a third.
        Raylib.DrawRectangleLinesEx(R(box), Math.Max(1, 3 * scale), C(new Rgba(250, 196, 24)));
        // The picture is twice as wide as it is high. In the 110-unit strip h is 94, so it spans
        // 10 to 198 and the text starts at 214.
        float h = box.Height - 16 * scale;
        Picture(picture, new UiBox(box.X + 10 * scale, box.Y + 8 * scale, h * 2, h));
        // The height limits the text in the lower strip: 96 units give 32.64, while 110 would
        // allow 37.4 and so stays at 34.
        float size = Math.Min(34 * scale, box.Height * 0.34f);
        UiRenderer.DrawString(line, fonts.Bold, size, new Vector2(box.X + h * 2 + 26 * scale, box.Y + box.Height * 0.16f), new Rgba(255, 255, 255), TextAlign.Left, false);
        Tag(box, scale);
    }

    private void Rectangle(UiBox box, float scale)
    {
        Raylib.DrawRectangleRec(R(box), new Color(28, 30, 36, 255));
        Raylib.DrawRectangleLinesEx(R(box), Math.Max(1, 3 * scale), C(new Rgba(250, 196, 24)));
        // At scale 1 the 600-wide box gives a 576x288 picture ending at 300, clear of the heading
        // at 330.
        Picture("ad-rules", new UiBox(box.X + 12 * scale, box.Y + 12 * scale, box.Width - 24 * scale, (box.Width - 24 * scale) / 2));
        UiRenderer.DrawString("Traffic-rule lessons", fonts.Bold, 40 * scale, new Vector2(box.X + box.Width / 2, box.Y + box.Height * 0.66f), new Rgba(255, 255, 255), TextAlign.Centre, false);
        UiRenderer.DrawString("Stop signs, lights and right of way", fonts.Regular, 26 * scale, new Vector2(box.X + box.Width / 2, box.Y + box.Height * 0.76f), new Rgba(220, 220, 220), TextAlign.Centre, false);
        Tag(box, scale);
    }

    private void Interstitial(AdService ads, UiLayout layout)
    {
        float s = layout.Scale;
        var win = new UiBox(0, 0, layout.Window.X, layout.Window.Y);
        Raylib.DrawRectangleRec(R(win), new Color(10, 12, 16, 235));
        // Odd counts show the countryside ad and even counts the rules ad; picture, title and body
        // all follow this one flag so they agree.
        bool countryside = ads.InterstitialsShown % 2 == 1;
        // The margins of 260 and 120 centre the card in a 1920x1080 layout.
        var card = layout.ToWindow(new UiBox(260, 120, 1400, 840));
        Raylib.DrawRectangleRounded(R(card), 0.05f, 8, new Color(36, 40, 50, 255));
        Raylib.DrawRectangleRoundedLinesEx(R(card), 0.05f, 8, Math.Max(2, 4 * s), new Color(250, 196, 24, 255));
        Picture(countryside ? "ad-countryside" : "ad-rules", new UiBox(card.X + 40 * s, card.Y + 40 * s, card.Width - 80 * s, (card.Width - 80 * s) / 2.6f));
        string title = countryside ? "Fares beyond the city" : "Master the traffic rules";
        string body = countryside ? "Winding roads, farm towns and bigger tips in the countryside runs." : "Lessons on stop signs, signals and turns, with a second car to follow.";
        UiRenderer.DrawString(title, fonts.Bold, 60 * s, new Vector2(card.X + card.Width / 2, card.Y + card.Height * 0.7f), new Rgba(255, 255, 255), TextAlign.Centre, false);
        UiRenderer.DrawString(body, fonts.Regular, 32 * s, new Vector2(card.X + card.Width / 2, card.Y + card.Height * 0.8f), new Rgba(220, 224, 230), TextAlign.Centre, false);
        Tag(card, s);
        var close = CloseBox(layout);
        if (ads.CanCloseInterstitial)
        {
            var centre = close.Centre;
            Raylib.DrawCircleV(centre, close.Width / 2, new Color(240, 240, 240, 255));
            // For a 96-pixel control the arms reach about 21 pixels along each axis, which keeps
            // the cross inside the disc of radius 48.
            float a = close.Width * 0.22f, t = Math.Max(2, close.Width * 0.09f);
            Raylib.DrawLineEx(centre - new Vector2(a, a), centre + new Vector2(a, a), t, new Color(30, 30, 30, 255));
            Raylib.DrawLineEx(centre - new Vector2(a, -a), centre + new Vector2(a, -a), t, new Color(30, 30, 30, 255));
            // The close control has the keyboard focus: ringed like a menu's highlighted button, with its keys.
            Raylib.DrawCircleLinesV(centre, close.Width / 2 + 8 * s, new Color(250, 196, 24, 255));
            Raylib.DrawCircleLinesV(centre, close.Width / 2 + 10 * s, new Color(250, 196, 24, 255));
            UiRenderer.DrawString("Enter or Esc: close", fonts.Bold, 26 * s, new Vector2(close.X + close.Width, close.Y + close.Height + 16 * s), new Rgba(250, 196, 24), TextAlign.Right, true);
        }
        else
        {
            // Clamped so that a countdown already past its delay reads 0 instead of going
            // negative. Rounding up below means 2.1 seconds left reads as 3.
            double left = Math.Max(0, ads.CloseDelaySeconds - ads.InterstitialShownFor);
            string wait = $"Close in {Math.Ceiling(left).ToString(CultureInfo.InvariantCulture)} s";
            // A click (or Esc) during the countdown is answered: the countdown flares up for a moment.
            double since = ads.RefusedAt < 0 ? double.PositiveInfinity : ads.InterstitialShownFor - ads.RefusedAt;
            // A negative RefusedAt counts as no refusal: the infinite age fails this test and the
            // plain countdown is drawn.
            if (since < RefusedFlashSeconds)
            {
                // Runs from 1 at the refusal down to 0, widening the ring as it fades. After 0.2 s
                // k is 0.75, so the radius is 1.1 times the control's and the alpha 191.
                float k = (float)(1 - since / RefusedFlashSeconds);
                Raylib.DrawCircleLinesV(close.Centre, close.Width / 2 * (1 + 0.4f * (1 - k)), new Color(250, 196, 24, (int)(255 * k)));
                UiRenderer.DrawString("Not yet: " + wait.ToLowerInvariant(), fonts.Bold, 34 * s, new Vector2(close.X + close.Width, close.Y + close.Height / 3), new Rgba(250, 196, 24), TextAlign.Right, true);
            }
            else UiRenderer.DrawString(wait, fonts.Regular, 28 * s, new Vector2(close.X + close.Width, close.Y + close.Height / 3), new Rgba(200, 200, 200), TextAlign.Right, false);
        }
    }
}
