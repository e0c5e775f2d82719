using System.Net.Http.Headers;
using System.Text;

namespace Pinafore.Platform.Net;

/// <summary>The outcome of one request: the status, the error flags and text, the body and the
/// response headers. A network error (no connection, time-out, abort, unreadable file) has status
/// 0 and no body; an HTTP error (status 400 or above) keeps the body the server sent.</summary>
public sealed class HttpTransportResult
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private string? _text;

    static HttpTransportResult()
    {
        // Servers may still answer in the old Windows and ISO code pages.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
    }

    private HttpTransportResult(
        string url,
        int statusCode,
        bool isNetworkError,
        string error,
        byte[] data,
        IReadOnlyDictionary<string, string> headers,
        DateTimeOffset? lastModified,
        bool isTimedOut,
        bool isAborted)
    {
        Url = url;
        StatusCode = statusCode;
        IsNetworkError = isNetworkError;
        IsHttpError = !isNetworkError && statusCode >= 400;
        Error = error;
        Data = data;
        Headers = headers;
        LastModified = lastModified;
        IsTimedOut = isTimedOut;
        IsAborted = isAborted;
    }

    public string Url { get; }

    /// <summary>The HTTP status; 200 for a file that was read; 0 when no answer came.</summary>
    public int StatusCode { get; }

    public bool IsNetworkError { get; }

    public bool IsHttpError { get; }

    public bool IsTimedOut { get; }

    public bool IsAborted { get; }

    public bool Succeeded => !IsNetworkError && !IsHttpError;

    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; }

    public byte[] Data { get; }

    public long BytesReceived => Data.Length;

    /// <summary>Response headers by name, in any letter case; repeated headers are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public DateTimeOffset? LastModified { get; }

    public string? ETag => GetHeader("ETag");

    /// <summary>The body as text, in the charset the server named, else UTF-8; a byte-order mark wins.</summary>
    public string Text => _text ??= DecodeText(Data, GetHeader("Content-Type"));

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    public override string ToString() =>
        Succeeded ? $"{StatusCode} {Url} ({Data.Length} bytes)" : $"{Url} failed: {Error}";

    internal static HttpTransportResult Answer(string url, int statusCode, string reason, byte[] data, IReadOnlyDictionary<string, string> headers, DateTimeOffset? lastModified)
    {
        var error = statusCode >= 400 ? $"HTTP/1.1 {statusCode} {reason}".TrimEnd() : "";
        return new HttpTransportResult(url, statusCode, false, error, data, headers, lastModified, false, false);
    }

    internal static HttpTransportResult NetworkError(string url, string error, bool timedOut = false, bool aborted = false) =>
        new(url, 0, true, error, [], NoHeaders, null, timedOut, aborted);

    internal static string DecodeText(byte[] data, string? contentType)
    {
        if (data.Length == 0) return "";
        var encoding = Encoding.UTF8;
        if (contentType is not null && MediaTypeHeaderValue.TryParse(contentType, out var media) && !string.IsNullOrWhiteSpace(media.CharSet))
        {
            try
            {
                encoding = Encoding.GetEncoding(media.CharSet.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset: UTF-8 is the best guess for the servers we talk to.
            }
        }

        using var reader = new StreamReader(new MemoryStream(data, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
