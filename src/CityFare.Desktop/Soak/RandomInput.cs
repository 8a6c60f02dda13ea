using System.Numerics;
using System.Text;
using CityFare.Desktop.InputDevices;
using CityFare.Engine.Hosting;
using CityFare.Engine.UI;
using Raylib_cs;

namespace CityFare.Desktop.Soak;

/// <summary>
/// A careless player made of random numbers: key taps and holds and gamepad sticks through the
/// game's own key map, pointer clicks, holds and drags on whatever widgets are live, typing (odd
/// characters included) into a focused field, and the interstitial's close control. Everything goes
/// through the same calls the window makes with real devices. One seed gives one run.
/// </summary>
public sealed class RandomInput(int seed)
{
    private static readonly KeyboardKey[] Keys = [.. InputMap.Keys.Keys];
    private static readonly GamepadButton[] Buttons = [.. InputMap.Buttons.Keys];
    private static readonly GamepadAxis[] Axes =
        [GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger];

    // Text a player might paste or an odd keyboard might send: accents, joined emoji, a control byte.
    private static readonly string[] Snippets =
        ["a", "Z", "7", " ", "é", "e\u0301", "\U0001F695", "\U0001F468\u200D\U0001F469\u200D\U0001F467", "\u202E", "\u0007", "ß", "漢", "\t", "\"", "#"];

    private readonly Random _rng = new(seed);
    private readonly DeviceSnapshot _snapshot = new();
    private readonly InputApplier _applier = new();
    private readonly Dictionary<KeyboardKey, int> _heldKeys = [];
    private readonly Dictionary<GamepadButton, int> _heldButtons = [];
    private readonly Dictionary<GamepadAxis, float> _sticks = [];
    private int _padFrames;
    private Gesture? _gesture;

    public long KeyTaps { get; private set; }
    public long Clicks { get; private set; }
    public long Drags { get; private set; }
    public long TextsTyped { get; private set; }

    /// <summary>One frame of input, for the input phase of the frame.</summary>
    public void Feed(GameRuntime rt)
    {
        var ui = rt.Ui;
        bool typing = ui.Focused is { IsActiveAndEnabled: true, Interactable: true };
        _snapshot.Clear();
        _snapshot.TypingText = typing;
        Keyboard();
        Gamepad();
        _applier.Apply(InputMap.Map(_snapshot), rt.Input);

        if (typing && ui.Focused is { } field)
        {
            if (Chance(0.04))
            {
                ui.TypeInto(field, RandomText());
                TextsTyped++;
            }
            if (Chance(0.02)) field.Backspace();
        }

        if (rt.Ads.InterstitialShowing)
        {
            // The interstitial covers the screen: only its close control takes the pointer.
            _gesture = null;
            if (Chance(0.02)) rt.Ads.CloseInterstitial();
            return;
        }
        Pointer(rt);
    }

    /// <summary>Lets go of every key, button, stick and the pointer.</summary>
    public void Release(GameRuntime rt)
    {
        _heldKeys.Clear();
        _heldButtons.Clear();
        _sticks.Clear();
        _padFrames = 0;
        if (_gesture is not null && rt.Scenes.Active is { } scene) rt.Ui.PointerUp(scene, _gesture.To);
        _gesture = null;
        _applier.Release(rt.Input);
    }

    private void Keyboard()
    {
        foreach (var k in _heldKeys.Keys.ToList())
            if (--_heldKeys[k] <= 0) _heldKeys.Remove(k);
        if (Chance(0.08))
        {
            var k = Pick(Keys);
            // Mostly short taps; sometimes a long hold, as when driving.
            _heldKeys[k] = Chance(0.7) ? _rng.Next(1, 6) : _rng.Next(20, 400);
            _snapshot.KeysPressed.Add(k);
            KeyTaps++;
        }
        _snapshot.KeysDown.UnionWith(_heldKeys.Keys);
    }

    private void Gamepad()
    {
        if (_padFrames <= 0)
        {
            if (!Chance(0.002)) return;
            _padFrames = _rng.Next(60, 900);
        }
        _padFrames--;
        _snapshot.GamepadPresent = true;
        foreach (var b in _heldButtons.Keys.ToList())
            if (--_heldButtons[b] <= 0) _heldButtons.Remove(b);
        if (Chance(0.05))
        {
            var b = Pick(Buttons);
            _heldButtons[b] = _rng.Next(1, 60);
            _snapshot.ButtonsPressed.Add(b);
        }
        _snapshot.ButtonsDown.UnionWith(_heldButtons.Keys);
        if (Chance(0.05)) _sticks[Pick(Axes)] = (float)(_rng.NextDouble() * 2 - 1);
        foreach (var (axis, value) in _sticks) _snapshot.Axes[axis] = value;
    }

    private void Pointer(GameRuntime rt)
    {
        var scene = rt.Scenes.Active;
        if (scene is null) return;
        var ui = rt.Ui;
        if (_gesture is { } g)
        {
            g.Frame++;
            var at = Vector2.Lerp(g.From, g.To, Math.Min(1f, g.Frame / (float)Math.Max(1, g.Length)));
            ui.PointerMove(scene, at);
            if (g.Frame < g.Length) return;
            ui.PointerUp(scene, at);
            _gesture = null;
            return;
        }
        if (!Chance(0.05)) return;

        // Aim at a live widget most of the time, anywhere on screen otherwise.
        var targets = UiSystem.DrawOrder(scene)
            .Where(o => o.GetComponent<Button>() is { IsActiveAndEnabled: true } || o.GetComponent<Slider>() is { IsActiveAndEnabled: true }
                        || o.GetComponent<InputField>() is { IsActiveAndEnabled: true } || o.GetComponent<PointerWidget>() is { IsActiveAndEnabled: true })
            .Select(o => o.GetComponent<UiRect>())
            .OfType<UiRect>()
            .ToList();
        Vector2 from = targets.Count > 0 && Chance(0.85) ? Inside(Pick(targets).Box) : Anywhere();
        bool drag = Chance(0.3);
        var to = drag ? (Chance(0.5) ? from + new Vector2(Spread(300), Spread(300)) : Anywhere()) : from;
        int length = drag ? _rng.Next(5, 90) : _rng.Next(0, 8);
        _gesture = new Gesture(from, to, length);
        ui.PointerMove(scene, from);
        ui.PointerDown(scene, from);
        if (drag) Drags++;
        else Clicks++;
    }

    private string RandomText()
    {
        var sb = new StringBuilder();
        int n = _rng.Next(1, 24);
        for (int i = 0; i < n; i++) sb.Append(Chance(0.6) ? (char)_rng.Next('a', 'z' + 1) : Pick(Snippets));
        return sb.ToString();
    }

    private Vector2 Inside(UiBox b) => new(b.X + (float)_rng.NextDouble() * b.Width, b.Y + (float)_rng.NextDouble() * b.Height);

    private Vector2 Anywhere() => new((float)_rng.NextDouble() * UiRect.Reference.X, (float)_rng.NextDouble() * UiRect.Reference.Y);

    private float Spread(float size) => (float)(_rng.NextDouble() * 2 - 1) * size;

    private bool Chance(double p) => _rng.NextDouble() < p;

    private T Pick<T>(IReadOnlyList<T> items) => items[_rng.Next(items.Count)];

    private sealed class Gesture(Vector2 from, Vector2 to, int length)
    {
        public Vector2 From { get; } = from;
        public Vector2 To { get; } = to;
        public int Length { get; } = length;
        public int Frame { get; set; }
    }
}
