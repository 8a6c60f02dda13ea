using CityFare.Engine.Core;
using CityFare.Engine.UI;

namespace CityFare.Game.frontend;

/// <summary>A short message on screen that goes away by itself, in real time so a paused game still clears it.</summary>
public class Toast : Behaviour
{
    /// <summary>The box that shows while a message is up.</summary>
    public SceneObject box = null!;

    public Text message = null!;

    /// <summary>How long a message stays, in unscaled seconds.</summary>
    public float seconds = 3f;

    private float _left;

    public void Show(string text)
    {
        message.Content = text;
        box.SetActivation(true);
        _left = seconds;
    }

    protected override void OnFrame()
    {
        if (_left <= 0) return;
        _left -= Runtime.Clock.UnscaledDeltaTime;
        if (_left <= 0) box.SetActivation(false);
    }
}
