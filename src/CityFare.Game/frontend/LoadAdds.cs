using CityFare.Engine.Core;

namespace CityFare.Game.frontend;

/// <summary>Ads for a screen that appears: top banner, rectangle and an interstitial; the rectangle goes with it.</summary>
public class LoadAdds : Behaviour
{
    protected override void OnEnabled()
    {
        Runtime.Ads.ShowTopBanner();
        Runtime.Ads.ShowBottomLeftRectangle();
        Runtime.Ads.ShowInterstitial();
        Runtime.Ads.HideTopRightBanner();
    }

    protected override void OnDisabled() => Runtime.Ads.HideBottomLeftBanner();
}
