using Microsoft.Extensions.Time.Testing;
using Pinafore.Game.Content;
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Net;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Content;

/// <summary>The game on the headless host talking to a content server on 127.0.0.1, with a data
/// folder that outlives a run, so that a test can start the game again as a player would on the
/// next day. Frames are stepped by the test; answers reach the game through the main loop.</summary>
public sealed class UpdatesRun : IDisposable
{
    public const string ManifestPath = "/updates.json";

    public static readonly DateTimeOffset Now = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public UpdatesRun()
    {
        Reset();
        Root = ScratchFolder.Create("pinafore-update-tests");
        DataDir = Path.Combine(Root, "data");
        ContentDir = Path.Combine(Root, "content");
        Directory.CreateDirectory(DataDir);
        ContentFolder.CopyConfigurationAndTexts(ContentDir);

        // No consent questions: these runs are about what the game downloads.
        ContentFolder.ChangeSettings(ContentDir, settings => settings["adjustEnabled"] = false);
        Server = new LoopbackServer();
    }

    public string Root { get; }

    public string DataDir { get; }

    public string ContentDir { get; }

    public LoopbackServer Server { get; }

    public FakeTimeProvider Clock { get; } = new(Now);

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("The game is not running.");

    public GManager Manager => _manager ?? throw new InvalidOperationException("The game is not running.");

    public DollEditorManager Editor => Manager.dollEditorManager ?? throw new InvalidOperationException("The scene has no editor.");

    public UpdatesManager Updates => Manager.updatesManager!;

    private HeadlessHost? _host;
    private GManager? _manager;

    public string PackageUrl(string fileName) => Server.Url("/packages/" + fileName);

    public void ServePackage(string fileName, byte[] bytes, int status = 200) => Server.Serve("/packages/" + fileName, bytes, status);

    public int Downloads(string fileName) => Server.Count("GET", "/packages/" + fileName);

    public string CacheFile(string fileName) => Path.Combine(DataDir, URLManager.CACHE_FOLDER, "packages", fileName);

    public void WriteCache(string fileName, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile(fileName))!);
        File.WriteAllBytes(CacheFile(fileName), bytes);
    }

    /// <summary>The preferences as stored on disk (between runs) or as the running game holds them.</summary>
    public PreferenceStore Preferences => _manager is not null ? Manager.preferences : PreferenceStore.InFolder(new DataFolder(DataDir));

    public int StoredVersion(string fileName) => Preferences.GetInt(UpdatesManager.VersionKey(fileName), UpdatesManager.NO_VERSION);

    public void SetBeforeStart(Action<PreferenceStore> change)
    {
        var preferences = PreferenceStore.InFolder(new DataFolder(DataDir));
        change(preferences);
        preferences.Save();
    }

    /// <summary>Starts the game (again, after a run ended): a fresh scene on the same data folder.</summary>
    public void Start(bool offline = false)
    {
        Stop();
        // A failed download is logged as an error; here it is what is being tested.
        _host = HeadlessGame.NewHost(DataDir, ContentDir, Clock, throwOnErrors: false);
        DebugLog.Enable = true;
        _manager = HeadlessGame.Build(_host, DataDir, ContentDir, new FakeDeviceInfo(), offline ? null : Server.Url(""));
    }

    /// <summary>Ends the run the way closing the game does.</summary>
    public void Stop()
    {
        _host?.Dispose();
        _host = null;
        _manager = null;
        Reset();
    }

    /// <summary>Starts the game and steps until every due package is with the editor.</summary>
    public void StartAndLoad()
    {
        Start();
        StepUntil(() => Updates._updateResponseReceivedSuccess && Editor.InitCategoriesFinished, "the packages to reach the editor");
    }

    public void StepUntil(Func<bool> condition, string what) => Host.StepUntil(condition, what);

    /// <summary>Steps until the retry message is up and returns its text.</summary>
    public string WaitForRetryMessage()
    {
        StepUntil(() => Host.Find("infoWindow") is not null, "the retry message");
        return Host.Get("infoText").GetComponent<Text>()!.text;
    }

    public string? ButtonCaption(string name) => Host.Find(name)?.GetComponentInChildren<Text>()?.text;

    public bool Logged(string text) => Host.Logged(text);

    public void Dispose()
    {
        Stop();
        Server.Dispose();
        ScratchFolder.Delete(Root);
    }

    private static void Reset()
    {
        DebugLog.Enable = true;
    }
}
