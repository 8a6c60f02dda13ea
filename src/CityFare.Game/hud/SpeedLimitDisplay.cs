using System.Globalization;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Game.level;
using CityFare.Game.missions;

namespace CityFare.Game.hud;

/// <summary>
/// Makes the speed check's verdicts plain to the learner. The read-out shows whole km/h while the
/// limit is tested on the exact speed, so "Speed: 50 km/h" can be too fast; beside it this says the
/// limit and the reading to a tenth, and turns the speed red whenever it is over. From the limit sign
/// on, the car's own speed turns red above the limit too, before the check has read it; the warning
/// and the failure say what was read and what comes next. The read-out is up while the check runs
/// (in the limit sign's place, so not while the sign is);
/// once the check has failed the learner it goes, so no last reading stays up beside a car slowed to a
/// crawl: the failure panel says what the two readings were.
/// </summary>
public class SpeedLimitDisplay : Behaviour
{
    public Gameplay game = null!;
    public SpeedCheck check = null!;

    /// <summary>The on-screen limit sign: the limit holds for the learner from its first showing on.</summary>
    public SceneObject limitSign = null!;

    /// <summary>The speedometer the learner drives by.</summary>
    public Text liveSpeed = null!;

    /// <summary>The card the read-out is on.</summary>
    public SceneObject readOutCard = null!;

    /// <summary>The check's read-out, and the line under it with the limit and the exact reading.</summary>
    public Text readOut = null!, readingLine = null!;

    /// <summary>The failure panel: once it has shown, the check is over.</summary>
    public SceneObject failurePanel = null!;

    /// <summary>The texts of the warning and the failure panels.</summary>
    public Text warningText = null!, failureText = null!;

    public Rgba warningColour = new(255, 90, 80);

    private Rgba _liveColour, _readOutColour;
    private bool _inZone, _failed;
    private int _shownReadings = -1;

    protected override void OnStarted()
    {
        _liveColour = liveSpeed.Color;
        _readOutColour = readOut.Color;
    }

    protected override void OnFrame()
    {
        float limit = check.speedLimit;
        _inZone |= limitSign.ActiveInHierarchy || check.Object.ActiveInHierarchy;
        bool liveOver = _inZone && game.Follow_Cam.Target is { } car && car.SpeedKmh > limit;
        liveSpeed.Color = liveOver ? warningColour : _liveColour;
        _failed |= failurePanel.ActiveSelf;
        // The read-out shares the limit sign's place: the sign, shown again, has it.
        readOutCard.SetActivation(check.Object.ActiveSelf && !_failed && !limitSign.ActiveSelf);

        if (check.Readings == _shownReadings) return;
        _shownReadings = check.Readings;
        string limitText = Whole(limit) + " km/h";
        if (check.Readings == 0)
        {
            readingLine.Content = $"Limit {limitText}";
            return;
        }
        float last = check.LastReadingKmh;
        readOut.Color = last > limit ? warningColour : _readOutColour;
        readingLine.Content = $"Limit {limitText}\nChecked: {Tenths(last, limit)} km/h{(last > limit ? " (over)" : "")}";
        warningText.Content = $"Too fast! {Tenths(last, limit)} km/h is over the {limitText} limit. Slow down now: " +
            "too fast again at the next check, in 2 seconds, fails the lesson.";
        failureText.Content = $"Too fast at two checks in a row ({Tenths(check.PreviousReadingKmh, limit)} and {Tenths(last, limit)} km/h, " +
            $"limit {limitText}): lesson failed. Your car has been slowed right down.";
    }

    /// <summary>
    /// A reading to the nearest tenth, but never on the other side of the limit from its verdict: 50.04
    /// over a limit of 50 shows 50.1, not 50.0.
    /// </summary>
    public static string Tenths(float kmh, float limit)
    {
        float shown = MathF.Round(kmh * 10) / 10;
        if (kmh > limit && shown <= limit) shown = MathF.Floor(limit * 10 + 1.001f) / 10;
        else if (kmh <= limit && shown > limit) shown = limit;
        return shown.ToString("0.0", CultureInfo.InvariantCulture);
    }

    private static string Whole(float kmh) => kmh.ToString("0.#", CultureInfo.InvariantCulture);
}
