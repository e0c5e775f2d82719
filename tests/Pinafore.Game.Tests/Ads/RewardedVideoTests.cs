/*
 * Runs a headless game with its house-ad network and checks what a caller of
 * AdsManager.ShowRewardedVideo gets back. A test starts an AdsRun, usually waits three seconds for
 * a video to load, asks for one, then steps time and taps the close button. Watch makes the
 * request for most tests and returns two counters, which are read only after enough frames have
 * run the queued handlers. Reaching the end, or having no video at all, counts as completed;
 * closing early counts as cancelled.
 */
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.Mediation;
using Pinafore.Game.Ads.Network;
using Pinafore.Platform.Services.Ads;

namespace Pinafore.Game.Tests.Ads;

/// <summary>The free coins' road: a rewarded video of the house-ad network watched to its end
/// pays, closed early pays nothing, and exactly one of the caller's two handlers runs.</summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// Paid by the completed handler that Watch passes in, not by the ad code, so a changed balance
    /// proves that this handler ran.
    /// </summary>
    private const int REWARD = 30;

    [Fact]
    public void VideoWatchedToItsEndPays()
    {
        using var run = AdsRun.Started("ae dve fav");
        run.Wait(3);
        var (completed, cancelled) = Watch(run);

        Assert.True(run.AdOnScreen);
        Assert.Equal("Reward in 5 s", run.Countdown);
        run.Wait(2);
        Assert.Equal("Reward in 3 s", run.Countdown);
        // 2 + 3.5 = 5.5 seconds on screen, just past the five-second countdown.
        run.Wait(3.5);
        Assert.Equal("Reward earned!", run.Countdown);
        // Taken after the reward is earned but before the close, so the final check also shows
        // that the payment comes with the close and not with the countdown.
        var before = run.coins;
        run.host.Tap("closeButton");
        run.host.StepFrames(3);

        Assert.False(run.AdOnScreen);
        Assert.Equal((1, 0), (completed(), cancelled()));
        Assert.Equal(before + REWARD, run.coins);
    }

    [Fact]
    public void VideoClosedEarlyPaysNothing()
    {
        using var run = AdsRun.Started("ae dve fav");
        run.Wait(3);
        var before = run.coins;
        var (completed, cancelled) = Watch(run);
        run.Wait(2);
        run.host.Tap("closeButton");
        run.host.StepFrames(3);
        // Waits longer than the whole five-second countdown, so a completion still running after
        // the close would show up in the counters.
        run.Wait(10);

        Assert.False(run.AdOnScreen);
        Assert.Equal((0, 1), (completed(), cancelled()));
        Assert.Equal(before, run.coins);
    }

    [Fact]
    public void NoFillCompletesAtOnceAndLoadsAgain()
    {
        using var run = AdsRun.Started("ae dve fav", () => ((DesktopAdsSdk)AdsNetwork.Current.sdk).NoFill = true);
        run.Wait(3);
        var (completed, cancelled) = Watch(run);

        Assert.False(run.AdOnScreen);
        // With no ad to show the caller still gets its completion, so the player is paid rather
        // than left without an answer.
        Assert.Equal((1, 0), (completed(), cancelled()));

        // The refresh asked the network again: once it has ads, the next request shows one.
        run.sdk.NoFill = false;
        run.Wait(3);
        Watch(run);
        Assert.True(run.AdOnScreen);
    }

    [Fact]
    public void AVideoThatIsNotLoadedYetCompletesWithoutAVideo()
    {
        // No wait here: the request comes before the video has had time to load.
        using var run = AdsRun.Started("ae dve fav");
        var (completed, cancelled) = Watch(run);
        Assert.False(run.AdOnScreen);
        Assert.Equal((1, 0), (completed(), cancelled()));
    }

    [Fact]
    public void ABrokenSourceOrAThrowingHandlerNeverStarvesTheCaller()
    {
        using var run = AdsRun.Started("ae dve fav", () => AdsMediationConfig.LoadConfig(
            "{\"placements\":[{\"placement\":\"Rewarded\",\"sources\":[{\"name\":\"admobvideo\",\"weight\":1},{\"name\":\"broken\",\"weight\":1}]}]}"));
        run.ads.mediation.AddSource(AdPlacement.Rewarded, new BrokenSourceController());
        run.Wait(3);
        var completed = 0;
        var cancelled = 0;
        // Calls the manager directly instead of through Watch, which would queue the handler's
        // work in the game; here the exception is thrown straight into the ad code's call.
        AdsManager.ShowRewardedVideo(() => completed++, () =>
        {
            cancelled++;
            throw new InvalidOperationException("the caller's own mistake");
        });
        run.Wait(2);
        run.host.Tap("closeButton");
        run.host.StepFrames(3);
        // The handler counts before it throws, so one cancellation is recorded despite the
        // exception.
        Assert.Equal((0, 1), (completed, cancelled));

        // The refresh asked the broken source too; the video loaded again all the same.
        run.Wait(3);
        AdsManager.ShowRewardedVideo(() => completed++, () => cancelled++);
        // Six seconds outlast the countdown, so this close completes and the totals become one of
        // each.
        run.Wait(6);
        run.host.Tap("closeButton");
        run.host.StepFrames(3);
        Assert.Equal((1, 1), (completed, cancelled));
        Assert.True(run.Logged("AdDisplayTask.SafeAction failed..."));
        Assert.True(run.Logged("a broken source"));
    }

    /// <summary>
    /// The counters are captured locals, so the returned functions give their values at the time of
    /// the call, not at the return.
    /// </summary>
    private static (Func<int> Completed, Func<int> Cancelled) Watch(AdsRun run)
    {
        var completed = 0;
        var cancelled = 0;
        var game = run.Run.manager;
        AdsManager.ShowRewardedVideo(
            () => game.AddActionToInvoke(() => { completed++; game.wallet.Earn(REWARD); }),
            () => game.AddActionToInvoke(() => cancelled++));
        // The handlers only queue their work with AddActionToInvoke; these frames let an immediate
        // completion reach the counters.
        run.host.StepFrames(2);
        return (() => completed, () => cancelled);
    }

    /// <summary>A source that is never ready and throws when asked to load.</summary>
    private sealed class BrokenSourceController : AbstractAdsController
    {
        public override bool Available => false;

        protected override bool IsImplementationReady() => false;

        protected override void RequestNewAd() => throw new InvalidOperationException("a broken source");
    }
}
