/*
 * Runs the whole game headless against a contest server and puts it into awkward states:
 * overlapping requests, late pictures, refused sends, votes counted in several ways. Every test
 * but the last starts a ContestServer, builds a ContestGameRun on its clock and calls Start first.
 * From there a test either taps named scene objects as a player would, or hands the contest
 * manager an answer written by hand, which takes effect within the call. Work that goes over the
 * network or decodes pictures needs frames to pass, so its checks follow a StepUntil.
 */
using Pinafore.Game.Contest;
using Pinafore.Game.Core;
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Contest;

/// <summary>The contest's answers, votes, sends and pictures where a careless client would go wrong.</summary>
public sealed class ContestMendedFaultTests
{
    /// <summary>
    /// The extra minute carries the server's clock past the three-day mark instead of stopping
    /// exactly on it.
    /// </summary>
    private static readonly TimeSpan ToVoting = TimeSpan.FromDays(3) + TimeSpan.FromMinutes(1);

    [Fact]
    public async Task Only_the_newest_status_answer_is_applied_and_the_blocker_waits_for_every_request()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 2);
        server.Tick();
        using var run = new ContestGameRun(server);
        run.Start();
        run.OpenContest();
        // OpenContest has already waited until no status request was outstanding, so the two
        // requests made here are the ones that overlap.
        run.Contest.RequestCurrentStatus();
        run.Contest.RequestCurrentStatus();
        Assert.True(run.Active("contestBlocker"));
        run.Host.StepUntil(() => run.Contest.outstandingStatusRequests == 0, "both answers");
        Assert.False(run.Active("contestBlocker"));
        // The discarded answer leaves no trace on the screen, so the log is what proves it was
        // dropped; Start turns the log on.
        Assert.True(run.Host.Logged("is older than request"));
    }

    [Fact]
    public async Task The_gallery_shows_dolls_whose_previews_were_not_decoded_yet_and_sends_them()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        // Twelve dolls give gallery indices 0 to 11, enough that the last one lies outside the
        // rows first in view.
        using var run = new ContestGameRun(server, dolls: 12);
        run.Start();
        run.OpenContest();
        // The cabinet has decoded only the shown doll and its neighbour; the gallery's first rows come in beside the game.
        Assert.Null(run.Manager.saveData.dolls[5].sprite);
        run.Host.Tap("chooseButton");
        var gallery = run.Manager.galleryManager!;
        run.Host.StepUntil(() => gallery.galleryItems.Take(6).All(item => item.image!.sprite is not null), "the previews of the rows in view");
        // Pictures come in for the rows in view first: items 0 to 5 have theirs while item 11 is
        // still without one.
        Assert.Null(gallery.galleryItems[11].image!.sprite);

        // A doll far down the list is sent as itself, whether or not its entry's picture has come yet.
        run.Host.Reveal("galleryItem_11");
        // The tap also makes the doll the cabinet's current one, which is how the index checked
        // below becomes 11.
        run.Host.Tap("galleryItem_11");
        Assert.True(run.Active("sendDollToContestWindow"));
        Assert.False(run.Active("sendStartDollToContestWindow"));
        Assert.Equal(11, run.Manager.cabinetManager!.currentDollIndex);
    }

    [Fact]
    public async Task Focus_asks_again_and_a_failed_status_keeps_the_minute_tick()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        using var run = new ContestGameRun(server);
        run.Start();
        run.OpenContest();
        Assert.Contains(run.Contest, run.Manager.updatablesOncePerMinute);
        // A value above 1e8 has to be a point in time and not a remaining span, since a whole week
        // is just 604,800 seconds; the next check wants it in whole seconds.
        Assert.True(run.Contest.TimeNextStatus > 1e8);
        Assert.Equal(run.Contest.TimeNextStatus, Math.Round(run.Contest.TimeNextStatus));

        // Focus has to be lost before it can be regained. No frame is stepped before the count is
        // read, so the request must go out within the SetFocus call itself.
        run.Host.context.SetFocus(false);
        run.Host.context.SetFocus(true);
        Assert.Equal(1, run.Contest.outstandingStatusRequests);
        run.WaitForStatus();

        // The phase change is due: the tick leaves and asks; a failed answer joins it again.
        run.Contest._timeToReRequestCurrentStatus = Math.Max(0.001, run.Contest.gameClock() - 1);
        // The deadline was just set a second behind the game clock (and kept above zero), so this
        // tick finds it passed.
        run.Contest.UpdateOncePerMinute();
        Assert.DoesNotContain(run.Contest, run.Manager.updatablesOncePerMinute);
        // The failure is reported by hand, so no real network fault is needed. The wait at the end
        // lets the status requests finish before the game is torn down.
        run.Contest.OnRequestCurrentStatusError("timed out");
        Assert.Contains(run.Contest, run.Manager.updatablesOncePerMinute);
        run.WaitForStatus();
    }

    [Fact]
    public async Task The_doll_being_dressed_is_sent_from_the_editor_while_the_contest_takes_dolls()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        using var run = new ContestGameRun(server);
        run.Start();
        run.Host.Tap("dollPreview");
        run.Host.StepUntil(() => run.Active("sendDollToContestButton"), "the editor with its send button");
        // The contest screen has not been opened in this test, so the window must get its picture
        // from the editor; pngData shows that it was filled by the time the tap returned.
        run.Host.Tap("sendDollToContestButton");
        Assert.True(run.Active("sendDollToContestWindow"));
        Assert.NotNull(run.Manager.contestManager!.sendDollToContestWindow!.pngData);
        run.Host.Tap("sendButton");
        // The flag is stored per week under the week's number, and its change to 1 is the sign
        // that the send succeeded.
        run.Host.StepUntil(() => run.Preferences.GetInt(PreferenceKeys.CONTESTANT_SENT_PREFIX + ContestServer.Week, 0) == 1, "the server to keep the doll");
        Assert.True(run.Manager.dollEditorInterface!.activeSelf);
        Assert.False(run.Contest.isOpen);
    }

    [Fact]
    public async Task A_ban_answered_while_the_player_dresses_a_doll_leaves_the_editor_in_front()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        using var run = new ContestGameRun(server);
        run.Start();
        run.Manager.ShowDollEditor(true);
        run.Manager.ShowCabinet(false);
        // The server knows of no ban here; the answer goes straight to the handler so that it
        // arrives while the editor is open. A player banned in the cabinet gets the cabinet back,
        // but here it must stay hidden.
        run.Contest.OnRequestCurrentStatusOK("banned=1");
        Assert.True(run.Active("contestBannedForAWeekWindow"));
        Assert.False(run.Active("cabinet"));
        Assert.True(run.Manager.dollEditorInterface!.activeSelf);
    }

    [Fact]
    public async Task Voting_never_shows_the_players_own_doll_and_always_lets_the_freeze_go()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        using var run = new ContestGameRun(server);
        run.Start();
        var contest = run.Contest;
        contest.contestants.Clear();
        contest.contestants.AddRange(new[] { run.PlayerId, "com.a_1", "com.b_2" }.Select(id => new Contestant { hardwareId = id, pictureURL = "https://pictures.test/" + id + ".png" }));
        // Pairs are drawn at random, so one draw proves little. If all three contestants could be
        // drawn evenly, one pair in three would leave the player out, and twenty such draws in a
        // row would happen about once in 3.5 billion runs.
        for (var i = 0; i < 20; i++)
        {
            contest.ShowNewPair();
            Assert.NotEqual(run.PlayerId, contest.pairLeft!.hardwareId);
            Assert.NotEqual(run.PlayerId, contest.pairRight!.hardwareId);
            Assert.NotEqual(contest.pairLeft.hardwareId, contest.pairRight.hardwareId);
        }

        // The list empties while the choice waits: the freeze goes all the same.
        contest._currentPairNumber = 1;
        // The choice freezes the game at once and lets go later, so the list can be emptied
        // between the two. Whatever runs after the pause must release both Frozen and
        // OptionChooseBlock even with no pair left to show.
        contest.OnOptionChoose("com.a_1");
        Assert.True(run.Manager.Frozen);
        contest.contestants.Clear();
        run.Wait(1.5f);
        Assert.False(run.Manager.Frozen);
        Assert.False(contest.OptionChooseBlock);
    }

    /// <summary>
    /// Each case gives the contestants, the hours left and the expected pool. With 100 contestants,
    /// 60 hours left still draws from all of them and 20 hours from the first 40; a list of 30 is
    /// shorter than that and is used whole.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 40)]
    [InlineData(100, 60, 100)]
    [InlineData(200, 40, 100)]
    [InlineData(30, 5, 30)]
    public async Task Pairs_are_drawn_from_the_top_near_the_end_of_voting(int count, int hoursLeft, int pool)
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        using var run = new ContestGameRun(server);
        run.Start();
        var contest = run.Contest;
        contest.contestants.Clear();
        contest.contestants.AddRange(Enumerable.Range(0, count).Select(i => new Contestant { hardwareId = "com.x_" + i }));
        // PoolSize works out the time left from this deadline and the game clock, so 20 hours is
        // set as 72,000 seconds ahead. It is read at once, before a frame could bring a fresh
        // status.
        contest._timeToReRequestCurrentStatus = contest.gameClock() + hoursLeft * 3600d;
        Assert.Equal(pool, contest.PoolSize());
    }

    /// <summary>
    /// The score starts at 10. A like that also cancels an earlier dislike moves it by two, to 12;
    /// a plain accepted like gives 11; a dislike or a withdrawn like gives 9. A vote already
    /// counted leaves 10 but still marks the contestant as liked.
    /// </summary>
    [Theory]
    [InlineData(true, false, "vote=accepted|prev-vote=cancelled", 2, true)]
    [InlineData(true, false, "vote=accepted", 1, true)]
    [InlineData(false, false, "vote=accepted", -1, false)]
    [InlineData(true, true, "vote=cancelled", -1, false)]
    [InlineData(true, false, "vote=already-counted", 0, true)]
    public async Task A_vote_answer_changes_the_score_as_the_server_counted_it(bool plus, bool cancel, string answer, int change, bool liked)
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        using var run = new ContestGameRun(server);
        run.Start();
        var contest = run.Contest;
        contest.contestants.Clear();
        contest.contestants.Add(new Contestant { hardwareId = "com.x_1", score = 10 });
        if (cancel) contest.likes.Add(new ContestantLike { hardwaredId = "com.x_1" });
        // The dislike is present in every case, yet the second case gains one point and not two:
        // the change follows the prev-vote part of the answer, not the local list.
        contest.dislikes.Add(new ContestantLike { hardwaredId = "com.x_1" });
        contest.Voted("com.x_1", plus, cancel, answer);
        Assert.Equal(10 + change, contest.contestants[0].score);
        Assert.Equal(liked, contest.CheckLiked("com.x_1"));
        // The leaders need sorting again just when a score has moved.
        Assert.Equal(change != 0, contest._needToSortWinners);
    }

    [Fact]
    public async Task A_refused_send_keeps_the_candidate_panel_and_tells_the_player()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        using var run = new ContestGameRun(server);
        run.Start();
        run.OpenContest();
        // At 400 bytes the data is long enough to be signed, so it does reach the server, which
        // refuses it because it is no picture.
        var notAPicture = new byte[400];
        new Random(3).NextBytes(notAPicture);
        run.Contest.SendDoll(notAPicture, null);
        run.Host.StepUntil(() => run.Active("infoWindow"), "the message");
        Assert.True(run.Active("noChosenDollContainer"));
        Assert.Equal(0, run.Preferences.GetInt(PreferenceKeys.CONTESTANT_SENT_PREFIX + ContestServer.Week, 0));

        // A picture too short to sign is not even sent.
        var failed = false;
        // One byte short of the 110 the signature needs. The callback runs before the call
        // returns, so the flag can be read without stepping a frame.
        run.Manager.serverManager!.SendContestant(new byte[109], onFailed: () => failed = true);
        Assert.True(failed);
        Assert.Equal(0, run.Manager.serverManager.pendingRequests);
    }

    [Fact]
    public async Task A_doll_without_a_picture_of_its_own_cannot_be_sent_and_taps_wait_for_the_freeze()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 0);
        using var run = new ContestGameRun(server);
        run.Start();
        run.OpenContest();
        run.Manager.saveData.dolls[0].sprite = null;
        run.Host.Tap("chooseButton");
        run.Host.Tap("galleryItem_0");
        Assert.True(run.Active("sendStartDollToContestWindow"));
        Assert.False(run.Active("sendDollToContestWindow"));
        run.Host.Tap("okButton");

        run.Manager.Frozen = true;
        run.Host.Tap("galleryItem_1");
        Assert.False(run.Active("sendDollToContestWindow"));
        run.Manager.Frozen = false;
        // The same tap that did nothing a moment ago now opens the window, so the freeze alone was
        // holding it back.
        run.Host.Tap("galleryItem_1");
        Assert.True(run.Active("sendDollToContestWindow"));

        // An item filled from the cabinet's doll place takes its index from there, and the tap on
        // galleryItem_1 has made the second doll current.
        var fromPlace = run.Manager.galleryManager!.itemFactory!();
        fromPlace.SetData(run.Manager.cabinetManager!.dollPlace!);
        Assert.Equal(1, fromPlace._index);
    }

    [Fact]
    public async Task A_picture_two_views_share_is_destroyed_only_when_neither_shows_it()
    {
        await using var server = await ContestServer.StartAsync(simulatedPlayers: 3);
        server.Tick();
        server.Advance(ToVoting);
        using var run = new ContestGameRun(server);
        run.Start();
        run.OpenContest();
        // Every picture the screen asked for has arrived before the test moves them around, so no
        // late answer of the first pair or the leaders can land in the middle of it.
        run.Host.StepUntil(() => run.Contest.contestOptionItem1!.IsImageLoaded() && run.Contest.contestOptionItem2!.IsImageLoaded()
            && run.Contest.winnersRatingItems.All(r => !r.portrait.loadingShown), "the screen's pictures");
        var url = run.Contest.contestants.First(c => c.hardwareId != run.PlayerId).pictureURL;
        // With three players the other side of the pair may show the same picture: it is put away,
        // so that only the two views of this test hold it; and no fresh status answer may draw a new
        // pair while the test looks (the waits below run many frames on a busy machine).
        run.Manager.RemoveUpdatableOncePerMinute(run.Contest);
        run.Contest.contestOptionItem2!.Clear();
        var first = run.Contest.contestOptionItem1!;
        var row = run.Contest.winnersRatingItems.First(r => r.PortraitURL == url);
        first.SetData(url, "a");
        row.LoadPicture(url);
        run.Host.StepUntil(() => first.IsImageLoaded() && row.IsImageLoaded(), "the picture");
        // The leaderboard row still shows the picture, so clearing the option must leave the
        // texture loaded and undisposed.
        first.Clear();
        Assert.True(MonoTextureLoader.loadedTextures.ContainsKey(url));
        Assert.True(row.IsImageLoaded());
        Assert.False(row.portraitImage!.sprite!.texture.IsDisposed);
        // The option takes the picture again while the row still holds it, then the two let go in
        // the opposite order. The entry goes with the last holder, whichever view that is.
        first.SetData(url, "a");
        row.portrait.Clear();
        first.Clear();
        Assert.False(MonoTextureLoader.loadedTextures.ContainsKey(url));
    }

    [Fact]
    public void The_players_identifier_is_made_once_and_kept()
    {
        var preferences = PreferenceStore.InMemory();
        PinaforeGame.Current.applicationSettings = new ApplicationSettingsObject { packageNameCrossPlatform = "com.quillmoth.pinafore" };
        var first = new Pinafore.Platform.Scene.SceneObject("a").AddComponent<DollsServerManager>();
        first.preferenceStore = preferences;
        first.deviceInfo = new FakeDeviceInfo { DeviceUniqueIdentifier = "device-one" };
        var id = first.GetHardwareId();
        Assert.Equal("com.quillmoth.pinafore_" + PictureSignature.CreateMD5("device-one"), id);
        Assert.Equal(id, preferences.GetString(PreferenceKeys.HARDWARE_ID, ""));

        // Package and device both differ now while the store is the same, so an equal identifier
        // can only have come from the store. Made afresh, it would start with com.other.
        PinaforeGame.Current.applicationSettings = new ApplicationSettingsObject { packageNameCrossPlatform = "com.other" };
        var second = new Pinafore.Platform.Scene.SceneObject("b").AddComponent<DollsServerManager>();
        second.preferenceStore = preferences;
        second.deviceInfo = new FakeDeviceInfo { DeviceUniqueIdentifier = "device-two" };
        Assert.Equal(id, second.GetHardwareId());
    }
}
