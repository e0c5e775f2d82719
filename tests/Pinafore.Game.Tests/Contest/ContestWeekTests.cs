using Pinafore.Game.Contest;
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Contest;

/// <summary>A whole contest week played as a player would, against the companion server on a clock
/// the test moves: send a doll, see it as the candidate, vote through a cycle of pairs and take the
/// break reward, see the leaders, and collect the prize when the next week opens.</summary>
public sealed class ContestWeekTests
{
    private static readonly TimeSpan ToVoting = TimeSpan.FromDays(3) + TimeSpan.FromMinutes(1);
    private static readonly TimeSpan ToNextWeek = TimeSpan.FromDays(3);

    [Fact]
    public async Task A_week_from_sending_to_the_prize_item()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 5);
        server.Tick();
        using var run = new ContestGameRun(server);
        run.Start();
        var contest = run.Contest;
        Assert.Equal(ContestServer.Week, contest.WeekNumber);
        Assert.Equal(0, contest.ContestStatus);
        // The calendar plans the notifications of the voting's start and the week's end.
        var planned = run.Preferences.GetString(Pinafore.Game.Core.PreferenceKeys.SCHEDULED_NOTIFICATIONS, "");
        Assert.Contains("#20#", planned);
        Assert.Contains("#21#", planned);

        // Sending: the candidate panel invites to choose, the gallery lists both dolls.
        run.OpenContest();
        Assert.True(run.Active("myContestantScreen"));
        Assert.True(run.Active("noChosenDollContainer"));
        run.Host.Tap("chooseButton");
        Assert.True(run.Active("galleryItem_0"));
        Assert.True(run.Active("galleryItem_1"));
        run.Host.Tap("galleryItem_1");
        Assert.True(run.Active("sendDollToContestWindow"));
        Assert.Equal(1, run.Manager.cabinetManager!.currentDollIndex);
        run.Host.Tap("sendButton");
        Assert.False(run.Active("galleryManager"));
        run.Host.StepUntil(() => run.Preferences.GetInt(PreferenceKeys.CONTESTANT_SENT_PREFIX + ContestServer.Week, 0) == 1, "the server to keep the doll");
        run.WaitForStatus();
        Assert.True(run.Active("chosenDollContainer"));
        run.Host.StepUntil(() => contest.yourCandidateForTheNextContestItem!.portrait.loaded, "the candidate's picture");
        run.CloseContest();

        // Voting: pairs of other players' dolls, five likes, then the break and its coins.
        server.Advance(ToVoting);
        run.OpenContest();
        Assert.NotEqual(0, contest.ContestStatus);
        Assert.Contains(contest.contestants, c => c.hardwareId == run.PlayerId);
        Assert.True(run.Active("twoOptionsScreen"));
        var coins = run.Manager.wallet.coins;
        var voted = new List<string>();
        for (var pair = 1; pair <= contest.contestData.pairNumberInCycle; pair++)
        {
            run.Wait(0.8f);
            run.Host.StepUntil(() => contest.contestOptionItem1!.IsImageLoaded() && contest.contestOptionItem2!.IsImageLoaded(), "pair " + pair);
            Assert.NotEqual(run.PlayerId, contest.contestOptionItem1!.HardwareId);
            Assert.NotEqual(run.PlayerId, contest.contestOptionItem2!.HardwareId);
            Assert.NotEqual(contest.contestOptionItem1.HardwareId, contest.contestOptionItem2.HardwareId);
            voted.Add(contest.contestOptionItem1.HardwareId);
            run.Host.Tap("contestOptionItem1");
            run.Wait(1.2f);
        }

        run.Host.StepUntil(() => run.Manager.serverManager!.pendingRequests == 0, "the votes to be answered");
        Assert.True(run.Active("optionsChooseBreakWindow"));
        Assert.False(run.Manager.Frozen);
        Assert.All(voted, id => Assert.True(contest.CheckLiked(id)));
        run.Host.Tap("getRewardButton");
        Assert.Equal(coins + contest.contestData.likeWorth, run.Manager.wallet.coins);
        run.Wait(1f);
        Assert.False(run.Manager.Frozen);
        Assert.True(run.Active("contestOptionItem1"));

        // The leaders: the running contest's ranking with the player's doll in it (once the coins have flown in).
        run.Host.StepUntil(() => run.Host.Find("moneyPanelBlock") is null, "the coins to fly in");
        run.Host.Tap("leaders");
        Assert.True(run.Active("leadersScreen"));
        Assert.NotEmpty(contest.winnersRatingItems);
        Assert.Contains(contest.winnersRatingItems, row => row.HardwareId == run.PlayerId);
        run.CloseContest();

        // The next week: six entries, so the player's doll is in the top ten and wins the item.
        server.Advance(ToNextWeek);
        run.OpenContest();
        Assert.Equal(ContestServer.Week + 1, contest.WeekNumber);
        Assert.Equal(0, contest.ContestStatus);
        Assert.InRange(contest._myPlace, 1, 10);
        Assert.True(run.Active("contestItemWindow"));
        Assert.True(run.Manager.wallet.Has(ContestServer.PrizeItem));
        Assert.Equal(1, run.Preferences.GetInt(PreferenceKeys.CONTEST_REWARD_GOT_PREFIX + ContestServer.Week, 0));
        Assert.True(run.Active("leadersScreen"));
        Assert.Contains(ContestServer.PrizeItem, File.ReadAllText(Path.Combine(run.DataDir, SaveFile.FILE_NAME)));

        // A second answer gives nothing again.
        run.Host.Tap("CloseButton");
        run.CloseContest();
        var items = run.Manager.wallet.obtainedItems.Count;
        run.OpenContest();
        Assert.False(run.Active("contestItemWindow"));
        Assert.Equal(items, run.Manager.wallet.obtainedItems.Count);
    }
}
