using Pinafore.Game.Util;

namespace Pinafore.Game.Ads;

/// <summary>The life of one ad source: not ready, loading, ready, showing, outcome reported, and
/// loading again when the ads manager refreshes the placement. A subclass loads and shows its
/// own kind of ad and reports the outcome through <see cref="TaskCompleted"/>,
/// <see cref="TaskClosed"/> or <see cref="TaskFailed"/>.</summary>
public abstract class AbstractAdsController : IAdsController
{
    /// <summary>A handler that does nothing; <see cref="Show()"/> passes it.</summary>
    public static readonly AdLifecycleEvent EmptyAdEventHandler = () => { };

    protected AdLifecycleEvent adDisplayed = () => { };
    protected AdLifecycleEvent adError = () => { };
    protected AdLifecycleEvent adCancelled = () => { };

    /// <summary>The outcome handlers of the ad being shown.</summary>
    public AdDisplayTask? DisplayTask;

    /// <summary>An ad has been loaded and not shown yet.</summary>
    public bool Ready;

    public event AdLifecycleEvent OnAdDisplayed
    {
        add => adDisplayed += value;
        remove => adDisplayed = (adDisplayed - value) ?? (() => { });
    }

    public event AdLifecycleEvent OnAdError
    {
        add => adError += value;
        remove => adError = (adError - value) ?? (() => { });
    }

    public event AdLifecycleEvent OnAdCancelled
    {
        add => adCancelled += value;
        remove => adCancelled = (adCancelled - value) ?? (() => { });
    }

    public abstract bool Available { get; }

    public virtual bool RequestInProgress { get; set; }

    /// <summary>The controller's type name, as the mediation's sources match it and the log shows it.</summary>
    public string myType => GetType().Name;

    public bool IsReady() => Ready && IsImplementationReady();

    public virtual void Show() => Show(EmptyAdEventHandler);

    public virtual void Show(AdLifecycleEvent onClosed) => Show(onClosed, onClosed);

    public virtual void Show(AdLifecycleEvent onClosed, AdLifecycleEvent onFailed) => Show(onClosed, onClosed, onFailed);

    public virtual void Show(AdLifecycleEvent onCompleted, AdLifecycleEvent onCancelled, AdLifecycleEvent onFailed)
    {
        DebugLog.Log(myType + ".Show");
        DisplayTask = new AdDisplayTask(onCompleted, onCancelled, onFailed);
        Ready = false;
    }

    public virtual void RequestNew()
    {
        if (Ready && IsImplementationReady())
        {
            DebugLog.LogFormat("{0}.RequestNew rejected: Ready!", myType);
            return;
        }

        if (RequestInProgress)
        {
            DebugLog.LogFormat("{0}.RequestNew rejected: In progress!", myType);
            return;
        }

        RequestInProgress = true;
        RequestNewAd();
    }

    /// <summary>The source's own test that its loaded ad is still usable.</summary>
    protected abstract bool IsImplementationReady();

    /// <summary>Starts the source's own load; the subclass clears <see cref="RequestInProgress"/>
    /// and sets <see cref="Ready"/> when it finishes.</summary>
    protected abstract void RequestNewAd();

    protected void AdDisplayed() => adDisplayed();

    protected void AdError() => adError();

    protected void AdCancelled() => adCancelled();

    protected void TaskCompleted(bool finalize) => Report(task => task.OnCompleted, finalize);

    protected void TaskClosed(bool finalize) => Report(task => task.OnClosed, finalize);

    protected void TaskFailed(bool finalize) => Report(task => task.OnFailed, finalize);

    private void Report(Func<AdDisplayTask, AdLifecycleEvent> outcome, bool finalize)
    {
        var task = DisplayTask;
        if (task is null) return;
        // Dropped before the handler runs, so that a handler showing the next ad keeps its own task.
        if (finalize) DisplayTask = null;
        outcome(task)();
    }
}
