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
