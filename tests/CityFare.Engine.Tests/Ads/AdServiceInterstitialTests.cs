/*
 * Follows an interstitial through its cycle: ready, showing, closable after a delay, closed, then
 * being prepared until the next is ready. Each test sets the close, prepare or load times it
 * depends on and advances them with Update. Show and close requests made at the wrong stage are
 * expected to be ignored and not to throw.
 */
using CityFare.Engine.Ads;

namespace CityFare.Engine.Tests.Ads;

public class AdServiceInterstitialTests
{
    [Fact]
    public void One_is_ready_at_start_and_a_second_show_while_it_is_up_does_nothing()
    {
        var ads = AdService.Present();
        Assert.True(ads.InterstitialReady);

        ads.ShowInterstitial();
        ads.Update(0.5);
        ads.ShowInterstitial();

        Assert.True(ads.InterstitialShowing);
        Assert.Equal(1, ads.InterstitialsShown);
        // The second show neither raises the count nor restarts the timer, which still holds the
        // 0.5 seconds from the first.
        Assert.Equal(0.5, ads.InterstitialShownFor, 9);
        Assert.False(ads.InterstitialReady);
    }

    [Fact]
    public void The_close_control_works_only_after_the_delay()
    {
        var ads = AdService.Present(closeDelaySeconds: 2);
        ads.ShowInterstitial();

        ads.Update(1.9);
        Assert.False(ads.CanCloseInterstitial);
        // At 1.9 of 2 seconds the close is too early and is ignored, so the interstitial stays up.
        ads.CloseInterstitial();
        Assert.True(ads.InterstitialShowing);

        ads.Update(0.1);
        Assert.True(ads.CanCloseInterstitial);
        ads.CloseInterstitial();

        Assert.False(ads.InterstitialShowing);
        Assert.False(ads.CanCloseInterstitial);
        // Closing resets the time on screen but not the number shown.
        Assert.Equal(0, ads.InterstitialShownFor);
        Assert.Equal(1, ads.InterstitialsShown);
    }

    [Fact]
    public void Frame_lengths_that_add_up_to_the_delay_reach_it()
    {
        var ads = AdService.Present(closeDelaySeconds: 2);
        ads.ShowInterstitial();

        // Two seconds of frames at 60 per second sum to a little under 2 in binary.
        for (int i = 0; i < 120; i++) ads.Update(1.0 / 60);

        // The delay check therefore needs a small tolerance; an exact comparison with 2 could fail
        // here.
        Assert.True(ads.CanCloseInterstitial);
    }

    [Fact]
    public void The_next_one_is_ready_a_short_time_after_a_close()
    {
        // With no close delay the close works at once, without an Update in between.
        var ads = AdService.Present(closeDelaySeconds: 0, prepareSeconds: 1);
        ads.ShowInterstitial();
        ads.CloseInterstitial();

        // Preparation starts at the close, so this show is dropped and not queued; the one after
        // 0.6 + 0.4 seconds succeeds.
        ads.ShowInterstitial();
        Assert.False(ads.InterstitialShowing);
        ads.Update(0.6);
        Assert.False(ads.InterstitialReady);
        ads.Update(0.4);
        Assert.True(ads.InterstitialReady);

        ads.ShowInterstitial();
        Assert.True(ads.InterstitialShowing);
        Assert.Equal(2, ads.InterstitialsShown);
        Assert.EndsWith(" interstitials=2", ads.Describe());
    }

    [Fact]
    public void Banners_keep_their_state_while_an_interstitial_is_up()
    {
        var ads = AdService.Present(loadSeconds: 0.5);
        ads.ShowTopBanner();
        ads.ShowInterstitial();

        ads.Update(0.5);
        ads.ShowBottomLeftRectangle();

        Assert.Equal(BannerState.Shown, ads.TopCentre);
        // This banner was asked for after the update, so it has had none of its load time, while
        // the top one finished loading behind the interstitial.
        Assert.Equal(BannerState.Loading, ads.BottomLeft);
        Assert.True(ads.InterstitialShowing);
    }
}
