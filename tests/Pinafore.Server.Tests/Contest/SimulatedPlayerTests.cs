/*
 * Checks the simulated players that fill a contest: when they send and vote, that a seed repeats
 * their play, and which pictures they use. The tests take the SimulatedPlayers service from the
 * running server, set the harness clock and call Tick themselves, so the moments at which the
 * players act are known. Results are then read back through status answers, as a real player would
 * see them. The sealed classes at the end repeat the tests on SQLite and Postgres.
 */
using Microsoft.Extensions.DependencyInjection;
using Pinafore.Server.Contest;
using Pinafore.Server.Contest.Simulation;
using Pinafore.Server.Tests.Support;
using SkiaSharp;

namespace Pinafore.Server.Tests.Contest;

public abstract class SimulatedPlayerTests(Store store)
{
    /// <summary>
    /// One dictionary serves the whole class, so changing it in one test would reach the others.
    /// The fixed seed keeps the play repeatable.
    /// </summary>
    private static readonly Dictionary<string, string?> FivePlayers = new() { ["Contest:SimulatedPlayers"] = "5", ["Contest:SimulationSeed"] = "77" };

    [Fact]
    public async Task SimulatedPlayersSendDuringSendingAndVoteAtASteadyPaceDuringVoting()
    {
        await using var harness = await ServerHarness.StartAsync(store, FivePlayers);
        var players = harness.Server.Services.GetRequiredService<SimulatedPlayers>();
        await harness.SendOkAsync("game_me", TestPictures.Png(1));

        // The first tick of a fresh server plays the last finished week through.
        players.Tick();
        // Read before the clock moves. game_me entered only the current week, so the finished one
        // should list just the five simulated players.
        var results = GameAnswer.Entries(GameAnswer.Value(await harness.StatusAsync("game_me"), "winners"));
        var contest = harness.Server.Services.GetRequiredService<ContestStore>();
        var entries = new List<int>();
        // Samples are taken at hours 1, 13, 25 and so on, up to the end of sending.
        for (var hour = 1; hour < ServerHarness.Sending.TotalHours; hour += 12)
        {
            harness.Clock.SetUtcNow(ServerHarness.Epoch + TimeSpan.FromHours(hour));
            players.Tick();
            entries.Add(contest.Ranking(1).Count);
        }
        var votesOnMe = new List<int>();
        // Voting begins at Epoch + Sending, and samples follow at hours 1, 7, 13 and so on.
        for (var hour = 1; hour < ServerHarness.Voting.TotalHours; hour += 6)
        {
            harness.Clock.SetUtcNow(ServerHarness.Epoch + ServerHarness.Sending + TimeSpan.FromHours(hour));
            players.Tick();
            votesOnMe.Add(await VotesOnAsync(harness, "game_me", players.Ids));
        }

        Assert.Equal(5, results.Count);
        // Five simulated entries and the one from game_me make six.
        Assert.Equal(6, entries[^1]);
        Assert.True(entries[0] < 6, "entries arrive over the sending phase");
        // A list equal to its sorted self never falls, so no entry disappears between samples.
        Assert.Equal(entries.Order(), entries);
        Assert.Equal(votesOnMe.Order(), votesOnMe);
        // After the first hour some simulated players must still owe their vote on game_me; by the
        // last sample each of the five has cast it.
        Assert.True(votesOnMe[0] < 5 && votesOnMe[^1] == 5, string.Join(",", votesOnMe));
    }

    [Fact]
    public async Task TheSameSeedPlaysTheSameContest()
    {
        var rankings = new List<string>();
        for (var run = 0; run < 2; run++)
        {
            // Each run gets a new harness, so the second starts without the first one's entries
            // and votes.
            await using var harness = await ServerHarness.StartAsync(store, FivePlayers);
            var players = harness.Server.Services.GetRequiredService<SimulatedPlayers>();
            harness.Clock.SetUtcNow(ServerHarness.Epoch + TimeSpan.FromDays(3));
            players.Tick();
            harness.Clock.SetUtcNow(ServerHarness.Epoch + ServerHarness.Sending + TimeSpan.FromDays(1));
            players.Tick();
            var status = await harness.StatusAsync("game_me");
            // Contestants are reduced to the id and last field, winners to the id and score.
            // Picture addresses are left out of the comparison.
            rankings.Add(string.Join(";", GameAnswer.Entries(GameAnswer.Value(status, "contestants")).Select(e => e[1] + ":" + e[3]))
                + "|" + string.Join(";", GameAnswer.Entries(GameAnswer.Value(status, "winners")).Select(e => e[0] + ":" + e[2])));
        }

        Assert.Equal(rankings[0], rankings[1]);
        // Two contests without entries would also be equal, each giving only "|". A colon shows
        // that at least one entry was compared.
        Assert.Contains(":", rankings[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task SimulatedPlayersSendTheContentDollsOrGeneratedOnes(bool withContentDolls)
    {
        var dolls = Enumerable.Range(0, 3).Select(i => TestPictures.Png(500 + i, 40, 60)).ToList();
        // The callback works on its parameter h because harness has no value until StartAsync
        // returns.
        await using var harness = await ServerHarness.StartAsync(store, FivePlayers, h =>
        {
            if (withContentDolls)
            {
                var folder = Directory.CreateDirectory(Path.Combine(h.ContentFolder, "contest-dolls")).FullName;
                for (var i = 0; i < dolls.Count; i++)
                {
                    File.WriteAllBytes(Path.Combine(folder, $"doll{i}.png"), dolls[i]);
                }
                // This file has the right extension but is no picture. If a simulated player sent
                // it, the comparison with the dolls below would fail.
                File.WriteAllText(Path.Combine(folder, "broken.png"), "not a picture");
            }
        });
        // The first tick also plays the finished week, so winners are there without moving the
        // clock.
        harness.Server.Services.GetRequiredService<SimulatedPlayers>().Tick();

        var winners = GameAnswer.Entries(GameAnswer.Value(await harness.StatusAsync("game_me"), "winners"));

        Assert.Equal(5, winners.Count);
        foreach (var entry in winners)
        {
            var picture = await harness.Http.GetByteArrayAsync(entry[1]);
            if (withContentDolls)
            {
                // Arrays compare by reference, so the bytes are compared one by one. Three dolls
                // serve five players, so repeats are expected.
                Assert.Contains(dolls, doll => doll.SequenceEqual(picture));
            }
            else
            {
                using var bitmap = SKBitmap.Decode(picture);
                Assert.Equal((GeneratedDollPicture.Size, GeneratedDollPicture.Size), (bitmap.Width, bitmap.Height));
            }
        }
    }

    /// <summary>
    /// A player's likes element lists only that player's own votes, so each voter's status is asked
    /// for in turn. Dislikes are listed there too and count here.
    /// </summary>
    private static async Task<int> VotesOnAsync(ServerHarness harness, string candidate, IReadOnlyList<string> voters)
    {
        var count = 0;
        foreach (var voter in voters)
        {
            var likes = GameAnswer.Entries(GameAnswer.Value(await harness.StatusAsync(voter), "likes"));
            count += likes.Count(entry => entry[0] == candidate);
        }
        return count;
    }
}

public sealed class SimulatedPlayerTestsOnSqlite() : SimulatedPlayerTests(Store.Sqlite);

public sealed class SimulatedPlayerTestsOnPostgres() : SimulatedPlayerTests(Store.Postgres);
