/*
 * Checks the ads that two placement behaviours ask for when their object is shown, hidden or
 * unloaded with its scene, and how often a player's game really shows an interstitial. The
 * placement tests put one behaviour on a panel in a small two-scene catalogue and read the ad
 * service's call log and banner states. The restart test drives the full game through FrontEndRun
 * instead. Process-wide state is reset before each host is made, because it outlives a single
 * test.
 */
using CityFare.Engine.Ads;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;
using CityFare.Game.frontend;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class AdPlacementTests
{
    /// <summary>
    /// Both behaviours make the same four calls but in a different order, and the tests compare the
    /// whole sequence, so the order is part of the rule.
    /// </summary>
    public static TheoryData<string, string[]> Placements => new()
    {
        { nameof(LoadAdds), ["ShowTopBanner", "ShowBottomLeftRectangle", "ShowInterstitial", "HideTopRightBanner"] },
        { nameof(AddsShow), ["HideTopRightBanner", "ShowTopBanner", "ShowBottomLeftRectangle", "ShowInterstitial"] },
    };

    private static Behaviour Placement(string name) => name == nameof(LoadAdds) ? new LoadAdds() : new AddsShow();

    /// <summary>
    /// The panel is made inside the scene's build step, which LoadNow runs, so it is set by the
    /// time this returns. The call log is cleared last, leaving only what the test itself causes.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Panel) Bench(string placement, bool activeAtStart, AdService ads)
    {
        ScenarioGame.ResetProcessState();
        SceneObject? panel = null;
        var catalog = new SceneCatalog()
            .Add("Bench", scene =>
            {
                panel = scene.CreateObject("Panel");
                panel.AddComponent(Placement(placement));
                panel.SetActivation(activeAtStart);
            })
            .Add("Elsewhere", _ => { });
        var host = new HeadlessHost(catalog, ads: ads);
        host.Runtime.Scenes.LoadNow("Bench");
        // The driving banner, as a level leaves it.
        host.Runtime.Ads.ShowTopRightBanner();
        host.Runtime.Ads.ClearCalls();
        return (host, panel!);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Showing_and_hiding_the_object_places_and_removes_its_ads(string placement, string[] onEnable)
    {
        var (host, panel) = Bench(placement, activeAtStart: false, AdService.Present());
        var ads = host.Runtime.Ads;

        panel.SetActivation(true);
        Assert.Equal(onEnable, ads.Calls);
        // The interstitial count is not read from the log, so a value of 1 also shows that loading
        // the inactive panel displayed none.
        Assert.Equal(1, ads.InterstitialsShown);

        panel.SetActivation(false);
        Assert.Equal([.. onEnable, "HideBottomLeftBanner"], ads.Calls);
        // Hiding the panel makes just one further call, for the bottom left; the top banner
        // therefore stays up, and the driving banner stays hidden rather than coming back.
        Assert.Equal(BannerState.Shown, ads.TopCentre);
        Assert.Equal(BannerState.Hidden, ads.BottomLeft);
        Assert.Equal(BannerState.Hidden, ads.TopRight);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_object_active_when_its_scene_loads_places_its_ads_and_removes_them_with_the_scene(string placement, string[] onEnable)
    {
        // The shared data rows carry two values and xUnit passes both, though this test needs only
        // the name.
        _ = onEnable;
        ScenarioGame.ResetProcessState();
        var catalog = new SceneCatalog()
            .Add("Bench", scene => scene.CreateObject("Panel").AddComponent(Placement(placement)))
            .Add("Elsewhere", _ => { });
        var host = new HeadlessHost(catalog, ads: AdService.Present());

        host.Runtime.Scenes.LoadNow("Bench");
        Assert.Equal(BannerState.Shown, host.Runtime.Ads.BottomLeft);

        host.Runtime.Scenes.LoadNow("Elsewhere");
        Assert.Equal(BannerState.Hidden, host.Runtime.Ads.BottomLeft);
        Assert.Equal("HideBottomLeftBanner", host.Runtime.Ads.Calls[^1]);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Without_an_ad_service_the_placements_do_nothing_and_fail_nothing(string placement, string[] onEnable)
    {
        _ = onEnable;
        var (host, panel) = Bench(placement, activeAtStart: false, AdService.Absent());

        panel.SetActivation(true);
        panel.SetActivation(false);

        Assert.Empty(host.Runtime.Ads.Calls);
        Assert.Equal(0, host.Runtime.Diagnostics.ErrorCount);
    }

    [Fact]
    public void Restarting_a_failed_lesson_asks_for_an_interstitial_every_time_and_a_players_game_shows_one_per_gap()
    {
        using var run = new FrontEndRun(service: AdService.ForPlayers());
        // The level index is static: it is set after FrontEndRun has reset the process state and
        // before the scene that uses it loads.
        Mainmenu.levelno = 12;
        run.Load(Game.Content.GameScenes.GamePlay);

        int Restart()
        {
            // Once the drive is under way, the failure card as two excesses in a row leave it, and its restart button.
            Assert.True(run.Host.RunUntil(() => run.Object("SpeedLessonDrivePanels").ActiveInHierarchy, 60));
            run.Object("panel2").SetActivation(true);
            run.Host.Frame();
            // Clearing here limits the count returned below to interstitials asked for by this one
            // restart.
            run.Ads.ClearCalls();
            Assert.True(run.Click("panel2Restart"));
            run.Seconds(4.1);
            Assert.Equal(2, run.Runtime.Scenes.ActiveBuildIndex);
            return run.Ads.Calls.Count(c => c == "ShowInterstitial");
        }

        Assert.Equal(1, Restart());
        Assert.True(run.Ads.InterstitialShowing);
        // An interstitial can be closed only once its close delay has run, so the test waits it
        // out first.
        run.Seconds(run.Ads.CloseDelaySeconds);
        Assert.True(run.Ads.TryCloseInterstitial());

        // Straight back into a failure and a second restart: asked for again, none shown.
        Assert.Equal(1, Restart());
        Assert.False(run.Ads.InterstitialShowing);
        Assert.Equal(1, run.Ads.InterstitialsShown);

        // Once the full gap has passed, the third request is shown, bringing the total to 2 for
        // three requests.
        run.Seconds(AdService.PlayerGapSeconds);
        Assert.Equal(1, Restart());
        Assert.True(run.Ads.InterstitialShowing);
        Assert.Equal(2, run.Ads.InterstitialsShown);
    }
}
