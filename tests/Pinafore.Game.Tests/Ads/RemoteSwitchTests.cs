/*
 * Starts the game with different sets of remote switches and checks two separate effects: what a
 * show call does, and which controllers were created at start-up. A refused ad still has to call
 * its completion callback, so that the game goes on, and the log line tells which switch refused
 * it. The last test calls Init again to check that controllers are not registered twice.
 */
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Ads.Network;

namespace Pinafore.Game.Tests.Ads;

/// <summary>Each remote switch turns its kind of ad off; without remote settings every ad is off.</summary>
public sealed class RemoteSwitchTests
{
    /// <summary>
    /// Each case after the first leaves out one switch. Without "ae" the general refusal is logged
    /// although the others are on; without "fav" or "dve" the line names the narrower reason.
    /// </summary>
    [Theory]
    [InlineData("", "AdsController.ShowRewardedVideo: AdsDisabled")]
    [InlineData("dve fav cpfe", "AdsController.ShowRewardedVideo: AdsDisabled")]
    [InlineData("ae dve cpfe", "AdsController.ShowRewardedVideo: AdsRewardedDisabled")]
    [InlineData("ae fav cpfe", "AdsController.ShowRewardedVideo: ExternalDailyVideoDisabled")]
    public void ASwitchedOffRewardedVideoCompletesAtOnce(string switches, string line)
    {
        using var run = AdsRun.Started(switches);
        run.Wait(3);
        var completed = 0;
        var cancelled = 0;
        AdsManager.ShowRewardedVideo(() => completed++, () => cancelled++);
        run.host.StepFrames(2);

        Assert.False(run.AdOnScreen);
        // A refused video counts as completed, not as cancelled.
        Assert.Equal((1, 0), (completed, cancelled));
        Assert.True(run.Logged(line));
    }

    /// <summary>
    /// In the last case "cpfe" is on, yet the interstitial is refused as a whole and no creative
    /// takes its place.
    /// </summary>
    [Theory]
    [InlineData("", "AdsController.ShowInterstitial: AdsDisabled")]
    [InlineData("fav", "AdsController.ShowInterstitial: AdsDisabled")]
    [InlineData("ae dve cpfe", "AdsController.ShowInterstitial: AdmobFullscreenDisabled")]
    public void ASwitchedOffInterstitialCompletesAtOnce(string switches, string line)
    {
        using var run = AdsRun.Started(switches);
        run.Wait(3);
        var completed = 0;
        AdsManager.ShowInterstitial(() => completed++);
        run.host.StepFrames(2);

        Assert.False(run.AdOnScreen);
        Assert.Equal(1, completed);
        Assert.True(run.Logged(line));
    }

    /// <summary>
    /// The creative's controller depends on "cpfe" alone and is created even without "ae", when
    /// show calls are refused. The network controllers are missing without "ae", and the video one
    /// also without "dve".
    /// </summary>
    [Theory]
    [InlineData("ae dve fav cpfe", true, true, true)]
    [InlineData("ae fav cpfe", true, false, true)]
    [InlineData("ae dve fav", true, true, false)]
    [InlineData("dve fav cpfe", false, false, true)]
    [InlineData("", false, false, false)]
    public void OnlySwitchedOnSourcesAreCreated(string switches, bool interstitial, bool video, bool creative)
    {
        using var run = AdsRun.Started(switches);
        var made = run.ads.initializedControllers;
        Assert.Equal(interstitial, made.Contains(typeof(AdMobFullscreenController)));
        Assert.Equal(video, made.Contains(typeof(AdMobVideoController)));
        Assert.Equal(creative, made.Contains(typeof(CrossPromoFullscreenController)));
    }

    [Fact]
    public void ASecondInitCreatesNothingTwice()
    {
        using var run = AdsRun.Started("ae dve fav");
        var before = run.ads.mediation.GetControllers(AdPlacement.Rewarded).Count;
        // Start-up has already run the initialisation once, so this second call must find each
        // controller in place, reject it and leave the count unchanged.
        run.ads.Init();
        Assert.Equal(before, run.ads.mediation.GetControllers(AdPlacement.Rewarded).Count);
        Assert.True(run.Logged("AdsManager.InitController<AdMobVideoController> rejected: condition=True; exists=True"));
    }
}
