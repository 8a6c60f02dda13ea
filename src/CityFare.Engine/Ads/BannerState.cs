namespace CityFare.Engine.Ads;

/// <summary>What a banner position is doing.</summary>
public enum BannerState
{
    /// <summary>Nothing is shown there.</summary>
    Hidden,

    /// <summary>A banner was asked for and appears once its load completes.</summary>
    Loading,

    /// <summary>A banner is on screen.</summary>
    Shown,
}
