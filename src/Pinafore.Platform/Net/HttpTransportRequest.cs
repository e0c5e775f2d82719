using System.Text;

namespace Pinafore.Platform.Net;

/// <summary>What to send: method, URL, headers, body and time-out. Built with the factory methods
/// and then handed to <see cref="HttpTransport.Send"/>. Invalid arguments (an empty or relative
/// URL, an unknown scheme, a header with a line break) raise at once; everything that goes wrong
/// on the way is reported in the result instead.</summary>
public sealed class HttpTransportRequest
{
    public const string FormUrlEncodedType = "application/x-www-form-urlencoded";

    public static readonly TimeSpan MaxTimeout = TimeSpan.FromDays(1);

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private TimeSpan _timeout = TimeSpan.Zero;
    private volatile bool _sent;

    private HttpTransportRequest(HttpRequestMethod method, string url, byte[]? body, string? contentType, IReadOnlyList<MultipartSection>? sections)
    {
        Uri = ParseUrl(url, method);
        Method = method;
        Body = body;
        ContentType = contentType;
        Sections = sections;
    }

    public HttpRequestMethod Method { get; }

    /// <summary>The parsed absolute URL.</summary>
    public Uri Uri { get; }

    public string Url => Uri.AbsoluteUri;

    public bool IsFile => Uri.IsFile;

    /// <summary>Request headers in the order added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>The raw body of a form post or a put; null for GET, HEAD and multipart posts.</summary>
    public byte[]? Body { get; }

    public string? ContentType { get; }

    /// <summary>The sections of a multipart post; null otherwise.</summary>
    public IReadOnlyList<MultipartSection>? Sections { get; }

    /// <summary>The largest answer body taken, counted as it arrives (after decompression); a larger
    /// one fails the request. Zero means no limit.</summary>
    public long MaxResponseBytes
    {
        get => _maxResponseBytes;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxResponseBytes = value;
        }
    }

    private long _maxResponseBytes;

    /// <summary>Longest time the whole exchange may take; zero means no limit.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            ThrowIfSent();
            if (value < TimeSpan.Zero || value > MaxTimeout)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A time-out lies between zero (none) and a day.");
            _timeout = value;
        }
    }

    public static HttpTransportRequest Get(string url) => new(HttpRequestMethod.Get, url, null, null, null);

    public static HttpTransportRequest Head(string url) => new(HttpRequestMethod.Head, url, null, null, null);

    /// <summary>A form post of the given fields, URL-encoded.</summary>
    public static HttpTransportRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var encoded = string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value ?? "")));
        return PostForm(url, encoded);
    }

    /// <summary>A form post whose body is already URL-encoded text ("a=1&amp;b=2").</summary>
    public static HttpTransportRequest PostForm(string url, string encodedForm)
    {
        ArgumentNullException.ThrowIfNull(encodedForm);
        return new(HttpRequestMethod.Post, url, Encoding.UTF8.GetBytes(encodedForm), FormUrlEncodedType, null);
    }

    public static HttpTransportRequest PostMultipart(string url, IEnumerable<MultipartSection> sections)
    {
        ArgumentNullException.ThrowIfNull(sections);
        var list = sections.ToList();
        if (list.Any(s => s is null)) throw new ArgumentException("A form section is missing.", nameof(sections));
        return new(HttpRequestMethod.Post, url, null, null, list);
    }

    public static HttpTransportRequest Put(string url, byte[] body, string contentType = "application/octet-stream")
    {
        ArgumentNullException.ThrowIfNull(body);
        HttpHeaderRules.CheckValue(contentType, nameof(contentType));
        return new(HttpRequestMethod.Put, url, body, contentType, null);
    }

    public static HttpTransportRequest Put(string url, string text, string contentType = "text/plain; charset=utf-8")
    {
        ArgumentNullException.ThrowIfNull(text);
        return Put(url, Encoding.UTF8.GetBytes(text), contentType);
    }

    /// <summary>Adds a request header; the same name may be added more than once.</summary>
    public HttpTransportRequest WithHeader(string name, string value)
    {
        ThrowIfSent();
        HttpHeaderRules.CheckName(name, nameof(name));
        HttpHeaderRules.CheckValue(value, nameof(value));
        _headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    public HttpTransportRequest WithTimeout(TimeSpan timeout)
    {
        Timeout = timeout;
        return this;
    }

    public override string ToString() => Method.ToString().ToUpperInvariant() + " " + Url;

    /// <summary>From here on the transfer reads the request on another thread; it no longer changes.</summary>
    internal void MarkSent() => _sent = true;

    private void ThrowIfSent()
    {
        if (_sent) throw new InvalidOperationException($"{this} has been sent; its headers and time-out can no longer change.");
    }

    private static Uri ParseUrl(string url, HttpRequestMethod method)
    {
        if (string.IsNullOrWhiteSpace(url)) throw new ArgumentException("A request needs a URL.", nameof(url));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            throw new ArgumentException($"'{url}' is not an absolute URL.", nameof(url));
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile)
            throw new ArgumentException($"'{uri.Scheme}' URLs cannot be requested; only http, https and file.", nameof(url));
        if (uri.IsFile && !url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"'{url}' is a path; local files are requested as file URLs.", nameof(url));
        if (uri.IsFile && method is not (HttpRequestMethod.Get or HttpRequestMethod.Head))
            throw new ArgumentException("File URLs can only be read.", nameof(url));
        return uri;
    }
}
