using CityFare.Engine.Core;
using CityFare.Game.level;
using CityFare.Game.state;

namespace CityFare.Game.hud;

/// <summary>
/// Makes the level's two music buttons one toggle: they share a place, and only the one that changes
/// the music's present state shows (the stop button while the music plays, the play button otherwise).
/// The music's state is the one the level's music operations keep in the records: it plays once
/// started, also while the engine is off (which mutes everything, the music included, without
/// stopping it), until the player stops it.
/// </summary>
public class MusicToggle : Behaviour
{
    /// <summary>Starts the music; shown while it is off.</summary>
    public SceneObject musicOn = null!;

    /// <summary>Stops the music; shown while it plays.</summary>
    public SceneObject musicOff = null!;

    protected override void OnFrame()
    {
        int music = Runtime.Records.GetInt(GameState.SoundKey);
        bool playing = music == Gameplay.MusicPlaying || music == Gameplay.EngineSwitchedOff;
        if (musicOff.ActiveSelf != playing) musicOff.SetActivation(playing);
        if (musicOn.ActiveSelf == playing) musicOn.SetActivation(!playing);
    }
}
