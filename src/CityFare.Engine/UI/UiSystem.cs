using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Device;
using CityFare.Engine.Scenes;

namespace CityFare.Engine.UI;

/// <summary>
/// Pointer and keyboard handling of the screen widgets: hit tests in draw order, presses, slider drags
/// and the focused input field.
/// </summary>
public sealed class UiSystem(DiagnosticLog diagnostics)
{
    private Button? _pressed;
    private Slider? _dragged;
    private PointerWidget? _held;

    /// <summary>The input field that receives typed text, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The widget under the pointer at the last move, for the hover look.</summary>
    public Component? Hovered { get; private set; }

    /// <summary>The button held down by the pointer, for the pressed look.</summary>
    public Button? Pressed => _pressed;

    /// <summary>Raised after any button click (the window plays the click sound).</summary>
    public event Action<Button>? Clicked;

    /// <summary>Clicks a button as the player would; returns false (and clicks nothing) when it cannot be clicked.</summary>
    public bool Click(Button button)
    {
        if (!button.CanClick) return false;
        button.Invoke(e => diagnostics.Error($"button {button.Object.Name}: {Unwrap(e)}"));
        Clicked?.Invoke(button);
        return true;
    }

    /// <summary>Moves a slider as a drag would, firing its bindings.</summary>
    public bool Slide(Slider slider, float value)
    {
        if (!slider.IsActiveAndEnabled || !slider.Interactable) return false;
        slider.Move(value, e => diagnostics.Error($"slider {slider.Object.Name}: {Unwrap(e)}"));
        return true;
    }

    /// <summary>Types into an input field as keystrokes would.</summary>
    public bool TypeInto(InputField field, string text)
    {
        if (!field.IsActiveAndEnabled || !field.Interactable) return false;
        Focused = field;
        field.Type(text);
        return true;
    }

    /// <summary>Takes the keyboard back from the focused input field, if any; the pointer's state is kept.</summary>
    public void ReleaseKeyboard() => Focused = null;

    /// <summary>The widgets that draw, bottom first: canvases by sort order, then hierarchy order.</summary>
    public static IEnumerable<SceneObject> DrawOrder(Scene scene)
    {
        var order = new List<SceneObject>();
        FillDrawOrder(scene, order, []);
        return order;
    }

    /// <summary>
    /// <see cref="DrawOrder"/> into lists the caller keeps, so the window's every frame allocates
    /// nothing; <paramref name="canvases"/> is working room.
    /// </summary>
    public static void FillDrawOrder(Scene scene, List<SceneObject> order, List<Canvas> canvases)
    {
        order.Clear();
        canvases.Clear();
        foreach (var c in scene.ComponentSpan<Canvas>())
        {
            if (!c.IsActiveAndEnabled) continue;
            // Placed after every canvas of the same order: canvases of one order keep the scene's order.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > c.SortOrder) at--;
            canvases.Insert(at, c);
        }
        foreach (var c in canvases) AddActiveTree(c.Object, order);
    }

    private static void AddActiveTree(SceneObject root, List<SceneObject> order)
    {
        if (!root.ActiveInHierarchy) return;
        order.Add(root);
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) AddActiveTree(children[i], order);
    }

    /// <summary>The topmost widget at a point that takes the pointer, or null.</summary>
    public static Component? HitTest(Scene scene, Vector2 point)
    {
        foreach (var o in DrawOrder(scene).Reverse())
        {
            var rect = o.GetComponent<UiRect>();
            if (rect is null || !rect.Box.Contains(point)) continue;
            if (o.GetComponent<Button>() is { IsActiveAndEnabled: true } b) return b;
            if (o.GetComponent<Slider>() is { IsActiveAndEnabled: true } s) return s;
            if (o.GetComponent<InputField>() is { IsActiveAndEnabled: true } f) return f;
            if (o.GetComponent<PointerWidget>() is { IsActiveAndEnabled: true } w) return w;
            if (o.GetComponent<Image>() is { IsActiveAndEnabled: true, BlocksPointer: true } i) return i;
        }
        return null;
    }

    /// <summary>The pointer moved (reference pixels); drags a held slider.</summary>
    public void PointerMove(Scene scene, Vector2 point)
    {
        Hovered = HitTest(scene, point);
        if (_dragged is { } s) Slide(s, ValueAt(s, point));
        if (_held is { IsActiveAndEnabled: true } w) w.Drag(point, BoxOf(w));
    }

    /// <summary>The pointer went down; returns true when a widget took it (so it does not steer the game).</summary>
    public bool PointerDown(Scene scene, Vector2 point)
    {
        scene.Runtime.Input.NotePointer();
        var hit = HitTest(scene, point);
        Hovered = hit;
        _pressed = null;
        _dragged = null;
        _held?.Release();
        _held = null;
        switch (hit)
        {
            case PointerWidget w:
                _held = w;
                w.Press(point, BoxOf(w));
                break;
            case Button b when b.CanClick:
                _pressed = b;
                break;
            case Slider s when s.Interactable:
                _dragged = s;
                Slide(s, ValueAt(s, point));
                break;
            case InputField f when f.Interactable:
                Focused = f;
                return true;
        }
        if (hit is not InputField) Focused = null;
        return hit is not null;
    }

    /// <summary>The pointer came up: a press released over its own button clicks it.</summary>
    public void PointerUp(Scene scene, Vector2 point)
    {
        var pressed = _pressed;
        _pressed = null;
        _dragged = null;
        _held?.Release();
        _held = null;
        if (pressed is not null && HitTest(scene, point) == pressed) Click(pressed);
    }

    /// <summary>Forgets pointer state, for example when the scene changes.</summary>
    public void Reset()
    {
        _held?.Release();
        _held = null;
        _pressed = null;
        _dragged = null;
        Focused = null;
        Hovered = null;
    }

    private static UiBox BoxOf(Component c) => c.Object.GetComponent<UiRect>()?.Box ?? default;

    private static float ValueAt(Slider s, Vector2 point)
    {
        var box = s.Object.GetComponent<UiRect>()?.Box ?? default;
        if (box.Width <= 0) return s.Value;
        float t = Math.Clamp((point.X - box.X) / box.Width, 0, 1);
        return s.Min + t * (s.Max - s.Min);
    }

    private static string Unwrap(Exception e) => $"{e.GetType().Name}: {e.Message}";
}
