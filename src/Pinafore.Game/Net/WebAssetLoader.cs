using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Net;
using Pinafore.Platform.Routines;

namespace Pinafore.Game.Net;

/// <summary>The game's one front end for downloads and uploads, and the object its request
/// routines run on. Asking again for a URL and method whose request has not completed yet gives
/// that same request, so it is fetched once for every caller; posts are never shared.</summary>
public sealed class WebAssetLoader : AbstractMonoSingleton<WebAssetLoader>
{
    private static Dictionary<RequestKey, WebAssetRequest> pending => PinaforeGame.Current.webRequests.pending;

    private MainLoopQueue? _mainLoop;
    private HttpTransport? _transport;

    /// <summary>Requests made through the factory (posts excepted) that have not completed yet.</summary>
    public static IReadOnlyDictionary<RequestKey, WebAssetRequest> taskList => pending;

    internal HttpTransport transport => _transport ??= new HttpTransport(PostToMainLoop, line => DebugLog.LogWarning(line));

    /// <summary>The pending request for this URL and method, or a new one registered under them.
    /// Every post is a new request of its own.</summary>
    public static WebAssetRequest Request(string url, HttpMethod method)
    {
        if (string.IsNullOrWhiteSpace(url)) throw new ArgumentException("WebAssetLoader new request error: url parameter shouldn't be empty", nameof(url));
        if (!Enum.IsDefined(method)) throw new ArgumentOutOfRangeException(nameof(method), method, "Not a request method.");
        if (method == HttpMethod.Post) return new WebAssetRequest(url, method);

        var key = new RequestKey(url, method);
        if (pending.TryGetValue(key, out var existing)) return existing;
        var request = new WebAssetRequest(url, method) { registryKey = key };
        pending[key] = request;
        return request;
    }

    public static WebAssetRequest Request(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return Request(uri.AbsoluteUri, HttpMethod.Get);
    }

    public static WebAssetRequest Get(string url) => Request(url, HttpMethod.Get);

    public static WebAssetRequest Head(string url) => Request(url, HttpMethod.Head);

    public static WebAssetRequest Post(string url, string text) => Request(url, HttpMethod.Post).Body(text);

    public static WebAssetRequest Post(string url, byte[] bytes) => Request(url, HttpMethod.Post).Body(bytes);

    public static WebAssetRequest Post(string url, IEnumerable<MultipartSection> sections) => Request(url, HttpMethod.Post).Body(sections);

    public static WebAssetRequest Put(string url, byte[] bytes) => Request(url, HttpMethod.Put).Body(bytes);

    public static WebAssetRequest Put(string url, string text) => Request(url, HttpMethod.Put).Body(text);

    public static WebAssetRequestBatch Batch(uint maxActive) => new(maxActive);

    /// <summary>The cache read of a file: registered under the file's path like any other request,
    /// so that two requests reading one file at once share the read.</summary>
    internal static WebAssetRequest RequestCacheFile(string path, Func<string, WebAssetRequest> create)
    {
        var key = new RequestKey(path, HttpMethod.Get);
        if (pending.TryGetValue(key, out var existing)) return existing;
        var request = create(path);
        request.registryKey = key;
        pending[key] = request;
        return request;
    }

    /// <summary>Removes the request's entry, and only its own: a newer request registered under the
    /// same key in the meantime stays.</summary>
    internal static void Unregister(WebAssetRequest request)
    {
        if (request.registryKey is not { } key) return;
        if (pending.TryGetValue(key, out var registered) && ReferenceEquals(registered, request)) pending.Remove(key);
    }

    /// <summary>Starts a routine on the loader. When the game is closing and there is no loader any
    /// more, nothing runs and an ended routine is returned.</summary>
    internal static Routine RunOnHost(IEnumerator procedure)
    {
        var host = Instance;
        if (host is null || host.destroyed || host.sceneObject.scene is null)
        {
            DebugLog.LogWarning("WebAssetLoader: the game is closing; a web request was not started.");
            return Routine.Finished(null);
        }

        return host.StartRoutine(procedure);
    }

    /// <summary>False when the loader was made outside a running game: nothing could answer.</summary>
    internal bool canPost => _mainLoop is not null;

    internal void PostToMainLoop(Action action)
    {
        var queue = _mainLoop ?? throw new InvalidOperationException("The web loader is not part of a running game.");
        queue.Post(action);
    }

    protected override void Awake()
    {
        _mainLoop = (sceneObject.scene?.owner ?? PlatformContext.Current)?.mainLoop;
    }

    protected override void OnDestroy()
    {
        _transport?.Dispose();
        _transport = null;
        base.OnDestroy();
    }
}
