using CityFare.Desktop.Ui;
using CityFare.Engine.Ads;
using CityFare.Engine.UI;
using CityFare.Game.Content;

namespace CityFare.Game.Tests.FrontEnd;

/// <summary>
/// The banners a menu screen (or the pause panel) shows stay up while it is in use, so nothing on that
/// screen that takes the pointer may lie under one (it could be neither seen nor clicked), nor may the
/// screen's card run under one.
/// </summary>
public sealed class MenuAdClearanceTests
{
    // A window of the reference's shape, where the ads reach furthest into the menus' layout.
    private static readonly UiLayout Window = UiLayout.For(UiRect.Reference.X, UiRect.Reference.Y);

    [Theory]
    [InlineData(0.5, "MenuCard")]
    [InlineData(0.5, "SettingsCard", "SettingsButton")]
    [InlineData(0.5, "DesktopSettingsCard", "SettingsButton", "MoreSettingsButton")]
    [InlineData(0.5, "ProfileCard", "ProfileButton")]
    [InlineData(0.5, null, "PlayButton")]
    [InlineData(0.5, null, "PlayButton", "ModeCity")]
    [InlineData(0.5, null, "PlayButton", "ModeRules")]
    [InlineData(6, "ExitCard", "ExitButton")]
    public void Nothing_a_menu_screen_offers_lies_under_its_banners(double settle, string? card, params string[] clicks)
    {
        using var run = new FrontEndRun(ads: true);
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);
        run.Host.Frame();
        foreach (var name in clicks) Assert.True(run.Click(name), $"{name} could not be clicked");
        run.Seconds(settle);
        AssertNothingOfferedUnderTheBanners(run, card);
    }

    [Fact]
    public void Nothing_the_pause_panel_offers_lies_under_its_banners()
    {
        using var run = new FrontEndRun(ads: true);
        run.Load(GameScenes.GamePlay);
        run.Seconds(1);
        Assert.True(run.Click("PauseButton"));
        run.Seconds(4.5);
        Assert.True(run.Object("Pausepannel").ActiveInHierarchy);
        AssertNothingOfferedUnderTheBanners(run, "PauseCard");
    }

    // The level's panels come with banners while the HUD under them stays drawn (dimmed): whatever of
    // it a banner reaches must go under it whole or stay clear, never show half. Paused on foot, paused
    // with the keys hint up as the drive starts, and at the level's end.
    [Theory]
    [InlineData("wait 1\nclick PauseButton\nwait 4.5\nexpect active Pausepannel true")]
    [InlineData("wait 14\nhold walk-forward 3.5\npress interact\nuntil active instpanelL1 true 12\nclick instpanelL1Ok\nuntil active HintPanel true 2\n"
        + "click PauseButton\nwait 4.5\nexpect active Pausepannel true")]
    [InlineData("wait 14\nenter taxi C1L1\nuntil active levelcomplt true 12\nframes 1")]
    public void Nothing_of_the_HUD_half_shows_at_a_banners_edge_over_a_levels_panels(string script)
    {
        using var run = new FrontEndRun(ads: true);
        var (code, output) = run.RunScript("level 0\n" + script + "\n", RepoPaths.Root);
        Assert.True(code == 0, output);

        var banners = new[] { AdPosition.TopCentre, AdPosition.TopRight, AdPosition.BottomLeft }
            .Where(p => run.Ads.Banner(p) != BannerState.Hidden).Select(p => (Position: p, Box: AdRenderer.Place(p, Window))).ToList();
        Assert.NotEmpty(banners);
        var cut = new List<string>();
        foreach (var o in UiSystem.DrawOrder(run.Scene))
        {
            // Full-screen shades and captions filling their widget are judged by what they fill.
            if (o.GetComponent<UiRect>() is not { Stretch: false } rect || (o.GetComponent<Image>() is null && o.GetComponent<Text>() is null)) continue;
            var box = rect.Box;
            foreach (var (position, banner) in banners)
            {
                bool whole = box.X >= banner.X && box.Y >= banner.Y && box.X + box.Width <= banner.X + banner.Width && box.Y + box.Height <= banner.Y + banner.Height;
                if (banner.Overlaps(box) && !whole) cut.Add($"{o.Name} {box} at the edge of the {position} banner {banner}");
            }
        }
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }

    /// <param name="card">The screen's card, which must stand clear of the banners too, so none cuts into it; null for a screen without one.</param>
    private static void AssertNothingOfferedUnderTheBanners(FrontEndRun run, string? card)
    {
        var ads = new List<(AdPosition Position, UiBox Box)>();
        foreach (var position in new[] { AdPosition.TopCentre, AdPosition.TopRight, AdPosition.BottomLeft })
            if (run.Ads.Banner(position) != BannerState.Hidden) ads.Add((position, AdRenderer.Place(position, Window)));
        Assert.NotEmpty(ads);

        var under = new List<string>();
        foreach (var o in UiSystem.DrawOrder(run.Scene))
        {
            // What a click at its middle would reach: a widget under a panel's backing is not on offer.
            if (o.GetComponent<UiRect>() is not { } rect || UiSystem.HitTest(run.Scene, rect.Box.Centre) is not { } hit || hit.Object != o
                || hit is not (Button or Slider or InputField)) continue;
            foreach (var (position, box) in ads)
                if (box.Overlaps(rect.Box)) under.Add($"{o.Name} under the {position} banner");
        }
        if (card is not null)
        {
            var cardBox = run.Component<UiRect>(card).Box;
            foreach (var (position, box) in ads)
                if (box.Overlaps(cardBox)) under.Add($"{card} under the {position} banner");
        }
        Assert.True(under.Count == 0, string.Join("\n", under));
    }
}
