using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.UI;

namespace CityFare.Game.frontend;

/// <summary>
/// A screen of a menu for keyboard and gamepad: its root, the button that closes it, whether the
/// key help shows over it (a card over the drive may keep the screen clear instead), and the widget
/// it opens on when that is not its first (null for the first).
/// </summary>
public sealed record NavPanel(SceneObject Root, Button? Back = null, bool ShowsHints = true, Func<Component?>? Start = null);

/// <summary>
/// Keyboard and gamepad use of a menu. The arrows or stick move a highlight among the clickable
/// widgets of the topmost open panel (Tab and Shift+Tab step through them in reading order), Confirm
/// presses the highlighted one, Back presses the panel's own close button. A panel opens with its
/// first widget (or the one it names) highlighted, so Enter works straight away. Widgets are pressed through the UI as a
/// pointer would, so a panel behaves the same whichever way it is used. The pointer and the keys
/// share one selection: hovering a widget moves the highlight onto it, and the keys carry on from there.
/// An input field the keys move the highlight onto takes the keyboard at once, so the player can type
/// straight away; moving off it (the arrows, Tab, or Enter, which goes on to the widget below) gives
/// the keyboard back to the menu.
/// </summary>
public class MenuNavigation : Behaviour
{
    private static readonly (InputAction Action, Vector2 Direction)[] Moves =
    [
        (InputAction.NavigateUp, new(0, -1)),
        (InputAction.NavigateDown, new(0, 1)),
        (InputAction.NavigateLeft, new(-1, 0)),
        (InputAction.NavigateRight, new(1, 0)),
    ];

    /// <summary>The menu's panels, in draw order: the last open one is on top.</summary>
    public List<NavPanel> Panels = null!;

    /// <summary>A frame laid over the highlighted widget; it must hang from a full-screen parent.</summary>
    public SceneObject Highlight = null!;

    /// <summary>How far Left and Right move a highlighted slider, as a share of its range.</summary>
    public float sliderStep = 0.1f;

    /// <summary>Reference pixels the highlight frame stands out around the widget.</summary>
    public float highlightMargin = 8f;

    /// <summary>The key help, shown while the top panel has something to press; null for none.</summary>
    public SceneObject? Hints;

    /// <summary>
    /// The key help while an input field of the top panel has the keyboard, in place of <see cref="Hints"/>;
    /// null in a scene with no input field.
    /// </summary>
    public SceneObject? TypingHints { get; set; }

    private NavPanel? _panel;
    private Component? _selected;
    private Component? _hoverSeen;
    private readonly Dictionary<NavPanel, Component> _lastChoice = [];

    /// <summary>The highlighted widget of the top panel, or null while no panel has anything to press.</summary>
    public Component? Selected => _selected;

    /// <summary>The highlighted widget's object name, or "" (for scripts).</summary>
    public string SelectedName => Selected?.Object.Name ?? "";

    protected override void OnStarted()
    {
        Highlight.SetActivation(false);
        Hints?.SetActivation(false);
        TypingHints?.SetActivation(false);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var top = TopPanel();
        var items = top is null ? [] : Items(top.Root);
        var before = _selected;
        if (top != _panel)
        {
            // Coming back to a panel highlights what was chosen there last (the button that opened the other).
            if (_panel is not null && _selected is not null) _lastChoice[_panel] = _selected;
            _panel = top;
            _selected = top is not null && _lastChoice.GetValueOrDefault(top) is { } last && items.Contains(last) ? last : null;
        }
        if (_selected is not null && !items.Contains(_selected)) _selected = null;
        FollowPointer(items);
        var pointed = _selected;
        // A panel always has its focus shown, so the first Enter already presses what the frame is on.
        _selected ??= top?.Start?.Invoke() is { } start && items.Contains(start) ? start : First(items);

        Vector2? move = null;
        foreach (var (action, direction) in Moves)
            if (input.WasPressed(action)) move = direction;

        if (input.WasPressed(InputAction.Back))
        {
            if (top?.Back is { } back) Runtime.Ui.Click(back);
        }
        else if (_selected is not null)
        {
            if (input.WasPressed(InputAction.Confirm))
            {
                if (_selected is InputField field && Runtime.Ui.Focused == field)
                {
                    // Enter ends the typing and goes on to the button below, such as the field's save button.
                    Runtime.Ui.ReleaseKeyboard();
                    Move(items, new Vector2(0, 1));
                }
                else Press(_selected);
            }
            else if (move is { } d) Move(items, d);
            else if (input.WasPressed(InputAction.NavigateNext)) Step(items, 1);
            else if (input.WasPressed(InputAction.NavigatePrevious)) Step(items, -1);
        }
        // Moved by the keys, or by a panel opening: not by the pointer, whose click gives a field the keyboard itself.
        if (_selected != before && _selected != pointed) KeyboardFollowsHighlight();

        PlaceHighlight();
        bool typing = Runtime.Ui.Focused is { } focused && items.Contains(focused);
        bool help = items.Count > 0 && top!.ShowsHints;
        Hints?.SetActivation(help && !(typing && TypingHints is not null));
        TypingHints?.SetActivation(help && typing);
    }

    private void KeyboardFollowsHighlight()
    {
        var ui = Runtime.Ui;
        if (_selected is InputField field)
        {
            // Typing nothing gives the field the keyboard.
            if (ui.Focused != field) ui.TypeInto(field, "");
        }
        else if (ui.Focused is not null) ui.ReleaseKeyboard();
    }

    private void FollowPointer(List<Component> items)
    {
        var hovered = Runtime.Ui.Hovered;
        if (hovered == _hoverSeen) return;
        _hoverSeen = hovered;
        if (hovered is null || !items.Contains(hovered)) return;
        _selected = hovered;
    }

    private NavPanel? TopPanel()
    {
        for (int i = Panels.Count - 1; i >= 0; i--)
            if (Panels[i].Root.ActiveInHierarchy) return Panels[i];
        return null;
    }

    // The widgets of the panel that take the pointer now, leaving out panels nested inside it.
    private List<Component> Items(SceneObject root)
    {
        var list = new List<Component>();
        Collect(root, root, list);
        return list;
    }

    private void Collect(SceneObject o, SceneObject root, List<Component> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o != root && Panels.Any(p => p.Root == o)) return;
        if (o.GetComponent<UiRect>() is not null)
        {
            if (o.GetComponent<Button>() is { CanClick: true } b) into.Add(b);
            else if (o.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true } s) into.Add(s);
            else if (o.GetComponent<InputField>() is { IsActiveAndEnabled: true, Interactable: true } f) into.Add(f);
        }
        foreach (var child in o.Children) Collect(child, root, into);
    }

    // Reading order: top row first, left to right.
    private static List<Component> InReadingOrder(List<Component> items) =>
        [.. items.OrderBy(c => MathF.Round(BoxOf(c).Y / 40f)).ThenBy(c => BoxOf(c).X)];

    private static Component? First(List<Component> items) => InReadingOrder(items).FirstOrDefault();

    // Tab and Shift+Tab: the next or previous widget in reading order, round from the last to the first.
    private void Step(List<Component> items, int by)
    {
        var order = InReadingOrder(items);
        int at = order.IndexOf(_selected!);
        _selected = order[((at + by) % order.Count + order.Count) % order.Count];
    }

    private void Press(Component item)
    {
        switch (item)
        {
            case Button b:
                Runtime.Ui.Click(b);
                break;
            case InputField f:
                // Typing nothing gives the field the keyboard.
                Runtime.Ui.TypeInto(f, "");
                break;
        }
    }

    private void Move(List<Component> items, Vector2 direction)
    {
        if (_selected is Slider slider && direction.Y == 0)
        {
            Runtime.Ui.Slide(slider, slider.Value + direction.X * sliderStep * (slider.Max - slider.Min));
            return;
        }
        var from = BoxOf(_selected!).Centre;
        // Widgets within 45 degrees of the key's direction come first, so Right along a row stays in
        // the row; only when there are none does anything on that side do.
        var best = Nearest(items, from, direction, coneOnly: true) ?? Nearest(items, from, direction, coneOnly: false);
        if (best is not null) _selected = best;
    }

    private Component? Nearest(List<Component> items, Vector2 from, Vector2 direction, bool coneOnly)
    {
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in items)
        {
            if (c == _selected) continue;
            var d = BoxOf(c).Centre - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (coneOnly && across > along) continue;
            // Straight ahead beats a nearer widget far off to the side.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private void PlaceHighlight()
    {
        // A press that closed the panel takes the frame away in the same frame.
        if (Selected is not { Object.ActiveInHierarchy: true } c)
        {
            Highlight.SetActivation(false);
            return;
        }
        var box = BoxOf(c);
        var rect = Highlight.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.Stretch = false;
            rect.Anchor = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.Offset = new Vector2(box.X - highlightMargin, box.Y - highlightMargin);
            rect.Size = new Vector2(box.Width + 2 * highlightMargin, box.Height + 2 * highlightMargin);
        }
        Highlight.SetActivation(true);
    }

    private static UiBox BoxOf(Component c) => c.Object.GetComponent<UiRect>()?.Box ?? default;
}
