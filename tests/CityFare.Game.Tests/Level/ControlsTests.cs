/*
 * Calls the director's engine, music, pause, restart, home and next-level methods on a LevelRig
 * and reads the results from object switches, the audio event log, ad calls, stored records and
 * the loaded scene. Timed effects are checked twice: one frame before they are due, when nothing
 * may have changed, and again a frame later. The "Sound" record carries the music state between
 * calls: it reads 1 after music starts, 2 after StopMusic, and 3 once the engine has been switched
 * off and started again.
 */
using CityFare.Engine.Audio;
using CityFare.Game.frontend;
using CityFare.Game.level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Level;

public sealed class ControlsTests
{
    /// <summary>
    /// Counts log entries that match exactly, such as "gameplayM1: play after 3 s". An entry marks
    /// a play being scheduled, not the sound being heard, so the count rises before the delay has
    /// passed.
    /// </summary>
    private static int Plays(LevelRig rig, string source, double delay) =>
        rig.Runtime.Audio.Events.Count(e => e == $"{source}: play after {delay} s");

    private static AudioSource Source(LevelRig rig, string name) => rig.Obj(name).GetComponent<AudioSource>()!;

    [Fact]
    public void The_first_engine_start_ever_starts_the_music_twice_and_leaves_it_playing()
    {
        var rig = new LevelRig(0);

        rig.Director.StartEngine();

        // The rig starts with an in-memory record store, so this start is the first one ever;
        // "Once" then marks it as done.
        Assert.Equal(1, rig.Records.GetInt("Once"));
        Assert.Equal(1, rig.Records.GetInt("Sound"));
        // Two plays are scheduled by the one call, each with the 3 s delay, yet the source ends up
        // simply playing.
        Assert.Equal(2, Plays(rig, "gameplayM1", 3));
        Assert.Equal(["Sound play"], rig.Runtime.DebugLog.Lines);
        Assert.False(rig.On("SeatBelt_On"));
        Assert.True(rig.On("SeatBelt_of"));

        // This stops at 3 - 1/60 s, the last frame before the delay runs out; one more frame must
        // start the music.
        rig.Run(3 - Frame);
        Assert.False(Source(rig, "gameplayM1").IsPlaying);
        rig.Run(Frame);
        Assert.True(Source(rig, "gameplayM1").IsPlaying);
    }

    [Fact]
    public void Starting_the_engine_after_the_music_was_stopped_plays_it_again_at_full_volume()
    {
        var rig = new LevelRig(3);
        rig.Director.StartEngine();
        rig.Director.StopMusic();
        Assert.Equal(2, rig.Records.GetInt("Sound"));
        // The volume is lowered on purpose, so that the 1 read after the restart can only come
        // from StartEngine.
        rig.Runtime.Audio.MasterVolume = 0.3f;
        int before = Plays(rig, "gameplayM1", 3);

        rig.Director.StartEngine();

        Assert.Equal(before + 1, Plays(rig, "gameplayM1", 3));
        Assert.Equal(1f, rig.Runtime.Audio.MasterVolume);
        Assert.Equal(1, rig.Records.GetInt("Sound"));
        // One line after two starts shows that the second start logs nothing.
        Assert.Single(rig.Runtime.DebugLog.Lines);
    }

    [Fact]
    public void Starting_the_engine_after_it_was_switched_off_only_brings_the_sound_back()
    {
        var rig = new LevelRig(0);
        rig.Director.StartEngine();
        // Four seconds outlast the 3 s delay, so the music is really playing when the engine goes
        // off.
        rig.Run(4);
        rig.Director.EngineOFF();
        Assert.Equal(0f, rig.Runtime.Audio.MasterVolume);
        Assert.True(Source(rig, "gameplayM1").IsPlaying, "switching the engine off mutes; it does not stop the music");
        int before = Plays(rig, "gameplayM1", 3);

        rig.Director.StartEngine();

        Assert.Equal(1f, rig.Runtime.Audio.MasterVolume);
        Assert.Equal(3, rig.Records.GetInt("Sound"));
        // An unchanged count proves that the music was not scheduled again: switching off only
        // muted it, so raising the volume is enough.
        Assert.Equal(before, Plays(rig, "gameplayM1", 3));
        Assert.True(Source(rig, "gameplayM1").IsPlaying);
    }

    [Theory]
    [InlineData(0, "gameplayM1", 3.0)]
    [InlineData(9, "gameplayM1", 3.0)]
    [InlineData(10, "gameplayM2", 2.0)]
    [InlineData(14, "gameplayM2", 2.0)]
    public void Music_plays_after_its_delay_and_pauses_by_level(int level, string music, double delay)
    {
        var rig = new LevelRig(level);

        rig.Director.PlayMusic();
        // The delay is read before any time runs, so it is still the full 3 s for indices 0 and 9,
        // or 2 s for 10 and 14.
        Assert.Equal(delay, Source(rig, music).PendingDelay);
        rig.Run(delay);
        Assert.True(Source(rig, music).IsPlaying);

        rig.Director.StopMusic();
        Assert.True(Source(rig, music).IsPaused);
        Assert.Equal(2, rig.Records.GetInt("Sound"));
    }

    [Fact]
    public void Level_3_only_writes_the_music_state()
    {
        // Index 2 is level 3. The event count is taken after loading, so what the load itself
        // logged does not matter, and an equal count at the end means neither call reached the
        // audio.
        var rig = new LevelRig(2);
        var events = rig.Runtime.Audio.Events.Count;

        rig.Director.PlayMusic();
        Assert.Equal(1, rig.Records.GetInt("Sound"));
        rig.Director.StopMusic();
        Assert.Equal(2, rig.Records.GetInt("Sound"));

        Assert.Equal(events, rig.Runtime.Audio.Events.Count);
    }

    [Fact]
    public void Pause_runs_on_silently_behind_the_loading_panel_for_4_s_then_freezes_with_the_pause_panel()
    {
        var rig = new LevelRig(0, ads: true);
        // Loading makes ad calls of its own; clearing them lets the list below be compared exactly
        // and in order.
        rig.Ads.ClearCalls();

        rig.Director.pause();
        Assert.True(rig.On("Load_Pannel"));
        Assert.Equal(0f, rig.Runtime.Audio.MasterVolume);
        Assert.Equal(["HideTopRightBanner", "ShowTopBanner", "ShowBottomLeftRectangle"], rig.Ads.Calls);

        rig.Run(2);
        Assert.Equal("ShowInterstitial", rig.Ads.Calls[^1]);
        // Together with the 2 s already run this makes 4 s less one frame: time still flows and
        // the pause panel is still hidden.
        rig.Run(2 - Frame);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.False(rig.On("Pausepannel"));
        rig.Run(Frame);
        Assert.False(rig.On("Load_Pannel"));
        Assert.True(rig.On("Pausepannel"));
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_pause_holds_every_running_sequence_until_play_continues()
    {
        var rig = new LevelRig(0, ads: true);
        rig.Run(1);
        rig.Director.pause();
        // Starts a second sequence, "Camei", during the 4 s wait, so that the pause has more than
        // the intro to hold.
        rig.Walker.CarEnter();
        rig.Run(4);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        // ToList takes a snapshot. Left lazy, the query would read the sequences again at the
        // comparison and could never differ from them.
        var held = rig.Scene.Sequences.Running.Select(s => (s.Name, s.StepsRun)).ToList();
        Assert.Contains(held, s => s.Name == "Came1");
        Assert.Contains(held, s => s.Name == "Camei");

        // These 30 s pass for the host but not for the scene, because the time scale is 0; names
        // and step counts must stay as they were.
        rig.Run(30);
        Assert.Equal(held, rig.Scene.Sequences.Running.Select(s => (s.Name, s.StepsRun)));
        Assert.True(rig.On("StartcameraL1"));

        // Mutes the sound just before play continues, so the full volume read afterwards has to
        // come from Continue.
        rig.Director.EngineOFF();
        rig.Director.Continue();
        Assert.Equal(1f, rig.Runtime.Audio.MasterVolume);
        Assert.False(rig.On("Pausepannel"));
        Assert.Equal(["HideTopBanner", "HideBottomLeftBanner", "ShowTopRightBanner"], rig.Ads.Calls.TakeLast(3));

        // Came1 had run 5 of its 11.2 s when the pause panel came up.
        rig.Run(6.2 - Frame);
        Assert.True(rig.On("StartcameraL1"));
        rig.Run(Frame);
        Assert.False(rig.On("StartcameraL1"));
    }

    [Fact]
    public void Restart_from_the_pause_panel_reloads_the_level_4_s_later_and_its_intro_starts_again()
    {
        var rig = new LevelRig(3, ads: true);
        rig.Director.pause();
        // Five seconds go past the 4 s loading wait, so the game is frozen when Restart is called.
        rig.Run(5);
        var paused = rig.Scene;
        rig.Ads.ClearCalls();

        rig.Director.Restart();
        // The time scale must return at once: sequences are held at 0, and a wait counted by one
        // of them would never end.
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.On("Load_Pannel"));
        Assert.Equal(["ShowTopBanner", "ShowBottomLeftRectangle"], rig.Ads.Calls);

        rig.Run(4 - Frame);
        Assert.Same(paused, rig.Scene);
        Assert.Equal("ShowInterstitial", rig.Ads.Calls[^1]);
        rig.Run(Frame);
        // Comparing scene instances is what shows a reload, since the old and new scenes share the
        // name "GamePlay".
        Assert.NotSame(paused, rig.Scene);
        Assert.Equal(2, rig.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(3, Mainmenu.levelno);
        Assert.True(rig.On("StartCameL4"));
        // A single step run shows that the intro began afresh with the new scene instead of
        // carrying on from the paused one.
        Assert.Equal([("Came4", 1)], rig.Scene.Sequences.Running.Select(s => (s.Name, s.StepsRun)));
    }

    [Fact]
    public void Home_shows_the_top_banner_and_goes_to_the_menu_4_s_later_even_from_the_pause_panel()
    {
        var rig = new LevelRig(6, ads: true);
        rig.Director.pause();
        rig.Run(5);
        rig.Ads.ClearCalls();

        rig.Director.Home();
        Assert.True(rig.On("Load_Pannel"));
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.Equal(["ShowTopBanner"], rig.Ads.Calls);

        rig.Run(4 - Frame);
        // One frame short of 4 s the old scene is still loaded, although the time scale was
        // already restored when Home was called.
        Assert.Equal("GamePlay", rig.Scene.Name);
        rig.Run(Frame);
        Assert.Equal("MainMenu", rig.Scene.Name);
        Assert.Equal(6, Mainmenu.levelno);
    }

    [Theory]
    [InlineData(3, "GamePlay", 4, false)]
    [InlineData(4, "MainMenu", 4, true)]
    [InlineData(8, "GamePlay", 9, false)]
    [InlineData(9, "MainMenu", 9, true)]
    [InlineData(13, "GamePlay", 14, false)]
    [InlineData(14, "MainMenu", 14, true)]
    public void Next_level_goes_on_or_back_to_mode_selection_after_the_operation_returns(int level, string scene, int levelAfter, bool modeDone)
    {
        var rig = new LevelRig(level);
        var before = rig.Scene;

        rig.Director.NextLevel();

        // NextLevel updates the index and the flags at once, but the scene is exchanged on the
        // next frame. For index 3 the index is already 4 while the old scene still stands; index 4
        // closes its mode, so it stays 4 and the menu follows.
        Assert.Same(before, rig.Scene);
        Assert.Equal(levelAfter, Mainmenu.levelno);
        Assert.Equal(modeDone, Gameplay.Mod_Selection);
        Assert.Equal(modeDone ? 1 : 0, rig.Records.GetInt("MainPanel"));
        rig.Run(Frame);
        Assert.Equal(scene, rig.Scene.Name);
        Assert.NotSame(before, rig.Scene);
    }

    [Fact]
    public void Next_level_after_a_reload_dresses_the_scene_for_the_new_index()
    {
        var rig = new LevelRig(13);

        rig.Director.NextLevel();
        rig.Run(Frame);

        // The Director property looks in the current scene each time, so these groups belong to
        // the reloaded scene, not to the one NextLevel was called on.
        Assert.True(rig.Director.levels[14].ActiveSelf);
        Assert.False(rig.Director.levels[13].ActiveSelf);
        Assert.Equal(["Came15"], rig.Running);
    }
}
