using CityFare.Engine.Core;
using CityFare.Engine.Sequences;
using CityFare.Game.Content;

namespace CityFare.Game.level;

/// <summary>A plain pause controller: no ads, and the pause takes effect at once.</summary>
public class Pausemenu : Behaviour
{
    public SceneObject Pausepannel = null!;
    public SceneObject Load_Pannel = null!;

    public void pause()
    {
        Pausepannel.SetActivation(true);
        Runtime.Clock.TimeScale = 0;
        Runtime.Audio.MasterVolume = 0;
    }

    public void Continue()
    {
        Pausepannel.SetActivation(false);
        Runtime.Clock.TimeScale = 1;
        Runtime.Audio.MasterVolume = 1;
    }

    // The time scale goes back to 1 after the sequence has started; its first step only begins the
    // wait, so the wait runs at full speed all the same.
    public void Restart()
    {
        Load_Pannel.SetActivation(true);
        StartSequence(Rest());
        Runtime.Clock.TimeScale = 1;
    }

    public void Home()
    {
        Load_Pannel.SetActivation(true);
        StartSequence(Load());
        Runtime.Clock.TimeScale = 1;
    }

    private IEnumerator<Wait?> Rest()
    {
        yield return Wait.Seconds(4);
        Runtime.Scenes.ReloadActive();
    }

    private IEnumerator<Wait?> Load()
    {
        yield return Wait.Seconds(4);
        Runtime.Scenes.Load(GameScenes.MainMenu);
    }
}
