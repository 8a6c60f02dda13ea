/*
 * Loads the real main menu scene without a window and checks what its start step and buttons do to
 * panels, records, sound, ads and the device. Each test makes a fresh launch, writes the records
 * the start step reads, and only then loads the scene, since that step acts on what it finds.
 * Buttons are clicked by object name through FrontEndRun, which also runs the frame after each
 * click.
 */
using CityFare.Engine.Audio;
using CityFare.Engine.Input;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.frontend;
using CityFare.Game.level;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class MainmenuTests
{
    /// <summary>
    /// Two separate choices are at work. "Oncee" picks between mainpannel (1) and Profilepannel
    /// (0), while Mode_Sel opens only when the flag is set and "MainPanel" is 1, whatever "Oncee"
    /// holds. That is why the fifth row opens Mode_Sel and the profile together.
    /// </summary>
    [Theory]
    // flag, "MainPanel", "Oncee" -> Mode_Sel, mainpannel, Profilepannel
    [InlineData(false, 0, 1, false, true, false)]
    [InlineData(false, 1, 1, false, true, false)] // a new launch: "MainPanel" still 1, the flag is not
    [InlineData(true, 0, 1, false, true, false)]
    [InlineData(true, 1, 1, true, true, false)]
    [InlineData(true, 1, 0, true, false, true)]
    [InlineData(false, 0, 0, false, false, true)]
    public void The_start_step_opens_the_panels_the_records_ask_for(bool modeFlag, int mainPanel, int shown,
        bool modeSel, bool main, bool profile)
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("MainPanel", mainPanel);
        run.Records.SetInt("Oncee", shown);
        // The flag is static and FrontEndRun puts it back at its launch state, so it has to be set
        // after the run is made.
        Gameplay.Mod_Selection = modeFlag;

        run.Load(GameScenes.MainMenu);

        Assert.Equal(modeSel, run.Object("Mode_Sel").ActiveSelf);
        Assert.Equal(main, run.Object("mainpannel").ActiveSelf);
        Assert.Equal(profile, run.Object("Profilepannel").ActiveSelf);
        // The record reads 1 afterwards in each case, so a first run counts as a first run only
        // once.
        Assert.Equal(1, run.Records.GetInt("Oncee"));
    }

    [Theory]
    [InlineData(1, new[] { "ShowTopBanner", "HideBottomLeftBanner", "HideTopRightBanner", "ShowTopBanner" })]
    // First run: the menu places no ad; the profile's own start step still shows the top banner.
    [InlineData(0, new[] { "ShowTopBanner" })]
    public void The_start_step_places_the_menu_ads_on_later_runs_only(int shown, string[] calls)
    {
        using var run = new FrontEndRun(ads: true);
        run.Records.SetInt("Oncee", shown);
        // Turned down beforehand so that the full volume checked below can only come from loading
        // the menu.
        run.Runtime.Audio.MasterVolume = 0.3f;

        run.Load(GameScenes.MainMenu);

        Assert.Equal(calls, run.Ads.Calls);
        Assert.Equal(1f, run.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void Entry_i_of_the_level_list_is_the_button_of_index_i_plus_1_with_its_lock_first()
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.MainMenu);
        var menu = run.Behaviour<Mainmenu>();

        // The first level has no entry, so the list holds levels 2 to 15 and entry i leads to
        // zero-based index i + 1. Entry 4, for example, is Level6 with index 5, the first level of
        // the second mode.
        Assert.Equal(14, menu.LevelBtn.Count);
        for (int i = 0; i < menu.LevelBtn.Count; i++)
        {
            var entry = menu.LevelBtn[i];
            Assert.Equal($"Level{i + 2}", entry.Name);
            Assert.Equal($"Level{i + 2}Lock", entry.Children[0].Name);
            // Locked unless it is the first level of a mode (entries 4 and 9).
            bool open = i is 4 or 9;
            Assert.Equal(open, entry.GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, entry.Children[0].ActiveSelf);

            // The bindings are called directly, not clicked, so the index behind a locked button
            // is checked too.
            foreach (var bound in entry.GetComponent<Button>()!.Bindings) bound();
            Assert.Equal(i + 1, Mainmenu.levelno);
        }
    }

    [Fact]
    public void The_sliders_store_and_apply_their_values_and_come_back_at_the_scene_value()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);
        // Read before anything is moved, as the value the slider should return to after a reload.
        float sceneValue = run.Component<Slider>("MusicSlider").Value;
        run.Click("SettingsButton");

        run.Runtime.Ui.Slide(run.Component<Slider>("MusicSlider"), 0.25f);
        run.Runtime.Ui.Slide(run.Component<Slider>("SoundSlider"), 0.6f);

        Assert.Equal(0.25f, run.Records.GetFloat("Music"));
        Assert.Equal(0.25f, run.Component<AudioSource>("Music").Volume);
        Assert.Equal(0.6f, run.Records.GetFloat("Sound"));
        Assert.Equal(0.6f, run.Component<AudioSource>("Sound").Volume);

        run.Load(GameScenes.MainMenu);
        // The reloaded slider shows the scene's own value while the record still holds 0.25: the
        // stored setting is kept but not put back on the slider.
        Assert.Equal(sceneValue, run.Component<Slider>("MusicSlider").Value);
        // Guards the check above, which would prove nothing if the scene's value happened to be
        // 0.25.
        Assert.NotEqual(0.25f, sceneValue);
        Assert.Equal(0.25f, run.Records.GetFloat("Music"));
    }

    [Fact]
    public void The_control_choice_reaches_the_driving_controls_and_the_menu_music_plays()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);
        run.Click("SettingsButton");

        run.Click("SteeringButton");
        // The choice is read from the input system that driving uses, not just from the mark
        // beside the button.
        Assert.Equal(DrivingControls.SteeringWheel, run.Runtime.Input.Controls);
        Assert.True(run.Object("SteeringButtonMark").ActiveSelf);
        Assert.False(run.Object("TouchButtonMark").ActiveSelf);

        run.Click("TouchButton");
        Assert.Equal(DrivingControls.TouchButtons, run.Runtime.Input.Controls);
        Assert.Equal(0, run.Records.GetInt("MobileControl"));

        var music = run.Component<AudioSource>("Music");
        Assert.True(music.IsPlaying);
        Assert.Equal("menu-music", music.Clip);
    }

    [Fact]
    public void Quit_is_asked_of_the_device_only_from_the_confirmation()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);

        run.Click("ExitButton");
        run.Seconds(3);
        // Three seconds pass after the exit button, so a delayed quit would be caught as well as
        // an immediate one.
        Assert.False(run.Device.QuitRequested);
        Assert.True(run.Click("ExitYes"));

        Assert.True(run.Device.QuitRequested);
    }

    [Theory]
    [InlineData("RateButton", OutsideLinks.RateUs)]
    [InlineData("MoreGamesButton", OutsideLinks.MoreGames)]
    public void The_store_links_open_their_fixed_address(string button, string address)
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);

        run.Click(button);

        // Comparing the whole list also shows that one click opens just one address.
        Assert.Equal([address], run.Device.OpenedUrls);
        Assert.False(run.Object("LinkNoticeBox").ActiveSelf);
    }

    [Fact]
    public void The_privacy_link_opens_the_page_shipped_next_to_the_game()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);

        run.Click("PrivacyButton");

        var opened = Assert.Single(run.Device.OpenedUrls);
        var uri = new Uri(opened);
        Assert.Equal(Uri.UriSchemeFile, uri.Scheme);
        // The page is looked for beside the running program, so it must be copied to the build
        // output; reading it below throws if it is missing.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "privacy.html"), uri.LocalPath);
        Assert.Contains("records", File.ReadAllText(uri.LocalPath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("PrivacyButton")]
    [InlineData("RateButton")]
    [InlineData("MoreGamesButton")]
    public void Without_a_browser_a_link_says_so_on_screen_and_the_menu_goes_on(string button)
    {
        using var run = new FrontEndRun();
        // The device then refuses to open links, and the menu has to answer with its own notice
        // box.
        run.Device.CanOpenUrls = false;
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);

        run.Click(button);

        Assert.True(run.Object("LinkNoticeBox").ActiveInHierarchy);
        Assert.Equal(OutsideLinks.NoBrowserMessage, run.Component<Text>("LinkNoticeText").Content);
        // Play is clicked while the notice is still up, which shows that the notice does not block
        // the menu.
        Assert.True(run.Click("PlayButton"));
        Assert.True(run.Object("Mode_Sel").ActiveSelf);
        run.Seconds(3.1);
        // ActiveSelf is read here because a hidden parent would also make ActiveInHierarchy false;
        // the notice must have closed itself.
        Assert.False(run.Object("LinkNoticeBox").ActiveSelf);
        Assert.Equal(0, run.Runtime.Diagnostics.ErrorCount);
    }
}
