using Pinafore.Game.Util;

namespace Pinafore.Game.Ads;

/// <summary>The three outcome handlers of one showing of an ad. A handler that throws is logged
/// and the ad goes on.</summary>
public sealed class AdDisplayTask
{
    public AdDisplayTask(AdLifecycleEvent? onCompleted, AdLifecycleEvent? onClosed, AdLifecycleEvent? onFailed)
    {
        OnCompleted = SafeAction(onCompleted);
        OnClosed = SafeAction(onClosed);
        OnFailed = SafeAction(onFailed);
    }

    public AdLifecycleEvent OnCompleted { get; }

    /// <summary>The player closed the ad before it was over (the cancellation handler).</summary>
    public AdLifecycleEvent OnClosed { get; }

    public AdLifecycleEvent OnFailed { get; }

    public static AdLifecycleEvent SafeAction(AdLifecycleEvent? handler) => () =>
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            // The caller's mistake: the ad and the other handlers go on.
            DebugLog.LogWarning("AdDisplayTask.SafeAction failed...");
            DebugLog.LogWarning(e);
        }
    };
}
