using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pinafore.Game.Tests.Net;

/// <summary>A small HTTP server on 127.0.0.1 for the web loader's tests. Each path answers with a
/// fixed reply; a path can be held so that its answers wait until the test releases them, which
/// lets a test see what is under way at one moment without racing the clock.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Reply> _replies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Gate> _gates = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Received> _received = new();
    private readonly object _countLock = new();
    private Reply? _fallback;
    private int _inFlight;
    private int _maxInFlight;
    private volatile bool _stopped;

    public LoopbackServer()
    {
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }

        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Requests seen so far, in the order they arrived.</summary>
    public IReadOnlyList<Received> Requests => _received.ToArray();

    public int MaxInFlight
    {
        get
        {
            lock (_countLock) return _maxInFlight;
        }
    }

    public int InFlight
    {
        get
        {
            lock (_countLock) return _inFlight;
        }
    }

    public int Count(string method, string path) => Requests.Count(r => r.Method == method && r.Path == path);

    public void Serve(string path, string text, int status = 200, DateTimeOffset? lastModified = null) =>
        Serve(path, Encoding.UTF8.GetBytes(text), status, lastModified, "text/plain; charset=utf-8");

    public void Serve(string path, byte[] body, int status = 200, DateTimeOffset? lastModified = null, string contentType = "application/octet-stream") =>
        _replies[path] = new Reply(body, status, lastModified, contentType, Echo: false);

    /// <summary>The path answers with <paramref name="body"/> gzip-compressed on the wire, as a
    /// server that compresses its answers does.</summary>
    public void ServeCompressed(string path, byte[] body, string contentType = "application/json")
    {
        using var packed = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(body);
        _replies[path] = new Reply(packed.ToArray(), 200, null, contentType, Echo: false, ContentEncoding: "gzip");
    }

    /// <summary>Every path without a reply of its own answers with this text.</summary>
    public void ServeEverywhere(string text) =>
        _fallback = new Reply(Encoding.UTF8.GetBytes(text), 200, null, "text/plain; charset=utf-8", Echo: false);

    /// <summary>The path answers with the body of each request it receives.</summary>
    public void Echo(string path) => _replies[path] = new Reply([], 200, null, "text/plain; charset=utf-8", Echo: true);

    /// <summary>From now on answers to this path wait until <see cref="Release"/>.</summary>
    public void Hold(string path) => _gates[path] = new Gate();

    /// <summary>Lets <paramref name="count"/> held answers of the path go, in arrival order; without
    /// a count, every answer from now on.</summary>
    public void Release(string path, int count = -1)
    {
        if (_gates.TryGetValue(path, out var gate)) gate.Open(count);
    }

    /// <summary>Stops answering: from here on connections are refused.</summary>
    public void Stop()
    {
        _stopped = true;
        foreach (var gate in _gates.Values) gate.Open(-1);
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose() => Stop();

    private async Task AcceptLoop()
    {
        while (!_stopped)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (_stopped)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var request = context.Request;
        var path = request.Url!.AbsolutePath;
        using var bodyReader = new MemoryStream();
        await request.InputStream.CopyToAsync(bodyReader).ConfigureAwait(false);
        var received = new Received(request.HttpMethod, path, bodyReader.ToArray(), request.ContentType ?? "", request.Headers.AllKeys.ToDictionary(k => k!, k => request.Headers[k] ?? "", StringComparer.OrdinalIgnoreCase));
        lock (_countLock)
        {
            _inFlight++;
            _maxInFlight = Math.Max(_maxInFlight, _inFlight);
        }

        _received.Enqueue(received);
        try
        {
            if (_gates.TryGetValue(path, out var gate)) await gate.Wait().ConfigureAwait(false);
            var response = context.Response;
            if (!_replies.TryGetValue(path, out var reply)) reply = _fallback ?? new Reply(Encoding.UTF8.GetBytes("not here"), 404, null, "text/plain", false);
            var body = reply.Echo ? received.Body : reply.Body;
            response.StatusCode = reply.Status;
            response.ContentType = reply.ContentType;
            if (reply.ContentEncoding is { } encoding) response.Headers.Set("Content-Encoding", encoding);
            if (reply.LastModified is { } date) response.Headers.Set("Last-Modified", date.ToString("r", System.Globalization.CultureInfo.InvariantCulture));
            response.ContentLength64 = body.Length;
            if (request.HttpMethod != "HEAD") await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The client went away (a time-out) or the server is stopping.
        }
        finally
        {
            lock (_countLock) _inFlight--;
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public sealed record Received(string Method, string Path, byte[] Body, string ContentType, IReadOnlyDictionary<string, string> Headers)
    {
        public string Text => Encoding.UTF8.GetString(Body);
    }

    private sealed record Reply(byte[] Body, int Status, DateTimeOffset? LastModified, string ContentType, bool Echo, string? ContentEncoding = null);

    /// <summary>Answers wait here in arrival order until the test lets some of them go.</summary>
    private sealed class Gate
    {
        private readonly object _lock = new();
        private readonly Queue<TaskCompletionSource> _waiting = new();
        private int _allowance;
        private bool _open;

        public Task Wait()
        {
            lock (_lock)
            {
                if (_open) return Task.CompletedTask;
                if (_allowance > 0)
                {
                    _allowance--;
                    return Task.CompletedTask;
                }

                var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _waiting.Enqueue(waiter);
                return waiter.Task;
            }
        }

        /// <summary>A negative count opens the gate for good.</summary>
        public void Open(int count)
        {
            lock (_lock)
            {
                if (count < 0)
                {
                    _open = true;
                    while (_waiting.Count > 0) _waiting.Dequeue().SetResult();
                    return;
                }

                while (count > 0 && _waiting.Count > 0)
                {
                    _waiting.Dequeue().SetResult();
                    count--;
                }

                _allowance += count;
            }
        }
    }
}
