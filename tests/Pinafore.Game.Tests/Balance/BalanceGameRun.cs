using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Scene;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Balance;

/// <summary>The whole game on the headless host, online against the companion server, with a data
/// folder that outlives a run so that a test can start the game again as the player would.</summary>
public sealed class BalanceGameRun : IDisposable
{
    public const string BalancePlaceholderAddress = PackagedConfiguration.SERVER_PLACEHOLDER + "/balance";

    private readonly BalanceServerFixture _server;
    private HeadlessHost? _host;
    private GManager? _manager;

    public BalanceGameRun(BalanceServerFixture server)
    {
        _server = server;
        GameStatics.Reset();
        Root = Path.Combine(Path.GetTempPath(), "pinafore-balance-game", Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        ContentDir = Path.Combine(Root, "content");
        Directory.CreateDirectory(DataDir);
        foreach (var folder in new[] { "config", "locale" })
        {
            var target = Directory.CreateDirectory(Path.Combine(ContentDir, folder));
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryContent.Root, folder)))
                File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }

        // These runs are about the progress, not the consent questions.
        ChangeSettings(settings => settings["adjustEnabled"] = false);
        var preferences = PreferenceStore.InFolder(new DataFolder(DataDir));
        preferences.SetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1);
        preferences.Save();
    }

    public string Root { get; }

    public string DataDir { get; }

    public string ContentDir { get; }

    public FakeDeviceInfo Device { get; } = new() { DeviceUniqueIdentifier = BalanceClientRun.NewDeviceId() };

    public FakeTimeProvider Clock { get; } = new(BalanceServerFixture.StartTime);

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("The game is not running.");

    public GManager Manager => _manager ?? throw new InvalidOperationException("The game is not running.");

    /// <summary>This device's identifier on the balance server, as the game makes it.</summary>
    public string BalanceId => Manager.configurator!.configuration.restoreServerName + "_" + ServerConst.Md5Sum(Device.DeviceUniqueIdentifier);

    public string SavePath => Path.Combine(DataDir, SaveFile.FILE_NAME);

    public PreferenceStore StoredPreferences() => PreferenceStore.InFolder(new DataFolder(DataDir));

    /// <summary>The packaged settings' balance address, with the server placeholder.</summary>
    public void SetBalanceAddress(string address) => ChangeSettings(settings => settings[nameof(ApplicationSettingsObject.SERVER_URL)] = address);

    /// <summary>Starts the game (again) on the same data folder and runs the start-up to its end,
    /// then waits until every request to the balance server has been answered.</summary>
    public void StartAndLoad()
    {
        Stop();
        GameStatics.Reset();
        DebugLog.Enable = true;
        _host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = new DataFolder(DataDir),
            ContentRoot = ContentDir,
            WallClockBase = Clock,
            // The test server offers no locale list, remote settings or cross-promotion documents;
            // their failed downloads are logged as errors and the game goes on without them.
            ThrowOnErrors = false,
        });
        _manager = GameScene.Build(_host.context, new GameStartOptions
        {
            contentRoot = ContentDir,
            dataFolder = DataDir,
            serverUrl = _server.BaseUrl,
            deviceInfo = Device,
        });

        StepUntil(() => Logged("s to Startup") && Manager.loadingSprite2 is null, "the start-up to end");
        StepUntil(() => ServerManagerAPI.Server is not ServerManager client || client.pendingRequests == 0, "the balance requests to finish");
    }

    public void Stop()
    {
        _host?.Dispose();
        _host = null;
        _manager = null;
        GameStatics.Reset();
    }

    public bool Logged(string text) => Host.Log.Exists(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Stop();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void StepUntil(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new Xunit.Sdk.XunitException($"Gave up waiting for {what}. Log:\n{string.Join("\n", Host.Log)}");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    private void ChangeSettings(Action<JsonNode> change)
    {
        var file = Path.Combine(ContentDir, "config", PackagedConfiguration.SETTINGS_FILE);
        var settings = JsonNode.Parse(File.ReadAllText(file))!;
        change(settings);
        File.WriteAllText(file, settings.ToJsonString());
    }
}
