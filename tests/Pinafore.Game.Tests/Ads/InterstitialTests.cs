/*
 * Shows network interstitials on a wall clock moved by hand and counts how often the completion
 * callback runs. Each run first waits 3 seconds so that the requested ad can load before it is
 * shown. The switches leave the cross-promotion creative out, so an ad on screen is a network ad.
 */
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.Network;

namespace Pinafore.Game.Tests.Ads;

/// <summary>Interstitials come at most once a minute and close themselves after their countdown.</summary>
public sealed class InterstitialTests
{
    [Fact]
    public void InterstitialsRespectTheGap()
    {
        using var run = AdsRun.Started("ae fav");
        run.Wait(3);
        var done = 0;

        AdsManager.ShowInterstitial(() => done++);
        run.host.StepFrames(2);
        Assert.True(run.AdOnScreen);
        Assert.Equal("Closes in 5 s", run.Countdown);
        // Six seconds outlast the countdown of five, so the ad closes without a tap and reports
        // completion.
        run.Wait(6);
        Assert.False(run.AdOnScreen);
        Assert.Equal(1, done);

        // 30 seconds after the first: too soon, it completes without an ad.
        run.Wait(24);
        AdsManager.ShowInterstitial(() => done++);
        run.host.StepFrames(2);
        Assert.False(run.AdOnScreen);
        Assert.Equal(2, done);
        Assert.True(run.Logged("AdsController.ShowInterstitial: Skipping too frequent interstitial"));

        // This makes 6 + 24 + 31 = 61 seconds since the first ad. The skipped call at 30 seconds
        // must not have restarted the gap, or only 31 would have passed.
        run.Wait(31);
        AdsManager.ShowInterstitial(() => done++);
        run.host.StepFrames(2);
        Assert.True(run.AdOnScreen);
        run.host.Tap("closeButton");
        run.host.StepFrames(3);
        Assert.Equal(3, done);
    }

    [Fact]
    public void ARewardedVideoCountsAsTheLastAd()
    {
        using var run = AdsRun.Started("ae dve fav");
        run.Wait(3);
        AdsManager.ShowRewardedVideo(() => { }, () => { });
        run.host.StepFrames(2);
        run.host.Tap("closeButton");
        // 20 seconds is well inside the minute, so the interstitial completes without being shown.
        run.Wait(20);

        var done = 0;
        AdsManager.ShowInterstitial(() => done++);
        run.host.StepFrames(2);
        Assert.False(run.AdOnScreen);
        Assert.Equal(1, done);
    }

    [Fact]
    public void AnInterstitialClosedTwiceReportsOnce()
    {
        using var run = AdsRun.Started("ae fav");
        run.Wait(3);
        var done = 0;
        var displayed = 0;
        var controller = run.ads.fullscreenController!;
        controller.OnAdDisplayed += () => displayed++;
        AdsManager.ShowInterstitial(() => done++);
        run.host.StepFrames(2);
        // The ad is kept because the controller may hold another one after the close; the second
        // signal has to be about the ad already closed.
        var shown = controller.interstitial;
        run.host.Tap("closeButton");
        run.host.StepFrames(3);
        controller.OnLeavingApplication(shown!);
        run.host.StepFrames(3);

        Assert.NotNull(shown);
        Assert.Equal((1, 1), (done, displayed));
    }

    [Fact]
    public void AFailedLoadIsRetriedByTheNextRefresh()
    {
        // The load must fail from the very first request, so the SDK is told before the ads
        // manager starts. It is reached through AdsNetwork because the run variable has no value
        // yet inside this callback.
        using var run = AdsRun.Started("ae fav", () => ((Pinafore.Platform.Services.Ads.DesktopAdsSdk)AdsNetwork.Current.sdk).NoFill = true);
        run.Wait(3);
        var controller = run.ads.fullscreenController!;
        Assert.Null(controller.interstitial);
        Assert.False(controller.RequestInProgress);

        run.sdk.NoFill = false;
        // Nothing is ready to show, but the call refreshes the controller, which creates a new ad
        // at once. It becomes ready only when the clock has moved on.
        AdsManager.ShowInterstitial(() => { });
        Assert.NotNull(controller.interstitial);
        run.Wait(3);
        Assert.True(controller.IsReady());
    }
}
