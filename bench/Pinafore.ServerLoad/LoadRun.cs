using System.Globalization;
using Pinafore.Server;

namespace Pinafore.ServerLoad;

/// <summary>
/// The load run on one store: 1,000 contestants send their dolls, 50 concurrent voters cast
/// 20,000 votes, then status requests are answered with 1,000 contestants in the running contest.
/// The server runs in this process; client and server share the machine's cores.
/// </summary>
internal static class LoadRun
{
    private const string Salt = "benchsalt17charsx";
    private const string AdminToken = "bench-admin-token";
    private static readonly TimeSpan PhaseLimit = TimeSpan.FromMinutes(2);

    public sealed record Result(string Store, LatencyRecorder Sends, LatencyRecorder Votes, LatencyRecorder Statuses,
        double StatusKiB, int Accepted, int Expected, long ScoreSum, long ExpectedScoreSum, long DatabaseBytes, double PictureMiB)
    {
        public bool Passed => Accepted == Expected && ScoreSum == ExpectedScoreSum;
    }

    public static async Task<Result> RunAsync(BenchStore store, int contestants, int voters, int votes, int statusRequests)
    {
        var data = Directory.CreateTempSubdirectory("pinafore-load-").FullName;
        var clock = new ShiftableClock();
        var options = new ServerOptions { DataFolder = data, ContentFolder = Path.Combine(data, "no-content"), Salt = Salt, TimeProvider = clock };
        options.Settings["Contest:Epoch"] = (clock.GetUtcNow() - TimeSpan.FromHours(1)).ToString("O");
        options.Settings["Contest:SendingPhase"] = "4.00:00:00";
        options.Settings["Contest:VotingPhase"] = "3.00:00:00";
        options.Settings["Contest:SimulatedPlayers"] = "0";
        // One address and few players ask far more than any real player: the limits would refuse them.
        options.Settings["RateLimits:PerAddress"] = "0";
        options.Settings["RateLimits:PerPlayer"] = "0";
        options.Settings["Admin:Token"] = AdminToken;
        foreach (var (key, value) in store.Settings)
        {
            options.Settings[key] = value;
        }
        try
        {
            var server = await PinaforeServer.StartAsync(options);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512 });
            var client = new ContestClient(http, server.ContestUrl, Salt);
            var pictures = ContestClient.Pictures(20);
            var ids = Enumerable.Range(0, contestants).Select(i => $"bench.player_{i:x8}").ToArray();
            Console.WriteLine($"{store.Name}: server at {server.BaseUrl}, data in {data}");

            var sends = new LatencyRecorder($"send ({contestants} dolls)");
            sends.Start();
            await Workers.RunAsync(voters, contestants, PhaseLimit, async (_, i) =>
            {
                var (status, text) = await sends.TimeAsync(() => client.SendAsync(ids[i], pictures[i % pictures.Count]));
                return Expect(status == 200, $"send {i}: {status} {text}");
            });
            sends.Stop();

            clock.Advance(TimeSpan.FromDays(4));
            var perVoter = votes / voters;
            var accepted = 0;
            long expectedScoreSum = 0;
            var voting = new LatencyRecorder($"vote ({voters} voters)");
            voting.Start();
            await Workers.RunAsync(voters, voters, PhaseLimit, async (_, voter) =>
            {
                for (var j = 0; j < perVoter; j++)
                {
                    var candidate = ids[(voter * 7919 + j) % ids.Length];
                    var plus = (voter + j) % 3 != 0;
                    var (status, text) = await voting.TimeAsync(() => client.VoteAsync($"bench.voter_{voter}", candidate, plus));
                    if (!Expect(status == 200 && text == "vote=accepted", $"vote: {status} {text}"))
                    {
                        return false;
                    }
                    Interlocked.Increment(ref accepted);
                    Interlocked.Add(ref expectedScoreSum, plus ? 1 : -1);
                }
                return true;
            });
            voting.Stop();

            var statuses = new LatencyRecorder($"status ({contestants} entries)");
            var statusBytes = 0L;
            statuses.Start();
            await Workers.RunAsync(voters, statusRequests, PhaseLimit, async (_, i) =>
            {
                var (status, text) = await statuses.TimeAsync(() => client.StatusAsync($"bench.voter_{i % voters}"));
                Interlocked.Add(ref statusBytes, text.Length);
                return Expect(status == 200, $"status: {status}");
            });
            statuses.Stop();

            // The status answer lists a sample of the entries; the whole ranking gives the score sum.
            var scoreSum = await ScoreSumAsync(http, server);
            var databaseBytes = await store.DatabaseBytesAsync(data);
            var pictureMiB = Directory.GetFiles(Path.Combine(data, "pictures")).Sum(f => new FileInfo(f).Length) / 1048576.0;
            await server.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            return new Result(store.Name, sends, voting, statuses, statusBytes / 1024.0 / Math.Max(1, statuses.Count),
                accepted, perVoter * voters, scoreSum, expectedScoreSum, databaseBytes, pictureMiB);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    public static void Report(IReadOnlyList<Result> results)
    {
        Console.WriteLine();
        Console.WriteLine($"Client and server in one process on this machine: {Environment.ProcessorCount} cores; PostgreSQL (if run) on the same cores.");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "", string.Concat(results.Select(r => $"{r.Store,-46}"))));
        Row("send", results.Select(r => r.Sends));
        Row("vote", results.Select(r => r.Votes));
        Row("status", results.Select(r => r.Statuses));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "status answer size",
            string.Concat(results.Select(r => string.Format(CultureInfo.InvariantCulture, "{0,-46}", $"{r.StatusKiB:0.0} KiB on average")))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "accepted votes",
            string.Concat(results.Select(r => string.Format(CultureInfo.InvariantCulture, "{0,-46}", $"{r.Accepted} of {r.Expected}; scores {r.ScoreSum} (expected {r.ExpectedScoreSum})")))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", "database / pictures",
            string.Concat(results.Select(r => string.Format(CultureInfo.InvariantCulture, "{0,-46}", $"{r.DatabaseBytes / 1048576.0:0.00} MiB / {r.PictureMiB:0.00} MiB")))));
    }

    private static void Row(string name, IEnumerable<LatencyRecorder> phases) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-26}{1}", name + $" ({phases.First().Count})",
            string.Concat(phases.Select(p => string.Format(CultureInfo.InvariantCulture, "{0,-46}", p.Short())))));

    /// <summary>The sum of the running week's scores, from the admin API's list of every entry.</summary>
    private static async Task<long> ScoreSumAsync(HttpClient http, RunningServer server)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseUrl, "admin/entries"));
        request.Headers.Authorization = new("Bearer", AdminToken);
        using var response = await http.SendAsync(request);
        using var entries = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return entries.RootElement.EnumerateArray().Sum(entry => (long)entry.GetProperty("score").GetInt32());
    }

    private static bool Expect(bool condition, string failure)
    {
        if (!condition)
        {
            Console.Error.WriteLine("Unexpected answer: " + failure);
        }
        return condition;
    }
}
