using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Net;

/// <summary>Turns picture URLs (flags, contest portraits, cross-promotion pictures) into textures
/// shared by everyone who asks: each URL is fetched once, later requests are answered from memory,
/// and requests for a picture still on its way wait for the same download. The loader owns the
/// textures; they stay until unloaded.</summary>
public sealed class MonoTextureLoader : AbstractMonoSingleton<MonoTextureLoader>
{
    private static PictureLibrary library => PinaforeGame.Current.pictures;
    private static Dictionary<string, Texture> loaded => library.webTextures;
    private static Dictionary<string, TextureLoaderTask> loading => library.webTexturesLoading;

    /// <summary>Textures that finished loading, by the URL they were asked for with.</summary>
    public static IReadOnlyDictionary<string, Texture> loadedTextures => loaded;

    /// <summary>Loads in progress.</summary>
    public static IReadOnlyDictionary<string, TextureLoaderTask> textureLoadQueue => loading;

    /// <summary>Hold counts; a held picture cannot be unloaded.</summary>
    public static IReadOnlyDictionary<string, int> heldTextures => library.holds;

    /// <summary>Gets the picture at <paramref name="url"/>. A picture already loaded is handed to
    /// <paramref name="callback"/> before this returns; otherwise the callback (or, on failure,
    /// <paramref name="errorCallback"/>) comes on a later frame. A URL that cannot be fetched at all
    /// (empty, or not an absolute web or file URL) fails the same way, on the next frame.</summary>
    public static void Load(string url, Action<Texture>? callback, CachingStrategy cachingStrategy = CachingStrategy.None, Action? errorCallback = null)
    {
        if (!Enum.IsDefined(cachingStrategy)) throw new ArgumentOutOfRangeException(nameof(cachingStrategy), cachingStrategy, "Not a caching strategy.");
        using var sample = PerformanceLogger.Instance.Sample("MonoTextureLoader.Load");

        if (url is not null && loaded.TryGetValue(url, out var texture))
        {
            if (!texture.IsDisposed)
            {
                callback?.Invoke(texture);
                return;
            }

            loaded.Remove(url);
        }

        if (url is not null && loading.TryGetValue(url, out var waiting))
        {
            if (callback is not null) waiting.LoadComplete += callback;
            if (errorCallback is not null) waiting.LoadError += errorCallback;
            return;
        }

        var task = new TextureLoaderTask(url ?? "", callback);
        if (errorCallback is not null) task.LoadError += errorCallback;

        if (!IsFetchable(url, out var problem))
        {
            DebugLog.LogWarning("MonoTextureLoader.Load: \"" + url + "\" " + problem);
            FailLater(task);
            return;
        }

        loading[url!] = task;
        StartDownload(url!, task, cachingStrategy);
    }

    public static bool isTextureLoadedorLoading(string url) =>
        url is not null && (loaded.ContainsKey(url) || loading.ContainsKey(url));

    public static void HoldTexture(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        DebugLog.Log("Hold texture " + url);
        library.Hold(url);
    }

    public static void UnholdTexture(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        DebugLog.Log("Unhold texture " + url);
        library.Release(url);
    }

    /// <summary>Removes and destroys a loaded picture, unless it is held.</summary>
    public static bool UnloadTexture(string url)
    {
        if (url is null || !loaded.TryGetValue(url, out var texture))
        {
            DebugLog.LogWarning("Cannot unload unknown texture " + url);
            return false;
        }

        if (library.IsHeld(url)) return false;
        loaded.Remove(url);
        texture.Dispose();
        return true;
    }

    /// <summary>Unloads every picture that is not held.</summary>
    public static void UnloadAllTexture()
    {
        foreach (var url in loaded.Keys.ToList()) UnloadTexture(url);
    }

    private static void StartDownload(string url, TextureLoaderTask task, CachingStrategy cachingStrategy)
    {
        var answered = false;
        var request = WebAssetLoader.Request(url, HttpMethod.Get)
            .AssetType(WebAssetContentType.Texture)
            .Caching(cachingStrategy, URLManager.GetCacheLocationFromUrl);
        request.OnTextureReceived(received =>
        {
            answered = true;
            if (!loaded.TryGetValue(url, out var stored) || stored.IsDisposed) loaded[url] = received;
            task.OnLoadComplete(received);
        });
        request.OnError(response =>
        {
            answered = true;
            DebugLog.LogWarning("WWW download error " + response.error + " @ " + url);
            task.OnLoadError();
        });
        request.OnCompleted(() =>
        {
            if (loading.TryGetValue(url, out var current) && ReferenceEquals(current, task)) loading.Remove(url);
            if (answered) return;
            // Shared with a request for something other than a picture: nobody would hear back.
            DebugLog.LogWarning("MonoTextureLoader: " + url + " completed without a picture");
            task.OnLoadError();
        });
        request.Run();
    }

    private static bool IsFetchable(string? url, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "is empty; there is no picture to load";
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.IsFile && !url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile))
        {
            problem = "is not an absolute web or file URL; the picture cannot be loaded";
            return false;
        }

        return true;
    }

    /// <summary>Reports a load that cannot even start, one frame later like every other failure.</summary>
    private static void FailLater(TextureLoaderTask task)
    {
        var host = Instance;
        if (host is null || host.destroyed)
        {
            task.OnLoadError();
            return;
        }

        host.StartRoutine(ReportFailure(task));
    }

    private static IEnumerator ReportFailure(TextureLoaderTask task)
    {
        yield return null;
        task.OnLoadError();
    }
}
