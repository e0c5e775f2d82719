namespace Pinafore.ServerLoad;

/// <summary>The load client's HTTP client: one connection per worker, opened once and kept.</summary>
internal static class BenchHttp
{
    public static HttpClient Create(int connections, TimeSpan timeout) => new(new SocketsHttpHandler
    {
        // As many connections as workers: each worker keeps one, and no request waits for a
        // connection or opens a new one in the middle of a measured phase.
        MaxConnectionsPerServer = connections,
        PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5),
        PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        UseProxy = false,
        UseCookies = false,
        AllowAutoRedirect = false,
    })
    {
        Timeout = timeout,
    };
}
