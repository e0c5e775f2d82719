using Microsoft.Extensions.Time.Testing;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Balance;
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
        Root = ScratchFolder.Create("pinafore-balance-game");
        DataDir = Path.Combine(Root, "data");
        ContentDir = Path.Combine(Root, "content");
        Directory.CreateDirectory(DataDir);
        ContentFolder.CopyConfigurationAndTexts(ContentDir);

        // These runs are about the progress, not the consent questions.
        ContentFolder.ChangeSettings(ContentDir, settings => settings["adjustEnabled"] = false);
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

    /// <summary>The secret the balance server issued to this device, as the game keeps it.</summary>
    public string BalanceSecret(string balanceId) => StoredPreferences().GetString(PreferenceKeys.BALANCE_SECRET_PREFIX + balanceId);

    /// <summary>Puts a device secret into the preferences, as a platform's backup of the preferences
    /// brings it back to a reinstalled game.</summary>
    public void KeepBalanceSecret(string balanceId, string secret)
    {
        var preferences = StoredPreferences();
        preferences.SetString(PreferenceKeys.BALANCE_SECRET_PREFIX + balanceId, secret);
        preferences.Save();
    }

    /// <summary>The packaged settings' balance address, with the server placeholder.</summary>
    public void SetBalanceAddress(string address) => ContentFolder.ChangeSettings(ContentDir, settings => settings[nameof(ApplicationSettingsObject.SERVER_URL)] = address);

    /// <summary>Starts the game (again) on the same data folder and runs the start-up to its end,
    /// then waits until every request to the balance server has been answered.</summary>
    public void StartAndLoad()
    {
        Stop();
        // The test server offers no locale list, remote settings or cross-promotion documents;
        // their failed downloads are logged as errors and the game goes on without them.
        _host = HeadlessGame.NewHost(DataDir, ContentDir, Clock, throwOnErrors: false);
        DebugLog.Enable = true;
        _manager = HeadlessGame.Build(_host, DataDir, ContentDir, Device, _server.BaseUrl);

        Host.StepUntil(() => Logged("s to Startup") && Manager.loadingSprite2 is null, "the start-up to end");
        Host.StepUntil(() => ServerManagerAPI.Server is not ServerManager client || client.pendingRequests == 0, "the balance requests to finish");
    }

    public void Stop()
    {
        _host?.Dispose();
        _host = null;
        _manager = null;
    }

    public bool Logged(string text) => Host.Logged(text);

    public void Dispose()
    {
        Stop();
        ScratchFolder.Delete(Root);
    }
}
