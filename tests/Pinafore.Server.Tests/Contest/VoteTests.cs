/*
 * Covers how votes are answered and how they change the scores: liking, disliking, replacing,
 * cancelling, repeating, racing and being refused. Most tests begin with VotingHarnessAsync, which
 * enters the named players and moves the clock to voting; the refusal test sets up its own harness
 * because one of its cases must vote during sending. Scores are read from the contestants element
 * of a status answer, which is present during voting. The two sealed classes run the tests on
 * SQLite and Postgres.
 */
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Contest;

public abstract class VoteTests(Store store)
{
    /// <summary>
    /// These are constants because attribute arguments such as those of InlineData must be known at
    /// compile time.
    /// </summary>
    private const string Voter = "game_voter";
    private const string Candidate = "game_candidate";

    /// <summary>Each step is "+" (like), "-" (dislike), "x+" (cancel a like) or "x-" (cancel a dislike).</summary>
    [Theory]
    [InlineData("+", "vote=accepted", 1)]
    [InlineData("-", "vote=accepted", -1)]
    [InlineData("+ +", "vote=accepted;vote=already-counted", 1)]
    [InlineData("+ -", "vote=accepted;vote=accepted|prev-vote=cancelled", -1)]
    [InlineData("- +", "vote=accepted;vote=accepted|prev-vote=cancelled", 1)]
    [InlineData("+ x+", "vote=accepted;vote=cancelled", 0)]
    [InlineData("- x-", "vote=accepted;vote=cancelled", 0)]
    [InlineData("x+", "vote=nothing-to-cancel", 0)]
    [InlineData("- x+", "vote=accepted;vote=nothing-to-cancel", -1)]
    [InlineData("+ x+ -", "vote=accepted;vote=cancelled;vote=accepted", -1)]
    public async Task VotesChangeTheScoreByLikesMinusDislikes(string steps, string answers, int score)
    {
        await using var harness = await VotingHarnessAsync(Candidate, Voter);
        var received = new List<string>();

        foreach (var step in steps.Split(' '))
        {
            // The last character gives the kind of vote and a leading 'x' makes it a cancel, so
            // "x-" means plus: false, cancel: true. A cancel works only on a vote of its own kind:
            // "- x+" finds nothing to cancel and the score stays -1.
            var (status, text) = await harness.VoteAsync(Voter, Candidate, plus: step.EndsWith('+'), cancel: step.StartsWith('x'));
            // Repeated votes and cancels that find nothing are also answered with 200; only the
            // text differs.
            Assert.Equal(200, status);
            received.Add(text);
        }

        // Expected answers are split at ';' because a single answer can itself contain '|'. For "+
        // -" the second answer reports the replaced like, and the score goes from 1 to -1, not to
        // 0.
        Assert.Equal(answers.Split(';'), received);
        var contestants = ServerHarness.Scores(await harness.StatusAsync(Voter), "contestants");
        Assert.Equal(score, contestants[Candidate]);
    }

    [Fact]
    public async Task AStatusAnswerShowsEveryVoteAnsweredBeforeItEvenRightAfterAnotherStatus()
    {
        await using var harness = await VotingHarnessAsync(Candidate, Voter, "game_other");
        var scores = new List<int>();

        foreach (var voter in new[] { Voter, "game_other" })
        {
            // A status is asked for right before each vote with the clock standing still. An
            // answer kept from that moment and given out again would show the old score, so 0, 1,
            // 2 proves that each vote shows at once.
            scores.Add(ServerHarness.Scores(await harness.StatusAsync("game_other"), "contestants")[Candidate]);
            await harness.VoteAsync(voter, Candidate, plus: true);
        }
        scores.Add(ServerHarness.Scores(await harness.StatusAsync("game_other"), "contestants")[Candidate]);

        Assert.Equal([0, 1, 2], scores);
    }

    [Fact]
    public async Task ConcurrentIdenticalVotesCountOnce()
    {
        var voters = Enumerable.Range(0, 20).Select(i => $"game_v{i}").ToArray();
        await using var harness = await VotingHarnessAsync([Candidate, .. voters]);

        // Twenty voters send the same like eight times each, 160 requests in all. WhenAll starts
        // them together, so copies of one vote can meet in the store.
        var answers = await Task.WhenAll(voters.SelectMany(voter => Enumerable.Range(0, 8)
            .Select(_ => harness.VoteAsync(voter, Candidate, plus: true))));

        Assert.All(answers, answer => Assert.Equal(200, answer.Status));
        // One request per voter is accepted, 20 in all. The other 140 still get 200 but must not
        // be counted again.
        Assert.Equal(voters.Length, answers.Count(answer => answer.Text == "vote=accepted"));
        Assert.Equal(voters.Length, ServerHarness.Scores(await harness.StatusAsync(Candidate), "contestants")[Candidate]);
    }

    /// <summary>
    /// The rows are a vote on one's own entry, on a player without an entry, before voting starts,
    /// and on an id with a comma in it, which is answered like any unknown candidate.
    /// </summary>
    [Theory]
    [InlineData(Voter, Voter, true, 403, "error=own-entry")]
    [InlineData(Voter, "game_stranger", true, 404, "error=unknown-candidate")]
    [InlineData(Voter, Candidate, false, 409, "error=not-voting-phase")]
    [InlineData(Voter, "bad,id", true, 404, "error=unknown-candidate")]
    public async Task VotesThatCannotCountAreRefused(string voter, string candidate, bool duringVoting, int status, string answer)
    {
        await using var harness = await ServerHarness.StartAsync(store);
        await harness.SendOkAsync(Candidate, TestPictures.Png(1));
        await harness.SendOkAsync(Voter, TestPictures.Png(2));
        if (duringVoting)
        {
            harness.MoveToVoting();
        }

        Assert.Equal((status, answer), await harness.VoteAsync(voter, candidate, plus: true));
        // The row that votes during sending needs this move before its scores can be read, since
        // the contestants are not listed until voting.
        harness.MoveToVoting();
        var scores = ServerHarness.Scores(await harness.StatusAsync(Voter), "contestants");
        Assert.All(scores.Values, value => Assert.Equal(0, value));
    }

    [Fact]
    public async Task LikesListThePlayersOwnVotesAndVoteNumberCountsWhatIsLeft()
    {
        await using var harness = await VotingHarnessAsync(Voter, "game_a", "game_b", "game_c");
        await harness.VoteAsync(Voter, "game_a", plus: true);
        await harness.VoteAsync(Voter, "game_b", plus: false);
        // Another player's vote must neither appear in this player's likes nor lower the number
        // left.
        await harness.VoteAsync("game_a", "game_c", plus: true);

        var status = await harness.StatusAsync(Voter);

        Assert.Equal([["game_a", "1"], ["game_b", "0"]], GameAnswer.Entries(GameAnswer.Value(status, "likes")));
        // Four entries less the player's own and the two voted on leave one, game_c. The dislike
        // uses up a vote just as the like does.
        Assert.Equal("1", GameAnswer.Value(status, "vote-number"));
    }

    /// <summary>
    /// Sends one picture per player, each from a different number, and only then moves to voting,
    /// because sends are refused after that. The caller owns the returned harness and has to
    /// dispose it.
    /// </summary>
    private async Task<ServerHarness> VotingHarnessAsync(params string[] contestants)
    {
        var harness = await ServerHarness.StartAsync(store);
        for (var i = 0; i < contestants.Length; i++)
        {
            await harness.SendOkAsync(contestants[i], TestPictures.Png(100 + i));
        }
        harness.MoveToVoting();
        return harness;
    }
}

public sealed class VoteTestsOnSqlite() : VoteTests(Store.Sqlite);

public sealed class VoteTestsOnPostgres() : VoteTests(Store.Postgres);
