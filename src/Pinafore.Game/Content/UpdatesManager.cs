using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Localization;
using Pinafore.Game.Net;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;

namespace Pinafore.Game.Content;

/// <summary>New content without a new game version: fetches the updates manifest at start-up,
/// announces packages released later, downloads the packages that are due (the web cache keeps
/// them, so an unchanged package is downloaded once), and hands them to the editor ordered by
/// release date. Start-up waits only for the manifest; packages go on downloading while the player
/// is already in the cabinet. A manifest that does not load stops the game behind a retry message
/// that restarts start-up; failed packages show a retry message that fetches only what is missing.</summary>
public sealed class UpdatesManager
{
    public const int MANIFEST_TIMEOUT = 5;
    public const int PACKAGE_TIMEOUT = 120;
    public const uint PACKAGES_AT_ONCE = 5;

    /// <summary>A package's stored version is kept under its file name followed by this.</summary>
    public const string VERSION_SUFFIX = "_version";

    public const int NO_VERSION = -1;

    /// <summary>The copy of the last manifest that loaded, kept in the web cache for offline play.</summary>
    public const string MANIFEST_COPY = "manifest-copy.json";

    private const string OoopsDefault = "Oops! Something went wrong. Please check your connection and try again.";
    private const string RetryDefault = "Try again";
    public const string PLAY_OFFLINE_KEY = "key.play_offline";
    public const string PLAY_OFFLINE_TEXT = "Play offline";
    public const string PLAY_OFFLINE_BUTTON = "playOfflineButton";

    private readonly UpdatesSetup _game;
    private UpdateCheck _check = new();
    private int _manifestFailures;

    /// <summary>File names whose cached copy turned out damaged in the last batch; they are fetched
    /// again at once instead of asking the player.</summary>
    private readonly HashSet<string> _downloadAgain = new(StringComparer.Ordinal);

    public UpdatesManager(UpdatesSetup game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
    }

    /// <summary>The manifest has arrived and read well; start-up goes on.</summary>
    public event Action<UpdatesData>? ManifestArrived;

    /// <summary>The manifest's changes to catalogue items, in its order.</summary>
    public event Action<IReadOnlyList<RedefinitionData>>? RedefinitionsArrived;

    /// <summary>A due package was released after the first start on this device (its record's
    /// name, in lower case): its unseen items are new to the player.</summary>
    public event Action<string>? PackageReleasedAfterFirstRun;

    /// <summary>Every due package has arrived; they come in release-date order (none in a run
    /// without a server).</summary>
    public event Action<IReadOnlyList<AssetPackage>>? PackagesReady;

    /// <summary>The check started last.</summary>
    public UpdateCheck currentCheck => _check;

    /// <summary>The updates still to be downloaded; a package that arrives removes its entries.</summary>
    public List<UpdateData> updatesToLoad { get; private set; } = new();

    /// <summary>One entry per due package, with the package once it has opened.</summary>
    public List<BundleWithDate> bundlesWithDate { get; } = new();

    /// <summary>The manifest handling has ended (successfully or not).</summary>
    public bool _updateResponseReceived { get; private set; }

    /// <summary>The manifest handling has ended with every due package in.</summary>
    public bool _updateResponseReceivedSuccess { get; private set; }

    /// <summary>The manifest handling has ended because the manifest did not load.</summary>
    public bool _updateResponseReceivedError { get; private set; }

    /// <summary>False while a message about failed packages waits for the player.</summary>
    public bool bundleListLoadFinished { get; private set; } = true;

    /// <summary>Cleared on each package failure.</summary>
    public bool needStepBack { get; private set; }

    /// <summary>The preference key of a package's stored version.</summary>
    public static string VersionKey(string fileName) => fileName + VERSION_SUFFIX;

    /// <summary>Starts fetching the manifest and, through <see cref="ParseUpdateJson"/>, every due
    /// package. The check it returns tells when the manifest is in (start-up waits for that) and
    /// when the packages are.</summary>
    public UpdateCheck CheckUpdates()
    {
        _check = new UpdateCheck();
        _game.routineHost.StartRoutine(RunCheck());
        return _check;
    }

    private IEnumerator RunCheck()
    {
        DebugLog.Log("CheckUpdates");
        _updateResponseReceived = false;
        _updateResponseReceivedSuccess = false;
        _updateResponseReceivedError = false;

        if (_game.offline())
        {
            yield return PlayFromCache();
            yield break;
        }

        var url = _game.settings()?.contentUpdateURL ?? "";
        WebAssetRequest request;
        try
        {
            request = WebAssetLoader.Get(url)
                .Timeout(MANIFEST_TIMEOUT)
                .AfterSuccess(ParseUpdateJson)
                .OnError(response => UpdateJsonLoadError(response.error));
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException)
        {
            UpdateJsonLoadError($"the manifest address \"{url}\" cannot be requested: {e.Message}");
            yield break;
        }

        yield return request.Start();
    }

    /// <summary>Reads the manifest that has arrived, lets start-up go on, and loads the due packages
    /// batch after batch until all are in, asking the player to retry between batches.</summary>
    public IEnumerator ParseUpdateJson(WebAssetResponse response)
    {
        var text = response.text;
        DebugLog.Log(text);
        if (!UpdatesJson.TryParse(text, out var manifest, out var problem))
        {
            // Without a manifest the game has no contest settings; it is a failed load, not an empty one.
            PlatformLog.Warning($"The updates manifest from {response.url} is not valid JSON of the manifest's form ({problem}); it counts as not loaded.");
            UpdateJsonLoadError("the manifest is not valid: " + problem);
            yield break;
        }

        KeepManifestCopy(response.data);
        TakeManifest(manifest);
        HandRedefinitionsToEditor(manifest.redefinitions);

        if (manifest.updates.Count == 0)
        {
            MarkSucceeded();
            AnnouncePackages(Array.Empty<AssetPackage>());
            yield break;
        }

        DebugLog.Log("Yeah. We have updates to load: " + manifest.updates.Count);
        bundlesWithDate.Clear();
        var toLoad = new List<UpdateData>();
        foreach (var update in manifest.updates)
        {
            if (TakeDueUpdate(update) is { } due)
            {
                bundlesWithDate.Add(due);
                toLoad.Add(update);
            }
        }

        updatesToLoad = toLoad;
        while (updatesToLoad.Count > 0)
        {
            yield return LoadBundlesList(updatesToLoad.ToList());
            if (!bundleListLoadFinished) yield return new WaitUntil(() => bundleListLoadFinished);
        }

        DebugLog.Log("----------------------------------------");
        MarkSucceeded();
        HandPackagesToEditor();
    }

    /// <summary>Downloads the given updates, at most five at once: from the network when the
    /// manifest's version is newer than the stored one, else from the web cache. When some are
    /// still missing afterwards, the player is asked to retry.</summary>
    public IEnumerator LoadBundlesList(List<UpdateData> updates)
    {
        ArgumentNullException.ThrowIfNull(updates);
        DebugLog.Log("(!)LoadBundlesList");
        _downloadAgain.Clear();
        var batch = WebAssetLoader.Batch(PACKAGES_AT_ONCE);
        foreach (var update in updates)
        {
            DebugLog.Log("(!) before " + update.url);
            var fileName = UpdateFileName.Of(update.url)!;
            var stored = _game.preferences.GetInt(VersionKey(fileName), NO_VERSION);
            var strategy = stored < update.version ? CachingStrategy.RemoteFirst : CachingStrategy.LocalFirst;
            WebAssetRequest request;
            try
            {
                request = WebAssetLoader.Get(update.url)
                    .Timeout(PACKAGE_TIMEOUT)
                    .MaxBytes(DownloadLimits.PACKAGE_BYTES)
                    .Caching(strategy, URLManager.GetCacheLocationFromUrl);
            }
            catch (Exception e) when (e is ArgumentException or UriFormatException)
            {
                // It stays to load, like a failed download.
                PlatformLog.Warning($"The package at \"{update.url}\" cannot be requested: {e.Message}");
                continue;
            }

            var download = new PackageDownload(this, update, fileName, stored, strategy, request.cachePath);
            request.PrepareOffMainLoop(download.Open)
                .OnSuccess(download.Received)
                .OnError(download.Failed)
                .AfterSuccess(download.AfterSuccess);
            batch.Add(request);
        }

        yield return batch.Start();

        DebugLog.Log("OnUpdatesBatchComplete updatesToLoad:" + updatesToLoad.Count);
        bundleListLoadFinished = true;
        if (updatesToLoad.Count == 0) yield break;

        if (updatesToLoad.All(update => _downloadAgain.Contains(UpdateFileName.Of(update.url)!)))
        {
            DebugLog.Log("Damaged cached packages are downloaded again.");
            yield break;
        }

        ShowPackagesRetry();
    }

    /// <summary>The manifest did not load: the game is covered and the only way on is the retry,
    /// which runs start-up again from its first step.</summary>
    public void UpdateJsonLoadError(string error)
    {
        DebugLog.LogWarning("UpdateJsonLoadError: " + error);
        _game.hideLoadingScreen();
        _game.cover?.SetActive(true);
        _manifestFailures++;
        // After a retry has failed too, the player may also go on with what is cached.
        var offline = _manifestFailures > 1 && _game.playOffline is { } play
            ? new ExtraAction(PLAY_OFFLINE_BUTTON, LocalizationManager.GetTextByKey(PLAY_OFFLINE_KEY, PLAY_OFFLINE_TEXT), play)
            : null;
        ShowRetryMessage(_game.restartStartUp, offline);
        _updateResponseReceived = true;
        _updateResponseReceivedError = true;
        _check.manifestFailed = true;
    }

    internal void PackageArrived(PackageDownload download, AssetPackage package, bool fromFreshBytes)
    {
        updatesToLoad.RemoveAll(update => UpdateFileName.Of(update.url) == download.fileName);
        if (fromFreshBytes)
        {
            var first = _check.manifest?.updates.FirstOrDefault(update => UpdateFileName.Of(update.url) == download.fileName);
            var version = first?.version ?? download.update.version;
            _game.preferences.SetInt(VersionKey(download.fileName), version);
            _game.preferences.Save();
        }

        foreach (var entry in bundlesWithDate)
        {
            if (entry.name == download.fileName) entry.bundle = package;
        }
    }

    /// <summary>The download came but is no package: it is left out of this run, with no message.</summary>
    internal void PackageSkipped(PackageDownload download) =>
        updatesToLoad.RemoveAll(update => UpdateFileName.Of(update.url) == download.fileName);

    /// <summary>The cached copy that stood for the current version does not open (its file is
    /// gone from the cache already): the version is forgotten, so the package is downloaded again
    /// at once — when forgetting it makes the next pass go to the network. A manifest version at or
    /// below <see cref="NO_VERSION"/> never does, so that package waits for the player's retry.</summary>
    internal void CachedCopyDamaged(PackageDownload download)
    {
        _game.preferences.DeleteKey(VersionKey(download.fileName));
        _game.preferences.Save();
        if (download.update.version > NO_VERSION) _downloadAgain.Add(download.fileName);
    }

    internal void PackageFailed() => needStepBack = false;

    /// <summary>Sorts out one manifest entry: a package released later is announced and skipped,
    /// one that is due is returned to be loaded. Entries without a usable address are skipped.</summary>
    private BundleWithDate? TakeDueUpdate(UpdateData update)
    {
        var fileName = UpdateFileName.Of(update.url);
        if (fileName is null)
        {
            PlatformLog.Warning($"The manifest lists a package at \"{update.url}\", which is no absolute address of a file; it is skipped.");
            return null;
        }

        DebugLog.Log("update, url: " + update.url + ", filename: " + fileName);
        var clock = _game.wallClock;
        if (!UpdateDate.TryParse(update.date, clock.LocalTimeZone, out var date)) return new BundleWithDate(fileName, DateTime.MinValue);

        var now = clock.GetLocalNow().DateTime;
        var tooSoon = now < date;
        DebugLog.LogFormat("update date:{0}, now:{1}, too soon:{2}", date, now, tooSoon);
        if (_game.firstRunTime() < date) PackageReleasedAfterFirstRun?.Invoke(fileName.ToLowerInvariant());
        if (!tooSoon) return new BundleWithDate(fileName, date);

        NotificationManager.ScheduleContentUpdateNotification(fileName, date, (date - now).TotalSeconds);
        return null;
    }

    /// <summary>A run without a server plays with the packaged content and what the last run with
    /// a server left in the web cache: its manifest's redefinitions and the due packages cached.
    /// Nothing is requested, and the contest stays closed.</summary>
    private IEnumerator PlayFromCache()
    {
        var manifest = ReadManifestCopy() ?? new UpdatesData();
        manifest.contestData = new ContestData();
        DebugLog.Log("CheckUpdates: offline, playing with the packages in the web cache (" + manifest.updates.Count + " listed).");
        TakeManifest(manifest);
        HandRedefinitionsToEditor(manifest.redefinitions);

        bundlesWithDate.Clear();
        var reads = new List<(BundleWithDate entry, Task<AssetPackage?> read)>();
        foreach (var update in manifest.updates)
        {
            if (TakeDueUpdate(update) is not { } due || URLManager.GetCacheLocationFromUrl(update.url) is not { } path) continue;
            bundlesWithDate.Add(due);
            reads.Add((due, Task.Run(() => ReadCachedPackage(path, due.name))));
        }

        yield return new WaitUntil(() => reads.All(r => r.read.IsCompleted));
        foreach (var (entry, read) in reads) entry.bundle = read.Result;
        updatesToLoad = new List<UpdateData>();
        MarkSucceeded();
        HandPackagesToEditor();
    }

    private static AssetPackage? ReadCachedPackage(string path, string fileName)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > DownloadLimits.PACKAGE_BYTES) return null;
            if (AssetPackageReader.TryRead(File.ReadAllBytes(path), fileName, out var package, out var error)) return package;
            PlatformLog.Warning($"The cached package {fileName} does not open ({error}); it is left out while offline.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"The cached package {fileName} cannot be read ({e.Message}); it is left out while offline.");
        }

        return null;
    }

    private static string? ManifestCopyPath => URLManager.cacheFolder is { } folder ? Path.Combine(folder, MANIFEST_COPY) : null;

    private static void KeepManifestCopy(byte[] manifest)
    {
        if (ManifestCopyPath is { } path) WebCacheFile.Write(path, manifest);
    }

    private static UpdatesData? ReadManifestCopy()
    {
        try
        {
            if (ManifestCopyPath is not { } path || !File.Exists(path) || new FileInfo(path).Length > DownloadLimits.DOCUMENT_BYTES) return null;
            return UpdatesJson.TryParse(File.ReadAllText(path), out var manifest, out _) ? manifest : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning("The kept copy of the updates manifest cannot be read: " + e.Message);
            return null;
        }
    }

    private void TakeManifest(UpdatesData manifest)
    {
        _check.manifest = manifest;
        ManifestArrived?.Invoke(manifest);
    }

    private void HandRedefinitionsToEditor(List<RedefinitionData> redefinitions)
    {
        var usable = new List<RedefinitionData>();
        foreach (var redefinition in redefinitions)
        {
            if (string.IsNullOrEmpty(redefinition.name)) continue;
            if (redefinition.price < 0 && redefinition.price != RedefinitionData.KEEP)
            {
                // Buying at a negative price would add coins.
                PlatformLog.Warning($"The manifest gives {redefinition.name} the price {redefinition.price}; a price cannot be negative, so the catalogue price stays.");
                redefinition.price = RedefinitionData.KEEP;
            }

            usable.Add(redefinition);
        }

        RedefinitionsArrived?.Invoke(usable);
    }

    private void HandPackagesToEditor()
    {
        var inOrder = bundlesWithDate.OrderBy(entry => entry, Comparer<BundleWithDate>.Default)
            .Select(entry => entry.bundle).OfType<AssetPackage>().ToList();
        AnnouncePackages(inOrder);
    }

    private void AnnouncePackages(IReadOnlyList<AssetPackage> packages)
    {
        _check.packagesReady = true;
        PackagesReady?.Invoke(packages);
    }

    private void ShowPackagesRetry()
    {
        bundleListLoadFinished = false;
        _game.cover?.SetActive(true);
        ShowRetryMessage(() =>
        {
            bundleListLoadFinished = true;
            _game.cover?.SetActive(false);
        });
    }

    private void ShowRetryMessage(Action retry, ExtraAction? extra = null)
    {
        var text = LocalizationManager.GetTextByKey("key.ooops", OoopsDefault);
        var button = LocalizationManager.GetTextByKey("key.retry", RetryDefault);
        if (_game.windows is { } windows)
        {
            windows.ShowWindow(text, InfoWindowHandler.OPTION_OK, retry, null, null, button, extra);
            return;
        }

        // No message window in this scene: retry after a pause instead of waiting for an answer forever.
        PlatformLog.Warning("The retry message cannot be shown (no message window); retrying in " + MANIFEST_TIMEOUT + " s.");
        _game.routineHost.StartRoutine(RetryLater(retry));
    }

    private static IEnumerator RetryLater(Action retry)
    {
        yield return new WaitForSeconds(MANIFEST_TIMEOUT);
        retry();
    }

    private void MarkSucceeded()
    {
        _updateResponseReceived = true;
        _updateResponseReceivedSuccess = true;
    }
}
