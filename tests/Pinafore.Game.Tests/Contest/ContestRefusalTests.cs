/*
 * Covers what the player sees when the contest turns them away, and the coin prize for a lower
 * place. The refusal cases set up the server so that it refuses this very player, then reach the
 * contest by its cabinet button. The prize test feeds a hand-written answer to the status handler
 * and follows the coins from the reward window to the wallet and the save file.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Contest;

/// <summary>Players the server keeps out: bans and too old builds see their windows, the contest
/// closes and the editor's send button goes; the coin prize for a place below the top ten.</summary>
public sealed class ContestRefusalTests
{
    /// <summary>
    /// Kind of refusal, window expected, and the notice text; a null text is not checked.
    /// </summary>
    public static TheoryData<string, string, string?> Refusals => new()
    {
        { "week ban", "contestBannedForAWeekWindow", null },
        { "temporary ban", "contestBannedForTimeWindow", "Be nice to the other players." },
        { "required version", "updateRequiredWindow", null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_player_sees_the_window_and_not_the_contest(string kind, string window, string? text)
    {
        var deviceId = "refused-" + kind.Replace(' ', '-');
        // The server needs the banned player's identifier before the game exists, so it is worked
        // out here in the same way as ContestGameRun.PlayerId.
        var player = "com.quillmoth.pinafore_" + Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.ASCII.GetBytes(deviceId)));
        var settings = new Dictionary<string, string?>();
        if (kind == "required version") settings["Contest:RequiredVersions:android"] = "7";
        else
        {
            settings["Contest:Bans:0:UserId"] = player;
            settings["Contest:Bans:0:Text"] = text ?? "";
            // An end date makes the ban a temporary one; without it the player sees the week-ban
            // window.
            if (kind == "temporary ban") settings["Contest:Bans:0:Until"] = ContestServer.Epoch.AddDays(7 * ContestServer.Week).ToString("O");
        }

        await using var server = await ContestServer.StartAsync(simulatedPlayers: 2, settings);
        using var run = new ContestGameRun(server, deviceId);
        run.Start();
        // OpenContest is no use here: it waits for the contest to be open, which a refused
        // player's does not stay.
        run.Host.Tap("contestWindowButton");
        run.Host.StepUntil(() => run.Active(window), "the " + window);
        run.Host.StepFrames(2);
        Assert.False(run.Contest.isOpen);
        Assert.True(run.Active("cabinet"));
        Assert.False(run.Active("contestBlocker"));
        Assert.False(run.Manager.dollEditorManager!.sendDollToContestButton!.activeSelf);
        if (text is not null) Assert.Equal(text, run.Manager.contestBannedForTimeWindow!.noticeText!.text);
    }

    [Fact]
    public async Task Place_twelve_gets_the_coin_prize_once_when_the_window_closes()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 2);
        server.Tick();
        using var run = new ContestGameRun(server);
        run.Start();
        var contest = run.Contest;
        var previous = contest.WeekNumber - 1;
        // The prize belongs to the week before the current one, so the player must count as having
        // sent a doll then.
        run.Preferences.SetInt(PreferenceKeys.CONTESTANT_SENT_PREFIX + previous, 1);
        // Eleven rivals score from 99 down to 89 and are listed ahead of the player's 3, which
        // makes the player twelfth.
        var others = Enumerable.Range(1, 11).Select(i => "com.other_" + i + ",https://example.test/" + i + ".png," + (100 - i));
        var answer = "banned=0|winners=" + string.Join("^", others) + "^" + run.PlayerId + ",https://example.test/me.png,3|contest-status=0|week-number=" + contest.WeekNumber;
        var coins = run.Manager.wallet.coins;

        contest.OnRequestCurrentStatusOK(answer);
        Assert.Equal(12, contest._myPlace);
        // The answer lists twelve entries but eleven are kept: the player's place goes into
        // _myPlace instead.
        Assert.Equal(11, contest.winners.Count);
        Assert.True(run.Active("contestRewardWindow"));
        // Showing the window pays nothing; the coins arrive with the tap on takeButton.
        Assert.Equal(coins, run.Manager.wallet.coins);
        run.Host.Tap("takeButton");
        Assert.Equal(coins + contest.contestData.reward1coins, run.Manager.wallet.coins);
        Assert.Equal(1, run.Preferences.GetInt(PreferenceKeys.CONTEST_REWARD_GOT_PREFIX + previous, 0));
        // The prize must already be in the save file, not just in memory. Spaces are removed so
        // that the file's layout does not matter.
        Assert.Contains("\"money\":" + (coins + contest.contestData.reward1coins), File.ReadAllText(Path.Combine(run.DataDir, SaveFile.FILE_NAME)).Replace(" ", ""));

        // The same answer again: the flag stored for that week keeps the window shut and the coins
        // unchanged.
        contest.OnRequestCurrentStatusOK(answer);
        Assert.False(run.Active("contestRewardWindow"));
        Assert.Equal(coins + contest.contestData.reward1coins, run.Manager.wallet.coins);
    }
}
