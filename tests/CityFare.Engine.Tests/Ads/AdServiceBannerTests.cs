/*
 * Drives the ad service's three banner positions through show, hide, load and switching the
 * service off and on. Theories call the service through a table of named operations, so one test
 * body covers several methods. Results are read in three ways: the state of a position, the
 * one-line Describe summary and the recorded list of calls. Time moves only when a test calls
 * Update, which makes loading exact and repeatable.
 */
using CityFare.Engine.Ads;

namespace CityFare.Engine.Tests.Ads;

public class AdServiceBannerTests
{
    /// <summary>
    /// Each key must equal the name the service records for that call, because the tests compare
    /// keys directly with Calls.
    /// </summary>
    private static readonly Dictionary<string, Action<AdService>> Operations = new()
    {
        ["ShowTopBanner"] = a => a.ShowTopBanner(),
        ["HideTopBanner"] = a => a.HideTopBanner(),
        ["ShowTopRightBanner"] = a => a.ShowTopRightBanner(),
        ["HideTopRightBanner"] = a => a.HideTopRightBanner(),
        ["ShowBottomLeftRectangle"] = a => a.ShowBottomLeftRectangle(),
        ["HideBottomLeftBanner"] = a => a.HideBottomLeftBanner(),
        ["ShowInterstitial"] = a => a.ShowInterstitial(),
    };

    /// <summary>
    /// Taken from the table's keys, so a new operation there joins both theories that use it.
    /// </summary>
    public static TheoryData<string> OperationNames => [.. Operations.Keys];

    /// <summary>
    /// The names in each row are looked up in Operations, so a name missing from there fails with a
    /// key error and not an assertion.
    /// </summary>
    public static TheoryData<AdPosition, string, string> Positions => new()
    {
        { AdPosition.TopCentre, "ShowTopBanner", "HideTopBanner" },
        { AdPosition.TopRight, "ShowTopRightBanner", "HideTopRightBanner" },
        { AdPosition.BottomLeft, "ShowBottomLeftRectangle", "HideBottomLeftBanner" },
    };

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Every_operation_does_nothing_without_the_service(string operation)
    {
        var ads = AdService.Absent();

        Operations[operation](ads);
        // Five seconds pass between the two calls, so a load wrongly started by the first would
        // have had time to finish and show up.
        ads.Update(5);
        Operations[operation](ads);

        Assert.Equal("top=off topright=off bottomleft=off interstitials=0", ads.Describe());
        Assert.False(ads.InterstitialShowing);
        Assert.Empty(ads.Calls);
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Every_operation_is_recorded_by_name_while_present(string operation)
    {
        var ads = AdService.Present();

        Operations[operation](ads);

        Assert.Equal([operation], ads.Calls);
        ads.ClearCalls();
        Assert.Empty(ads.Calls);
    }

    [Fact]
    public void A_long_session_keeps_the_latest_calls_and_not_every_one()
    {
        var ads = AdService.Present();
        // The loop makes 200,000 calls, far above the 1,000 allowed below, so the list has to drop
        // old entries as it grows.
        for (int i = 0; i < 100_000; i++)
        {
            ads.ShowTopBanner();
            ads.HideTopBanner();
        }
        ads.ShowBottomLeftRectangle();

        Assert.InRange(ads.Calls.Count, 2, 1000);
        // Trimming must take from the old end: the last two entries are still the newest, in the
        // order they were made.
        Assert.Equal(["HideTopBanner", "ShowBottomLeftRectangle"], ads.Calls.TakeLast(2));
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Showing_twice_leaves_one_banner_that_a_single_hide_removes(AdPosition position, string show, string hide)
    {
        var ads = AdService.Present();

        Operations[show](ads);
        Operations[show](ads);
        // No Update has run, so with the default load time a banner goes straight to Shown.
        Assert.Equal(BannerState.Shown, ads.Banner(position));

        Operations[hide](ads);
        Assert.Equal(BannerState.Hidden, ads.Banner(position));
        // The list records requests and not changes, so the second show is there although it
        // altered nothing.
        Assert.Equal([show, show, hide], ads.Calls);
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Each_position_is_independent_and_hiding_an_empty_one_does_nothing(AdPosition position, string show, string hide)
    {
        var ads = AdService.Present();
        // Hiding comes first here, on a position that has never been shown.
        Operations[hide](ads);
        Assert.Equal("top=off topright=off bottomleft=off interstitials=0", ads.Describe());

        Operations[show](ads);

        // Walks the whole enum, so a show that leaked into another position would be caught.
        foreach (var other in Enum.GetValues<AdPosition>())
            Assert.Equal(other == position ? BannerState.Shown : BannerState.Hidden, ads.Banner(other));
        // The named properties must agree with the lookup by position.
        Assert.Equal(ads.Banner(AdPosition.TopCentre), ads.TopCentre);
        Assert.Equal(ads.Banner(AdPosition.TopRight), ads.TopRight);
        Assert.Equal(ads.Banner(AdPosition.BottomLeft), ads.BottomLeft);
    }

    [Fact]
    public void A_mixed_sequence_of_calls_leaves_only_the_top_banner()
    {
        var ads = AdService.Present();

        ads.ShowTopBanner();
        ads.ShowBottomLeftRectangle();
        ads.ShowInterstitial();
        // Nothing is shown at the top right, so this leaves the state alone, yet it still appears
        // in Calls below.
        ads.HideTopRightBanner();
        ads.HideBottomLeftBanner();

        Assert.Equal(BannerState.Shown, ads.TopCentre);
        Assert.Equal(BannerState.Hidden, ads.TopRight);
        Assert.Equal(BannerState.Hidden, ads.BottomLeft);
        // The interstitial figure counts those shown, and hiding banners does not lower it.
        Assert.Equal("top=on topright=off bottomleft=off interstitials=1", ads.Describe());
        Assert.Equal(["ShowTopBanner", "ShowBottomLeftRectangle", "ShowInterstitial", "HideTopRightBanner", "HideBottomLeftBanner"], ads.Calls);
    }

    [Fact]
    public void A_first_show_loads_the_banner_which_counts_as_on_until_it_appears()
    {
        var ads = AdService.Present(loadSeconds: 0.5);

        ads.ShowTopBanner();
        Assert.Equal(BannerState.Loading, ads.TopCentre);
        // Describe knows only on and off, so a loading banner already reads as on while its state
        // is still Loading.
        Assert.StartsWith("top=on ", ads.Describe());

        ads.Update(0.3);
        Assert.Equal(BannerState.Loading, ads.TopCentre);
        // 0.3 + 0.2 reaches the 0.5 second load time exactly, and reaching it is enough to show
        // the banner.
        ads.Update(0.2);
        Assert.Equal(BannerState.Shown, ads.TopCentre);

        // Loaded once, a banner comes back without loading again.
        ads.HideTopBanner();
        ads.ShowTopBanner();
        Assert.Equal(BannerState.Shown, ads.TopCentre);
    }

    [Fact]
    public void Hiding_while_loading_cancels_the_show()
    {
        var ads = AdService.Present(loadSeconds: 1);

        ads.ShowTopRightBanner();
        ads.Update(0.5);
        ads.HideTopRightBanner();
        // Total time is now 1.5 seconds, past the 1 second load, so a show that was still pending
        // would have appeared by here.
        ads.Update(1);

        Assert.Equal(BannerState.Hidden, ads.TopRight);
        Assert.Equal("top=off topright=off bottomleft=off interstitials=0", ads.Describe());
    }

    [Fact]
    public void Switching_the_service_off_clears_the_screen_and_on_again_makes_it_work()
    {
        var ads = AdService.Present();
        ads.ShowTopBanner();
        ads.ShowBottomLeftRectangle();
        ads.ShowInterstitial();

        ads.SetPresent(false);
        Assert.False(ads.IsPresent);
        Assert.False(ads.InterstitialShowing);
        // Switching off hides the banners and closes the interstitial but keeps the count of those
        // shown.
        Assert.Equal("top=off topright=off bottomleft=off interstitials=1", ads.Describe());
        // Ignored while the service is off, and not recorded either.
        ads.ShowTopBanner();
        Assert.Equal(BannerState.Hidden, ads.TopCentre);

        ads.SetPresent(true);
        ads.ShowTopBanner();
        Assert.Equal(BannerState.Shown, ads.TopCentre);
        // Five shows were made but four are listed: the one made while off is missing, and the
        // earlier three survive both switches.
        Assert.Equal(["ShowTopBanner", "ShowBottomLeftRectangle", "ShowInterstitial", "ShowTopBanner"], ads.Calls);
    }

    [Theory]
    [InlineData(-0.01)]
    [InlineData(double.NaN)]
    public void Time_cannot_run_backwards_or_be_undefined(double seconds)
    {
        // NaN needs its own row because comparisons such as seconds < 0 are false for it, so a
        // plain range check would let it through.
        var ads = AdService.Present();

        Assert.Throws<ArgumentOutOfRangeException>(() => ads.Update(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => AdService.Present(loadSeconds: seconds));
    }
}
