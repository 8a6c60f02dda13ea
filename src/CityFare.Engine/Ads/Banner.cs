namespace CityFare.Engine.Ads;

/// <summary>One banner slot. The banner is made and loaded by its first show; it stays loaded after a hide.</summary>
internal sealed class Banner
{
    private bool _created;
    private bool _loaded;
    private double _loadedFor;
    private bool _requested;

    public BannerState State => !_requested ? BannerState.Hidden : _loaded ? BannerState.Shown : BannerState.Loading;

    public void Show(double loadSeconds)
    {
        if (!_created)
        {
            _created = true;
            _loaded = loadSeconds <= 0;
        }
        _requested = true;
    }

    // The load carries on, so a later show is immediate.
    public void Hide() => _requested = false;

    public void Advance(double seconds, double loadSeconds)
    {
        if (!_created || _loaded) return;
        _loadedFor += seconds;
        if (_loadedFor >= loadSeconds - AdService.Slack) _loaded = true;
    }
}
