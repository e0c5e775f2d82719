using System.Security.Cryptography;
using System.Text;
using Pinafore.Game.Contest;
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Contest;

/// <summary>The whole game on the headless host against a contest server, on the server's clock,
/// with saved dolls (two unless asked, each with a preview picture of its own) and the consent already given.</summary>
public sealed class ContestGameRun : IDisposable
{
    private readonly ContestServer _server;
    private HeadlessHost? _host;
    private GManager? _manager;

    public ContestGameRun(ContestServer server, string deviceId = "contest-device", int dolls = 2)
    {
        _server = server;
        Root = ScratchFolder.Create("pinafore-contest-game");
        DataDir = Path.Combine(Root, "data");
        ContentDir = Path.Combine(Root, "content");
        Directory.CreateDirectory(DataDir);
        ContentFolder.CopyConfigurationAndTexts(ContentDir);
        ContentFolder.ChangeSettings(ContentDir, settings => settings["adjustEnabled"] = false);
        // The catalogue, so that the prize is an item the game knows.
        ContentFolder.CopyCatalogue(ContentDir);
        Device.DeviceUniqueIdentifier = deviceId;

        var preferences = PreferenceStore.InFolder(new DataFolder(DataDir));
        preferences.SetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1);
        // The daily gift was taken far ahead, so that its window (which opens by itself over any
        // screen once a day has passed) never covers the contest while the test walks the weeks.
        preferences.SetFloat(PreferenceKeys.LAST_PREMIUM_DAILY_REWARD, 3e9f);
        preferences.Save();
        var ids = Enumerable.Range(1, dolls).ToList();
        File.WriteAllText(Path.Combine(DataDir, SaveFile.FILE_NAME), "{\"dolls\":[" + string.Join(",", ids.Select(id => "{\"id\":" + id + "}")) + "],\"money\":100}");
        Directory.CreateDirectory(Path.Combine(DataDir, GManager.PREVIEWS_FOLDER));
        foreach (var id in ids) File.WriteAllBytes(Path.Combine(DataDir, GManager.PREVIEWS_FOLDER, id + ".png"), Picture(id));
    }

    public string Root { get; }

    public string DataDir { get; }

    public string ContentDir { get; }

    public FakeDeviceInfo Device { get; } = new();

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("The game is not running.");

    public GManager Manager => _manager ?? throw new InvalidOperationException("The game is not running.");

    public ContestManager Contest => Manager.contestManager!;

    /// <summary>The player's contest identifier as the game makes it.</summary>
    public string PlayerId => "com.quillmoth.pinafore_" + Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(Device.DeviceUniqueIdentifier)));

    public PreferenceStore Preferences => Manager.preferences;

    /// <summary>Starts the game and runs the start-up until the contest button is shown.</summary>
    public void Start()
    {
        _host = HeadlessGame.NewHost(DataDir, ContentDir, _server.Clock, throwOnErrors: false);
        DebugLog.Enable = true;
        _manager = HeadlessGame.Build(_host, DataDir, ContentDir, Device, _server.BaseUrl);
        Host.StepUntil(() => Host.Logged("s to Startup") && Manager.loadingSprite2 is null, "the start-up to end");
        Host.StepUntil(() => Manager.cabinetManager?.contestWindowButton is { activeSelf: true }, "the contest button");
        Host.StepUntil(() => Manager.dollEditorManager?.InitCategoriesFinished != false, "the editor's categories");
    }

    /// <summary>Opens the contest screen from the cabinet and waits for the status answer.</summary>
    public void OpenContest()
    {
        Host.Tap("contestWindowButton");
        WaitForStatus();
    }

    public void WaitForStatus()
    {
        Host.StepUntil(() => Contest.isOpen && Contest._initialized && Contest.outstandingStatusRequests == 0 && Manager.serverManager!.pendingRequests == 0, "the contest status");
        Host.StepFrames(2);
    }

    public void CloseContest()
    {
        Host.Tap("contestCloseButton");
        Host.StepFrames(2);
    }

    /// <summary>Lets the frame clock run on (animations, the voting pauses).</summary>
    public void Wait(float seconds) => Host.StepSeconds(seconds);

    public bool Active(string name) => Host.Find(name) is { activeInHierarchy: true };

    /// <summary>A noisy picture, so that its PNG is well over the signature's 110 bytes.</summary>
    public static byte[] Picture(int seed)
    {
        const int w = 60, h = 96;
        var random = new Random(seed);
        var pixels = new byte[w * h * 4];
        random.NextBytes(pixels);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return ImageCodec.EncodePng(new Texture(w, h, pixels));
    }

    public void Dispose()
    {
        _host?.Dispose();
        ScratchFolder.Delete(Root);
    }
}
