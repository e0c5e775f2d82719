namespace Pinafore.Platform.Services.Ads;

/// <summary>An interstitial or a rewarded video: loaded, shown once, then closed. Its events may
/// come on another thread on a phone; callers move their reactions to the main loop.</summary>
public interface IFullScreenAd
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action<string>? FailedToShow;

    /// <summary>Raised for rewarded videos only, once the player has watched long enough.</summary>
    event Action<AdReward>? EarnedReward;

    event Action? Closed;

    string AdUnitId { get; }

    FullScreenAdKind Kind { get; }

    bool IsLoaded { get; }

    void Load();

    void Show();

    void Destroy();
}
