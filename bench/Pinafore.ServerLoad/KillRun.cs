/*
 * Checks that answered votes survive a sudden kill. RunAsync starts one ServerProcess, sends the
 * dolls, waits for voting to open and watches the shared bag that the concurrent voters fill with
 * accepted votes. At the threshold it kills the server, lets the voters finish and restarts it on
 * the same folder and port. The bag is then compared with each voter's status answer, which
 * decides the exit code.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Pinafore.ServerLoad;

/// <summary>
/// Kills the server process with SIGKILL while 50 voters are voting, starts it again on the same
/// data folder and checks that every vote that had been answered "vote=accepted" is still counted.
/// </summary>
internal static class KillRun
{
    private const string Salt = "killsalt17charsxy";
    /// <summary>
    /// The epoch is now - 20 s + 10 s, so ten seconds of this phase are left for starting the
    /// server and sending the dolls.
    /// </summary>
    private static readonly TimeSpan Sending = TimeSpan.FromSeconds(20);

    public static async Task<int> RunAsync(BenchStore store, int contestants, int voters, int killAfterAccepted, string? serverCores)
    {
        Console.WriteLine($"Kill test on {store.Name}; client on cores {CoreList.Of(Environment.ProcessId)} of {CoreList.Machine()}");
        var data = Directory.CreateTempSubdirectory("pinafore-kill-").FullName;
        var settings = new Dictionary<string, string>
        {
            // Voting opens a few seconds after the start and stays open for an hour.
            ["Contest:Epoch"] = (DateTimeOffset.UtcNow - Sending + TimeSpan.FromSeconds(10)).ToString("O"),
            ["Contest:SendingPhase"] = Sending.ToString(),
            ["Contest:VotingPhase"] = "01:00:00",
            ["Contest:SimulatedPlayers"] = "0",
            ["Content:Folder"] = Path.Combine(data, "no-content"),
            ["Logging:LogLevel:Default"] = "Warning",
            ["RateLimits:PerAddress"] = "0",
            ["RateLimits:PerPlayer"] = "0",
        };
        var environment = new Dictionary<string, string>(store.Settings);
        var server = new ServerProcess(data, ServerProcess.FreePort(), settings, environment, Salt, serverCores);
        using var http = BenchHttp.Create(voters, TimeSpan.FromSeconds(20));
        var client = new ContestClient(http, new Uri(server.BaseUrl, "pommi-dolls/contest/script2.php"), Salt);
        await server.StartAsync(http);
        Console.WriteLine($"Server process {server.ProcessId} at {server.BaseUrl} on cores {server.Cores}, data in {data}");

        var pictures = ContestClient.Pictures(20);
        var ids = Enumerable.Range(0, contestants).Select(i => $"kill.player_{i:x8}").ToArray();
        await Workers.RunAsync(voters, contestants, TimeSpan.FromSeconds(60), async (_, i) =>
            (await client.SendAsync(ids[i], pictures[i % pictures.Count])).Status == 200);
        // Status 0 is taken as voting not open yet; voting must not begin before it changes.
        while ((await client.ServerTimeAsync()).Status == 0)
        {
            await Task.Delay(250);
        }

        var accepted = new ConcurrentBag<(string Voter, string Candidate, bool Like)>();
        var failed = 0;
        using var killed = new CancellationTokenSource();
        var voting = Workers.RunAsync(voters, voters, TimeSpan.FromMinutes(2), async (_, voter) =>
        {
            var id = $"kill.voter_{voter}";
            for (var j = 0; j < contestants && !killed.IsCancellationRequested; j++)
            {
                // Voters start at spread-out points and step by one, so none meets a candidate
                // twice: with 1,000 ids voter 1 starts at 919, voter 2 at 838.
                var candidate = ids[(voter * 7919 + j) % ids.Length];
                var like = (voter + j) % 3 != 0;
                try
                {
                    var (status, text) = await client.VoteAsync(id, candidate, like);
                    if (status == 200 && text == "vote=accepted")
                    {
                        accepted.Add((id, candidate, like));
                    }
                }
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref failed);
                    return true;
                }
            }
            return true;
        });
        // Also ends when the voters run out of candidates, or a threshold above voters *
        // contestants would never be reached.
        while (accepted.Count < killAfterAccepted && !voting.IsCompleted)
        {
            await Task.Delay(5);
        }
        // Read before the kill, since KillAsync clears the process and ProcessId would then give
        // 0.
        var pid = server.ProcessId;
        await server.KillAsync();
        var acceptedAtKill = accepted.Count;
        // Cancelled only after the kill, so that it hits voters still at work. They must finish
        // before the restart, or they could vote on the new server.
        killed.Cancel();
        await voting;
        Console.WriteLine($"Killed process {pid} with SIGKILL after {acceptedAtKill} accepted votes; {failed} requests were cut off");

        await server.StartAsync(http);
        var missing = 0;
        var extra = 0;
        foreach (var byVoter in accepted.GroupBy(vote => vote.Voter))
        {
            var (_, status) = await client.StatusAsync(byVoter.Key);
            var stored = ContestClient.Likes(status);
            missing += byVoter.Count(vote => !stored.Contains((vote.Candidate, vote.Like)));
            // Stored votes that match no accepted one: 200 accepted, 201 stored and 200 matching
            // give 0 missing and 1 extra.
            extra += stored.Count - byVoter.Count(vote => stored.Contains((vote.Candidate, vote.Like)));
        }
        await server.KillAsync();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "After restart ({0}): {1} accepted votes checked, {2} missing; {3} votes stored whose answer never arrived",
            store.Name, accepted.Count, missing, extra));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(data, recursive: true);
        // Extra votes do not fail the run, as the server can die between storing and answering; a
        // run without accepted votes does, having checked nothing.
        return missing == 0 && accepted.Count > 0 ? 0 : 1;
    }
}
