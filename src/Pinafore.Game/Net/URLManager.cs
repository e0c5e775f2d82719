using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;

namespace Pinafore.Game.Net;

/// <summary>Path operations for downloaded files: where the web cache keeps the copy of a URL,
/// and joining and creating folders.</summary>
public static class URLManager
{
    /// <summary>The web cache's own folder inside the data folder. Copies live only here, so that
    /// no URL, however it is written, can replace the save file, the previews or anything else the
    /// game keeps.</summary>
    public const string CACHE_FOLDER = "webcache";

    /// <summary>The game's persistent data folder, or null when the game has none.</summary>
    public static string? persistentDataPath
    {
        get
        {
            var folder = GManager.Instance?.dataFolder;
            if (string.IsNullOrWhiteSpace(folder)) folder = PlatformContext.Current?.dataFolder?.path;
            return string.IsNullOrWhiteSpace(folder) ? null : Path.GetFullPath(folder);
        }
    }

    /// <summary>The folder of the web cache, or null when the game has no data folder.</summary>
    public static string? cacheFolder => persistentDataPath is { } data ? Path.Combine(data, CACHE_FOLDER) : null;

    /// <summary>The cache file of a URL: the URL's path (percent-encoded, without host, query and
    /// fragment, empty pieces dropped) under the web cache folder, so the same path on two hosts
    /// shares one file. Null, with a log line, when the URL names no file, has a "." or ".."
    /// piece, or would lead outside the cache folder.</summary>
    public static string? GetCacheLocationFromUrl(string url)
    {
        var root = cacheFolder;
        if (root is null)
        {
            DebugLog.LogWarning("URLManager.GetCacheLocationFromUrl: the game has no data folder; \"" + url + "\" is not cached");
            return null;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            DebugLog.LogWarning("URLManager.GetCacheLocationFromUrl: \"" + url + "\" is not an absolute URL; it is not cached");
            return null;
        }

        var pieces = uri.AbsolutePath.Split(['/', Path.DirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        var refusal = pieces.Length == 0 ? "it names no file" : pieces.Select(Problem).FirstOrDefault(p => p is not null);
        if (refusal is null)
        {
            var full = Path.GetFullPath(Path.Combine(root, string.Join(Path.DirectorySeparatorChar, pieces)));
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
            refusal = "it leads outside the cache folder";
        }

        DebugLog.LogWarning("URLManager.GetCacheLocationFromUrl: \"" + url + "\" is not cached: " + refusal);
        return null;
    }

    /// <summary>Joins path pieces left to right; a rooted piece replaces what came before it.</summary>
    public static string CombinePath(params string[] components)
    {
        ArgumentNullException.ThrowIfNull(components);
        return components.Length == 1 ? components[0] : Path.Combine(components);
    }

    /// <summary>Creates the folder and every missing parent.</summary>
    public static void CreatePath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Directory.CreateDirectory(path);
    }

    private static string? Problem(string piece)
    {
        if (piece is "." or "..") return $"it has a \"{piece}\" piece";
        if (piece.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return $"the piece \"{piece}\" is not a file name";
        return null;
    }
}
