/*
 * Tracks one banner through loading, showing, hiding and destruction, and tells the SDK when it
 * appears or disappears. Load queues a timer on the shared DesktopAdsSdk, and the outcome is
 * raised when Poll runs it. Show may come before the load ends; the banner then appears once
 * loading succeeds.
 */
namespace Pinafore.Platform.Services.Ads;

internal sealed class DesktopBannerAd : IBannerAd
{
    private readonly DesktopAdsSdk _sdk;
    private bool _loading;
    private bool _shown;
    private bool _destroyed;

    public DesktopBannerAd(DesktopAdsSdk sdk, string adUnitId, BannerPosition position)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public string AdUnitId { get; }

    public BannerPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsVisible => IsLoaded && _shown && !_destroyed;

    public void Load()
    {
        if (_destroyed || _loading) return;
        _loading = true;
        _sdk.After(_sdk.LoadDelay, () =>
        {
            _loading = false;
            // Destroy leaves the queued timer in place, so a late load has to end here without
            // events.
            if (_destroyed) return;
            if (_sdk.NoFill)
            {
                FailedToLoad?.Invoke("No fill");
                return;
            }

            Change(() => IsLoaded = true);
            Loaded?.Invoke();
        });
    }

    public void Show() => Change(() => _shown = true);

    public void Hide() => Change(() => _shown = false);

    public void Destroy() => Change(() => _destroyed = true);

    /// <summary>
    /// Compares visibility around the change, so hiding a banner that is not visible raises
    /// nothing.
    /// </summary>
    private void Change(Action change)
    {
        var before = IsVisible;
        change();
        if (before != IsVisible) _sdk.RaiseBannerChanged(this);
    }
}
