using System.Collections;
using System.Runtime.CompilerServices;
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

    private const string OoopsDefault = "Oops! Something went wrong. Please check your connection and try again.";
    private const string RetryDefault = "Try again";

    private static readonly ConditionalWeakTable<GManager, UpdatesManager> byCoordinator = new();

    private readonly GManager _manager;

    /// <summary>File names whose cached copy turned out damaged in the last batch; they are fetched
    /// again at once instead of asking the player.</summary>
    private readonly HashSet<string> _downloadAgain = new(StringComparer.Ordinal);

    private UpdatesManager(GManager manager) => _manager = manager;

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

    /// <summary>The update state of a coordinator; it lives as long as the coordinator.</summary>
    public static UpdatesManager Of(GManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return byCoordinator.GetValue(manager, m => new UpdatesManager(m));
    }

    /// <summary>The update check of start-up step 3, as a routine.</summary>
    public static IEnumerator CheckUpdates(GManager manager) => Of(manager).CheckUpdates();

    /// <summary>The preference key of a package's stored version.</summary>
    public static string VersionKey(string fileName) => fileName + VERSION_SUFFIX;

    /// <summary>Fetches the manifest and, through <see cref="ParseUpdateJson"/>, every due package;
    /// ends when the packages are with the editor or the manifest has failed.</summary>
    public IEnumerator CheckUpdates()
    {
        DebugLog.Log("CheckUpdates");
        _manager._updateJsonLoadSuccess = false;
        _updateResponseReceived = false;
        _updateResponseReceivedSuccess = false;
        _updateResponseReceivedError = false;

        if (_manager.offline)
        {
            // A run started with no server at all plays with the packaged content only.
            DebugLog.Log("CheckUpdates: no server in this run, so no manifest and no packages.");
            _manager.updatesData = new UpdatesData();
            _manager._updateJsonLoadSuccess = true;
            MarkSucceeded();
            _manager.dollEditorManager?.SetAllBundlesLoaded();
            yield break;
        }

        var url = GManager.applicationSettings?.contentUpdateURL ?? "";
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

        if (_updateResponseReceivedSuccess) _manager.dollEditorManager?.SetAllBundlesLoaded();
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

        _manager.updatesData = manifest;
        _manager._updateJsonLoadSuccess = true;
        HandRedefinitionsToEditor(manifest.redefinitions);

        if (manifest.updates.Count == 0)
        {
            MarkSucceeded();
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

        HandPackagesToEditor();
        DebugLog.Log("----------------------------------------");
        MarkSucceeded();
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
            var stored = _manager.preferences.GetInt(VersionKey(fileName), NO_VERSION);
            var strategy = stored < update.version ? CachingStrategy.RemoteFirst : CachingStrategy.LocalFirst;
            WebAssetRequest request;
            try
            {
                request = WebAssetLoader.Get(update.url)
                    .Timeout(PACKAGE_TIMEOUT)
                    .Caching(strategy, URLManager.GetCacheLocationFromUrl);
            }
            catch (Exception e) when (e is ArgumentException or UriFormatException)
            {
                // It stays to load, like a failed download.
                PlatformLog.Warning($"The package at \"{update.url}\" cannot be requested: {e.Message}");
                continue;
            }

            var download = new PackageDownload(this, update, fileName, stored, strategy, request.cachePath);
            request.OnSuccess(download.Received)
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
        _manager.loadingSprite2?.Hide();
        _manager.whiteBG?.SetActive(true);
        ShowRetryMessage(_manager.RestartInit1);
        _updateResponseReceived = true;
        _updateResponseReceivedError = true;
    }

    internal void PackageArrived(PackageDownload download, AssetPackage package, bool fromFreshBytes)
    {
        updatesToLoad.RemoveAll(update => UpdateFileName.Of(update.url) == download.fileName);
        if (fromFreshBytes)
        {
            var first = _manager.updatesData?.updates.FirstOrDefault(update => UpdateFileName.Of(update.url) == download.fileName);
            var version = first?.version ?? download.update.version;
            _manager.preferences.SetInt(VersionKey(download.fileName), version);
            _manager.preferences.Save();
        }

        foreach (var entry in bundlesWithDate)
        {
            if (entry.name == download.fileName) entry.bundle = package;
        }
    }

    /// <summary>The download came but is no package: it is left out of this run, with no message.</summary>
    internal void PackageSkipped(PackageDownload download) =>
        updatesToLoad.RemoveAll(update => UpdateFileName.Of(update.url) == download.fileName);

    /// <summary>The cached copy that stood for the current version does not open: the version is
    /// forgotten, so the package is downloaded again.</summary>
    internal void CachedCopyDamaged(PackageDownload download)
    {
        _manager.preferences.DeleteKey(VersionKey(download.fileName));
        _manager.preferences.Save();
        _downloadAgain.Add(download.fileName);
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
        var clock = _manager.wallClock;
        if (!UpdateDate.TryParse(update.date, clock.LocalTimeZone, out var date)) return new BundleWithDate(fileName, DateTime.MinValue);

        var now = clock.GetLocalNow().DateTime;
        var tooSoon = now < date;
        DebugLog.LogFormat("update date:{0}, now:{1}, too soon:{2}", date, now, tooSoon);
        if (_manager.FirstRunTime < date) MarkAfterFirstRun(fileName);
        if (!tooSoon) return new BundleWithDate(fileName, date);

        NotificationManager.ScheduleContentUpdateNotification(fileName, date, (date - now).TotalSeconds);
        return null;
    }

    /// <summary>The editor marks the unseen items of these packages as new; it compares the names
    /// of the packages' records, which are the file names in lower case.</summary>
    private void MarkAfterFirstRun(string fileName)
    {
        if (_manager.dollEditorManager is not { } editor) return;
        var name = fileName.ToLowerInvariant();
        if (!editor.updatesAfterFirstTime.Contains(name)) editor.updatesAfterFirstTime.Add(name);
    }

    private void HandRedefinitionsToEditor(List<RedefinitionData> redefinitions)
    {
        if (_manager.dollEditorManager is not { } editor) return;
        foreach (var redefinition in redefinitions)
        {
            if (string.IsNullOrEmpty(redefinition.name)) continue;
            var price = redefinition.price;
            if (price < 0 && price != RedefinitionData.KEEP)
            {
                // Buying at a negative price would add coins.
                PlatformLog.Warning($"The manifest gives {redefinition.name} the price {price}; a price cannot be negative, so the catalogue price stays.");
                price = RedefinitionData.KEEP;
            }

            editor.AddRedefinition(redefinition.name, redefinition.accessType, price);
        }
    }

    private void HandPackagesToEditor()
    {
        var inOrder = bundlesWithDate.OrderBy(entry => entry, Comparer<BundleWithDate>.Default).ToList();
        foreach (var entry in inOrder)
        {
            if (entry.bundle is { } package) _manager.dollEditorManager?.AddBundle(package);
        }
    }

    private void ShowPackagesRetry()
    {
        bundleListLoadFinished = false;
        _manager.whiteBG?.SetActive(true);
        ShowRetryMessage(() =>
        {
            bundleListLoadFinished = true;
            _manager.whiteBG?.SetActive(false);
        });
    }

    private void ShowRetryMessage(Action retry)
    {
        var text = LocalizationManager.GetTextByKey("key.ooops", OoopsDefault);
        var button = LocalizationManager.GetTextByKey("key.retry", RetryDefault);
        if (_manager.infoWindowHandler is { } windows)
        {
            windows.ShowWindow(text, InfoWindowHandler.OPTION_OK, retry, null, null, button);
            return;
        }

        // No message window in this scene: retry after a pause instead of waiting for an answer forever.
        PlatformLog.Warning("The retry message cannot be shown (no message window); retrying in " + MANIFEST_TIMEOUT + " s.");
        _manager.StartRoutine(_manager.DoWithDelay(retry, MANIFEST_TIMEOUT));
    }

    private void MarkSucceeded()
    {
        _updateResponseReceived = true;
        _updateResponseReceivedSuccess = true;
    }
}
