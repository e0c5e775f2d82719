/*
 * Plays contest weeks from sending through voting into the next week and checks what carries over.
 * The harness clock is the only thing that changes the phase, so the order of steps matters:
 * pictures go in first, then votes, and the winners can be read only once the clock stands in week
 * 2. The tests are written once against a store parameter, and the sealed classes at the end run
 * them on SQLite and on Postgres.
 */
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Contest;

public abstract class ContestWeekTests(Store store)
{
    [Fact]
    public async Task AWeekRunsThroughBothPhasesAndWinnersHoldTheFinalRanking()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        string[] players = ["game_ann", "game_bea", "game_cat", "game_dot"];
        for (var i = 0; i < players.Length; i++)
        {
            await harness.SendOkAsync(players[i], TestPictures.Png(10 + i));
        }
        var sending = await harness.StatusAsync("game_ann");
        Assert.Equal("0", GameAnswer.Value(sending, "contest-status"));
        // A missing key gives null, so this checks that the entries are not shown at all while
        // pictures are still being sent.
        Assert.Null(GameAnswer.Value(sending, "contestants"));

        harness.MoveToVoting();
        // After the replaced votes: dot +3, cat +2, ann 0, bea -2.
        (string Voter, string Candidate, bool Plus)[] votes =
        [
            ("game_ann", "game_dot", true), ("game_bea", "game_dot", true), ("game_cat", "game_dot", true), ("game_ann", "game_bea", false),
            ("game_cat", "game_bea", false), ("game_dot", "game_cat", true), ("game_bea", "game_dot", false), ("game_ann", "game_cat", true),
            ("game_dot", "game_cat", false), ("game_dot", "game_ann", true), ("game_bea", "game_ann", false), ("game_bea", "game_dot", true),
            ("game_dot", "game_cat", true),
        ];
        // Later votes replace earlier ones by the same voter: bea on dot and dot on cat both go
        // like, dislike, like and end as one like. So dot keeps likes from ann, bea and cat, cat
        // from dot and ann, ann has one of each, and bea two dislikes.
        foreach (var (voter, candidate, plus) in votes)
        {
            Assert.Equal(200, (await harness.VoteAsync(voter, candidate, plus)).Status);
        }
        var voting = await harness.StatusAsync("game_bea");
        Assert.Equal("1", GameAnswer.Value(voting, "contest-status"));
        var running = GameAnswer.Entries(GameAnswer.Value(voting, "contestants")).Select(entry => entry[1]).ToList();
        Assert.Equal(["game_dot", "game_cat", "game_ann", "game_bea"], running);

        harness.MoveToSending(2);
        // This like comes after week 1 has closed. It must be refused and must leave bea at -2 in
        // the winners read below.
        var late = await harness.VoteAsync("game_ann", "game_bea", plus: true);
        var next = await harness.StatusAsync("game_bea");

        Assert.Equal(409, late.Status);
        Assert.Equal("0", GameAnswer.Value(next, "contest-status"));
        Assert.Equal("2", GameAnswer.Value(next, "week-number"));
        var winners = GameAnswer.Entries(GameAnswer.Value(next, "winners"));
        // A winners entry starts with the player id and has the score third, while a contestants
        // entry has the id second.
        Assert.Equal(["game_dot", "game_cat", "game_ann", "game_bea"], winners.Select(entry => entry[0]));
        Assert.Equal(["3", "2", "0", "-2"], winners.Select(entry => entry[2]));
        Assert.EndsWith(",-2", GameAnswer.Value(next, "my-last-contestant"));
        // The picture belonged to week 1, and nothing has been sent in week 2 yet.
        Assert.Null(GameAnswer.Value(next, "my-picture-url"));
    }

    [Fact]
    public async Task ALaterSendReplacesThePictureUntilVotingStarts()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var first = GameAnswer.Value(await harness.SendOkAsync("game_ann", TestPictures.Png(1)), "saved_image");
        var second = GameAnswer.Value(await harness.SendOkAsync("game_ann", TestPictures.Png(2)), "saved_image");
        harness.MoveToVoting();

        var refused = await harness.SendAsync("game_ann", TestPictures.Png(3));
        var status = await harness.StatusAsync("game_bea");

        Assert.Equal((409, "error=not-sending-phase"), refused);
        // Single also proves that the second send replaced the entry and did not add another.
        var entry = Assert.Single(GameAnswer.Entries(GameAnswer.Value(status, "contestants")));
        Assert.Equal(second, entry[2]);
        Assert.NotEqual(first, second);
        // Each send gets its own address, and the replaced picture's address stops working while
        // the newer one keeps its bytes.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await harness.Http.GetAsync(first)).StatusCode);
        Assert.Equal(TestPictures.Png(2), await harness.Http.GetByteArrayAsync(second));
    }

    /// <summary>
    /// With a list length of 3, a player ranked first or without an entry sees three winners.
    /// game_p3 is fourth and sees four, game_p5 is sixth and sees six.
    /// </summary>
    [Theory]
    [InlineData("game_p0", 3)]
    [InlineData("game_p3", 4)]
    [InlineData("game_p5", 6)]
    [InlineData("game_none", 3)]
    public async Task WinnersGoDownAtLeastToTheAskingPlayersOwnEntry(string asking, int expectedEntries)
    {
        await using var harness = await ServerHarness.StartAsync(store, new() { ["Contest:WinnersListLength"] = "3" });
        for (var i = 0; i < 7; i++)
        {
            await harness.SendOkAsync($"game_p{i}", TestPictures.Png(i));
        }
        harness.MoveToVoting();
        // p0 gets six likes, p1 five, ... p6 none: the ranking is p0, p1, ..., p6.
        for (var candidate = 0; candidate < 7; candidate++)
        {
            // Starting one above the candidate keeps players from voting for themselves and gives
            // candidate c exactly 6 - c likes, so no two scores tie.
            for (var voter = candidate + 1; voter < 7; voter++)
            {
                await harness.VoteAsync($"game_p{voter}", $"game_p{candidate}", plus: true);
            }
        }
        harness.MoveToSending(2);

        var winners = GameAnswer.Entries(GameAnswer.Value(await harness.StatusAsync(asking), "winners"));

        Assert.Equal(expectedEntries, winners.Count);
        // The longer list must be an unbroken start of the ranking, not the top three with the own
        // entry added at the end.
        Assert.Equal(Enumerable.Range(0, expectedEntries).Select(i => $"game_p{i}"), winners.Select(entry => entry[0]));
    }
}

public sealed class ContestWeekTestsOnSqlite() : ContestWeekTests(Store.Sqlite);

public sealed class ContestWeekTestsOnPostgres() : ContestWeekTests(Store.Postgres);
