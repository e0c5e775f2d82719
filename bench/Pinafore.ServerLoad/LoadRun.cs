/*
 * Measures one store and formats the outcome of several. RunAsync starts the server twice on one
 * data folder and port, moving the contest's epoch between the starts to get from sending to
 * voting, and times each phase with its own LatencyRecorder. Meanwhile it counts what the scores
 * should add up to, and at the end asks the server for the real sum. Everything goes into a
 * Result; Report prints the results as columns side by side, and WriteFigures appends them to a
 * file for scripts.
 */
using System.Globalization;

namespace Pinafore.ServerLoad;

/// <summary>
/// The load run on one store: 1,000 contestants send their dolls, 50 concurrent voters cast
/// 20,000 votes, then status requests are answered with 1,000 contestants in the running contest.
/// Votes and status requests are measured after three seconds of warm-up of the same kind.
/// The server runs as its own process, so that the cores each side uses can be told apart; client
/// and server share the machine's cores.
/// </summary>
internal static class LoadRun
{
    private const string Salt = "benchsalt17charsx";
    /// <summary>
    /// Given to the server as a setting and sent back by ScoreSumAsync as the bearer token; both
    /// must use the same value.
    /// </summary>
    private const string AdminToken = "bench-admin-token";
    // Long enough for the restarted server's code to be compiled in full and its connections opened.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan PhaseLimit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The figures of one store's run. Accepted and Expected cover the measured votes only, while
    /// both score sums also include the warm-up votes. StatusKiB is the average size of one answer.
    /// </summary>
    public sealed record Result(string Store, LatencyRecorder Sends, LatencyRecorder Votes, LatencyRecorder Statuses,
        double StatusKiB, int Accepted, int Expected, long ScoreSum, long ExpectedScoreSum, long DatabaseBytes, double PictureMiB, string ServerCoreList)
    {
        /// <summary>
        /// The count shows that each planned vote was answered as accepted; the sum shows that the
        /// server's scores agree with those answers.
        /// </summary>
        public bool Passed => Accepted == Expected && ScoreSum == ExpectedScoreSum;
    }

    public static async Task<Result> RunAsync(BenchStore store, int contestants, int voters, int votes, int statusRequests, string? serverCores)
    {
        var data = Directory.CreateTempSubdirectory("pinafore-load-").FullName;
        // Chosen once for both starts, so that the base address held by the client stays valid
        // after the restart.
        var port = ServerProcess.FreePort();
        // The same week twice: first an hour into its sending phase, then (after a restart on the same
        // data) an hour into its voting phase.
        var started = DateTimeOffset.UtcNow;
        var sendingPhase = TimeSpan.FromDays(4);
        // Builds, but does not start, a server for the given epoch. All other settings stay the
        // same, so the two servers differ only in where the contest stands.
        ServerProcess Server(DateTimeOffset epoch) => new(data, port, new Dictionary<string, string>
        {
            ["Contest:Epoch"] = epoch.ToString("O"),
            ["Contest:SendingPhase"] = sendingPhase.ToString(),
            ["Contest:VotingPhase"] = "3.00:00:00",
            ["Contest:SimulatedPlayers"] = "0",
            ["Content:Folder"] = Path.Combine(data, "no-content"),
            ["Logging:LogLevel:Default"] = "Warning",
            // One address and few players ask far more than any real player: the limits would refuse them.
            ["RateLimits:PerAddress"] = "0",
            ["RateLimits:PerPlayer"] = "0",
            ["Admin:Token"] = AdminToken,
        }, store.Settings, Salt, serverCores);
        // The variable is reassigned at the restart, so the finally block ends whichever server is
        // current.
        var server = Server(started - TimeSpan.FromHours(1));
        try
        {
            using var http = BenchHttp.Create(voters, TimeSpan.FromSeconds(100));
            await server.StartAsync(http);
            var client = new ContestClient(http, new Uri(server.BaseUrl, "pommi-dolls/contest/script2.php"), Salt);
            var pictures = ContestClient.Pictures(20);
            var ids = Enumerable.Range(0, contestants).Select(i => $"bench.player_{i:x8}").ToArray();
            Console.WriteLine($"{store.Name}: server process {server.ProcessId} at {server.BaseUrl} on cores {server.Cores}, client on cores {CoreList.Of(Environment.ProcessId)}, data in {data}");

            var sends = new LatencyRecorder($"send ({contestants} dolls)", server);
            await sends.StartAsync(http);
            await Workers.RunAsync(voters, contestants, PhaseLimit, async (_, i) =>
            {
                var (status, text) = await sends.TimeAsync(() => client.SendAsync(ids[i], pictures[i % pictures.Count]));
                return Expect(status == 200, $"send {i}: {status} {text}");
            });
            // Must come before the kill: the recorder reads the server's processor time and its
            // metrics here, and a killed process gives neither.
            await sends.StopAsync(http);

            await server.KillAsync();
            // The epoch lies 97 hours before the start of the run: 96 hours of sending are over
            // and voting has been open for one.
            server = Server(started - sendingPhase - TimeSpan.FromHours(1));
            await server.StartAsync(http);
            // Whole division drops the remainder: 20,010 votes from 50 voters make 400 each.
            // Expected is therefore perVoter * voters, not votes.
            var perVoter = votes / voters;
            var accepted = 0;
            // Raised only for votes answered as accepted, by the warm-up and by the measured votes
            // alike, since the server's scores contain both.
            long expectedScoreSum = 0;
            // Warm-up, not measured: the restarted server's code is compiled and its connections opened.
            var warmVotes = await Workers.RunAsync(voters, voters * ids.Length, WarmUp, async (_, i) =>
            {
                // Index i gives a different pair of voter and candidate each time: with 50 voters,
                // i = 123 is voter 23 on candidate 2. The separate voter names keep these votes
                // from clashing with the measured ones.
                var (status, text) = await client.VoteAsync($"bench.warm_{i % voters}", ids[i / voters % ids.Length], plus: true);
                return Expect(status == 200 && text == "vote=accepted", $"warm-up vote: {status} {text}");
            });
            // Each warm-up vote is a plus, so their number is also their share of the score sum.
            expectedScoreSum += warmVotes;
            var voting = new LatencyRecorder($"vote ({voters} voters)", server);
            await voting.StartAsync(http);
            // One work item per voter, so a voter's own votes follow one another while the voters
            // run side by side.
            await Workers.RunAsync(voters, voters, PhaseLimit, async (_, voter) =>
            {
                for (var j = 0; j < perVoter; j++)
                {
                    // The same walk as in KillRun: with 1,000 ids voter 1 starts at 919 and wraps
                    // to 0 at j = 81. No candidate repeats for a voter while perVoter is at most
                    // the number of contestants.
                    var candidate = ids[(voter * 7919 + j) % ids.Length];
                    // One vote in three is a minus: voter 0 casts minus, plus, plus and so on.
                    // Over 400 votes that is 266 plus and 134 minus, a net 132.
                    var plus = (voter + j) % 3 != 0;
                    var (status, text) = await voting.TimeAsync(() => client.VoteAsync($"bench.voter_{voter}", candidate, plus));
                    // The first unexpected answer ends this voter, which leaves accepted below
                    // Expected and fails the run.
                    if (!Expect(status == 200 && text == "vote=accepted", $"vote: {status} {text}"))
                    {
                        return false;
                    }
                    // The voters share both counters, so plain additions could lose updates.
                    Interlocked.Increment(ref accepted);
                    Interlocked.Add(ref expectedScoreSum, plus ? 1 : -1);
                }
                return true;
            });
            await voting.StopAsync(http);

            // Runs between the two recorders' phases, so neither counts it. The count is
            // practically endless; the time limit is what ends it.
            await Workers.RunAsync(voters, int.MaxValue, WarmUp, async (_, i) =>
                Expect((await client.StatusBytesAsync($"bench.voter_{i % voters}")).Status == 200, "warm-up status"));
            var statuses = new LatencyRecorder($"status ({contestants} entries)", server);
            var statusBytes = 0L;
            await statuses.StartAsync(http);
            await Workers.RunAsync(voters, statusRequests, PhaseLimit, async (_, i) =>
            {
                var (status, bytes) = await statuses.TimeAsync(() => client.StatusBytesAsync($"bench.voter_{i % voters}"));
                Interlocked.Add(ref statusBytes, bytes);
                return Expect(status == 200, $"status: {status}");
            });
            await statuses.StopAsync(http);

            // The status answer lists a sample of the entries; the whole ranking gives the score sum.
            var scoreSum = await ScoreSumAsync(http, server.BaseUrl);
            // Read while the server runs, because Cores gives "?" once the process is cleared.
            var serverCoreList = server.Cores;
            // Stopped before the sizes are taken, so that no server is writing to the folder
            // meanwhile.
            await server.KillAsync();
            var databaseBytes = await store.DatabaseBytesAsync(data);
            var pictureMiB = Directory.GetFiles(Path.Combine(data, "pictures")).Sum(f => new FileInfo(f).Length) / 1048576.0;
            // The lower bound of 1 avoids dividing by zero when no status request was recorded;
            // the average is then 0.
            return new Result(store.Name, sends, voting, statuses, statusBytes / 1024.0 / Math.Max(1, statuses.Count),
                accepted, perVoter * voters, scoreSum, expectedScoreSum, databaseBytes, pictureMiB, serverCoreList);
        }
        finally
        {
            // Does nothing if the server has already been killed, as on the normal path. After a
            // failure it ends the running server before its folder is deleted.
            await server.KillAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Needs at least one result, since Row takes its label from the first. The label column is 26
    /// wide and each store's column 46; longer text is not cut but pushes the rest to the right.
    /// </summary>
    public static void Report(IReadOnlyList<Result> results)
    {
        Console.WriteLine();
        Console.WriteLine($"Client (this process) on cores {CoreList.Of(Environment.ProcessId)}, server (its own process) on cores {string.Join(" / ", results.Select(r => r.ServerCoreList).Distinct())} of this machine's {CoreList.Machine()}; PostgreSQL (if run) on any.");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "", string.Concat(results.Select(r => $"{r.Store,-46}"))));
        foreach (var (name, phase) in new (string, Func<Result, LatencyRecorder>)[] { ("send", r => r.Sends), ("vote", r => r.Votes), ("status", r => r.Statuses) })
        {
            Row(name, results.Select(phase));
            Cores("  cores: client / server", results.Select(phase));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "  server's own time",
                string.Concat(results.Select(phase).Select(p => string.Format(CultureInfo.InvariantCulture, "{0,-46}", p.ServerSide())))));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "status answer size",
            string.Concat(results.Select(r => string.Format(CultureInfo.InvariantCulture, "{0,-46}", $"{r.StatusKiB:0.0} KiB on average")))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "accepted votes",
            string.Concat(results.Select(r => string.Format(CultureInfo.InvariantCulture, "{0,-46}", $"{r.Accepted} of {r.Expected}; scores {r.ScoreSum} (expected {r.ExpectedScoreSum})")))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "database / pictures",
            string.Concat(results.Select(r => string.Format(CultureInfo.InvariantCulture, "{0,-46}", $"{r.DatabaseBytes / 1048576.0:0.00} MiB / {r.PictureMiB:0.00} MiB")))));
    }

    /// <summary>
    /// Processor time divided by elapsed time: 30 s of processor time in a 10 s phase prints as
    /// 3.0.
    /// </summary>
    private static void Cores(string name, IEnumerable<LatencyRecorder> phases) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", name,
            string.Concat(phases.Select(p => string.Format(CultureInfo.InvariantCulture, "{0,-46}", $"{p.ClientCores:0.0} / {p.ServerCores:0.0}")))));

    /// <summary>The figures of the runs as "store, measure, value" lines, for bench/server-load.sh.</summary>
    public static void WriteFigures(IReadOnlyList<Result> results, string path)
    {
        // Appending lets several runs collect in one file, which is created if absent.
        using var file = File.AppendText(path);
        foreach (var r in results)
        {
            foreach (var (phase, recorder) in new[] { ("send", r.Sends), ("vote", r.Votes), ("status", r.Statuses) })
            {
                file.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\t{1} req/s\t{2:0}", r.Store, phase, recorder.Throughput));
                file.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\t{1} p50 ms\t{2:0.00}", r.Store, phase, recorder.Percentile(0.50)));
                file.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\t{1} p99 ms\t{2:0.00}", r.Store, phase, recorder.Percentile(0.99)));
                file.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\t{1} client cores\t{2:0.0}", r.Store, phase, recorder.ClientCores));
                file.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\t{1} server cores\t{2:0.0}", r.Store, phase, recorder.ServerCores));
                // NaN means that the server's histogram could not be read or gained no requests in
                // the phase; the line is then left out.
                if (!double.IsNaN(recorder.ServerPercentile(0.99)))
                {
                    file.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\t{1} server-side p99 ms\t{2:0.00}", r.Store, phase, recorder.ServerPercentile(0.99)));
                }
            }
            file.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\tstatus KiB\t{1:0.0}", r.Store, r.StatusKiB));
            file.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\tvotes kept\t{1}", r.Store, r.Passed ? "all" : "NOT ALL"));
        }
    }

    /// <summary>
    /// The request count in the label is that of the first store only.
    /// </summary>
    private static void Row(string name, IEnumerable<LatencyRecorder> phases) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", name + $" ({phases.First().Count})",
            string.Concat(phases.Select(p => string.Format(CultureInfo.InvariantCulture, "{0,-46}", p.Short())))));

    /// <summary>The sum of the running week's scores, from the admin API's list of every entry.</summary>
    private static async Task<long> ScoreSumAsync(HttpClient http, Uri baseUrl)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(baseUrl, "admin/entries"));
        request.Headers.Authorization = new("Bearer", AdminToken);
        using var response = await http.SendAsync(request);
        using var entries = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // Each score is widened to long before adding, so the total cannot overflow an int. The
        // answer must be an array whose entries each have an integer score, or this throws.
        return entries.RootElement.EnumerateArray().Sum(entry => (long)entry.GetProperty("score").GetInt32());
    }

    /// <summary>
    /// Hands the condition back unchanged, so that a worker can report and return in one step.
    /// Failures go to the error stream, apart from the tables.
    /// </summary>
    private static bool Expect(bool condition, string failure)
    {
        if (!condition)
        {
            Console.Error.WriteLine("Unexpected answer: " + failure);
        }
        return condition;
    }
}
