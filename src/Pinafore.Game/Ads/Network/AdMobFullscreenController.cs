using Pinafore.Game.Util;
using Pinafore.Platform.Services.Ads;

namespace Pinafore.Game.Ads.Network;

/// <summary>The ad network's interstitial. It has no cancelled outcome: closing it completes the
/// showing, also when it serves the rewarded placement.</summary>
public sealed class AdMobFullscreenController : AbstractAdsController
{
    private readonly IAdsSdk _sdk;
    private readonly Func<string> _adUnitId;

    /// <summary>The network's interstitial object, or none.</summary>
    public IFullScreenAd? interstitial;

    public AdMobFullscreenController(IAdsSdk sdk, Func<string>? adUnitId = null)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _adUnitId = adUnitId ?? AdsSettings.GetAdMobInterstitialId;
    }

    public override bool Available => AdsManager.AdmobEnabled;

    protected override bool IsImplementationReady() => interstitial is { IsLoaded: true };

    protected override void RequestNewAd()
    {
        if (interstitial is not null)
        {
            DebugLog.LogFormat("{0} requestNewAd FAILED: interstitial exists", myType);
            return;
        }

        var ad = _sdk.CreateInterstitial(_adUnitId());
        interstitial = ad;
        ad.Loaded += () => OnLoaded(ad);
        ad.FailedToLoad += message => OnFailedToLoad(ad, message);
        ad.Opening += () => DebugLog.Log(myType + ": opening");
        ad.Closed += () => OnClosed(ad);
        ad.Load();
    }

    public override void Show(AdLifecycleEvent onCompleted, AdLifecycleEvent onCancelled, AdLifecycleEvent onFailed)
    {
        base.Show(onCompleted, onCancelled, onFailed);
        interstitial?.Show();
    }

    /// <summary>The player left the game from <paramref name="ad"/>; it counts as closing it (a
    /// network that has this event calls it for the ad object that raised it).</summary>
    public void OnLeavingApplication(IFullScreenAd ad) => OnClosed(ad);

    private void OnLoaded(IFullScreenAd ad)
    {
        if (!ReferenceEquals(ad, interstitial)) return;
        RequestInProgress = false;
        Ready = true;
    }

    private void OnFailedToLoad(IFullScreenAd ad, string message)
    {
        if (!ReferenceEquals(ad, interstitial)) return;
        DebugLog.LogFormat("{0}: failed to load: {1}", myType, message);
        RequestInProgress = false;
        ad.Destroy();
        interstitial = null;
        Ready = false;
        AdError();
    }

    private void OnClosed(IFullScreenAd? ad)
    {
        // Closed and leaving the application both end the one showing: only the first reports.
        if (ad is null || !ReferenceEquals(ad, interstitial)) return;
        ad.Destroy();
        interstitial = null;
        DebugLog.LogFormat("{0}: released", myType);
        Ready = false;
        TaskCompleted(true);
        AdDisplayed();
    }
}
