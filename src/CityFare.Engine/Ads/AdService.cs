using System.Text;

namespace CityFare.Engine.Ads;

/// <summary>
/// The game's house-ad service for the whole run: three banner positions and a full-screen
/// interstitial. Every operation returns at once and does nothing while the service is absent.
/// The window draws what this reports; nothing here pauses the game.
/// </summary>
public sealed class AdService
{
    // Half a microsecond of slack, so that summed frame times do not miss a deadline by rounding.
    internal const double Slack = 5e-7;

    // The call record is trimmed by half once it is full, not by one call at a time, so a long session
    // copies the list only once every few hundred calls.
    private const int CallsKept = 512;
    private const int CallsDroppedWhenFull = CallsKept / 2;

    private readonly Banner[] _banners = [new(), new(), new()];
    private readonly List<string> _calls = [];
    private bool _interstitialReady = true;
    private double _preparingFor;

    private AdService(bool present, double loadSeconds, double closeDelaySeconds, double prepareSeconds)
    {
        LoadSeconds = NonNegative(loadSeconds, nameof(loadSeconds));
        CloseDelaySeconds = NonNegative(closeDelaySeconds, nameof(closeDelaySeconds));
        InterstitialPrepareSeconds = NonNegative(prepareSeconds, nameof(prepareSeconds));
        IsPresent = present;
    }

    /// <summary>A working service.</summary>
    /// <param name="loadSeconds">How long a banner takes to load after its first show.</param>
    /// <param name="closeDelaySeconds">How long an interstitial stays before it can be closed.</param>
    /// <param name="prepareSeconds">How long after a close the next interstitial is ready.</param>
    public static AdService Present(double loadSeconds = 0, double closeDelaySeconds = 2, double prepareSeconds = 1) =>
        new(true, loadSeconds, closeDelaySeconds, prepareSeconds);

    /// <summary>
    /// Seconds after an interstitial closes before the service a player runs has the next one ready. The
    /// game asks for one at every loading break, pause and restart; a player who restarts a failed lesson
    /// twice running, or pauses just after a level has loaded, meets one ad rather than one per tap.
    /// </summary>
    public const double PlayerGapSeconds = 90;

    /// <summary>The working service of a player's game: as <see cref="Present"/>, with <see cref="PlayerGapSeconds"/> between interstitials.</summary>
    public static AdService ForPlayers() => Present(prepareSeconds: PlayerGapSeconds);

    /// <summary>A service that is not there; it can be switched on later with <see cref="SetPresent"/>.</summary>
    public static AdService Absent(double loadSeconds = 0, double closeDelaySeconds = 2, double prepareSeconds = 1) =>
        new(false, loadSeconds, closeDelaySeconds, prepareSeconds);

    /// <summary>True while the service is available.</summary>
    public bool IsPresent { get; private set; }

    /// <summary>Seconds a banner takes to load after its first show.</summary>
    public double LoadSeconds { get; }

    /// <summary>Seconds an interstitial is on screen before its close control appears.</summary>
    public double CloseDelaySeconds { get; }

    /// <summary>Seconds after a close before the next interstitial is ready.</summary>
    public double InterstitialPrepareSeconds { get; }

    /// <summary>The state of the top-centre banner.</summary>
    public BannerState TopCentre => Banner(AdPosition.TopCentre);

    /// <summary>The state of the top-right banner.</summary>
    public BannerState TopRight => Banner(AdPosition.TopRight);

    /// <summary>The state of the bottom-left rectangle.</summary>
    public BannerState BottomLeft => Banner(AdPosition.BottomLeft);

    /// <summary>True while an interstitial covers the screen.</summary>
    public bool InterstitialShowing { get; private set; }

    /// <summary>True when <see cref="ShowInterstitial"/> would show one.</summary>
    public bool InterstitialReady => IsPresent && _interstitialReady && !InterstitialShowing;

    /// <summary>Interstitials shown this run.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Seconds the current interstitial has been on screen; 0 when none is.</summary>
    public double InterstitialShownFor { get; private set; }

    /// <summary>True once the current interstitial has been up for <see cref="CloseDelaySeconds"/>.</summary>
    public bool CanCloseInterstitial => InterstitialShowing && InterstitialShownFor >= CloseDelaySeconds - Slack;

    /// <summary>The operations called while present, oldest first; kept to the last few hundred.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The state of the banner at <paramref name="position"/>.</summary>
    public BannerState Banner(AdPosition position) => Slot(position).State;

    /// <summary>Switches the service on or off. Switching off takes every ad off the screen.</summary>
    public void SetPresent(bool present)
    {
        IsPresent = present;
        if (present) return;
        foreach (var b in _banners) b.Hide();
        EndInterstitial();
    }

    /// <summary>Shows the top-centre banner.</summary>
    public void ShowTopBanner() => Show(nameof(ShowTopBanner), AdPosition.TopCentre);

    /// <summary>Hides the top-centre banner.</summary>
    public void HideTopBanner() => Hide(nameof(HideTopBanner), AdPosition.TopCentre);

    /// <summary>Shows the top-right banner.</summary>
    public void ShowTopRightBanner() => Show(nameof(ShowTopRightBanner), AdPosition.TopRight);

    /// <summary>Hides the top-right banner.</summary>
    public void HideTopRightBanner() => Hide(nameof(HideTopRightBanner), AdPosition.TopRight);

    /// <summary>Shows the bottom-left rectangle.</summary>
    public void ShowBottomLeftRectangle() => Show(nameof(ShowBottomLeftRectangle), AdPosition.BottomLeft);

    /// <summary>Hides the bottom-left rectangle.</summary>
    public void HideBottomLeftBanner() => Hide(nameof(HideBottomLeftBanner), AdPosition.BottomLeft);

    /// <summary>Shows a full-screen interstitial if one is ready; otherwise does nothing.</summary>
    public void ShowInterstitial()
    {
        if (!Record(nameof(ShowInterstitial)) || !InterstitialReady) return;
        _interstitialReady = false;
        InterstitialShowing = true;
        InterstitialShownFor = 0;
        RefusedCloses = 0;
        RefusedAt = -1;
        InterstitialsShown++;
    }

    /// <summary>
    /// Closes the interstitial; called by its close control, so it is ignored before
    /// <see cref="CanCloseInterstitial"/>. The next one is prepared straight away.
    /// </summary>
    public void CloseInterstitial()
    {
        if (CanCloseInterstitial) EndInterstitial();
    }

    /// <summary>
    /// The player asks to close the interstitial (its close control, or Esc): it closes once its
    /// countdown is over; before that the request is refused and remembered, so the screen can show it.
    /// </summary>
    public bool TryCloseInterstitial()
    {
        if (!InterstitialShowing) return false;
        if (CanCloseInterstitial)
        {
            EndInterstitial();
            return true;
        }
        RefusedCloses++;
        RefusedAt = InterstitialShownFor;
        return false;
    }

    /// <summary>Close requests refused during the countdown of the current interstitial.</summary>
    public int RefusedCloses { get; private set; }

    /// <summary>When the last close request was refused, in seconds of the current interstitial; negative when none was.</summary>
    public double RefusedAt { get; private set; } = -1;

    /// <summary>Advances loads and timers by real (unscaled) seconds, so a paused game still closes its ads.</summary>
    public void Update(double unscaledSeconds)
    {
        if (double.IsNaN(unscaledSeconds) || unscaledSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(unscaledSeconds), "Time only moves forwards.");
        foreach (var b in _banners) b.Advance(unscaledSeconds, LoadSeconds);
        if (InterstitialShowing) InterstitialShownFor += unscaledSeconds;
        else if (!_interstitialReady)
        {
            _preparingFor += unscaledSeconds;
            if (_preparingFor >= InterstitialPrepareSeconds - Slack) _interstitialReady = true;
        }
    }

    /// <summary>Forgets the recorded calls.</summary>
    public void ClearCalls() => _calls.Clear();

    /// <summary>A one-line summary, e.g. <c>top=on topright=off bottomleft=off interstitials=1</c>.</summary>
    public string Describe() => new StringBuilder()
        .Append("top=").Append(OnOff(TopCentre))
        .Append(" topright=").Append(OnOff(TopRight))
        .Append(" bottomleft=").Append(OnOff(BottomLeft))
        .Append(" interstitials=").Append(InterstitialsShown)
        .ToString();

    private static string OnOff(BannerState s) => s == BannerState.Hidden ? "off" : "on";

    private void Show(string call, AdPosition position)
    {
        if (Record(call)) Slot(position).Show(LoadSeconds);
    }

    private void Hide(string call, AdPosition position)
    {
        if (Record(call)) Slot(position).Hide();
    }

    private bool Record(string call)
    {
        if (!IsPresent) return false;
        // A record for tests and the window, not a history: a long session would grow it without end.
        if (_calls.Count >= CallsKept) _calls.RemoveRange(0, CallsDroppedWhenFull);
        _calls.Add(call);
        return true;
    }

    private void EndInterstitial()
    {
        if (!InterstitialShowing) return;
        InterstitialShowing = false;
        InterstitialShownFor = 0;
        _preparingFor = 0;
        _interstitialReady = InterstitialPrepareSeconds <= 0;
    }

    private Banner Slot(AdPosition position) => position switch
    {
        AdPosition.TopCentre or AdPosition.TopRight or AdPosition.BottomLeft => _banners[(int)position],
        _ => throw new ArgumentOutOfRangeException(nameof(position)),
    };

    private static double NonNegative(double seconds, string name) =>
        double.IsFinite(seconds) && seconds >= 0 ? seconds : throw new ArgumentOutOfRangeException(name, "Seconds must be finite and 0 or more.");
}
