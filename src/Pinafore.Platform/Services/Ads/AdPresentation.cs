namespace Pinafore.Platform.Services.Ads;

/// <summary>A full-screen ad being shown. The game draws a placeholder over everything while it
/// lasts, with a close button that calls <see cref="Close"/>. A rewarded video pays out only when
/// the player keeps it open until <see cref="RewardTime"/>.</summary>
public sealed class AdPresentation
{
    private readonly Action<AdPresentation> _close;

    internal AdPresentation(IFullScreenAd ad, DateTimeOffset startedAt, DateTimeOffset? rewardTime, Action<AdPresentation> close)
    {
        Ad = ad;
        StartedAt = startedAt;
        RewardTime = rewardTime;
        _close = close;
    }

    public IFullScreenAd Ad { get; }

    public FullScreenAdKind Kind => Ad.Kind;

    public DateTimeOffset StartedAt { get; }

    /// <summary>When a rewarded video has been watched long enough; null for interstitials.</summary>
    public DateTimeOffset? RewardTime { get; }

    public bool RewardEarned { get; internal set; }

    public bool IsOver { get; internal set; }

    /// <summary>The player closes the ad. Closing twice does nothing.</summary>
    public void Close()
    {
        if (IsOver) return;
        _close(this);
    }
}
