/*
 * Checks the interface layer without a window: pointer hits and clicks, slider dragging, nested
 * layout, text entry limits and drawing order. The pointer tests share Build, which loads a small
 * screen and returns its widgets with a list that records clicks in order. They then feed
 * PointerDown, PointerMove and PointerUp to the runtime's Ui with the active scene and canvas
 * positions. The text tests need no scene: they type into an InputField and read its Text widget.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Tests.Core;
using CityFare.Engine.UI;

namespace CityFare.Engine.Tests.UI;

public class UiSystemTests
{
    private sealed record Screen(Engine.Hosting.HeadlessHost Host, Button Back, Button Front, Slider Slider, SceneObject Overlay, List<string> Clicks);

    // A back button under a front button that overlaps its right half, a slider, and an overlay panel.
    private static Screen Build()
    {
        // These are filled by the scene's build callback, which runs when LoadNow loads the scene;
        // that call therefore has to come before they are read.
        Button? back = null, front = null;
        Slider? slider = null;
        SceneObject? overlay = null;
        var clicks = new List<string>();
        var host = TestScenes.Host(("ui", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = s.CreateObject("Back", canvas);
            // With anchor and pivot both zero, the offset is simply the top-left corner. Back
            // spans x 100 to 500 and Front x 300 to 700, so they share 300 to 500.
            b.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new(100, 100), Size = new(400, 100) });
            back = b.AddComponent<Button>();
            back.Bind(() => clicks.Add("back"));
            var f = s.CreateObject("Front", canvas);
            f.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new(300, 100), Size = new(400, 100) });
            front = f.AddComponent<Button>();
            front.Bind(() => clicks.Add("front"));
            var sl = s.CreateObject("Slider", canvas);
            sl.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new(100, 400), Size = new(1000, 40) });
            slider = sl.AddComponent(new Slider { Min = 0, Max = 1, Value = 0.5f });
            overlay = s.CreateObject("Overlay", canvas);
            // Stretched over the canvas and created last, the overlay lies above the other widgets
            // once a test switches it on.
            overlay.AddComponent(new UiRect { Stretch = true });
            overlay.AddComponent<Image>();
            overlay.SetActivation(false);
        }));
        host.Runtime.Scenes.LoadNow("ui");
        return new(host, back!, front!, slider!, overlay!, clicks);
    }

    [Theory]
    [InlineData(150, 150, "back")]
    [InlineData(450, 150, "front")]
    [InlineData(650, 150, "front")]
    [InlineData(900, 150, "")]
    public void A_tap_clicks_the_topmost_button_under_the_pointer(float x, float y, string expected)
    {
        var s = Build();
        var scene = s.Host.Scene!;
        s.Host.Runtime.Ui.PointerDown(scene, new(x, y));
        s.Host.Runtime.Ui.PointerUp(scene, new(x, y));
        // Joining the list checks the number of clicks as well as the target: a double click would
        // read "back,back".
        Assert.Equal(expected, string.Join(",", s.Clicks));
    }

    [Fact]
    public void A_press_dragged_off_its_button_clicks_nothing_and_a_panel_on_top_blocks_clicks()
    {
        var s = Build();
        var ui = s.Host.Runtime.Ui;
        var scene = s.Host.Scene!;
        ui.PointerDown(scene, new(150, 150));
        // The release at y = 600 is far below the button, which ends at y = 200; press and release
        // must land on the same button to count.
        ui.PointerUp(scene, new(150, 600));
        Assert.Empty(s.Clicks);

        s.Overlay.SetActivation(true);
        ui.PointerDown(scene, new(150, 150));
        ui.PointerUp(scene, new(150, 150));
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Disabled_or_hidden_buttons_refuse_clicks_from_the_pointer_and_from_code()
    {
        var s = Build();
        s.Back.Interactable = false;
        Assert.False(s.Host.Runtime.Ui.Click(s.Back));
        s.Front.Object.SetActivation(false);
        Assert.False(s.Host.Runtime.Ui.Click(s.Front));
        // At x = 150 only Back lies under the pointer, so the refusal comes from its Interactable
        // flag and not from Front covering it.
        s.Host.Runtime.Ui.PointerDown(s.Host.Scene!, new(150, 150));
        s.Host.Runtime.Ui.PointerUp(s.Host.Scene!, new(150, 150));
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Dragging_a_slider_moves_its_value_along_its_width_clamped_to_its_range()
    {
        var s = Build();
        var ui = s.Host.Runtime.Ui;
        var scene = s.Host.Scene!;
        // The slider starts at x = 100 and is 1000 wide, so x = 350 gives (350 - 100) / 1000 =
        // 0.25. A press sets the value at once, without any move.
        ui.PointerDown(scene, new(350, 420));
        Assert.Equal(0.25f, s.Slider.Value, 3);
        // The pointer is now past the right end and well below the slider, yet the drag still
        // holds it and the value stops at Max.
        ui.PointerMove(scene, new(2000, 900));
        Assert.Equal(1f, s.Slider.Value);
        ui.PointerUp(scene, new(2000, 900));
        // After the release the slider has let go; were the drag still active, x = 100 would pull
        // the value down to 0.
        ui.PointerMove(scene, new(100, 420));
        Assert.Equal(1f, s.Slider.Value);
    }

    [Fact]
    public void Layout_nests_anchors_and_pivots_inside_the_parent_rectangle()
    {
        UiRect? inner = null;
        var host = TestScenes.Host(("ui", s =>
        {
            var panel = s.CreateObject("Panel");
            panel.AddComponent(new UiRect { Anchor = new(1, 1), Pivot = new(1, 1), Offset = new(-20, -20), Size = new(400, 300) });
            var child = s.CreateObject("Child", panel);
            inner = child.AddComponent(new UiRect { Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 10), Size = new(100, 50) });
        }));
        host.Runtime.Scenes.LoadNow("ui");
        // The panel hangs from the bottom-right corner of a 1920 by 1080 canvas: 1920 - 20 - 400 =
        // 1500 and 1080 - 20 - 300 = 760. The child is centred along the panel's top edge: (400 -
        // 100) / 2 = 150 across and 10 down.
        Assert.Equal(new UiBox(1500 + 150, 760 + 10, 100, 50), inner!.Box);
    }

    [Fact]
    public void An_input_field_keeps_to_its_limit_and_drops_control_characters()
    {
        var text = new Text();
        var field = new InputField { TextWidget = text, CharacterLimit = 6 };
        // The tab is dropped before the limit matters: what remains, Z, o, ë, space, A and b, is
        // exactly six characters.
        field.Type("Zoë\t Ab");
        Assert.Equal("Zoë Ab", text.Content);
        field.Type("cd");
        Assert.Equal("Zoë Ab", text.Content);
        field.Backspace();
        Assert.Equal("Zoë A", text.Content);
    }

    /// <summary>
    /// A character here is what a reader sees as one. An emoji of two UTF-16 units counts once, an
    /// accent belongs to its letter, and a family joined by zero-width joiners goes in one
    /// Backspace. In the second row the taxi would be the seventeenth and is refused whole.
    /// </summary>
    [Theory]
    // Typed text, then what the field holds, then after one Backspace. The limit is 16 characters.
    [InlineData("aaaaaaaaaaaaaaa\U0001F695", "aaaaaaaaaaaaaaa\U0001F695", "aaaaaaaaaaaaaaa")]
    [InlineData("aaaaaaaaaaaaaaaa\U0001F695", "aaaaaaaaaaaaaaaa", "aaaaaaaaaaaaaaa")]
    [InlineData("Rene\u0301e", "Rene\u0301e", "Rene\u0301")]
    [InlineData("abc\u0301", "abc\u0301", "ab")]
    [InlineData("x\U0001F468\u200D\U0001F469\u200D\U0001F467", "x\U0001F468\u200D\U0001F469\u200D\U0001F467", "x")]
    public void The_name_field_counts_and_deletes_whole_characters(string typed, string kept, string afterBackspace)
    {
        var text = new Text();
        var field = new InputField { TextWidget = text, CharacterLimit = 16 };
        field.Type(typed);
        Assert.Equal(kept, text.Content);
        field.Backspace();
        Assert.Equal(afterBackspace, text.Content);
    }

    [Fact]
    public void Sixteen_emoji_fill_the_field_and_go_one_whole_emoji_at_a_time()
    {
        const string taxi = "\U0001F695";
        var text = new Text();
        var field = new InputField { TextWidget = text, CharacterLimit = 16 };
        field.Type(string.Concat(Enumerable.Repeat(taxi, 17)));
        // Sixteen taxis are 32 UTF-16 units, so a limit applied to string length would have
        // stopped at eight.
        Assert.Equal(string.Concat(Enumerable.Repeat(taxi, 16)), text.Content);
        field.Backspace();
        Assert.Equal(string.Concat(Enumerable.Repeat(taxi, 15)), text.Content);
    }

    [Fact]
    public void Characters_typed_one_keystroke_at_a_time_stop_whole_at_the_limit()
    {
        var text = new Text();
        var field = new InputField { TextWidget = text, CharacterLimit = 3 };
        foreach (var key in new[] { "a", "\U0001F695", "e", "\u0301", "b", "\U0001F695" }) field.Type(key);
        // The accent joins the e before it, so it takes no place of its own.
        Assert.Equal("a\U0001F695e\u0301", text.Content);

        // Half a character (a lone surrogate) is never taken.
        text.Content = "";
        // Two characters of three are used, so the surrogate is refused for being half a pair and
        // not for lack of room.
        field.Type("ab\uD83D");
        Assert.Equal("ab", text.Content);
    }

    [Fact]
    public void Widgets_draw_by_canvas_order_then_hierarchy_and_hidden_branches_are_left_out()
    {
        var host = TestScenes.Host(("ui", s =>
        {
            SceneObject Canvas(string name, int order)
            {
                var o = s.CreateObject(name);
                o.AddComponent(new Canvas { SortOrder = order });
                return o;
            }
            var top = Canvas("Top", 5);
            s.CreateObject("TopChild", top);
            var hud = Canvas("Hud", 0);
            var panel = s.CreateObject("Panel", hud);
            s.CreateObject("Label", panel);
            s.CreateObject("Hidden", hud).SetActivation(false);
            // Children[^1] is the Hidden object made just above. UnderHidden is itself switched
            // on, so its absence shows that a hidden parent takes its branch with it.
            s.CreateObject("UnderHidden", hud.Children[^1]);
            Canvas("AlsoZero", 0);
            Canvas("Off", -1).SetActivation(false);
        }));
        host.Runtime.Scenes.LoadNow("ui");
        var scene = host.Runtime.Scenes.Active!;
        // Hud comes before AlsoZero because equal sort orders keep creation order, and a canvas's
        // whole branch is listed before the next canvas.
        string[] expected = ["Hud", "Panel", "Label", "AlsoZero", "Top", "TopChild"];

        // The list starts with an unrelated object and is reused for a second pass, so
        // FillDrawOrder must empty its buffers itself or the names would pile up.
        var order = new List<SceneObject> { scene.CreateObject("Stale") };
        var canvases = new List<Canvas>();
        for (int pass = 0; pass < 2; pass++)
        {
            UiSystem.FillDrawOrder(scene, order, canvases);
            Assert.Equal(expected, order.Select(o => o.Name));
        }
        Assert.Equal(expected, UiSystem.DrawOrder(scene).Select(o => o.Name));
    }
}
