/*
 * Draws a creative by weight, hands it to the full-screen view and counts as ready only once the
 * view raises its ready event. Show displays what the view holds; closing it empties the view and
 * reports completion.
 */
using Pinafore.Game.Util;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>The cross-promotion creative as an ad source for interstitials and rewarded videos.
/// Closing the creative always counts as completed.</summary>
public sealed class CrossPromoFullscreenController : AbstractAdsController
{
    private readonly FullscreenCreativeBehaviour _view;

    public CrossPromoFullscreenController(FullscreenCreativeBehaviour view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
    }

    public override bool Available => AdsManager.CrossPromoCreativesEnabled && CrossPromoCreativeManager.HasCreatives;

    protected override bool IsImplementationReady() => CrossPromoCreativeManager.HasCreatives;

    protected override void RequestNewAd()
    {
        DebugLog.LogFormat("{0}.RequestNewAd", myType);
        var next = CrossPromoCreativeManager.Random();
        if (next is null)
        {
            // Nothing to show now; a later request may find a creative.
            RequestInProgress = false;
            return;
        }

        // Removing before adding keeps a single subscription across repeated requests, and
        // subscribing before the assignment catches a ready event raised during it.
        _view.OnAdReady -= OnAdReady;
        _view.OnAdReady += OnAdReady;
        _view.Creative = next;
    }

    public override void Show(AdLifecycleEvent onCompleted, AdLifecycleEvent onCancelled, AdLifecycleEvent onFailed)
    {
        base.Show(onCompleted, onCancelled, onFailed);
        // An empty view gets a late draw here, which may still find no creative.
        if (_view.Creative is null) RequestNewAd();
        _view.Show();
        _view.OnClose -= OnClose;
        _view.OnClose += OnClose;
    }

    private void OnAdReady()
    {
        Ready = true;
        RequestInProgress = false;
    }

    private void OnClose()
    {
        _view.OnClose -= OnClose;
        // With the view emptied, a later Show without a new request draws again.
        _view.Creative = null;
        TaskCompleted(true);
        AdDisplayed();
    }
}
