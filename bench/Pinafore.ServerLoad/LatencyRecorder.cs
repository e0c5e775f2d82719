using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Pinafore.ServerLoad;

/// <summary>Collects the latency of every request of one phase and prints its summary.</summary>
internal sealed class LatencyRecorder(string name)
{
    private readonly ConcurrentBag<double> _milliseconds = [];
    private readonly Stopwatch _wall = new();

    public int Count => _milliseconds.Count;

    public void Start() => _wall.Start();

    public void Stop() => _wall.Stop();

    public async Task<T> TimeAsync<T>(Func<Task<T>> request)
    {
        var started = Stopwatch.GetTimestamp();
        var result = await request();
        _milliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return result;
    }

    public string Summary()
    {
        var sorted = _milliseconds.Order().ToArray();
        if (sorted.Length == 0)
        {
            return $"{name}: no requests";
        }
        var throughput = sorted.Length / _wall.Elapsed.TotalSeconds;
        return string.Format(CultureInfo.InvariantCulture,
            "{0,-28} {1,7} requests in {2,6:0.00} s  {3,8:0} req/s  p50 {4,7:0.00} ms  p99 {5,7:0.00} ms  max {6,7:0.00} ms",
            name, sorted.Length, _wall.Elapsed.TotalSeconds, throughput, Percentile(sorted, 0.50), Percentile(sorted, 0.99), sorted[^1]);
    }

    /// <summary>Throughput and latency in one short column.</summary>
    public string Short()
    {
        var sorted = _milliseconds.Order().ToArray();
        return sorted.Length == 0
            ? "no requests"
            : string.Format(CultureInfo.InvariantCulture, "{0,6:0} req/s p50 {1,6:0.00} p99 {2,7:0.00} ms",
                sorted.Length / _wall.Elapsed.TotalSeconds, Percentile(sorted, 0.50), Percentile(sorted, 0.99));
    }

    private static double Percentile(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
