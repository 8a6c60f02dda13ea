using System.Globalization;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Sequences;
using CityFare.Engine.UI;
using CityFare.Game.frontend;
using CityFare.Game.level;

namespace CityFare.Game.missions;

/// <summary>
/// The speed check of level 13: from its object's first activation it reads the second car's speed
/// about every 2 s, praises a reading within the limit and warns at one above it. In level 13 a
/// second reading above the limit in a row fails the driver: the car is braked hard and the failure
/// panel stays up. The level can still be won at its end volume.
/// </summary>
public class SpeedCheck : Behaviour
{
    public Gameplay Gamply = null!;

    /// <summary>Holder of the praise and warning sounds and the limit sign.</summary>
    public CarPlayer2 Car2 = null!;

    /// <summary>Holder of the text the failure writes.</summary>
    public CarPlayer Car1 = null!;

    /// <summary>The limit in km/h; a reading equal to it is within.</summary>
    public float speedLimit = 50f;

    public RigidBody rigidBody = null!;
    public SceneObject Panel0 = null!, panel1 = null!, panel2 = null!, Speedcheks = null!;
    public Text speedText = null!;

    private bool panel;
    private int speedExceededCount;

    /// <summary>The speed of the latest reading, km/h, unrounded (for the screen's fuller account of it).</summary>
    public float LastReadingKmh { get; private set; }

    /// <summary>The one before it, km/h, unrounded.</summary>
    public float PreviousReadingKmh { get; private set; }

    /// <summary>Readings taken so far.</summary>
    public int Readings { get; private set; }

    /// <summary>The level whose check can fail the driver.</summary>
    private const int FailingLevel = 12;

    protected override void OnStarted()
    {
        rigidBody = Gamply.Player2.GetComponent<RigidBody>()!;
        StartSequence(CheckSpeed());
    }

    private IEnumerator<Wait?> CheckSpeed()
    {
        while (true)
        {
            float kmh = SpeedReading.Kmh(rigidBody);
            (PreviousReadingKmh, LastReadingKmh) = (LastReadingKmh, kmh);
            Readings++;
            speedText.Content = SpeedReading.Text(kmh);
            bool above = kmh > speedLimit;

            if (above && speedExceededCount == 0)
            {
                panel1.SetActivation(true);
                Car2.GoodJob_Sound.Stop();
                Car2.Warning_Sound.Stop();
                Car2.Speed_Sign.SetActivation(false);
                Runtime.Device.Vibrate();
                yield return Wait.Seconds(2);
                panel1.SetActivation(false);
                speedExceededCount++;
                Runtime.DebugLog.Write(speedExceededCount.ToString(CultureInfo.InvariantCulture));
                yield return Wait.NextFrame;
                continue;
            }

            if (above && speedExceededCount == 1 && Mainmenu.levelno == FailingLevel)
            {
                rigidBody.LinearDrag = 10;
                Runtime.DebugLog.Write("car is over Speed");
                panel2.SetActivation(true);
                Car1.scor1.Content = "100";
                Panel0.SetActivation(false);
                Car2.GoodJob_Sound.Enabled = false;
                Car2.Speed_Sign.SetActivation(false);
                yield break;
            }

            // Within the limit, or a second excess where it does not fail. The praise sound is
            // switched off after its first use, so it is heard once; the panel is shown once.
            Car2.GoodJob_Sound.Play();
            Car2.Warning_Sound.Stop();
            if (!panel)
            {
                Panel0.SetActivation(true);
                panel = true;
            }
            Car2.Speed_Sign.SetActivation(false);
            yield return Wait.Seconds(2);
            Car2.GoodJob_Sound.Enabled = false;
            Panel0.SetActivation(false);
            speedExceededCount = 0;
            yield return Wait.NextFrame;
        }
    }
}
