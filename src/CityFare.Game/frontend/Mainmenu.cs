using System.Globalization;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Sequences;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.level;
using CityFare.Game.state;

namespace CityFare.Game.frontend;

/// <summary>The main menu's controller: rebuilds the menu from the records and serves its buttons.</summary>
public class Mainmenu : Behaviour
{
    /// <summary>
    /// The current level index, 0 to 14, for the whole run; not saved. The game reads and writes it on
    /// its one main thread only, so it is kept per thread: tests run several games side by side, each
    /// on its own thread, without sharing it.
    /// </summary>
    [ThreadStatic]
    public static int levelno;

    /// <summary>Entry i opens once level index i has been won (see the menu scene for which button that is).</summary>
    public List<SceneObject> LevelBtn = null!;
    public SceneObject Profilepannel = null!;
    public SceneObject mainpannel = null!;
    public SceneObject Loadpannel = null!;
    public SceneObject Mode_Sel = null!;
    public SceneObject Exit_Pannel = null!;
    public AudioSource Music = null!;
    public AudioSource Sound = null!;
    public Slider MusicSlider = null!;
    public Slider SoundSlider = null!;
    public Text Totalcash = null!;

    /// <summary>Tells the player when an outside link could not be opened.</summary>
    public Toast LinkNotice = null!;

    protected override void OnStarted()
    {
        var records = Runtime.Records;

        // Mode_Sel is drawn above mainpannel, so the main panel coming back on below is fine.
        if (Gameplay.Mod_Selection && records.GetInt(GameState.MainPanelKey) == 1)
        {
            mainpannel.SetActivation(false);
            Mode_Sel.SetActivation(true);
        }

        Runtime.Audio.MasterVolume = 1;
        Totalcash.Content = records.GetInt(GameState.CashKey).ToString(CultureInfo.InvariantCulture);

        for (int i = 0; i < LevelBtn.Count; i++)
        {
            if (records.GetInt(GameState.UnlockKey(i)) != 1) continue;
            var entry = LevelBtn[i];
            ButtonOf(entry).Interactable = true;
            entry.Children[0].SetActivation(false);
        }

        if (records.GetInt(GameState.MenuShownKey) != 0)
        {
            if (Runtime.Ads.IsPresent)
            {
                Runtime.Ads.ShowTopBanner();
                Runtime.Ads.HideBottomLeftBanner();
                Runtime.Ads.HideTopRightBanner();
            }
            mainpannel.SetActivation(true);
        }
        else
        {
            Profilepannel.SetActivation(true);
            records.SetInt(GameState.MenuShownKey, 1);
        }
    }

    public void Loadlevel(int levelindex)
    {
        // The level buttons pass 0 to 14; anything else would dress an empty level, so it is refused.
        if ((uint)levelindex >= GameState.LevelCount)
        {
            Runtime.Diagnostics.Error($"Loadlevel: there is no level index {levelindex}; levels are 0 to {GameState.LevelCount - 1}");
            return;
        }
        levelno = levelindex;
        StartSequence(Loading());
    }

    public void MusicControl()
    {
        Runtime.Records.SetFloat(GameState.MusicKey, MusicSlider.Value);
        Music.Volume = Runtime.Records.GetFloat(GameState.MusicKey);
    }

    public void SoundControl()
    {
        Runtime.Records.SetFloat(GameState.SoundKey, SoundSlider.Value);
        Sound.Volume = Runtime.Records.GetFloat(GameState.SoundKey);
    }

    public void Touch()
    {
        Runtime.Records.SetInt(GameState.MobileControlKey, 0);
        Runtime.Input.Controls = DrivingControls.TouchButtons;
    }

    public void Steering()
    {
        Runtime.Records.SetInt(GameState.MobileControlKey, 1);
        Runtime.Input.Controls = DrivingControls.SteeringWheel;
    }

    public void Setting()
    {
        if (Runtime.Ads.IsPresent) Runtime.Ads.ShowBottomLeftRectangle();
    }

    public void SaveSett() => Runtime.Ads.HideBottomLeftBanner();

    public void Profile()
    {
        if (Runtime.Ads.IsPresent) Runtime.Ads.ShowTopBanner();
    }

    public void Exit()
    {
        Loadpannel.SetActivation(true);
        mainpannel.SetActivation(false);
        StartSequence(Exitpan());
    }

    public void NOExit()
    {
        if (Runtime.Ads.IsPresent) Runtime.Ads.HideBottomLeftBanner();
    }

    public void Quitegame() => Runtime.Device.Quit();

    public void PrivacyPolicy()
    {
        string page = OutsideLinks.PrivacyPage(AppContext.BaseDirectory);
        if (!File.Exists(page))
        {
            LinkNotice.Show(OutsideLinks.PrivacyPageMissingMessage);
            return;
        }
        // A file address, escaped by the URI itself, so no part of the path reads as anything else.
        Open(new Uri(page).AbsoluteUri);
    }

    public void RateUs() => Open(OutsideLinks.RateUs);

    public void MoreGames() => Open(OutsideLinks.MoreGames);

    private void Open(string address)
    {
        // No browser is no reason to stop the game: say so and carry on.
        if (!Runtime.Device.OpenUrl(address)) LinkNotice.Show(OutsideLinks.NoBrowserMessage);
    }

    private IEnumerator<Wait?> Loading()
    {
        Loadpannel.SetActivation(true);
        if (Runtime.Ads.IsPresent) Runtime.Ads.ShowBottomLeftRectangle();
        yield return Wait.Seconds(2);

        if (Runtime.Ads.IsPresent) Runtime.Ads.ShowInterstitial();
        yield return Wait.Seconds(2);

        var load = Runtime.Scenes.LoadAsync(GameScenes.GamePlay);
        load.AllowActivation = false;
        if (load.IsDone) yield break;
        yield return Wait.Seconds(2);

        while (true)
        {
            load.AllowActivation = true;
            if (load.IsDone) yield break;
            yield return Wait.Seconds(2);
        }
    }

    private IEnumerator<Wait?> Exitpan()
    {
        if (Runtime.Ads.IsPresent)
        {
            Runtime.Ads.ShowBottomLeftRectangle();
            yield return Wait.Seconds(2);
            Runtime.Ads.ShowInterstitial();
            yield return Wait.Seconds(3);
        }
        else
        {
            yield return Wait.Seconds(3);
        }

        Loadpannel.SetActivation(false);
        Exit_Pannel.SetActivation(true);
    }

    private static Button ButtonOf(SceneObject entry) =>
        entry.GetComponent<Button>() ?? throw new InvalidOperationException($"The level button '{entry.Name}' has no button.");
}
