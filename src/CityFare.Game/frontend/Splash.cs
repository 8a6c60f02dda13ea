using CityFare.Engine.Core;
using CityFare.Engine.Sequences;
using CityFare.Game.Content;

namespace CityFare.Game.frontend;

/// <summary>The boot screen: logo, black panel, loading indicator, the first ads, then the main menu.</summary>
public class Splash : Behaviour
{
    public SceneObject Loading = null!;
    public SceneObject Logo = null!;
    public SceneObject BlackPannel = null!;

    protected override void OnStarted() => StartSequence(Splas());

    private IEnumerator<Wait?> Splas()
    {
        yield return Wait.Seconds(2);

        BlackPannel.SetActivation(true);
        yield return Wait.Seconds(2);

        Logo.SetActivation(false);
        BlackPannel.SetActivation(false);
        Loading.SetActivation(true);
        Runtime.Ads.ShowTopBanner();
        yield return Wait.Seconds(2);

        // The fixed wait stands whether or not an interstitial is up; the menu never waits on an ad.
        Runtime.Ads.ShowInterstitial();
        yield return Wait.Seconds(3);

        Runtime.Scenes.Load(GameScenes.MainMenu);
    }
}
