/*
 * Holds one rewarded ad at a time: RequestNewAd creates it and wires its events, Show plays it,
 * and closing or a failure drops it so that a later request can create another. The handlers that
 * change state first check that their ad is still the one in rewardedAd, so late events from a
 * dropped ad change nothing. Earning the reward only sets a flag, which OnClosed turns into
 * completion or cancellation.
 */
using Pinafore.Game.Util;
using Pinafore.Platform.Services.Ads;

namespace Pinafore.Game.Ads.Network;

/// <summary>The ad network's rewarded video: it completes when the player watched it long enough
/// to earn the reward, and is cancelled when closed before.</summary>
public sealed class AdMobVideoController : AbstractAdsController
{
    private readonly IAdsSdk _sdk;

    /// <summary>The rewarded ad unit identifier.</summary>
    public readonly string id;

    /// <summary>The network's rewarded object, or none.</summary>
    public IFullScreenAd? rewardedAd;

    /// <summary>The player earned the reward in the current showing.</summary>
    public bool rewarded;

    public AdMobVideoController(IAdsSdk sdk, string id)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        this.id = id;
    }

    public override bool Available => AdsManager.AdmobEnabled && AdsManager.DailyVideo;

    protected override bool IsImplementationReady() => rewardedAd is { IsLoaded: true };

    protected override void RequestNewAd()
    {
        if (rewardedAd is not null)
        {
            DebugLog.LogFormat("{0} requestNewAd FAILED: rewardedAd exists", myType);
            return;
        }

        var ad = _sdk.CreateRewarded(id);
        // Stored before Load, because a Loaded event raised inside that call would otherwise fail
        // the identity check and be ignored.
        rewardedAd = ad;
        ad.Loaded += () => OnLoaded(ad);
        ad.FailedToLoad += message => OnFailedToLoad(ad, message);
        ad.Opening += () => DebugLog.Log(myType + ": opening");
        ad.FailedToShow += message => OnFailedToShow(ad, message);
        ad.EarnedReward += reward => OnEarnedReward(ad, reward);
        ad.Closed += () => OnClosed(ad);
        ad.Load();
    }

    public override void Show(AdLifecycleEvent onCompleted, AdLifecycleEvent onCancelled, AdLifecycleEvent onFailed)
    {
        base.Show(onCompleted, onCancelled, onFailed);
        if (rewardedAd is not { IsLoaded: true } ad)
        {
            // Nothing to watch: the reward is granted without a video.
            TaskCompleted(true);
            return;
        }

        // Cleared for each showing; a reward left from an earlier video would make closing this
        // one early count as completed.
        rewarded = false;
        ad.Show();
    }

    private void OnLoaded(IFullScreenAd ad)
    {
        if (!ReferenceEquals(ad, rewardedAd)) return;
        RequestInProgress = false;
        Ready = true;
    }

    private void OnFailedToLoad(IFullScreenAd ad, string message)
    {
        if (!ReferenceEquals(ad, rewardedAd)) return;
        DebugLog.LogFormat("{0}: failed to load: {1}", myType, message);
        RequestInProgress = false;
        // While this field is set RequestNewAd returns early, so a failed ad must be dropped
        // before another can be loaded.
        rewardedAd = null;
        Ready = false;
        AdError();
    }

    private void OnEarnedReward(IFullScreenAd ad, AdReward reward)
    {
        if (!ReferenceEquals(ad, rewardedAd)) return;
        DebugLog.LogFormat("{0}: earned reward {1} {2}", myType, reward.Amount, reward.Type);
        rewarded = true;
    }

    private void OnClosed(IFullScreenAd ad)
    {
        if (!ReferenceEquals(ad, rewardedAd)) return;
        // With the field cleared, a second Closed for the same ad fails the check above and
        // reports nothing.
        rewardedAd = null;
        Ready = false;
        // The reward counts only if it arrives before Closed: earned then closed completes, closed
        // alone cancels, and AdDisplayed follows either way.
        if (rewarded) TaskCompleted(true);
        else TaskClosed(true);
        AdDisplayed();
    }

    private void OnFailedToShow(IFullScreenAd ad, string message)
    {
        if (!ReferenceEquals(ad, rewardedAd)) return;
        DebugLog.LogFormat("{0}: failed to show: {1}", myType, message);
        rewardedAd = null;
        Ready = false;
        AdError();
        TaskFailed(true);
    }
}
