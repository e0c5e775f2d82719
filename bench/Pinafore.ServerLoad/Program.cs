using System.Globalization;
using Pinafore.ServerLoad;

// Load run of the companion server on loopback.
//   (no options)   in-process server: sends, 20,000 votes from 50 voters, status with 1,000 contestants
//   --kill-test    the server as its own process, killed with SIGKILL during voting, then checked
var kill = args.Contains("--kill-test");
var contestants = Option("--contestants", 1000);
var voters = Option("--voters", 50);
var votes = Option("--votes", 20_000);
var statusRequests = Option("--status", 2_000);
return kill
    ? await KillRun.RunAsync(contestants, voters, Option("--kill-after", 10_000))
    : await LoadRun.RunAsync(contestants, voters, votes, statusRequests);

int Option(string name, int fallback)
{
    var index = Array.IndexOf(args, name);
    return index >= 0 && index + 1 < args.Length ? int.Parse(args[index + 1], CultureInfo.InvariantCulture) : fallback;
}
