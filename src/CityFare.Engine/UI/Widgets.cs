using CityFare.Engine.Core;
using CityFare.Engine.Rendering;

namespace CityFare.Engine.UI;

/// <summary>Marks the root of a screen overlay; higher sort orders draw on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
}

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>A text widget.</summary>
public sealed class Text : Component
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public Rgba Color { get; set; } = new(255, 255, 255);
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool Bold { get; set; }

    /// <summary>Draws a dark outline for readability over the 3D view.</summary>
    public bool Outline { get; set; }

    public override string ToString() => Content;
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>An image widget: a colour, an optional generated picture, and a fill amount for bars.</summary>
public sealed class Image : Component
{
    private float _fill = 1f;

    public Rgba Color { get; set; } = new(255, 255, 255);

    /// <summary>The generated picture's name, or null for a plain colour.</summary>
    public string? Picture { get; set; }

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>0 to 1: how much of the image shows with a fill method.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Corner rounding in reference pixels.</summary>
    public float Rounding { get; set; }

    /// <summary>When true, clicks on the image do not reach widgets beneath it.</summary>
    public bool BlocksPointer { get; set; } = true;
}

/// <summary>A button: when clicked while active and interactable, it runs its bound operations in order.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _clicked = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The operations bound to the button by the scene.</summary>
    public IReadOnlyList<Action> Bindings => _clicked;

    /// <summary>
    /// The key that presses the button, drawn on it as a hint. The game binds the key itself (through
    /// its input actions, so a gamepad button works too); the window only shows the label.
    /// </summary>
    public string? Shortcut { get; set; }

    /// <summary>Sound played on a click (the window plays it).</summary>
    public string ClickSound { get; set; } = "click";

    /// <summary>Increases with every click, so the window can flash the pressed look.</summary>
    public int ClickCount { get; private set; }

    public bool CanClick => IsActiveAndEnabled && Interactable;

    public void Bind(Action operation) => _clicked.Add(operation ?? throw new ArgumentNullException(nameof(operation)));

    internal void Invoke(Action<Exception> onError)
    {
        ClickCount++;
        foreach (var op in _clicked.ToArray())
        {
            try
            {
                op();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}

/// <summary>A slider between a minimum and a maximum; a change runs its bound operations.</summary>
public sealed class Slider : Component
{
    private readonly List<Action> _changed = [];
    private float _value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(float.IsNaN(value) ? Min : value, Min, Max);
    }

    public IReadOnlyList<Action> Bindings => _changed;

    public void Bind(Action operation) => _changed.Add(operation ?? throw new ArgumentNullException(nameof(operation)));

    /// <summary>Moves the handle and fires the bindings when the value changed.</summary>
    internal void Move(float value, Action<Exception> onError)
    {
        float before = _value;
        Value = value;
        if (before == _value) return;
        foreach (var op in _changed.ToArray())
        {
            try
            {
                op();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}

/// <summary>A one-line text entry; the typed text shows in its text widget.</summary>
public sealed class InputField : Component
{
    public Text? TextWidget { get; set; }

    /// <summary>Shown in grey while nothing is typed.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>
    /// Most characters the field takes; 0 means no limit. A character is what the reader sees as one
    /// (a text element): an emoji or a letter with its accent counts once, whatever its UTF-16 length.
    /// </summary>
    public int CharacterLimit { get; set; } = 16;

    public bool Interactable { get; set; } = true;

    public string Value => TextWidget?.Content ?? "";

    /// <summary>Adds typed characters, dropping control characters and what passes the limit.</summary>
    public void Type(string typed)
    {
        if (TextWidget is null) return;
        var text = TextWidget.Content;
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(typed);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            // A lone surrogate is half a character; keystrokes never make one.
            if (element.Any(c => char.IsControl(c)) || (element.Length == 1 && char.IsSurrogate(element[0]))) continue;
            string longer = text + element;
            // Measured on the whole text: a combining mark or a joiner may merge with the character before it.
            if (CharacterLimit > 0 && new System.Globalization.StringInfo(longer).LengthInTextElements > CharacterLimit) break;
            text = longer;
        }
        TextWidget.Content = text;
        RefreshPlaceholder();
    }

    /// <summary>Removes the last whole character.</summary>
    public void Backspace()
    {
        if (TextWidget is null || TextWidget.Content.Length == 0) return;
        var content = TextWidget.Content;
        var starts = System.Globalization.StringInfo.ParseCombiningCharacters(content);
        TextWidget.Content = content[..starts[^1]];
        RefreshPlaceholder();
    }

    internal void RefreshPlaceholder()
    {
        if (Placeholder is { IsAttached: true }) Placeholder.Enabled = Value.Length == 0;
    }
}
