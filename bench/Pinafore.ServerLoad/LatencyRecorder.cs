using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Pinafore.ServerLoad;

/// <summary>Collects the latency of every request of one phase and prints its summary.</summary>
internal sealed class LatencyRecorder(string name, ServerProcess? server = null)
{
    private readonly ConcurrentBag<double> _milliseconds = [];
    private readonly Stopwatch _wall = new();
    private TimeSpan _clientStart, _serverStart, _clientTime, _serverTime, _pauseStart, _clientPause;
    private int _collectionsStart;
    private ServerHistogram? _serverBefore, _serverAfter;

    public int Count => _milliseconds.Count;

    public double Throughput => _milliseconds.Count / _wall.Elapsed.TotalSeconds;

    /// <summary>Processor time of this process (the client) over the phase, in cores.</summary>
    public double ClientCores => _clientTime / _wall.Elapsed;

    /// <summary>Processor time of the server process over the phase, in cores.</summary>
    public double ServerCores => _serverTime / _wall.Elapsed;

    /// <summary>The share of the phase this process spent paused for its own garbage collections, in per cent.</summary>
    public double ClientGcPercent => _clientPause / _wall.Elapsed * 100;

    public int ClientCollections { get; private set; }

    /// <summary>Starts the phase; with a client, the server's own histogram is read first.</summary>
    public async Task StartAsync(HttpClient? http = null)
    {
        if (http is not null && server is not null)
        {
            _serverBefore = await ServerHistogram.ReadAsync(http, server.BaseUrl);
        }
        _clientStart = Process.GetCurrentProcess().TotalProcessorTime;
        _serverStart = server?.ProcessorTime ?? TimeSpan.Zero;
        _pauseStart = GC.GetTotalPauseDuration();
        _collectionsStart = GC.CollectionCount(0);
        _wall.Start();
    }

    public async Task StopAsync(HttpClient? http = null)
    {
        _wall.Stop();
        _clientTime = Process.GetCurrentProcess().TotalProcessorTime - _clientStart;
        _serverTime = (server?.ProcessorTime ?? TimeSpan.Zero) - _serverStart;
        _clientPause = GC.GetTotalPauseDuration() - _pauseStart;
        ClientCollections = GC.CollectionCount(0) - _collectionsStart;
        if (http is not null && server is not null)
        {
            _serverAfter = await ServerHistogram.ReadAsync(http, server.BaseUrl);
        }
    }

    /// <summary>The server's own time for the phase's requests at this share, from its histogram; NaN without one.</summary>
    public double ServerPercentile(double share) => ServerHistogram.Percentile(_serverBefore, _serverAfter, share);

    /// <summary>The server's own p50 and p99, and the client's garbage-collection pauses.</summary>
    public string ServerSide() => string.Format(CultureInfo.InvariantCulture, "p50 {0,6:0.00} p99 {1,6:0.00} ms; client GC {2} ({3:0.0} %)",
        ServerPercentile(0.50), ServerPercentile(0.99), ClientCollections, ClientGcPercent);

    public double Percentile(double share) => Percentile(_milliseconds.Order().ToArray(), share);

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
