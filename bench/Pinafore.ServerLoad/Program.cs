using System.Globalization;
using Pinafore.ServerLoad;

// Load run of the companion server on loopback, on SQLite and on PostgreSQL side by side.
//   (no options)              the server as its own process: sends, 20,000 votes from 50 voters, status with 1,000 contestants
//   --kill-test               the server as its own process, killed with SIGKILL during voting, then checked
//   --store sqlite|postgres   only one store (default both); PostgreSQL is PINAFORE_POSTGRES or a throw-away cluster
//   --figures FILE            also appends every figure as a "store, measure, value" line (compare.sh reads them)
//   --server-cores LIST       runs the server on these cores only (taskset -c LIST); pin the client with taskset itself
var kill = args.Contains("--kill-test");
var contestants = Option("--contestants", 1000);
var voters = Option("--voters", 50);
var votes = Option("--votes", 20_000);
var statusRequests = Option("--status", 10_000);
var storeIndex = Array.IndexOf(args, "--store");
var coresIndex = Array.IndexOf(args, "--server-cores");
var serverCores = coresIndex >= 0 && coresIndex + 1 < args.Length ? args[coresIndex + 1] : null;
var only = storeIndex >= 0 && storeIndex + 1 < args.Length ? args[storeIndex + 1].ToLowerInvariant() : "both";

using var cluster = only is "both" or "postgres" ? PostgresCluster.Start() : null;
var failed = false;
var results = new List<LoadRun.Result>();
foreach (var kind in new[] { "sqlite", "postgres" }.Where(kind => only == "both" || only == kind))
{
    await using var store = kind == "sqlite" ? BenchStore.Sqlite() : await BenchStore.PostgresAsync(cluster!);
    if (kill)
    {
        failed |= await KillRun.RunAsync(store, contestants, voters, Option("--kill-after", 10_000), serverCores) != 0;
    }
    else
    {
        var result = await LoadRun.RunAsync(store, contestants, voters, votes, statusRequests, serverCores);
        failed |= !result.Passed;
        results.Add(result);
    }
}
if (results.Count > 0)
{
    LoadRun.Report(results);
    var figuresIndex = Array.IndexOf(args, "--figures");
    if (figuresIndex >= 0 && figuresIndex + 1 < args.Length)
    {
        LoadRun.WriteFigures(results, args[figuresIndex + 1]);
    }
}
return failed ? 1 : 0;

int Option(string name, int fallback)
{
    var index = Array.IndexOf(args, name);
    return index >= 0 && index + 1 < args.Length ? int.Parse(args[index + 1], CultureInfo.InvariantCulture) : fallback;
}
