using System.Globalization;
using Pinafore.Server;

namespace Pinafore.ServerLoad;

/// <summary>
/// The load run: 1,000 contestants send their dolls, 50 concurrent voters cast 20,000 votes,
/// then status requests are answered with 1,000 contestants in the running contest.
/// </summary>
internal static class LoadRun
{
    private const string Salt = "benchsalt17charsx";
    private static readonly TimeSpan PhaseLimit = TimeSpan.FromMinutes(2);

    public static async Task<int> RunAsync(int contestants, int voters, int votes, int statusRequests)
    {
        var data = Directory.CreateTempSubdirectory("pinafore-load-").FullName;
        var clock = new ShiftableClock();
        var options = new ServerOptions { DataFolder = data, ContentFolder = Path.Combine(data, "no-content"), Salt = Salt, TimeProvider = clock };
        options.Settings["Contest:Epoch"] = (clock.GetUtcNow() - TimeSpan.FromHours(1)).ToString("O");
        options.Settings["Contest:SendingPhase"] = "4.00:00:00";
        options.Settings["Contest:VotingPhase"] = "3.00:00:00";
        options.Settings["Contest:SimulatedPlayers"] = "0";
        try
        {
            var server = await PinaforeServer.StartAsync(options);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512 });
            var client = new ContestClient(http, server.ContestUrl, Salt);
            var pictures = ContestClient.Pictures(20);
            var ids = Enumerable.Range(0, contestants).Select(i => $"bench.player_{i:x8}").ToArray();
            Console.WriteLine($"Server at {server.BaseUrl}, data in {data}");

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
            string? lastStatus = null;
            statuses.Start();
            await Workers.RunAsync(voters, statusRequests, PhaseLimit, async (_, i) =>
            {
                var (status, text) = await statuses.TimeAsync(() => client.StatusAsync($"bench.voter_{i % voters}"));
                Interlocked.Add(ref statusBytes, text.Length);
                lastStatus = text;
                return Expect(status == 200, $"status: {status}");
            });
            statuses.Stop();

            var scoreSum = ScoreSum(lastStatus ?? "");
            var walBytes = FileBytes(data, "pinafore.db-wal");
            await server.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Console.WriteLine();
            Console.WriteLine(sends.Summary());
            Console.WriteLine(voting.Summary());
            Console.WriteLine(statuses.Summary());
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "status answer size           {0:0.0} KiB on average", statusBytes / 1024.0 / Math.Max(1, statuses.Count)));
            Console.WriteLine($"accepted votes               {accepted} of {perVoter * voters}; sum of scores {scoreSum}, expected {expectedScoreSum}");
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "database size                {0:0.00} MiB after shutdown (WAL was {1:0.00} MiB while running); pictures {2:0.00} MiB",
                DatabaseBytes(data) / 1048576.0, walBytes / 1048576.0,
                Directory.GetFiles(Path.Combine(data, "pictures")).Sum(f => new FileInfo(f).Length) / 1048576.0));
            return accepted == perVoter * voters && scoreSum == expectedScoreSum ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static long ScoreSum(string status)
    {
        var value = status.Split('|').Select(e => e.Split('=')).FirstOrDefault(p => p.Length >= 2 && p[0] == "contestants")?[1] ?? "";
        return value.Split('^', StringSplitOptions.RemoveEmptyEntries).Sum(entry => long.Parse(entry.Split(',')[3], CultureInfo.InvariantCulture));
    }

    private static long DatabaseBytes(string data) => FileBytes(data, "pinafore.db") + FileBytes(data, "pinafore.db-wal") + FileBytes(data, "pinafore.db-shm");

    private static long FileBytes(string data, string name) => new FileInfo(Path.Combine(data, name)) is { Exists: true } file ? file.Length : 0;

    private static bool Expect(bool condition, string failure)
    {
        if (!condition)
        {
            Console.Error.WriteLine("Unexpected answer: " + failure);
        }
        return condition;
    }
}
