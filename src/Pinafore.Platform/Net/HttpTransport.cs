/*
 * Runs web and file requests on background tasks and passes each result back through the posting
 * callback. Send freezes the request, registers an operation in _inFlight and starts RunAsync.
 * ExecuteAsync applies abort and time-out, picks FileReader or ExchangeAsync, and turns failures
 * into results. RunAsync then unregisters the operation and posts its delivery, the only place
 * where the operation becomes done. Dispose aborts what is still registered and makes later calls
 * to Send throw.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Pinafore.Platform.Net;

/// <summary>The game's HTTP client: one shared connection pool for every download and upload, and
/// local files given as file URLs. Transfers run in the background; their completions are handed
/// to <c>postToMainLoop</c> and so reach the game on the main loop, never on a transfer thread.
/// Remote failures never raise: they come back as results with the error flags set. Server
/// certificates are checked the standard way.</summary>
public sealed class HttpTransport : IDisposable
{
    private readonly Action<Action> _postToMainLoop;
    private readonly Action<string> _log;
    private readonly HttpClient _client;
    /// <summary>
    /// Used as a concurrent set, the byte values carrying nothing: Send adds on the caller's thread
    /// while RunAsync removes on a pool thread.
    /// </summary>
    private readonly ConcurrentDictionary<HttpTransportOperation, byte> _inFlight = new();
    private volatile bool _disposed;

    public HttpTransport(Action<Action> postToMainLoop, Action<string>? log = null)
    {
        _postToMainLoop = postToMainLoop ?? throw new ArgumentNullException(nameof(postToMainLoop));
        _log = log ?? (_ => { });
        // Decompression drops the Content-Length of a compressed answer, so the size limit must
        // also be enforced while reading. Replacing pooled connections after five minutes lets
        // changed DNS entries take effect.
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 10,
            ConnectTimeout = TimeSpan.FromSeconds(30),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // HttpClient's default limit of 100 seconds would cut off long transfers; ExecuteAsync
        // applies each request's own time-out instead.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Pinafore", "1.0"));
    }

    /// <summary>Requests started and not yet handed to the main loop.</summary>
    public int InFlightCount => _inFlight.Count;

    /// <summary>Starts the request and returns at once. <paramref name="onCompleted"/> runs on the
    /// main loop with the result, whether the request succeeded or not.</summary>
    public HttpTransportOperation Send(HttpTransportRequest request, Action<HttpTransportResult>? onCompleted = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        ObjectDisposedException.ThrowIf(_disposed, this);
        request.MarkSent();
        var operation = new HttpTransportOperation(request, onCompleted);
        // Registered before the task starts; otherwise a quick transfer could try to remove itself
        // first and then stay in the set for good.
        _inFlight[operation] = 0;
        _ = Task.Run(() => RunAsync(operation));
        return operation;
    }

    /// <summary>Aborts everything still in flight and closes the connections.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Aborting before the client is disposed lets the transfers end as "Request aborted"
        // rather than as an unexplained cancellation. Their results are still posted.
        foreach (var operation in _inFlight.Keys) operation.Abort();
        _client.Dispose();
    }

    private async Task RunAsync(HttpTransportOperation operation)
    {
        var result = await ExecuteAsync(operation).ConfigureAwait(false);
        // Removed before posting, so InFlightCount no longer includes this operation when its
        // completion runs.
        _inFlight.TryRemove(operation, out _);
        try
        {
            _postToMainLoop(() => operation.Deliver(result));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"HttpTransport: could not hand the answer of {operation.Request} to the main loop: {e.Message}");
        }
    }

    private async Task<HttpTransportResult> ExecuteAsync(HttpTransportOperation operation)
    {
        var request = operation.Request;
        // Kept apart from the abort token so that the handlers below can tell which of the two
        // ended the transfer.
        using var timeout = new CancellationTokenSource();
        try
        {
            // With a time-out of zero the timer is never started, which leaves the transfer
            // unlimited.
            if (request.Timeout > TimeSpan.Zero) timeout.CancelAfter(request.Timeout);
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(operation.AbortToken, timeout.Token);
            // The await must stay inside this block: returning the bare task would dispose the
            // token sources early and let its exceptions slip past the handlers.
            return request.IsFile
                ? await FileReader.ReadAsync(request, linked.Token).ConfigureAwait(false)
                : await ExchangeAsync(request, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (operation.AbortRequested)
        {
            // Tested before the time-out, so a request that was aborted and also ran out of time
            // counts as aborted.
            return HttpTransportResult.NetworkError(request.Url, "Request aborted", aborted: true);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return HttpTransportResult.NetworkError(request.Url, "Request timeout", timedOut: true);
        }
        catch (HttpRequestException e)
        {
            return HttpTransportResult.NetworkError(request.Url, Describe(e));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Catches what is left, such as an IOException when the connection breaks in the
            // middle of the body. The type name stands in for an empty message.
            return HttpTransportResult.NetworkError(request.Url, e.Message.Length > 0 ? e.Message : e.GetType().Name);
        }
    }

    private async Task<HttpTransportResult> ExchangeAsync(HttpTransportRequest request, CancellationToken cancel)
    {
        using var message = BuildMessage(request);
        // Returns as soon as the headers are in, without buffering the body, so an oversized
        // answer can be dropped early. Status codes such as 404 raise nothing and come back as
        // ordinary answers.
        using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        byte[] data = [];
        if (request.Method != HttpRequestMethod.Head)
        {
            var limit = request.MaxResponseBytes;
            // An answer without a declared length compares as false here and is measured while it
            // is read.
            if (limit > 0 && response.Content.Headers.ContentLength > limit)
                return TooLarge(request, limit);
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            // The request writes "no limit" as 0, but the reader is given -1 for it, because
            // FileReader passes 0 as the real length of an empty file.
            var read = await LimitedReader.ReadAsync(body, limit > 0 ? limit : -1, cancel).ConfigureAwait(false);
            if (read is null) return TooLarge(request, limit);
            data = read;
        }

        return HttpTransportResult.Answer(
            request.Url,
            (int)response.StatusCode,
            response.ReasonPhrase ?? "",
            data,
            CollectHeaders(response),
            ReadLastModified(response));
    }

    private static HttpTransportResult TooLarge(HttpTransportRequest request, long limit) =>
        HttpTransportResult.NetworkError(request.Url, $"The answer is larger than {limit} bytes, the most this request takes.");

    private static HttpRequestMessage BuildMessage(HttpTransportRequest request)
    {
        var method = request.Method switch
        {
            HttpRequestMethod.Get => HttpMethod.Get,
            HttpRequestMethod.Head => HttpMethod.Head,
            HttpRequestMethod.Post => HttpMethod.Post,
            HttpRequestMethod.Put => HttpMethod.Put,
            _ => throw new ArgumentOutOfRangeException(nameof(request), request.Method, "Unknown request method."),
        };
        var message = new HttpRequestMessage(method, request.Uri) { Content = BuildContent(request) };
        foreach (var (name, value) in request.Headers)
        {
            // Returns false for names that belong to the content, which sends them on to the step
            // below.
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Type and its kin) belong to the body; the caller's value replaces ours.
            if (message.Content is not null)
            {
                // Removing first prevents a second value beside ours: a text Put with an added
                // Content-Type of text/csv sends only text/csv. If such a name is added twice, the
                // last value wins.
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return message;
    }

    private static HttpContent? BuildContent(HttpTransportRequest request)
    {
        // Sections take precedence over Body; with neither, as for GET and HEAD, the message has
        // no content.
        if (request.Sections is not null)
        {
            var form = new MultipartFormDataContent();
            foreach (var section in request.Sections)
            {
                var part = new ByteArrayContent(section.Data);
                if (section.ContentType is not null) part.Headers.TryAddWithoutValidation("Content-Type", section.ContentType);
                var disposition = new ContentDispositionHeaderValue("form-data") { Name = Quote(section.Name) };
                if (section.FileName is not null) disposition.FileName = Quote(section.FileName);
                // Set before the part is added, since Add would otherwise fill in a bare form-data
                // disposition without a name.
                part.Headers.ContentDisposition = disposition;
                form.Add(part);
            }

            return form;
        }

        if (request.Body is null) return null;
        var content = new ByteArrayContent(request.Body);
        if (request.ContentType is not null) content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
        return content;
    }

    /// <summary>
    /// Adds the quotes without escaping, so the text itself must not contain a double quote.
    /// </summary>
    private static string Quote(string text) => "\"" + text + "\"";

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // NonValidated yields the values as received, without parsing them, so a malformed one is
        // kept.
        foreach (var header in response.Headers.NonValidated) Add(headers, header.Key, header.Value);
        foreach (var header in response.Content.Headers.NonValidated) Add(headers, header.Key, header.Value);
        return headers;

        static void Add(Dictionary<string, string> into, string name, HeaderStringValues values)
        {
            var joined = string.Join(", ", values);
            // Repeated names are merged: a first value "a" and a later "b" become "a, b", whatever
            // the case of the name.
            into[name] = into.TryGetValue(name, out var earlier) ? earlier + ", " + joined : joined;
        }
    }

    /// <summary>
    /// Null when the header is absent. A date that raises FormatException counts as absent too, so
    /// it cannot fail an exchange whose body has already arrived.
    /// </summary>
    private static DateTimeOffset? ReadLastModified(HttpResponseMessage response)
    {
        try
        {
            return response.Content.Headers.LastModified;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static string Describe(HttpRequestException e)
    {
        // The socket error may be the direct cause or sit one level deeper, so both are tried.
        var socket = e.InnerException as SocketException ?? e.InnerException?.InnerException as SocketException;
        // The refused case must come before the general connection error, which would match it as
        // well.
        var what = e.HttpRequestError switch
        {
            HttpRequestError.ConnectionError when socket?.SocketErrorCode == SocketError.ConnectionRefused => "Cannot connect to destination host (connection refused)",
            HttpRequestError.ConnectionError => "Cannot connect to destination host",
            HttpRequestError.NameResolutionError => "Cannot resolve destination host",
            HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
            HttpRequestError.ResponseEnded => "Connection closed before the answer was complete",
            HttpRequestError.ConfigurationLimitExceeded => "Too many redirects or too large headers",
            _ => null,
        };
        // The exception's own message is kept after the summary, or stands alone for kinds not
        // listed above.
        return what is null ? e.Message : what + ": " + e.Message;
    }
}
