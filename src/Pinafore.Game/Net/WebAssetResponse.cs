using Pinafore.Game.Content;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Net;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Net;

/// <summary>The answer to one sent request, from the network or from the web cache: the status,
/// the error flags and text, the body as bytes and text, the response headers and whatever the
/// body was decoded into. It is released once the request has finished with it, so handlers take
/// what they need and do not keep it.</summary>
public sealed class WebAssetResponse
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private byte[] _data;
    private string? _text;
    private readonly string? _contentType;

    private WebAssetResponse(string url, int responseCode, bool isNetworkError, bool isHttpError, string error, byte[] data, IReadOnlyDictionary<string, string> headers, string? contentType)
    {
        this.url = url;
        this.responseCode = responseCode;
        this.isNetworkError = isNetworkError;
        this.isHttpError = isHttpError;
        this.error = error;
        _data = data;
        this.headers = headers;
        _contentType = contentType;
    }

    public string url { get; }

    /// <summary>The HTTP status; 200 for a cache file that was read; 0 when nothing answered.</summary>
    public int responseCode { get; }

    /// <summary>No answer: no connection, a time-out, a missing or unreadable cache file.</summary>
    public bool isNetworkError { get; }

    /// <summary>The server answered with a status of 400 or above.</summary>
    public bool isHttpError { get; }

    /// <summary>An answer came but its body could not be turned into the texture, sound or package
    /// that was asked for (or its checksum was wrong).</summary>
    public bool isDataError { get; private set; }

    public bool failed => isNetworkError || isHttpError || isDataError;

    /// <summary>Why the request failed; empty on success.</summary>
    public string error { get; private set; }

    public bool released { get; private set; }

    /// <summary>The response body.</summary>
    public byte[] data => _data;

    public long downloadedBytes => _data.LongLength;

    /// <summary>The body as text, in the charset the server named, else UTF-8.</summary>
    public string text => _text ??= DecodeText(_data, _contentType);

    public IReadOnlyDictionary<string, string> headers { get; }

    public Texture? texture { get; internal set; }

    public AssetPackage? assetPackage { get; internal set; }

    public AudioClip? audioClip { get; internal set; }

    /// <summary>What the request's <see cref="WebAssetRequest.PrepareOffMainLoop"/> work made of the
    /// body before the answer reached the main loop; null when it has none or the work failed.</summary>
    public object? prepared { get; internal set; }

    public string? GetResponseHeader(string name) => headers.TryGetValue(name, out var value) ? value : null;

    public override string ToString() => failed ? $"{url} failed: {error}" : $"{responseCode} {url} ({downloadedBytes} bytes)";

    internal static WebAssetResponse FromTransport(HttpTransportResult result) =>
        new(result.Url, result.StatusCode, result.IsNetworkError, result.IsHttpError, result.Error, result.Data, result.Headers, result.GetHeader("Content-Type"));

    internal static WebAssetResponse FromFile(string url, byte[] data, DateTime lastWriteUtc) =>
        new(url, 200, false, false, "", data, new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["Content-Length"] = data.LongLength.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Last-Modified"] = new DateTimeOffset(lastWriteUtc, TimeSpan.Zero).ToString("r", System.Globalization.CultureInfo.InvariantCulture),
        }, null);

    internal static WebAssetResponse NetworkFailure(string url, string error) =>
        new(url, 0, true, false, error, [], NoHeaders, null);

    /// <summary>Marks an answer whose body could not be used as the content asked for.</summary>
    internal void FailData(string why)
    {
        isDataError = true;
        error = why;
    }

    /// <summary>Lets go of the body; the decoded objects belong to whoever received them.</summary>
    internal void Release()
    {
        released = true;
        _data = [];
        _text = null;
        texture = null;
        assetPackage = null;
        audioClip = null;
        prepared = null;
    }

    private static string DecodeText(byte[] data, string? contentType)
    {
        if (data.Length == 0) return "";
        var encoding = System.Text.Encoding.UTF8;
        if (contentType is not null && System.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var media) && !string.IsNullOrWhiteSpace(media.CharSet))
        {
            try
            {
                encoding = System.Text.Encoding.GetEncoding(media.CharSet.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset: UTF-8 is the best guess for the servers the game talks to.
            }
        }

        using var reader = new StreamReader(new MemoryStream(data, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
