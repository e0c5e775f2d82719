namespace Pinafore.Game.Ads;

/// <summary>One source of ads (an interstitial, a rewarded video, a cross-promotion creative).</summary>
public interface IAdsController
{
    event AdLifecycleEvent OnAdDisplayed;

    event AdLifecycleEvent OnAdError;

    event AdLifecycleEvent OnAdCancelled;

    /// <summary>Whether this source may be used at all under the current settings.</summary>
    bool Available { get; }

    bool RequestInProgress { get; }

    bool IsReady();

    void Show();

    void Show(AdLifecycleEvent onClosed);

    void Show(AdLifecycleEvent onClosed, AdLifecycleEvent onFailed);

    void Show(AdLifecycleEvent onCompleted, AdLifecycleEvent onCancelled, AdLifecycleEvent onFailed);

    void RequestNew();
}
