using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.hud;

namespace CityFare.Game.Content.Ui;

/// <summary>How a button looks.</summary>
internal enum ButtonStyle
{
    Primary,
    Normal,
    Danger,
    Link,
}

/// <summary>
/// Small builders for menu widgets, laid out in 1920 x 1080 reference pixels. Positions are the
/// widget's top-left corner inside its parent unless an anchor says otherwise.
/// </summary>
internal static class MenuKit
{
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopCentre = new(0.5f, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1);

    /// <summary>The root of a screen overlay.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        o.AddComponent(new UiRect { Stretch = true });
        return o;
    }

    /// <summary>A full-screen panel; with a colour it also keeps the pointer from what lies below.</summary>
    public static SceneObject Panel(Scene scene, string name, SceneObject parent, Rgba? fill, bool active)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect { Stretch = true });
        if (fill is { } c) o.AddComponent(new Image { Color = c });
        o.SetActivation(active);
        return o;
    }

    /// <summary>Places a widget: its pivot at an anchor of the parent, moved by an offset.</summary>
    public static UiRect Place(SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        o.AddComponent(new UiRect { Anchor = anchor, Pivot = pivot ?? anchor, Offset = offset, Size = size });

    /// <summary>A rounded card to group widgets on.</summary>
    public static SceneObject Card(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? color = null)
    {
        var o = scene.CreateObject(name, parent);
        Place(o, anchor, offset, size);
        o.AddComponent(new Image { Color = color ?? Palette.Card, Rounding = 24 });
        return o;
    }

    public static Text Label(Scene scene, string name, SceneObject parent, string content, float fontSize,
        Vector2 anchor, Vector2 offset, Vector2 size, TextAlign align = TextAlign.Centre, Rgba? color = null, bool bold = false)
    {
        var o = scene.CreateObject(name, parent);
        Place(o, anchor, offset, size);
        return o.AddComponent(new Text { Content = content, FontSize = fontSize, Align = align, Color = color ?? Palette.Ink, Bold = bold });
    }

    /// <summary>A text that fills its parent, for button captions.</summary>
    public static Text Caption(Scene scene, string name, SceneObject parent, string content, float fontSize, Rgba color, bool bold = true)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect { Stretch = true, Margin = 8 });
        return o.AddComponent(new Text { Content = content, FontSize = fontSize, Color = color, Bold = bold });
    }

    public static Image Picture(Scene scene, string name, SceneObject parent, string picture, Vector2 anchor, Vector2 offset, Vector2 size, bool active = true)
    {
        var o = scene.CreateObject(name, parent);
        Place(o, anchor, offset, size);
        o.SetActivation(active);
        return o.AddComponent(new Image { Picture = picture, BlocksPointer = false });
    }

    /// <summary>A button with a background; <paramref name="caption"/> null leaves the children to the caller.</summary>
    public static Button Button(Scene scene, string name, SceneObject parent, string? caption, ButtonStyle style,
        Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = Palette.Body)
    {
        var o = scene.CreateObject(name, parent);
        Place(o, anchor, offset, size);
        var (fill, ink) = style switch
        {
            ButtonStyle.Primary => (Palette.Taxi, Palette.TaxiDark),
            ButtonStyle.Danger => (Palette.Danger, Palette.Ink),
            // Faint rather than clear, so the window can show a hover and a press on it.
            ButtonStyle.Link => (new Rgba(255, 255, 255, 14), Palette.Muted),
            _ => (Palette.Button, Palette.Ink),
        };
        o.AddComponent(new Image { Color = fill, Rounding = 18 });
        var button = o.AddComponent(new Button());
        if (caption is not null) Caption(scene, name + "Caption", o, caption, fontSize, ink);
        return button;
    }

    // The keys as built, for what a text says until it first shows.
    private static readonly KeyBindings BuiltKeys = new();

    /// <summary>A text naming keys as "{row}" (see <see cref="ControlsText"/>) follows the player's bindings.</summary>
    public static Text NamesKeys(Text text)
    {
        if (!text.Content.Contains('{')) return text;
        text.Object.AddComponent(new KeyCaption { Text = text, Template = text.Content });
        text.Content = ControlsText.Fill(text.Content, BuiltKeys);
        return text;
    }

    /// <summary>A button's key, in its caption or else its badge, and any "{row}" in its caption follow the player's bindings.</summary>
    public static Button NamesKey(Button button, string row)
    {
        var caption = button.Object.GetComponentsInChildren<Text>().FirstOrDefault();
        var template = caption?.Content ?? "";
        button.Object.AddComponent(new KeyCaption { Text = caption, Template = template, Button = button, ShortcutRow = row });
        if (caption is not null) caption.Content = ControlsText.Fill(template, BuiltKeys);
        button.Shortcut = KeyCaption.Badge(template, row, BuiltKeys);
        return button;
    }

    /// <summary>The frame the menus' keyboard focus moves round in (see the menu navigation); off as built.</summary>
    public static SceneObject FocusFrame(Scene scene, SceneObject overlay)
    {
        // A bright outline with a dark rim, drawn round the widget rather than over it, so the widget keeps its own colours.
        var highlight = scene.CreateObject("Highlight", overlay);
        highlight.AddComponent(new UiRect());
        highlight.AddComponent(new Image { Picture = "frame", Color = Palette.Ink, BlocksPointer = false });
        highlight.SetActivation(false);
        return highlight;
    }

    /// <summary>
    /// The key help's words for moving the focus and pressing what it is on: the same in the menus and a
    /// level's panels. The keys that drive and walk move the focus too, so they are named as well.
    /// </summary>
    public const string MoveAndSelect = "{accelerate} {left} {brake} {right}, \u2191\u2193\u2190\u2192 or Tab  Move    Enter  Select";

    /// <summary>
    /// The line of key help that shows while a menu panel is in use: in the bottom right corner, or
    /// at the top centre under the banner's place (a level's HUD keeps the foot of the screen busy).
    /// </summary>
    public static SceneObject KeyHelp(Scene scene, SceneObject overlay, string help, bool atTop = false, string name = "KeyHints")
    {
        var hints = scene.CreateObject(name, overlay);
        Place(hints, atTop ? TopCentre : new Vector2(1, 1), new Vector2(atTop ? 0 : -40, atTop ? 104 : -16), new Vector2(atTop ? 1100 : 1300, 48));
        NamesKeys(hints.AddComponent(new Text { Content = help, FontSize = Palette.Small, Align = atTop ? TextAlign.Centre : TextAlign.Right, Color = Palette.Muted, Outline = true }));
        return hints;
    }

    /// <summary>The sub-panels' close button, alike everywhere: an arrow pointing back and a caption.</summary>
    public static Button BackButton(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, string caption = "Back")
    {
        var button = Button(scene, name, parent, null, ButtonStyle.Normal, anchor, offset, new Vector2(320, 90));
        Picture(scene, name + "Arrow", button.Object, "arrow-left", new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(44, 44))
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        Caption(scene, name + "Caption", button.Object, caption, Palette.Body, Palette.Ink);
        return button;
    }

    public static Slider Slider(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, float value)
    {
        var o = scene.CreateObject(name, parent);
        Place(o, anchor, offset, size);
        o.AddComponent(new Image { Color = Palette.Track, Rounding = size.Y / 2 });
        return o.AddComponent(new Slider { Min = 0, Max = 1, Value = value });
    }

    /// <summary>Switches one panel off and another on: the scene's own panel bindings.</summary>
    public static Action Swap(SceneObject close, SceneObject open) => () =>
    {
        close.SetActivation(false);
        open.SetActivation(true);
    };
}
