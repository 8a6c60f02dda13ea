using CityFare.Engine.Core;

namespace CityFare.Game.frontend;

/// <summary>As <see cref="LoadAdds"/>, but the driving banner at the top right goes first.</summary>
public class AddsShow : Behaviour
{
    protected override void OnEnabled()
    {
        Runtime.Ads.HideTopRightBanner();
        Runtime.Ads.ShowTopBanner();
        Runtime.Ads.ShowBottomLeftRectangle();
        Runtime.Ads.ShowInterstitial();
    }

    protected override void OnDisabled() => Runtime.Ads.HideBottomLeftBanner();
}
