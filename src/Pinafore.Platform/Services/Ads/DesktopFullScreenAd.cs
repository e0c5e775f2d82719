/*
 * Runs one full-screen ad through a cycle of loading, showing and closing, with _state deciding
 * which calls are accepted. Show asks the SDK for the screen through Begin, and the SDK reports
 * back through OnRewardEarned and OnClosedByPlayer. Events for the game are raised from timers
 * queued on the SDK, so they arrive during Poll and not inside Show or Close.
 */
namespace Pinafore.Platform.Services.Ads;

internal sealed class DesktopFullScreenAd : IFullScreenAd
{
    private readonly DesktopAdsSdk _sdk;
    private State _state;
    private AdPresentation? _presentation;

    public DesktopFullScreenAd(DesktopAdsSdk sdk, string adUnitId, FullScreenAdKind kind)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
        Kind = kind;
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action<string>? FailedToShow;

    public event Action<AdReward>? EarnedReward;

    public event Action? Closed;

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Destroyed,
    }

    public string AdUnitId { get; }

    public FullScreenAdKind Kind { get; }

    public bool IsLoaded => _state == State.Loaded;

    public void Load()
    {
        if (_state != State.Idle)
        {
            _sdk.Log($"Ads: {Kind} {AdUnitId} cannot load while {_state}.");
            return;
        }

        _state = State.Loading;
        _sdk.After(_sdk.LoadDelay, () =>
        {
            // A Destroy during loading does not remove the timer, so its late result is dropped
            // here.
            if (_state != State.Loading) return;
            if (_sdk.NoFill)
            {
                _state = State.Idle;
                FailedToLoad?.Invoke("No fill");
                return;
            }

            _state = State.Loaded;
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        if (_state == State.Destroyed) return;
        if (_state != State.Loaded)
        {
            _sdk.After(TimeSpan.Zero, () => FailedToShow?.Invoke("The ad is not loaded"));
            return;
        }

        var presentation = _sdk.Begin(this);
        if (presentation is null)
        {
            _sdk.After(TimeSpan.Zero, () => FailedToShow?.Invoke("Another ad is on screen"));
            return;
        }

        _state = State.Showing;
        _presentation = presentation;
        _sdk.After(TimeSpan.Zero, () => Opening?.Invoke());
    }

    public void Destroy()
    {
        if (_state == State.Destroyed) return;
        _state = State.Destroyed;
        // Ending it this way grants no reward and skips OnClosedByPlayer, so Closed is not raised.
        if (_presentation is { IsOver: false } showing) _sdk.End(showing, closedByPlayer: false);
        _presentation = null;
    }

    /// <summary>
    /// On a close by the player, the SDK grants a due reward first, so EarnedReward is queued
    /// before Closed.
    /// </summary>
    internal void OnRewardEarned(AdReward reward) => _sdk.After(TimeSpan.Zero, () => EarnedReward?.Invoke(reward));

    internal void OnClosedByPlayer()
    {
        _presentation = null;
        // A PresentationEnded listener runs before this and may have destroyed the ad, which must
        // not become Idle again.
        if (_state == State.Destroyed) return;
        // One ad object serves one showing; it has to load again before the next.
        _state = State.Idle;
        _sdk.After(TimeSpan.Zero, () => Closed?.Invoke());
    }
}
