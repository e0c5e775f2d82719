/*
 * Drives the desktop ads SDK through loading, showing, rewards, closing and banners on a manual
 * clock, so that no test waits in real time. Loads and initialisation finish in Poll, so a test
 * advances the clock and then polls before it looks at the outcome. SDK events and the events of a
 * watched ad go into one shared list, which lets the tests check their order relative to each
 * other. The load delay is two seconds and a reward takes five seconds of viewing.
 */
using Pinafore.Platform.Services.Ads;

namespace Pinafore.Platform.Tests.Services;

public sealed class DesktopAdsSdkTests
{
    private readonly ManualClock _clock = new(new DateTimeOffset(2025, 6, 1, 10, 0, 0, TimeSpan.Zero));
    private readonly DesktopAdsSdk _sdk;
    private readonly List<string> _events = new();

    public DesktopAdsSdkTests()
    {
        _sdk = new DesktopAdsSdk(_clock) { LoadDelay = TimeSpan.FromSeconds(2), RewardAfter = TimeSpan.FromSeconds(5) };
        _sdk.PresentationStarted += p => _events.Add("started " + p.Kind);
        _sdk.PresentationEnded += p => _events.Add("ended " + p.Kind);
    }

    [Fact]
    public void InitialisationCompletesOnThePoll()
    {
        var done = 0;
        _sdk.Initialize(() => done++);
        Assert.False(_sdk.IsInitialized);

        // Initialize has only noted the callback so far; Poll marks the SDK initialised and runs
        // it.
        _sdk.Poll();

        Assert.True(_sdk.IsInitialized);
        Assert.Equal(1, done);
    }

    [Fact]
    public void AnInterstitialLoadsAfterTheDelayShowsAndCloses()
    {
        var ad = Watch(_sdk.CreateInterstitial("interstitial-unit"));

        ad.Load();
        _sdk.Poll();
        _clock.Advance(TimeSpan.FromSeconds(1.9));
        _sdk.Poll();
        Assert.False(ad.IsLoaded);

        // 1.9 + 0.1 brings the wait to exactly the two-second delay, so a load is due when the
        // delay is reached, not after it has been passed.
        _clock.Advance(TimeSpan.FromSeconds(0.1));
        _sdk.Poll();
        Assert.True(ad.IsLoaded);

        ad.Show();
        Assert.NotNull(_sdk.CurrentPresentation);
        _sdk.Poll();
        // Closing goes through the presentation, standing in for the user. The ad also stops being
        // loaded, so another showing needs a new Load.
        _sdk.CurrentPresentation!.Close();
        _sdk.Poll();

        Assert.Equal(["loaded", "started Interstitial", "opening", "ended Interstitial", "closed"], _events);
        Assert.False(ad.IsLoaded);
        Assert.Null(_sdk.CurrentPresentation);
    }

    [Fact]
    public void ARewardedVideoWatchedLongEnoughPaysBeforeItCloses()
    {
        _sdk.Reward = new AdReward("coins", 30);
        var ad = LoadedRewarded();

        ad.Show();
        _sdk.Poll();
        // Exactly the reward time has passed, which is enough. The reward must come before both
        // closing events.
        _clock.Advance(TimeSpan.FromSeconds(5));
        _sdk.Poll();
        _sdk.CurrentPresentation!.Close();
        _sdk.Poll();

        Assert.Equal(["loaded", "started Rewarded", "opening", "reward coins 30", "ended Rewarded", "closed"], _events);
    }

    [Fact]
    public void ARewardedVideoClosedEarlyPaysNothing()
    {
        var ad = LoadedRewarded();

        ad.Show();
        _sdk.Poll();
        // Four of the five seconds needed, so no reward is due.
        _clock.Advance(TimeSpan.FromSeconds(4));
        _sdk.Poll();
        var presentation = _sdk.CurrentPresentation!;
        presentation.Close();
        // A second Close on a presentation that is already closed must do no harm.
        presentation.Close();
        _sdk.Poll();

        Assert.DoesNotContain(_events, e => e.StartsWith("reward", StringComparison.Ordinal));
        Assert.Equal("closed", _events[^1]);
        Assert.False(presentation.RewardEarned);
    }

    [Fact]
    public void ClosingAfterTheRewardTimeWithoutAPollStillPays()
    {
        var ad = LoadedRewarded();
        ad.Show();

        // No Poll runs between the time passing and Close, so the reward must be worked out from
        // the clock rather than from an earlier Poll having noticed it.
        _clock.Advance(TimeSpan.FromSeconds(6));
        _sdk.CurrentPresentation!.Close();
        _sdk.Poll();

        // Other events are filtered out, but the order of these two is kept. The amount is the
        // SDK's default, as this test sets no Reward.
        Assert.Equal(["reward coins 1", "closed"], _events.Where(e => e is "reward coins 1" or "closed"));
    }

    [Fact]
    public void WithoutFillLoadsFail()
    {
        _sdk.NoFill = true;
        var ad = Watch(_sdk.CreateRewarded("rewarded-unit"));

        ad.Load();
        // A load without fill fails after the usual delay, not straight away.
        _clock.Advance(TimeSpan.FromSeconds(2));
        _sdk.Poll();

        Assert.Equal(["failed to load: No fill"], _events);
        Assert.False(ad.IsLoaded);

        _sdk.NoFill = false;
        // The same ad object can be loaded again after a failure.
        ad.Load();
        _clock.Advance(TimeSpan.FromSeconds(2));
        _sdk.Poll();
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void ShowingAnAdThatIsNotLoadedFails()
    {
        var ad = Watch(_sdk.CreateRewarded("rewarded-unit"));

        ad.Show();
        _sdk.Poll();

        Assert.Equal(["failed to show: The ad is not loaded"], _events);
        Assert.Null(_sdk.CurrentPresentation);
    }

    [Fact]
    public void OnlyOneFullScreenAdIsOnScreenAtATime()
    {
        var first = LoadedRewarded();
        var second = Watch(_sdk.CreateInterstitial("interstitial-unit"));
        second.Load();
        // LoadedRewarded has already used up its own two seconds; the second ad began loading
        // later and needs two more.
        _clock.Advance(TimeSpan.FromSeconds(2));
        _sdk.Poll();

        first.Show();
        second.Show();
        _sdk.Poll();

        Assert.Contains("failed to show: Another ad is on screen", _events);
        Assert.Same(first, _sdk.CurrentPresentation!.Ad);
    }

    [Fact]
    public void ADestroyedAdRaisesNothingMore()
    {
        var ad = Watch(_sdk.CreateInterstitial("interstitial-unit"));
        ad.Load();

        // Destroyed with a load still pending. Neither that load coming due nor the later Show may
        // raise an event, not even a failure to show.
        ad.Destroy();
        _clock.Advance(TimeSpan.FromSeconds(3));
        _sdk.Poll();
        ad.Show();
        _sdk.Poll();

        Assert.Empty(_events);
    }

    [Fact]
    public void ABannerIsVisibleOnceLoadedAndShownUntilHidden()
    {
        var changes = new List<bool>();
        _sdk.BannerChanged += b => changes.Add(b.IsVisible);
        var banner = _sdk.CreateBanner("banner-unit", BannerPosition.Bottom);

        banner.Load();
        // Show before the load has finished is remembered, so the banner appears by itself once
        // loaded.
        banner.Show();
        Assert.False(banner.IsVisible);

        _clock.Advance(TimeSpan.FromSeconds(2));
        _sdk.Poll();
        Assert.True(banner.IsVisible);

        banner.Hide();
        banner.Hide();
        banner.Show();
        banner.Destroy();

        // Loading, Hide, Show and Destroy each report one change. The second Hide changes nothing
        // and so reports nothing.
        Assert.Equal([true, false, true, false], changes);
        Assert.Equal(BannerPosition.Bottom, banner.Position);
    }

    [Fact]
    public void AdUnitsMustBeNamed()
    {
        Assert.Throws<ArgumentException>(() => _sdk.CreateInterstitial(" "));
    }

    /// <summary>
    /// Moves the shared clock on by two seconds and leaves "loaded" as an entry in the event list,
    /// which callers must count on.
    /// </summary>
    private IFullScreenAd LoadedRewarded()
    {
        var ad = Watch(_sdk.CreateRewarded("rewarded-unit"));
        ad.Load();
        _clock.Advance(TimeSpan.FromSeconds(2));
        _sdk.Poll();
        Assert.True(ad.IsLoaded);
        return ad;
    }

    /// <summary>
    /// Subscribes before the caller can load the ad, so no event is missed, and returns the same
    /// object for chaining.
    /// </summary>
    private IFullScreenAd Watch(IFullScreenAd ad)
    {
        ad.Loaded += () => _events.Add("loaded");
        ad.FailedToLoad += m => _events.Add("failed to load: " + m);
        ad.Opening += () => _events.Add("opening");
        ad.FailedToShow += m => _events.Add("failed to show: " + m);
        ad.EarnedReward += r => _events.Add($"reward {r.Type} {r.Amount}");
        ad.Closed += () => _events.Add("closed");
        return ad;
    }
}
