/*
 * Runs an HttpListener on a free local port and hands each request to the handler given by the
 * test. AcceptLoop takes connections one after another and starts Serve for each without waiting,
 * so a hanging request does not hold up the rest. Serve reads the whole body, puts a
 * RecordedRequest in the queue, calls the handler and closes the response. Dispose stops the loop
 * and releases waiting handlers through Stopping.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Pinafore.Platform.Tests.Net;

/// <summary>A real HTTP server on 127.0.0.1 for the transport tests. Each request is recorded
/// and answered by the test's handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Func<HttpListenerContext, RecordedRequest, Task> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerContext, RecordedRequest, Task> handler)
    {
        // Set before the loop starts, because a request may reach the handler as soon as
        // connections are accepted.
        _handler = handler;
        (_listener, Port) = Listen();
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>Cancelled when the test ends; handlers that hang wait on it.</summary>
    public CancellationToken Stopping => _stop.Token;

    /// <summary>A port on which nothing listens.</summary>
    public static int UnusedPort()
    {
        // Port 0 lets the system pick a free port. It is free again once the probe stops, so
        // another process could take it before the caller uses it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling first frees handlers that wait on Stopping; closing the listener then breaks
        // the pending accept, which ends the loop. The wait is limited to five seconds.
        _stop.Cancel();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private static (HttpListener, int) Listen()
    {
        // The chosen port may be taken before Start, so a failure tries a new one. After ten
        // failed retries the filter no longer matches and the exception reaches the caller.
        for (var attempt = 0; ; attempt++)
        {
            var port = UnusedPort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return (listener, port);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending call throw, which is the normal way out
                // of this loop.
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            using var body = new MemoryStream();
            // Read in full before recording, so a test that sees the request in the queue also
            // sees its complete body.
            await context.Request.InputStream.CopyToAsync(body);
            var recorded = new RecordedRequest(
                context.Request.HttpMethod,
                context.Request.RawUrl ?? "",
                context.Request.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => context.Request.Headers[k] ?? "", StringComparer.OrdinalIgnoreCase),
                body.ToArray());
            // Queued before the handler runs, so a test can tell that a request arrived even when
            // its handler never answers.
            Requests.Enqueue(recorded);
            await _handler(context, recorded);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            // The client went away (time-out or abort tests) or the server is stopping.
        }
    }
}
