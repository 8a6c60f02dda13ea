using System.Globalization;
using CityFare.Engine.Core;
using CityFare.Engine.UI;

namespace CityFare.Game.frontend;

/// <summary>Counts seconds down on a text and hides the text at zero; counts once, never restarts.</summary>
public class Timer : Behaviour
{
    public Text timerText = null!;

    public float countdownTime = 4f;

    protected override void OnStarted() => timerText.Enabled = true;

    protected override void OnFrame()
    {
        countdownTime -= Runtime.Clock.DeltaTime;
        // Whole seconds rounded up: 4 for the first second, 1 for the last. Through an int so the
        // moment just past zero reads "0", not "-0".
        timerText.Content = ((int)MathF.Ceiling(countdownTime)).ToString(CultureInfo.InvariantCulture);
        if (countdownTime <= 0) timerText.Enabled = false;
    }
}
