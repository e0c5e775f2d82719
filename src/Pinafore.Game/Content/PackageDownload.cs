using System.Collections;
using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;

namespace Pinafore.Game.Content;

/// <summary>The download of one package in a batch. The web loader answers it from the network
/// or, when the network fails or the cached copy is current, from the web cache; only bytes that
/// came fresh from the network and open as a package make their version the stored one. A newer
/// version that cannot be had leaves the older cached copy in play for this run, under its old
/// version, so the next start tries the download again.</summary>
internal sealed class PackageDownload
{
    private readonly UpdatesManager _updates;
    private byte[]? _restoreCachedCopy;
    private bool _dropCachedCopy;

    public PackageDownload(UpdatesManager updates, UpdateData update, string fileName, int storedVersion, CachingStrategy strategy, string? cachePath)
    {
        _updates = updates;
        this.update = update;
        this.fileName = fileName;
        this.storedVersion = storedVersion;
        this.strategy = strategy;
        this.cachePath = cachePath;
    }

    public UpdateData update { get; }

    public string fileName { get; }

    public int storedVersion { get; }

    public CachingStrategy strategy { get; }

    /// <summary>The package's file in the web cache, or null when it is not cached.</summary>
    public string? cachePath { get; }

    /// <summary>The package step: runs on every answer the request succeeds with, fresh or cached,
    /// before the loader writes a fresh answer into the cache.</summary>
    public void Received(WebAssetResponse response)
    {
        var fromCache = IsCachedCopy(response);
        DebugLog.Log("Package received: " + update.url + (fromCache ? " (cached copy)" : ""));
        // The web loader has opened the bytes where they arrived, unless that work failed there.
        var opening = response.prepared as Opening ?? Open(response.data);
        if (fromCache) ReceivedCachedCopy(opening);
        else ReceivedDownload(opening);
    }

    /// <summary>Opens bytes as this package. Touches nothing but the bytes, so that the web loader
    /// can run it off the main loop.</summary>
    public Opening Open(byte[] bytes) =>
        AssetPackageReader.TryRead(bytes, fileName, out var package, out var error) ? new Opening(package, "") : new Opening(null, error);

    /// <summary>The package the bytes opened as, or why they did not.</summary>
    public sealed record Opening(AssetPackage? package, string error);

    /// <summary>The package error handler: the update stays to load.</summary>
    public void Failed(WebAssetResponse response)
    {
        _updates.PackageFailed();
        DebugLog.LogWarning("Package failed: " + update.url + ": " + response.error);
    }

    /// <summary>Runs after the loader has written a fresh answer into the cache: a download that
    /// did not open must not stay there in place of a good copy.</summary>
    public IEnumerator AfterSuccess(WebAssetResponse response)
    {
        if (cachePath is not null)
        {
            if (_restoreCachedCopy is { } copy) WebCacheFile.Write(cachePath, copy);
            else if (_dropCachedCopy) DeleteCachedCopy();
        }

        _restoreCachedCopy = null;
        _dropCachedCopy = false;
        yield break;
    }

    private void ReceivedDownload(Opening opening)
    {
        if (Opened(opening, "the download", out var package))
        {
            _updates.PackageArrived(this, package, fromFreshBytes: true);
            return;
        }

        // The loader has not yet replaced the older copy, so it can still be read.
        var older = strategy == CachingStrategy.RemoteFirst ? ReadCachedCopy() : null;
        if (older is not null && TryOpen(older, "the cached copy", out var cached))
        {
            _restoreCachedCopy = older;
            PlatformLog.Warning($"The download of {fileName} version {update.version} is no package; this run uses the cached copy, and the stored version stays {storedVersion}, so the next start downloads it again.");
            _updates.PackageArrived(this, cached, fromFreshBytes: false);
            return;
        }

        _dropCachedCopy = true;
        PlatformLog.Warning($"The download of {fileName} is no package; it is left out of this run and its version is not stored, so the next start downloads it again.");
        _updates.PackageSkipped(this);
    }

    private void ReceivedCachedCopy(Opening opening)
    {
        var opened = Opened(opening, "the cached copy", out var package);
        if (strategy == CachingStrategy.RemoteFirst)
        {
            // The loader answered from the cache because the download of the newer version failed.
            if (opened)
            {
                PlatformLog.Warning($"Version {update.version} of {fileName} could not be downloaded; this run uses the cached copy, and the stored version stays {storedVersion}, so the next start downloads it again.");
                _updates.PackageArrived(this, package!, fromFreshBytes: false);
            }
            else
            {
                PlatformLog.Warning($"Neither the download of {fileName} nor its cached copy can be used; it stays to load.");
            }

            return;
        }

        if (opened)
        {
            _updates.PackageArrived(this, package!, fromFreshBytes: false);
            return;
        }

        PlatformLog.Warning($"The cached copy of {fileName} is damaged; it is dropped and downloaded again.");
        DeleteCachedCopy();
        _updates.CachedCopyDamaged(this);
    }

    private bool TryOpen(byte[] bytes, string what, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AssetPackage? package) =>
        Opened(Open(bytes), what, out package);

    private bool Opened(Opening opening, string what, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AssetPackage? package)
    {
        package = opening.package;
        if (package is not null) return true;
        DebugLog.LogWarning($"{what} of {fileName} does not open as a package: {opening.error}");
        return false;
    }

    /// <summary>The web loader answers from the cache with the cache file's own address.</summary>
    private bool IsCachedCopy(WebAssetResponse response) =>
        cachePath is not null && string.Equals(response.url, new Uri(Path.GetFullPath(cachePath)).AbsoluteUri, StringComparison.Ordinal);

    private byte[]? ReadCachedCopy()
    {
        if (cachePath is null) return null;
        try
        {
            return File.Exists(cachePath) ? File.ReadAllBytes(cachePath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"The cached copy of {fileName} cannot be read: {e.Message}");
            return null;
        }
    }

    private void DeleteCachedCopy()
    {
        try
        {
            if (File.Exists(cachePath)) File.Delete(cachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"The unusable download of {fileName} cannot be removed from the web cache: {e.Message}");
        }
    }
}
