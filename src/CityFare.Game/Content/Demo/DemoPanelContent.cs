/*
 * Builds the panel as a tree of scene objects under one canvas, then connects it to a DemoPanel
 * component. Widgets are made through Widget, which gives each a UiRect; Button adds an image, a
 * label and, when disabled, a lock. Build keeps the components the behaviour needs, hands them to
 * DemoPanel in one initialiser, and only then binds the slider and two buttons to that instance.
 * The traffic light's renderer comes from the caller, so the light must exist first.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.tools;

namespace CityFare.Game.Content.Demo;

/// <summary>The demo's panel: one of every widget kind, laid out against the reference screen.</summary>
public static class DemoPanelContent
{
    private static readonly Rgba Yellow = new(250, 196, 24);

    public static void Build(Scene scene, MeshRenderer trafficLight)
    {
        var canvas = scene.CreateObject("Demo Canvas");
        canvas.AddComponent(new Canvas { SortOrder = 0 });
        // Hangs from the middle of the left edge, 36 in and 40 below centre, since y grows
        // downwards. The rows inside are placed by hand from the panel's top and the last ends at
        // 640 + 70 = 710 of 760, so a taller row means moving those below it.
        var panel = Widget(scene, canvas, "Panel", new(0, 0.5f), new(0, 0.5f), new(36, 40), new(600, 760));
        panel.AddComponent(new Image { Color = new Rgba(18, 22, 30, 200), Rounding = 28 });

        var title = Widget(scene, panel, "Title", new(0.5f, 0), new(0.5f, 0), new(0, 24), new(560, 60));
        title.AddComponent(new Text { Content = "CityFare window demo", FontSize = 42, Bold = true, Outline = true, Color = Yellow });
        var logo = Widget(scene, panel, "Logo", new(0.5f, 0), new(0.5f, 0), new(0, 92), new(280, 140));
        logo.AddComponent(new Image { Picture = "logo" });

        var radial = Widget(scene, panel, "Radial Gauge", new(0, 0), new(0, 0), new(40, 250), new(150, 150));
        var radialImage = radial.AddComponent(new Image { Picture = "ring", Color = Yellow, Fill = FillMethod.Radial });
        var value = Widget(scene, radial, "Gauge Value", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(140, 50));
        var valueText = value.AddComponent(new Text { Content = "", FontSize = 30, Bold = true });

        var barBack = Widget(scene, panel, "Bar Back", new(0, 0), new(0, 0), new(220, 290), new(340, 36));
        barBack.AddComponent(new Image { Color = new Rgba(50, 54, 64), Rounding = 12 });
        // A child of the back plate with the same 340 by 36 size, so a full bar covers the plate
        // and a partial one lets it show.
        var bar = Widget(scene, barBack, "Bar Gauge", new(0, 0), new(0, 0), Vector2.Zero, new(340, 36));
        var barImage = bar.AddComponent(new Image { Color = new Rgba(80, 200, 120), Fill = FillMethod.Horizontal });
        var sliderLabel = Widget(scene, panel, "Slider Label", new(0, 0), new(0, 0), new(220, 340), new(340, 40));
        sliderLabel.AddComponent(new Text { Content = "Drag the slider:", FontSize = 26, Align = TextAlign.Left });
        var sliderObject = Widget(scene, panel, "Fill Slider", new(0, 0), new(0, 0), new(230, 385), new(320, 40));
        var slider = sliderObject.AddComponent(new Slider { Min = 0, Max = 1, Value = 0.65f });

        // Two 250-wide buttons at 40 and 310 leave a gap of 20 and end at 560, level with the
        // 520-wide button below.
        var cycle = Button(scene, panel, "Cycle Lights", "Change light", new(40, 450), 250, new Rgba(40, 110, 200), true, "L");
        Button(scene, panel, "Locked Level", "Locked", new(310, 450), 250, new Rgba(40, 110, 200), false, null);
        var showAd = Button(scene, panel, "Show Ad", "Show a house ad", new(40, 540), 520, new Rgba(150, 70, 40), true, null);

        var fieldObject = Widget(scene, panel, "Name Field", new(0, 0), new(0, 0), new(40, 640), new(520, 70));
        var fieldText = Widget(scene, fieldObject, "Name Text", new(0, 0), new(0, 0), Vector2.Zero, Vector2.Zero);
        // Offset and size are zero, so the text's extent has to come from the field it stretches
        // over.
        fieldText.GetComponent<UiRect>()!.Stretch = true;
        var typed = fieldText.AddComponent(new Text { Content = "", FontSize = 32, Align = TextAlign.Left, Color = new Rgba(20, 20, 24) });
        var hint = Widget(scene, fieldObject, "Name Placeholder", new(0, 0), new(0, 0), Vector2.Zero, Vector2.Zero);
        hint.GetComponent<UiRect>()!.Stretch = true;
        var placeholder = hint.AddComponent(new Text { Content = "Type your name…", FontSize = 32, Align = TextAlign.Left, Color = new Rgba(140, 140, 150) });
        fieldObject.AddComponent(new InputField { TextWidget = typed, Placeholder = placeholder, CharacterLimit = 18 });

        // Both arrays run red, amber, green, so one index means the same lamp in its lit and dark
        // form; a change of order must be made in both. Paired colours match and only the emission
        // differs.
        var lit = new[] { Lamp("Red On", new(240, 40, 36), 1), Lamp("Amber On", new(250, 180, 30), 1), Lamp("Green On", new(40, 220, 90), 1) };
        var dark = new[] { Lamp("Red Off", new(240, 40, 36), 0), Lamp("Amber Off", new(250, 180, 30), 0), Lamp("Green Off", new(40, 220, 90), 0) };
        var behaviour = canvas.AddComponent(new DemoPanel
        {
            FillSlider = slider, RadialGauge = radialImage, BarGauge = barImage, ValueText = valueText,
            TrafficLight = trafficLight, LitLamps = lit, DarkLamps = dark,
        });
        slider.Bind(behaviour.FillChanged);
        cycle.Bind(behaviour.CycleLights);
        showAd.Bind(behaviour.ShowAd);
    }

    private static Material Lamp(string name, Rgba colour, float emission) => new(name, colour) { Emission = emission };

    /// <summary>
    /// Callers pass the same point as anchor and pivot, so the offset runs from a point on the
    /// parent to the matching point on the widget. The 280-wide logo, at (0.5, 0) with x offset 0,
    /// spans 160 to 440 of the 600-wide panel.
    /// </summary>
    private static SceneObject Widget(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect { Anchor = anchor, Pivot = pivot, Offset = offset, Size = size });
        return o;
    }

    private static Button Button(Scene scene, SceneObject parent, string name, string label, Vector2 at, float width, Rgba colour, bool interactable, string? shortcut)
    {
        var o = Widget(scene, parent, name, new(0, 0), new(0, 0), at, new(width, 70));
        o.AddComponent(new Image { Color = colour, Rounding = 18 });
        var b = o.AddComponent(new Button { Interactable = interactable, Shortcut = shortcut });
        var text = Widget(scene, o, name + " Label", new(0, 0), new(0, 0), Vector2.Zero, Vector2.Zero);
        text.GetComponent<UiRect>()!.Stretch = true;
        text.AddComponent(new Text { Content = label, FontSize = 30, Bold = true });
        if (!interactable)
        {
            // Centred on the left edge: 44 high in a 70-high button leaves 13 above and below. It
            // lets the pointer through, so the button beneath still receives it.
            var icon = Widget(scene, o, name + " Icon", new(0, 0.5f), new(0, 0.5f), new(14, 0), new(44, 44));
            icon.AddComponent(new Image { Picture = "lock", Color = new Rgba(230, 230, 230), BlocksPointer = false });
        }
        return b;
    }
}
