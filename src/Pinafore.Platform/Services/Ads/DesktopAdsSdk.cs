namespace Pinafore.Platform.Services.Ads;

/// <summary>A stand-in ad network for the desktop. Ads "load" after <see cref="LoadDelay"/> on the
/// given clock (or fail with "No fill" while <see cref="NoFill"/> is set), a shown full-screen ad
/// is a <see cref="AdPresentation"/> the game draws, and a rewarded one pays
/// <see cref="Reward"/> once it stayed open for <see cref="RewardAfter"/>. Nothing leaves the
/// machine. All ad events are raised from <see cref="Poll"/>, which the game calls every frame.</summary>
public sealed class DesktopAdsSdk : IAdsSdk
{
    private readonly TimeProvider _clock;
    private readonly List<(DateTimeOffset Due, long Order, Action Action)> _timers = new();
    private long _order;

    public DesktopAdsSdk(TimeProvider clock, Action<string>? log = null)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Log = log ?? (_ => { });
    }

    public event Action<AdPresentation>? PresentationStarted;

    public event Action<AdPresentation>? PresentationEnded;

    public event Action<IBannerAd>? BannerChanged;

    public bool IsInitialized { get; private set; }

    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(2);

    public TimeSpan RewardAfter { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>While set, every load fails as when the network has no ad to give.</summary>
    public bool NoFill { get; set; }

    public AdReward Reward { get; set; } = new("coins", 1);

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public AdPresentation? CurrentPresentation { get; private set; }

    internal Action<string> Log { get; }

    internal DateTimeOffset Now => _clock.GetUtcNow();

    public void Initialize(Action? onCompleted)
    {
        After(TimeSpan.Zero, () =>
        {
            IsInitialized = true;
            onCompleted?.Invoke();
        });
    }

    public IFullScreenAd CreateInterstitial(string adUnitId) => new DesktopFullScreenAd(this, CheckUnit(adUnitId), FullScreenAdKind.Interstitial);

    public IFullScreenAd CreateRewarded(string adUnitId) => new DesktopFullScreenAd(this, CheckUnit(adUnitId), FullScreenAdKind.Rewarded);

    public IBannerAd CreateBanner(string adUnitId, BannerPosition position) => new DesktopBannerAd(this, CheckUnit(adUnitId), position);

    /// <summary>Raises every ad event that is due, in the order the events arose.</summary>
    public void Poll()
    {
        var now = Now;
        // A reward that fell due since the last poll is queued behind the events already waiting.
        if (CurrentPresentation is { } showing) GrantRewardIfDue(showing, now);
        var due = _timers.Where(t => t.Due <= now).OrderBy(t => t.Due).ThenBy(t => t.Order).ToList();
        foreach (var timer in due)
        {
            _timers.Remove(timer);
            timer.Action();
        }
    }

    internal void After(TimeSpan delay, Action action) => _timers.Add((Now + delay, _order++, action));

    internal AdPresentation? Begin(DesktopFullScreenAd ad)
    {
        if (CurrentPresentation is not null) return null;
        var now = Now;
        var presentation = new AdPresentation(ad, now, ad.Kind == FullScreenAdKind.Rewarded ? now + RewardAfter : null, End);
        CurrentPresentation = presentation;
        Log($"Ads: showing {ad.Kind} {ad.AdUnitId}.");
        PresentationStarted?.Invoke(presentation);
        return presentation;
    }

    /// <summary>Takes the presentation off the screen; <paramref name="closedByPlayer"/> false when
    /// the ad object was destroyed under it.</summary>
    internal void End(AdPresentation presentation, bool closedByPlayer)
    {
        if (presentation.IsOver) return;
        if (closedByPlayer) GrantRewardIfDue(presentation, Now);
        presentation.IsOver = true;
        if (ReferenceEquals(CurrentPresentation, presentation)) CurrentPresentation = null;
        PresentationEnded?.Invoke(presentation);
        if (closedByPlayer) ((DesktopFullScreenAd)presentation.Ad).OnClosedByPlayer();
    }

    internal void RaiseBannerChanged(IBannerAd banner) => BannerChanged?.Invoke(banner);

    private void End(AdPresentation presentation) => End(presentation, closedByPlayer: true);

    private void GrantRewardIfDue(AdPresentation presentation, DateTimeOffset now)
    {
        if (presentation.RewardEarned || presentation.RewardTime is not { } at || now < at) return;
        presentation.RewardEarned = true;
        ((DesktopFullScreenAd)presentation.Ad).OnRewardEarned(Reward);
    }

    private static string CheckUnit(string adUnitId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        return adUnitId;
    }
}
