using System.Runtime.CompilerServices;
using CityFare.Engine.UI;

namespace CityFare.Desktop.Ui;

/// <summary>
/// When each drawn button was last clicked, so a click from a key or a script shows the pressed look
/// for a moment. The buttons are held weakly: the renderer lives for the whole session while scenes
/// come and go, and a button kept here would keep its unloaded scene (and everything in it) alive.
/// </summary>
internal sealed class ButtonFlashes
{
    private readonly ConditionalWeakTable<Button, Seen> _seen = [];

    private sealed class Seen(int count, double at)
    {
        public int Count = count;
        public double At = at;
    }

    /// <summary>Whether the button was clicked within the last <paramref name="seconds"/>.</summary>
    public bool Flashing(Button b, double now, double seconds)
    {
        if (!_seen.TryGetValue(b, out var s))
        {
            // A button first seen is not flashing, whatever clicks it had before it was drawn.
            _seen.Add(b, s = new Seen(b.ClickCount, double.NegativeInfinity));
        }
        else if (s.Count != b.ClickCount)
        {
            s.Count = b.ClickCount;
            s.At = now;
        }
        return now - s.At < seconds;
    }
}
