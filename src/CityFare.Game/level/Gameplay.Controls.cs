using CityFare.Engine.Sequences;
using CityFare.Game.Content;
using CityFare.Game.frontend;
using CityFare.Game.state;

namespace CityFare.Game.level;

// The in-level buttons. The music state lives in the records ("Sound", "Once"), so it carries over
// restarts and next levels.
public partial class Gameplay
{
    internal const int MusicPlaying = 1;
    internal const int MusicPausedByPlayer = 2;
    internal const int EngineSwitchedOff = 3;

    public void StartEngine()
    {
        SeatBelt_On.SetActivation(false);
        SeatBelt_of.SetActivation(true);

        // Each test reads the store again, so it sees what the step before it wrote.
        var records = Runtime.Records;
        if (records.GetInt(GameState.EngineStartedKey) == 0)
        {
            records.SetInt(GameState.EngineStartedKey, 1);
            PlayMusic();
        }
        if (records.GetInt(GameState.SoundKey) == MusicPlaying)
        {
            Runtime.DebugLog.Write("Sound play");
            PlayMusic();
        }
        if (records.GetInt(GameState.SoundKey) == MusicPausedByPlayer)
        {
            PlayMusic();
            Runtime.Audio.MasterVolume = 1;
        }
        if (records.GetInt(GameState.SoundKey) == EngineSwitchedOff)
            Runtime.Audio.MasterVolume = 1;
    }

    public void PlayMusic()
    {
        Runtime.Records.SetInt(GameState.SoundKey, MusicPlaying);
        int level = Mainmenu.levelno;
        // Level 3 has its own cut-scene sound and no music.
        if (IsCityOrCountryside(level)) gameplayM1.PlayDelayed(3);
        else if (IsTrafficSchool(level)) gameplayM2.PlayDelayed(2);
    }

    public void StopMusic()
    {
        Runtime.Records.SetInt(GameState.SoundKey, MusicPausedByPlayer);
        int level = Mainmenu.levelno;
        if (IsCityOrCountryside(level)) gameplayM1.Pause();
        else if (IsTrafficSchool(level)) gameplayM2.Pause();
    }

    public void EngineOFF()
    {
        Runtime.Records.SetInt(GameState.SoundKey, EngineSwitchedOff);
        // Muted, not stopped: the next engine start brings the music back where it is.
        Runtime.Audio.MasterVolume = 0;
        SeatBelt_On.SetActivation(false);
        SeatBelt_of.SetActivation(true);
    }

    public void pause()
    {
        Load_Pannel.SetActivation(true);
        Runtime.Audio.MasterVolume = 0;
        StartSequence(paus());
    }

    public void Continue()
    {
        Pausepannel.SetActivation(false);
        Runtime.Clock.TimeScale = 1;
        Runtime.Audio.MasterVolume = 1;
        if (Runtime.Ads.IsPresent)
        {
            Runtime.Ads.HideTopBanner();
            Runtime.Ads.HideBottomLeftBanner();
            Runtime.Ads.ShowTopRightBanner();
        }
    }

    public void Restart()
    {
        Load_Pannel.SetActivation(true);
        // The waits below must run even when called from the pause panel.
        Runtime.Clock.TimeScale = 1;
        StartSequence(Rest());
    }

    public void Home()
    {
        Load_Pannel.SetActivation(true);
        Runtime.Clock.TimeScale = 1;
        StartSequence(Load());
    }

    public void NextLevel()
    {
        if (GameState.IsLastOfMode(Mainmenu.levelno))
        {
            // The switch happens at the end of the frame, so the menu sees both values below.
            Runtime.Scenes.Load(GameScenes.MainMenu);
            Runtime.Records.SetInt(GameState.MainPanelKey, 1);
            Mod_Selection = true;
        }
        else if (Mainmenu.levelno <= 13)
        {
            Mainmenu.levelno++;
            Runtime.Scenes.Load(GameScenes.GamePlay);
        }
    }

    // The level keeps running, silent, behind the loading panel while the ads come up.
    private IEnumerator<Wait?> paus()
    {
        if (Runtime.Ads.IsPresent)
        {
            Runtime.Ads.HideTopRightBanner();
            Runtime.Ads.ShowTopBanner();
            Runtime.Ads.ShowBottomLeftRectangle();
        }
        yield return Wait.Seconds(2);
        Runtime.Ads.ShowInterstitial();
        yield return Wait.Seconds(2);
        Load_Pannel.SetActivation(false);
        Runtime.Clock.TimeScale = 0;
        Pausepannel.SetActivation(true);
    }

    private IEnumerator<Wait?> Rest()
    {
        if (Runtime.Ads.IsPresent)
        {
            Runtime.Ads.ShowTopBanner();
            Runtime.Ads.ShowBottomLeftRectangle();
        }
        yield return Wait.Seconds(2);
        Runtime.Ads.ShowInterstitial();
        yield return Wait.Seconds(2);
        Runtime.Scenes.ReloadActive();
    }

    private IEnumerator<Wait?> Load()
    {
        Runtime.Ads.ShowTopBanner();
        yield return Wait.Seconds(4);
        Runtime.Scenes.Load(GameScenes.MainMenu);
    }

    private static bool IsCityOrCountryside(int level) => level is 0 or 1 or (>= 3 and <= 9);

    private static bool IsTrafficSchool(int level) => level is >= 10 and <= 14;
}
