using System.Collections;
using System.Text;
using Pinafore.Game.Content;
using Pinafore.Game.Util;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Net;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Routines;

namespace Pinafore.Game.Net;

/// <summary>One download or upload: collects method, headers, body, time-out, content type,
/// caching and callbacks, then runs as a routine on the <see cref="WebAssetLoader"/>. Settings are
/// refused (and logged) once the request has been sent; callbacks can always be added, and fire on
/// the main loop when the request completes.</summary>
public sealed class WebAssetRequest
{
    private static uint ids;

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly List<Func<IEnumerator>> _afterError = new();
    private readonly List<Func<WebAssetResponse, IEnumerator>> _afterSuccess = new();
    private List<MultipartSection>? _sections;
    private bool _procedureRunning;

    /// <summary>Makes a request that is not registered with the loader (so never shared with
    /// another caller). The URL must be absolute: http, https or file.</summary>
    public WebAssetRequest(string url, HttpMethod method = HttpMethod.Get)
        : this(url, method, fromCache: false)
    {
    }

    private WebAssetRequest(string url, HttpMethod method, bool fromCache)
    {
        if (string.IsNullOrEmpty(url)) throw new ArgumentNullException(nameof(url));
        CheckDefined(method, nameof(method));
        requestFromCache = fromCache;
        uri = fromCache ? new Uri(Path.GetFullPath(url)) : ParseUrl(url);
        this.url = url;
        this.method = method;
        id = Interlocked.Increment(ref ids) - 1;
        if (fromCache) cachePath = url;
    }

    /// <summary>True from the moment the request is handed over for sending until its completion
    /// has been reported; while true its settings can no longer change.</summary>
    public bool Active { get; private set; }

    /// <summary>This request's number, for log lines.</summary>
    public uint id { get; }

    /// <summary>The URL exactly as the caller passed it.</summary>
    public string url { get; private set; }

    public Uri uri { get; private set; }

    /// <summary>The normalised absolute URL that is actually requested.</summary>
    public string URL
    {
        get => uri.AbsoluteUri;
        set
        {
            if (string.IsNullOrEmpty(value)) throw new ArgumentNullException(nameof(value));
            uri = requestFromCache ? new Uri(Path.GetFullPath(value)) : ParseUrl(value);
            url = value;
        }
    }

    public HttpMethod method { get; private set; }

    public PostBodyType postBodyType { get; private set; }

    /// <summary>Request headers in the order added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> headers => _headers;

    /// <summary>The text body of a post or a put.</summary>
    public string? body { get; private set; }

    public IReadOnlyList<MultipartSection>? bodyMultipartFormSectionList => _sections;

    /// <summary>Seconds the whole exchange may take; 0 means no limit.</summary>
    public int requestTimeout { get; private set; }

    /// <summary>True for the request that reads a cache file.</summary>
    public bool requestFromCache { get; }

    /// <summary>The full path of this request's cache file, or null when it is not cached.</summary>
    public string? cachePath { get; private set; }

    public Func<string, string?>? CachePathGenerator { get; private set; }

    /// <summary>The caching strategy; it can change while the request runs (a newer-first request
    /// turns into local-first or remote-first).</summary>
    public CachingStrategy CacheStrategy { get; private set; }

    public WebAssetContentType contentType { get; private set; }

    public AudioClipEncoding audioType { get; private set; }

    /// <summary>The expected checksum of a downloaded package; 0 for none.</summary>
    public uint crc { get; private set; }

    public uint version { get; private set; }

    public IReadOnlyList<Func<IEnumerator>> afterError => _afterError;

    public IReadOnlyList<Func<WebAssetResponse, IEnumerator>> afterSuccess => _afterSuccess;

    /// <summary>The key this request is registered under with the loader, if it is.</summary>
    internal RequestKey? registryKey { get; set; }

    public event Action? ActionOnStart;

    public event Action<WebAssetResponse>? ActionOnSuccess;

    public event Action<byte[]>? ActionOnBytesReceived;

    public event Action<string>? ActionOnTextReceived;

    public event Action<Texture>? ActionOnTextureReceived;

    public event Action<AssetPackage>? ActionOnAssetPackageReceived;

    public event Action<AudioClip>? ActionOnAudioClipReceived;

    public event Action<WebAssetResponse>? ActionOnRequestError;

    public event Action? ActionOnCompleted;

    internal event Action<WebAssetResponse>? ActionOnRequestCompleted_Inner;

    internal event Action<WebAssetResponse>? ActionOnRequestSuccess_Inner;

    // ---- Settings --------------------------------------------------------------------------

    public WebAssetRequest SetMethod(HttpMethod type)
    {
        CheckDefined(type, nameof(type));
        if (Refused("WebAssetRequest.SetMethod non-critical error: can't change method of sent request.")) return this;
        method = type;
        return this;
    }

    public WebAssetRequest SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.Any(c => c <= ' ' || c >= (char)127 || c == ':')) throw new ArgumentException($"'{name}' is not a valid header name.", nameof(name));
        if (value.Any(c => c is '\r' or '\n' or '\0')) throw new ArgumentException("A header value may not contain line breaks.", nameof(value));
        if (Refused("WebAssetRequest.SetHeader non-critical error: can't change headers of sent request.")) return this;
        _headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    public WebAssetRequest Body(string text)
    {
        if (Refused("WebAssetRequest.Body non-critical error: can't change body of sent request.")) return this;
        postBodyType = PostBodyType.String;
        body = text ?? "";
        return this;
    }

    public WebAssetRequest Body(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Body(Encoding.UTF8.GetString(bytes));
    }

    public WebAssetRequest Body(IEnumerable<MultipartSection> sections)
    {
        ArgumentNullException.ThrowIfNull(sections);
        if (Refused("WebAssetRequest.Body non-critical error: can't change body of sent request.")) return this;
        var list = sections.ToList();
        if (list.Any(s => s is null)) throw new ArgumentException("A form section is missing.", nameof(sections));
        postBodyType = PostBodyType.MultipartFormSectionList;
        _sections = list;
        return this;
    }

    /// <summary>The largest answer taken; by default the limit of the request's kind of content.</summary>
    public long maxBytes => _maxBytes ?? DownloadLimits.For(contentType);

    private long? _maxBytes;

    /// <summary>Takes answers of up to <paramref name="bytes"/> bytes (a package, say, is larger than a document).</summary>
    public WebAssetRequest MaxBytes(long bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bytes);
        if (Refused("WebAssetRequest.MaxBytes non-critical error: can't change the limit of a sent request.")) return this;
        _maxBytes = bytes;
        return this;
    }

    /// <summary>Work on a successful answer's body that is done where the answer arrives, off the
    /// main loop, before the answer is handed over; the handlers find its result in
    /// <see cref="WebAssetResponse.prepared"/>. It must touch nothing of the scene.</summary>
    public WebAssetRequest PrepareOffMainLoop(Func<byte[], object?> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (Refused("WebAssetRequest.PrepareOffMainLoop non-critical error: can't change the work of a sent request.")) return this;
        prepare = work;
        return this;
    }

    internal Func<byte[], object?>? prepare { get; private set; }

    public WebAssetRequest Timeout(int seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time-out is 0 (none) or more seconds.");
        if (seconds == requestTimeout) return this;
        if (Refused("WebAssetRequest.Timeout non-critical error: can't change timeout for sent request.")) return this;
        requestTimeout = seconds;
        return this;
    }

    /// <summary>Sets the caching strategy and the provider of the cache file's path, which is asked
    /// at once (with the normalised URL) unless the strategy is <see cref="CachingStrategy.None"/>.</summary>
    public WebAssetRequest Caching(CachingStrategy strategy, Func<string, string?>? cachePathProvider)
    {
        CheckDefined(strategy, nameof(strategy));
        if (strategy != CachingStrategy.None) ArgumentNullException.ThrowIfNull(cachePathProvider);
        if (Refused("WebAssetRequest.Caching non-critical error: can't caching strategy for sent request.")) return this;
        CacheStrategy = strategy;
        CachePathGenerator = cachePathProvider;
        if (strategy != CachingStrategy.None) cachePath = cachePathProvider!(URL);
        return this;
    }

    public WebAssetRequest Version(uint bundleVersion, uint bundleCRC)
    {
        if (Refused("WebAssetRequest.Version non-critical error: can't set asset bundle crc & version for sent request.")) return this;
        version = bundleVersion;
        crc = bundleCRC;
        return this;
    }

    public WebAssetRequest AssetType(WebAssetContentType assetContentType)
    {
        CheckDefined(assetContentType, nameof(assetContentType));
        if (Refused("WebAssetRequest.ContentType non-critical error: can't change asset type for sent request.")) return this;
        contentType = assetContentType;
        return this;
    }

    public WebAssetRequest AudioClipType(AudioClipEncoding type)
    {
        CheckDefined(type, nameof(type));
        if (Refused("WebAssetRequest.AudioClipType non-critical error: can't change audio clip type for sent request.")) return this;
        audioType = type;
        return this;
    }

    // ---- Callbacks (never refused) ------------------------------------------------------------

    /// <summary>Called just before the request is sent; on a request already sent, called at once.</summary>
    public WebAssetRequest OnStart(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Active) Invoke(handler, "a start handler");
        else ActionOnStart += handler;
        return this;
    }

    public WebAssetRequest OnSuccess(Action<WebAssetResponse> handler)
    {
        ActionOnSuccess += handler;
        return this;
    }

    public WebAssetRequest OnBytesReceived(Action<byte[]> handler)
    {
        ActionOnBytesReceived += handler;
        return this;
    }

    public WebAssetRequest OnTextReceived(Action<string> handler)
    {
        ActionOnTextReceived += handler;
        return this;
    }

    public WebAssetRequest OnTextureReceived(Action<Texture> handler)
    {
        ActionOnTextureReceived += handler;
        return this;
    }

    public WebAssetRequest OnAssetPackageReceived(Action<AssetPackage> handler)
    {
        ActionOnAssetPackageReceived += handler;
        return this;
    }

    public WebAssetRequest OnAudioClipReceived(Action<AudioClip> handler)
    {
        ActionOnAudioClipReceived += handler;
        return this;
    }

    public WebAssetRequest OnError(Action<WebAssetResponse> handler)
    {
        ActionOnRequestError += handler;
        return this;
    }

    public WebAssetRequest OnCompleted(Action handler)
    {
        ActionOnCompleted += handler;
        return this;
    }

    /// <summary>Adds a step that runs after a successful request, with its answer; the request's
    /// routine waits for each step in turn.</summary>
    public WebAssetRequest AfterSuccess(Func<WebAssetResponse, IEnumerator> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        _afterSuccess.Add(function);
        return this;
    }

    /// <summary>Adds a step that runs after a failed request.</summary>
    public WebAssetRequest AfterError(Func<IEnumerator> procedure)
    {
        ArgumentNullException.ThrowIfNull(procedure);
        _afterError.Add(procedure);
        return this;
    }

    internal WebAssetRequest OnRequestCompleted_Inner(Action<WebAssetResponse> handler)
    {
        ActionOnRequestCompleted_Inner += handler;
        return this;
    }

    internal WebAssetRequest OnRequestSuccess_Inner(Action<WebAssetResponse> handler)
    {
        ActionOnRequestSuccess_Inner += handler;
        return this;
    }

    internal WebAssetRequest AfterSuccess_Inner(IEnumerable<Func<WebAssetResponse, IEnumerator>> functions)
    {
        _afterSuccess.AddRange(functions.ToList());
        return this;
    }

    // ---- Running ------------------------------------------------------------------------------

    /// <summary>The request's routine, not yet running; a routine that yields it waits for the
    /// request to complete, after-success and after-error steps included.</summary>
    public IEnumerator Start() => RunProcedure();

    /// <summary>Runs the request on the loader and returns the running routine. It is already
    /// under way when this returns; its completion comes on a later frame.</summary>
    public Routine Run() => WebAssetLoader.RunOnHost(Start());

    public override string ToString() => $"#{id} {method} {URL}";

    /// <summary>A second run of a request whose routine is still going (two callers that share it)
    /// waits for the first instead of fetching again.</summary>
    private IEnumerator RunProcedure()
    {
        if (_procedureRunning)
        {
            yield return new WaitWhile(() => _procedureRunning);
            yield break;
        }

        _procedureRunning = true;
        try
        {
            yield return Procedure();
        }
        finally
        {
            _procedureRunning = false;
        }
    }

    private IEnumerator Procedure()
    {
        if (CacheStrategy == CachingStrategy.None)
        {
            yield return DownloadImplementation();
            yield break;
        }

        if (contentType == WebAssetContentType.AssetPackage)
        {
            // Packages go to the network every time; the loader's cache is not for them.
            CacheStrategy = CachingStrategy.None;
            yield return DownloadImplementation();
            yield break;
        }

        if (string.IsNullOrWhiteSpace(cachePath))
        {
            DebugLog.LogWarningFormat("WebAssetRequest #{0} ({1}): no cache file can be named for it; downloading without the cache", id, URL);
            yield return DownloadImplementation();
            yield break;
        }

        if (CacheStrategy == CachingStrategy.NewerFirst && !File.Exists(cachePath)) CacheStrategy = CachingStrategy.RemoteFirst;

        switch (CacheStrategy)
        {
            case CachingStrategy.LocalFirst:
                yield return LocalFirst();
                break;
            case CachingStrategy.RemoteFirst:
                yield return RemoteFirst();
                break;
            case CachingStrategy.NewerFirst:
                yield return NewerFirst();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(CacheStrategy), CacheStrategy, "Unknown caching strategy.");
        }
    }

    /// <summary>The cached copy answers; when there is none (or it cannot be read) the network does
    /// and its answer is written to the cache after the caller's success handlers.</summary>
    private IEnumerator LocalFirst()
    {
        var cache = MakeCacheRead();
        cache.OnError(_ => ActionOnSuccess += SaveOnce);
        cache.OnRequestSuccess_Inner(response =>
        {
            RaiseSuccessEvents(response);
            RaiseCompletion();
        });
        cache.AfterSuccess_Inner(_afterSuccess);
        cache.AfterError(DownloadImplementation);
        yield return cache.Start();

        void SaveOnce(WebAssetResponse response)
        {
            ActionOnSuccess -= SaveOnce;
            SaveToCache(response);
        }
    }

    /// <summary>The network answers and its answer is written to the cache after the caller's
    /// handlers; when the network fails, the cached copy answers instead.</summary>
    private IEnumerator RemoteFirst()
    {
        var remote = MakeRemote(HttpMethod.Get, contentType);
        DebugLog.LogFormat("WebAssetRequest.RequestFromRemote #{0} cachePath: \"{1}\"", id, cachePath);
        remote.OnSuccess(SaveToCache);
        remote.OnRequestSuccess_Inner(response =>
        {
            RaiseSuccessEvents(response);
            RaiseCompletion();
        });
        remote.AfterSuccess_Inner(_afterSuccess);
        remote.AfterError(AnswerFromCache);
        yield return remote.Start();
    }

    /// <summary>Asks the server for the date of its copy. A newer copy there is downloaded
    /// (remote first); otherwise the cached copy is used (local first).</summary>
    private IEnumerator NewerFirst()
    {
        var head = MakeRemote(HttpMethod.Head, WebAssetContentType.Default);
        head.AfterSuccess(CompareWithCache);
        head.AfterError(AnswerFromCache);
        yield return head.Start();
    }

    private IEnumerator CompareWithCache(WebAssetResponse headResponse)
    {
        var remoteDate = HttpDate.TryParse(headResponse.GetResponseHeader("Last-Modified"));
        var cachedAt = File.GetLastWriteTimeUtc(cachePath!);
        CacheStrategy = remoteDate is { } date && cachedAt < date.UtcDateTime ? CachingStrategy.RemoteFirst : CachingStrategy.LocalFirst;
        DebugLog.LogFormat("WebAssetRequest #{0}: server copy of {1:r}, cached copy of {2:r}: {3}", id, remoteDate, cachedAt, CacheStrategy);
        yield return Procedure();
    }

    /// <summary>The fallback when the network failed: the request completes with whatever the
    /// cache read gives, the cached body or the cache read's error.</summary>
    private IEnumerator AnswerFromCache()
    {
        var cache = MakeCacheRead();
        cache.OnRequestCompleted_Inner(CompleteRequest);
        yield return cache.Start();
    }

    private WebAssetRequest MakeRemote(HttpMethod remoteMethod, WebAssetContentType remoteContent)
    {
        var remote = new WebAssetRequest(url, remoteMethod)
        {
            contentType = remoteContent,
            requestTimeout = requestTimeout,
            audioType = audioType,
            _maxBytes = _maxBytes,
            prepare = prepare,
        };
        remote._headers.AddRange(_headers);
        return remote;
    }

    private WebAssetRequest MakeCacheRead()
    {
        var path = cachePath!;
        var cache = WebAssetLoader.RequestCacheFile(path, key => new WebAssetRequest(key, HttpMethod.Get, fromCache: true));
        if (!cache.Active)
        {
            cache.contentType = contentType;
            cache.audioType = audioType;
            cache._maxBytes = _maxBytes;
            cache.prepare = prepare;
        }

        DebugLog.LogFormat("WebAssetRequest.RequestFromCache #{0} cachePath: \"{1}\"", id, path);
        return cache;
    }

    /// <summary>Sends the request, unless it is on its way already: then waits for that.</summary>
    private IEnumerator DownloadImplementation()
    {
        if (Active)
        {
            yield return new WaitWhile(() => Active);
            yield break;
        }

        yield return ExecuteRequest();
    }

    private IEnumerator ExecuteRequest()
    {
        var loader = WebAssetLoader.Instance;
        HttpTransportRequest? sent = null;
        string? refusal = null;
        if (loader is null) refusal = "the game is closing";
        else if (!loader.canPost) refusal = "the web loader is not part of a running game";
        else if (!requestFromCache)
        {
            try
            {
                sent = WebAssetTransfer.Build(this);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                refusal = e.Message;
            }
        }

        Active = true;
        Raise(ActionOnStart);

        WebAssetResponse? response = null;
        if (refusal is not null)
        {
            PlatformLog.Error($"Web request {this} cannot be sent: {refusal}");
            var failure = WebAssetResponse.NetworkFailure(URL, "Cannot send the request: " + refusal);
            if (loader is { canPost: true }) loader.PostToMainLoop(() => response = failure);
            else response = failure;
        }
        else if (requestFromCache) WebAssetTransfer.ReadCacheFile(loader!.PostToMainLoop, url, this, r => response = r);
        else WebAssetTransfer.Send(loader!.transport, loader.PostToMainLoop, sent!, this, r => response = r);

        yield return new WaitUntil(() => response is not null);

        var answer = response!;
        var failed = answer.failed;
        CompleteRequest(answer);
        if (!failed)
        {
            foreach (var function in _afterSuccess.ToArray())
            {
                var step = RunStep(() => function(answer));
                if (step is not null) yield return step;
            }

            answer.Release();
        }
        else
        {
            answer.Release();
            foreach (var procedure in _afterError.ToArray())
            {
                var step = RunStep(procedure);
                if (step is not null) yield return step;
            }
        }
    }

    /// <summary>Runs an after-success or after-error step as a routine of its own, so that a step
    /// that fails is logged and does not take the request (and everyone waiting for it) down.</summary>
    private Routine? RunStep(Func<IEnumerator> step)
    {
        IEnumerator body;
        try
        {
            body = step();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, $"a step after web request {this}");
            return null;
        }

        if (body is null) return null;
        var routine = WebAssetLoader.RunOnHost(body);
        return routine.isDone ? null : routine;
    }

    private void CompleteRequest(WebAssetResponse response)
    {
        Raise(ActionOnRequestCompleted_Inner, response);
        if (response.failed)
        {
            if (requestFromCache)
                DebugLog.LogWarningFormat("WebAssetRequest.CompleteRequest #{0} ({1}) cache @\"{2}\" error: {3}", id, URL, cachePath, response.error);
            else
                DebugLog.LogErrorFormat("WebAssetLoader.CompleteRequest: #{0} ({1}) error: \"{2}\"", id, URL, response.error);
            Raise(ActionOnRequestError, response);
        }
        else
        {
            DebugLog.LogFormat("WebAssetLoader.CompleteRequest: #{0} ({1}) completed {2} bytes received", id, URL, response.downloadedBytes);
            Raise(ActionOnRequestSuccess_Inner, response);
            RaiseSuccessEvents(response);
        }

        RaiseCompletion();
        Active = false;
    }

    private void RaiseSuccessEvents(WebAssetResponse response)
    {
        Raise(ActionOnSuccess, response);
        var withBody = method != HttpMethod.Head;
        if (withBody && contentType != WebAssetContentType.AssetPackage) Raise(ActionOnBytesReceived, response.data);
        // Text is decoded only for those who listen for it (a package is never read as text).
        if (withBody && contentType == WebAssetContentType.Default && ActionOnTextReceived is not null) Raise(ActionOnTextReceived, response.text);
        if (withBody && contentType == WebAssetContentType.Texture && response.texture is { } texture) Raise(ActionOnTextureReceived, texture);
        if (withBody && contentType == WebAssetContentType.AssetPackage && response.assetPackage is { } package) Raise(ActionOnAssetPackageReceived, package);
        if (withBody && contentType == WebAssetContentType.AudioClip && response.audioClip is { } clip) Raise(ActionOnAudioClipReceived, clip);
    }

    private void RaiseCompletion()
    {
        WebAssetLoader.Unregister(this);
        Raise(ActionOnCompleted);
    }

    private void SaveToCache(WebAssetResponse response)
    {
        var directory = string.IsNullOrWhiteSpace(cachePath) ? null : Path.GetDirectoryName(cachePath);
        if (string.IsNullOrWhiteSpace(directory))
        {
            DebugLog.LogError("WebAssetLoader.SaveToCache Error: Caching path directory is null or empty!");
            return;
        }

        WebCacheFile.Write(cachePath!, response.data);
    }

    private bool Refused(string line)
    {
        if (!Active) return false;
        DebugLog.LogError(line);
        return true;
    }

    private void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList()) Invoke((Action)handler, "a handler");
    }

    private void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, $"a handler of web request {this}");
            }
        }
    }

    private void Invoke(Action handler, string what)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, $"{what} of web request {this}");
        }
    }

    private static Uri ParseUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || (parsed.IsFile && !url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase)))
            throw new UriFormatException($"'{url}' is not an absolute URL.");
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeFile)
            throw new ArgumentException($"'{parsed.Scheme}' URLs cannot be requested; only http, https and file.", nameof(url));
        return parsed;
    }

    private static void CheckDefined<TEnum>(TEnum value, string parameter) where TEnum : struct, Enum
    {
        if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(parameter, value, $"Not a {typeof(TEnum).Name}.");
    }
}
