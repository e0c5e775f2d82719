/*
 * Checks the text of the contest answers key by key, as a game client would read it. The tests sit
 * in an abstract class that takes a store, and xUnit runs them only through the two sealed classes
 * at the end, once on SQLite and once on Postgres. Each test starts its own server harness, sets
 * it up through settings and requests, moves the harness clock to the phase it needs, and takes
 * the answer apart with GameAnswer. Pictures must be sent before the clock moves to voting.
 */
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Contest;

public abstract class ContestAnswerFormatTests(Store store)
{
    /// <summary>
    /// The numbers fit a clock one hour into a phase, with four days of sending and three of
    /// voting. In sending, voting is 3 d 23 h away and the next week 6 d 23 h; in voting, the next
    /// week is 2 d 23 h away and its voting phase 6 d 23 h.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 3 * 86400 + 23 * 3600, 6 * 86400 + 23 * 3600)]
    [InlineData(true, 1, 1, 2 * 86400 + 23 * 3600, 6 * 86400 + 23 * 3600)]
    public async Task ServerTimeGivesWeekStatusAndTheNextTwoChanges(bool voting, int week, int status, int next, int next2)
    {
        await using var harness = await ServerHarness.StartAsync(store);
        harness.MoveTo(week, voting);

        var (code, text) = await harness.ServerTimeAsync();

        Assert.Equal(200, code);
        // Elements are split at '|' and then at '=', so a stray '=' inside a value would give
        // three parts and fail here.
        Assert.All(text.Split('|'), element => Assert.Equal(2, element.Split('=').Length));
        var values = GameAnswer.ServerTime(text);
        Assert.Equal(harness.Clock.GetUtcNow().ToUnixTimeSeconds(), values["server-time"]);
        Assert.Equal(week, values["week-number"]);
        Assert.Equal(status, values["contest-status"]);
        Assert.Equal(next, values["time-next-status"]);
        Assert.Equal(next2, values["time-next-status2"]);
    }

    [Fact]
    public async Task ContestantsAreCappedToASampleThatKeepsTheTopOfTheRankingAndTheOwnEntry()
    {
        await using var harness = await ServerHarness.StartAsync(store, new() { ["Contest:MaxContestantsInStatus"] = "10" });
        var players = Enumerable.Range(0, 30).Select(i => $"game_p{i:00}").ToArray();
        for (var i = 0; i < players.Length; i++)
        {
            await harness.SendOkAsync(players[i], TestPictures.Png(200 + i));
        }
        harness.MoveToVoting();
        // Five likes put game_p29 first and three put game_p28 second. The other 28 stay at zero
        // and are expected in the order they were sent.
        for (var i = 0; i < 5; i++)
        {
            await harness.VoteAsync(players[i], "game_p29", plus: true);
        }
        for (var i = 0; i < 3; i++)
        {
            await harness.VoteAsync(players[i], "game_p28", plus: true);
        }
        string[] ranking = ["game_p29", "game_p28", .. players[..28]];

        var answers = new List<string>();
        // The asking player, game_p15, stands at index 17 of the ranking, so it is in the list of
        // ten only because its own entry is kept.
        for (var i = 0; i < 5; i++)
        {
            answers.Add(await harness.StatusAsync("game_p15"));
        }

        foreach (var status in answers)
        {
            var listed = GameAnswer.Entries(GameAnswer.Value(status, "contestants")).Select(entry => entry[1]).ToList();
            Assert.Equal(10, listed.Count);
            Assert.Equal(ranking[..5], listed[..5]);
            Assert.Contains("game_p15", listed);
            // An id that is not in the ranking gives -1, which after the fixed first five would
            // break the rising order.
            var places = listed.Select(id => Array.IndexOf(ranking, id)).ToList();
            Assert.Equal(places.Order(), places);
            // game_p15 has not voted, so 30 entries less its own leave 29 to vote on.
            Assert.Equal("29", GameAnswer.Value(status, "vote-number"));
        }
        // The top five and the own entry leave four places for 24 other players, so five equal
        // answers are very unlikely from a random draw.
        Assert.True(answers.Distinct().Count() > 1, "the rest of the list is a random sample");
    }

    [Fact]
    public async Task StatusAnswerCarriesTheKeysInTheGameOrder()
    {
        await using var harness = await ServerHarness.StartAsync(store, new() { ["Contest:RequiredVersions:android"] = "7", ["Contest:RequiredVersions:ios"] = "3" });
        await harness.SendOkAsync("game_me", TestPictures.Png(1));
        await harness.SendOkAsync("game_other", TestPictures.Png(2));
        harness.MoveToVoting();
        await harness.VoteAsync("game_me", "game_other", plus: true);

        var status = await harness.StatusAsync("game_me");

        Assert.All(status.Split('|'), element => Assert.Equal(2, element.Split('=').Length));
        // Distinct folds the two version elements into one key. The comparison covers the whole
        // list, so an extra key such as my-picture-url, which a sender sees during sending, would
        // fail it in this phase.
        string[] order = ["banned", "version", "my-last-contestant", "winners", "contestants", "likes",
            "time-until-next-status", "contest-status", "week-number", "vote-number"];
        Assert.Equal(order, GameAnswer.Elements(status).Select(element => element.Key).Distinct());
        Assert.Equal("0", GameAnswer.Value(status, "banned"));
        Assert.Equal(["android^7", "ios^3"], GameAnswer.Elements(status).Where(e => e.Key == "version").Select(e => e.Value));
        var contestants = GameAnswer.Entries(GameAnswer.Value(status, "contestants"));
        Assert.Equal(["game_other", "game_me"], contestants.Select(entry => entry[1]));
        Assert.All(contestants, entry =>
        {
            Assert.Equal(4, entry.Length);
            Assert.True(int.TryParse(entry[0], out _));
            Assert.StartsWith(harness.Server.BaseUrl.ToString(), entry[2]);
        });
        // The second field is 1 for a like; a dislike is listed with 0.
        Assert.Equal([["game_other", "1"]], GameAnswer.Entries(GameAnswer.Value(status, "likes")));
        Assert.Equal("1", GameAnswer.Value(status, "contest-status"));
        Assert.Equal("1", GameAnswer.Value(status, "week-number"));
        // Two entries less the player's own and the one already voted on leave none.
        Assert.Equal("0", GameAnswer.Value(status, "vote-number"));
        Assert.Equal((2 * 86400 + 23 * 3600).ToString(), GameAnswer.Value(status, "time-until-next-status"));
    }

    [Fact]
    public async Task SentPictureIsServedAtTheSavedImageAddress()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var picture = TestPictures.Png(3);

        var answer = await harness.SendOkAsync("game_me", picture);

        var url = GameAnswer.Value(answer, "saved_image");
        Assert.NotNull(url);
        Assert.StartsWith(harness.Server.BaseUrl.ToString(), url);
        // The served bytes must equal the sent ones, so a picture that was encoded anew would fail
        // even if it looked the same.
        Assert.Equal(picture, await harness.Http.GetByteArrayAsync(url));
        Assert.Equal(url, GameAnswer.Value(await harness.StatusAsync("game_me"), "my-picture-url"));
    }

    /// <summary>
    /// The rows are no ban, a ban without an end, a ban that still runs and one that is already
    /// over at the harness's starting time. A running ban gives its end in Unix seconds, '^' and
    /// the text, where the comma has become a space: "soon, friend" turns into "soon  friend" with
    /// two spaces.
    /// </summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData("", "1")]
    [InlineData("2025-03-05T00:00:00Z", "1741132800^Back soon  friend")]
    [InlineData("2025-03-03T00:30:00Z", "0")]
    public async Task BansAppearAsTheGameReadsThem(string? until, string expected)
    {
        var settings = new Dictionary<string, string?>();
        if (until is not null)
        {
            settings["Contest:Bans:0:UserId"] = "game_banned";
            settings["Contest:Bans:0:Text"] = "Back soon, friend";
            // An empty string leaves the Until setting out altogether, which makes the ban endless
            // and the answer a plain "1".
            if (until.Length > 0)
            {
                settings["Contest:Bans:0:Until"] = until;
            }
        }
        await using var harness = await ServerHarness.StartAsync(store, settings);

        var status = await harness.StatusAsync("game_banned");
        var send = await harness.SendAsync("game_banned", TestPictures.Png(4));

        Assert.Equal("banned", GameAnswer.Elements(status)[0].Key);
        Assert.Equal(expected, GameAnswer.Value(status, "banned"));
        // The status request is still answered for a banned player; only the send is refused, with
        // 403.
        Assert.Equal(expected == "0" ? 200 : 403, send.Status);
    }
}

public sealed class ContestAnswerFormatTestsOnSqlite() : ContestAnswerFormatTests(Store.Sqlite);

public sealed class ContestAnswerFormatTestsOnPostgres() : ContestAnswerFormatTests(Store.Postgres);
