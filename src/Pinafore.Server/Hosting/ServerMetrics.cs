using Prometheus;

namespace Pinafore.Server.Hosting;

/// <summary>The counters served at /metrics, beside the request metrics of every endpoint.</summary>
internal static class ServerMetrics
{
    private static readonly Counter Votes = Metrics.CreateCounter("pinafore_votes_total", "Contest votes by outcome.", "outcome");
    private static readonly Counter Sends = Metrics.CreateCounter("pinafore_sends_total", "Dolls stored in the contest.", "simulated");
    private static readonly Counter Refusals = Metrics.CreateCounter("pinafore_refusals_total", "Requests refused, by reason.", "reason");
    private static readonly Counter BalanceWrites = Metrics.CreateCounter("pinafore_balance_writes_total", "Balance writes stored.", "kind");

    /// <summary>Makes the counters now, on a thread of the pool: the first metric of the process
    /// compiles the metrics library's name checks, which would otherwise hold up the server's start.</summary>
    public static Task PrepareBeside() => Task.Run(() => Votes.Name);

    public static void Voted(string outcome) => Votes.WithLabels(outcome).Inc();

    public static void Sent(bool simulated) => Sends.WithLabels(simulated ? "yes" : "no").Inc();

    public static void Refused(string reason) => Refusals.WithLabels(reason).Inc();

    public static void BalanceWrite(string kind) => BalanceWrites.WithLabels(kind).Inc();
}
