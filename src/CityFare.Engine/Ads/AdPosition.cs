namespace CityFare.Engine.Ads;

/// <summary>Where a banner sits on screen.</summary>
public enum AdPosition
{
    /// <summary>Centred along the top edge.</summary>
    TopCentre,

    /// <summary>The top-right corner.</summary>
    TopRight,

    /// <summary>The bottom-left corner (a rectangle rather than a strip).</summary>
    BottomLeft,
}
