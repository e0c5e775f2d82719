/*
 * Checks the two ways to get coins for free. The free coins go from the cabinet panel to the
 * reward window, then to a video whose closing pays 30 coins and starts a four-hour wait. The
 * daily reward is offered by a per-minute update and pays 50 coins for each full day since the
 * last one. Waits and video loading follow the wall clock, whereas ticks and the limit on waiting
 * for a video need frames. New runs start with 250 coins, and restarts carry over the save file
 * and preferences.
 */
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.Network;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Rewards;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Services.Ads;

namespace Pinafore.Game.Tests.Economy;

/// <summary>Free coins every four hours through the house-ad network's rewarded video, and the daily reward.</summary>
public sealed class RewardTests
{
    private const string VIDEO = "fullscreenCreative";

    private static RewardVideoWindow Window(GameRun run) => run.manager.rewardVideoWindow!;

    /// <summary>
    /// The manager keeps its windows while they are closed, so finding the object by name, not the
    /// field, tells whether one is open.
    /// </summary>
    private static bool Shown(GameRun run, string name) => run.host.Find(name) is not null;

    /// <summary>
    /// Gives "" when the strip is hidden, which means the coins can be taken now, and so avoids
    /// reading a text left over from an earlier countdown.
    /// </summary>
    private static string Timer(GameRun run) =>
        Shown(run, "timerStrip") ? run.manager.rewardVideoPanel!.timerText!.text : "";

    /// <summary>Moves the wall clock, on which the ad network loads and counts, and lets frames run.</summary>
    private static void WallClockOn(GameRun run, double seconds)
    {
        // The clock jumps once and three frames let the game react. That is too short for the
        // per-second tick, for which EconomyRuns.Later is used.
        run.Clock.Advance(TimeSpan.FromSeconds(seconds));
        run.host.StepFrames(3);
    }

    private static void TapGet(GameRun run)
    {
        run.host.Tap("rewardVideoPanel");
        run.host.StepFrames(3);
        run.host.Tap("getButton");
        run.host.StepFrames(3);
    }

    /// <summary>Opens the free-coins window from the cabinet and watches the whole video.</summary>
    private static void TakeFreeCoins(GameRun run)
    {
        // Three seconds let the video load before the tap, so it opens at once. The 6 seconds
        // further down outlast its countdown, without which closing it pays nothing.
        WallClockOn(run, 3);
        TapGet(run);
        Assert.True(Shown(run, VIDEO));
        Assert.False(Shown(run, "rewardVideoWindow"));
        WallClockOn(run, 6);
        run.host.Tap("closeButton");
        run.host.StepFrames(3);
    }

    [Fact]
    public void ANewPlayerGetsThirtyFreeCoinsAtOnceThenWaitsFourHoursAlsoAcrossARestart()
    {
        using var run = EconomyRuns.Cabinet(houseAds: true);
        Assert.Equal("", Timer(run));
        Assert.Equal("+30", run.manager.rewardVideoPanel!.rewardText!.text);

        TakeFreeCoins(run);

        Assert.Equal(280, run.manager.Money);
        Assert.Equal(280, DeliveryTests.SavedMoney(run.SavePath));
        Assert.False(Shown(run, VIDEO));
        Assert.False(Shown(run, "rewardVideoWindow"));
        // The clock has not moved since the coins were paid, so the wait is measured from this
        // very moment and the timer shows the full four hours.
        var due = run.Clock.GetUtcNow().UtcDateTime + FreeCoinsTime.Interval;
        Assert.Equal(DateText.Format(due), run.manager.saveData.nextRewardVideoTime);
        Assert.Equal("04:00:00", Timer(run));

        using var again = EconomyRuns.Cabinet(restartOf: run, houseAds: true);
        Assert.Equal(280, again.manager.Money);
        // Frames do not move the wall clock, so exactly one hour is gone and the timer reads
        // 03:00:00. The 3 hours further down bring it to zero, where the strip disappears.
        EconomyRuns.Later(again, 3600);
        Assert.Equal("03:00:00", Timer(again));
        again.host.Tap("rewardVideoPanel");
        again.host.StepFrames(3);
        Assert.False(Shown(again, "getButton"));
        Assert.Equal("03:00:00", Window(again).timerText!.text);
        Window(again).CloseButtonClick();

        EconomyRuns.Later(again, 3 * 3600);
        Assert.Equal("", Timer(again));
        TakeFreeCoins(again);
        Assert.Equal(310, again.manager.Money);
    }

    [Fact]
    public void ADoubleTapAndARepeatedRewardPayOnce()
    {
        using var run = EconomyRuns.Cabinet(houseAds: true);
        WallClockOn(run, 3);
        run.host.Tap("rewardVideoPanel");
        run.host.StepFrames(3);

        // Two calls with no frame between them stand for a double tap. Together with the extra
        // OnRewarded below they must still give one payment: 250 + 30.
        Window(run).OnGetButtonClick();
        Window(run).OnGetButtonClick();
        Assert.False(Shown(run, "getButton"));
        run.host.StepFrames(3);
        WallClockOn(run, 6);
        run.host.Tap("closeButton");
        run.host.StepFrames(3);
        Window(run).OnRewarded();
        run.host.StepFrames(3);

        Assert.Equal(280, run.manager.Money);
    }

    [Fact]
    public void AVideoClosedBeforeItsCountdownEndsPaysNothingAndTheWindowComesBack()
    {
        using var run = EconomyRuns.Cabinet(houseAds: true);
        WallClockOn(run, 3);
        TapGet(run);
        // Two seconds are not enough for the countdown, so closing now counts as giving up and the
        // offer returns.
        WallClockOn(run, 2);

        run.host.Tap("closeButton");
        run.host.StepFrames(3);

        Assert.Equal(250, run.manager.Money);
        Assert.False(Shown(run, VIDEO));
        Assert.True(Shown(run, "getButton"));
    }

    [Fact]
    public void AGetTapWaitsForAVideoStillLoadingAndPaysAfterIt()
    {
        using var run = EconomyRuns.Cabinet(houseAds: true);
        // No time is given for loading first. The tap is remembered, the button goes away, and the
        // video opens by itself once it is ready.
        TapGet(run);
        Assert.False(Shown(run, VIDEO));
        Assert.False(Shown(run, "getButton"));

        WallClockOn(run, 2.5);

        Assert.True(Shown(run, VIDEO));
        Assert.Equal(250, run.manager.Money);
        WallClockOn(run, 6);
        run.host.Tap("closeButton");
        run.host.StepFrames(3);
        Assert.Equal(280, run.manager.Money);
    }

    [Fact]
    public void ANewPlayerGetsFiftyCoinsOfDailyRewardWithinAMinute()
    {
        using var run = EconomyRuns.Cabinet();
        Assert.False(Shown(run, "dailyRewardWindow"));

        // Just over a minute of frames guarantees a per-minute update.
        run.host.StepSeconds(61f);

        Assert.True(Shown(run, "dailyRewardWindow"));
        Assert.Equal("50", run.manager.dailyRewardWindow!.coinsText!.text);
        run.host.Tap("collectButton");
        run.host.StepFrames(3);
        Assert.Equal(300, run.manager.Money);
        Assert.Equal(300, DeliveryTests.SavedMoney(run.SavePath));
        Assert.False(Shown(run, "dailyRewardWindow"));
    }

    [Fact]
    public void AfterThreeDaysAndFiveHoursTheDailyRewardGives150AndTheNextIsDue19HoursLater()
    {
        using var first = EconomyRuns.Cabinet();
        var daily = first.manager.dailyRewardWindow!;
        daily.UpdateOncePerMinute();
        // Closing the window pays the reward as well, so the money goes from 250 to 300.
        daily.CloseButtonClick();
        Assert.Equal(300, first.manager.Money);
        var paidUpTo = first.OpenPreferences().GetFloat(PreferenceKeys.LAST_PREMIUM_DAILY_REWARD, 0f);
        // The moment is stored as a float in seconds, which cannot hold every whole number above
        // 16,777,216, hence the tolerance of 16.
        Assert.Equal((GameRun.StartTime.UtcDateTime - GManager.startTimeDate).TotalSeconds, paidUpTo, 16d);

        // 77 hours hold three full days, worth 3 x 50 = 150 coins. The 5 hours left over count
        // towards the next reward, which is therefore due after 19 more.
        first.Clock.Advance(TimeSpan.FromHours(3 * 24 + 5));
        using var returning = EconomyRuns.Cabinet(restartOf: first);
        returning.manager.dailyRewardWindow!.UpdateOncePerMinute();
        Assert.True(Shown(returning, "dailyRewardWindow"));
        Assert.Equal("150", returning.manager.dailyRewardWindow.coinsText!.text);

        // Closed before collecting: the same reward waits at the next start.
        using var again = EconomyRuns.Cabinet(restartOf: returning);
        var window = again.manager.dailyRewardWindow!;
        window.UpdateOncePerMinute();
        Assert.Equal("150", window.coinsText!.text);
        // Another update while the window is open must not add to the reward or pay it: collecting
        // gives 300 + 150 = 450.
        window.UpdateOncePerMinute();
        again.host.Tap("collectButton");
        again.host.StepFrames(3);
        Assert.Equal(450, again.manager.Money);

        // One minute short of the 19 hours nothing opens, and the last minute completes the day.
        again.Clock.Advance(TimeSpan.FromHours(19) - TimeSpan.FromMinutes(1));
        window.UpdateOncePerMinute();
        Assert.False(Shown(again, "dailyRewardWindow"));
        again.Clock.Advance(TimeSpan.FromMinutes(1));
        window.UpdateOncePerMinute();
        Assert.True(Shown(again, "dailyRewardWindow"));
        Assert.Equal("50", window.coinsText.text);
    }

    [Fact]
    public void LessThanADayOpensNoWindowAndClosingItWithoutOneGivesNothing()
    {
        using var run = EconomyRuns.Cabinet();
        var daily = run.manager.dailyRewardWindow!;
        // Sets the last reward to one second less than a day ago, just below the limit. Showing
        // and hiding the window by hand must then pay nothing, although closing normally pays.
        daily.lastReward = (GameRun.StartTime.UtcDateTime - GManager.startTimeDate).TotalSeconds - DailyRewardWindow.DAY + 1d;

        daily.UpdateOncePerMinute();
        daily.Show();
        daily.Hide();

        Assert.True(daily.hidden);
        Assert.Equal(250, run.manager.Money);
    }

    [Theory]
    [InlineData("ads off")]
    [InlineData("no fill")]
    [InlineData("never loads")]
    public void WhenNoVideoCanBeShownTheFreeCoinsArePaidAnyway(string why)
    {
        // The callback runs after the game object is started but before its start-up sequence, so
        // the network's settings are in place when loading begins.
        using var run = EconomyRuns.Cabinet(houseAds: why != "ads off", beforeStartUp: () =>
        {
            var network = (DesktopAdsSdk)AdsNetwork.Current.sdk;
            network.NoFill = why == "no fill";
            if (why == "never loads") network.LoadDelay = TimeSpan.FromDays(1);
        });
        WallClockOn(run, 3);

        TapGet(run);
        // The window gives up on a video after this many seconds of frames and then pays, so the
        // player does not lose the coins to a missing ad.
        run.host.StepSeconds(RewardVideoWindow.VIDEO_WAIT_SECONDS + 0.5f);

        Assert.Equal(280, run.manager.Money);
        Assert.False(Shown(run, VIDEO));
        Assert.False(Shown(run, "rewardVideoWindow"));
    }
}
