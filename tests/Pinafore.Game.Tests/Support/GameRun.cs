using Microsoft.Extensions.Time.Testing;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Support;

/// <summary>One run of the game on the headless host, with its own data folder and its own copy of
/// the packaged configuration and texts. Files can be put in place before the game starts.</summary>
public sealed class GameRun : IDisposable
{
    public static readonly DateTimeOffset StartTime = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    private GameRun()
    {
        DebugLog.Enable = true;
        Root = ScratchFolder.Create("pinafore-tests");
        DataDir = Path.Combine(Root, "data");
        ContentDir = Path.Combine(Root, "content");
        Directory.CreateDirectory(DataDir);
        ContentFolder.CopyConfigurationAndTexts(ContentDir);
    }

    public string Root { get; }

    public string DataDir { get; }

    public string ContentDir { get; }

    public FakeTimeProvider Clock { get; } = new(StartTime);

    public FakeDeviceInfo Device { get; } = new();

    public HeadlessHost? Host { get; private set; }

    public GManager? Manager { get; private set; }

    public HeadlessHost host => Host ?? throw new InvalidOperationException("The game has not started.");

    public GManager manager => Manager ?? throw new InvalidOperationException("The game has not started.");

    public string SavePath => Path.Combine(DataDir, SaveFile.FILE_NAME);

    public static GameRun Prepare() => new();

    /// <summary>Prepares a run, starts the game and lets the start-up sequence run to its end.</summary>
    public static GameRun Started(IBalanceServer? server = null)
    {
        var run = Prepare();
        run.Start(server);
        run.RunStartUp();
        return run;
    }

    public PreferenceStore OpenPreferences() => PreferenceStore.InFolder(new DataFolder(DataDir));

    /// <summary>The window's size in pixels; the host's own (540 x 960) unless set before starting.</summary>
    public (int width, int height)? WindowSize { get; set; }

    /// <summary>Set before starting a run whose errors are part of what the test checks.</summary>
    public bool ExpectErrors { get; set; }

    /// <summary>The consent questions are answered before the start (privacy accepted, old
    /// enough, no data sharing) unless a test about them clears this.</summary>
    public bool AnswerConsent { get; set; } = true;

    /// <summary>The server the game talks to; none (offline) unless set before the start.</summary>
    public string? ServerUrl { get; set; }

    /// <summary>Passed to the game's start (a desktop notification presenter, a link recorder).</summary>
    public Action<Pinafore.Game.Scene.GameStartOptions>? Configure { get; set; }

    public void Start(IBalanceServer? server = null)
    {
        Host = HeadlessGame.NewHost(DataDir, ContentDir, Clock, throwOnErrors: !ExpectErrors, answerConsent: AnswerConsent, window: WindowSize);
        DebugLog.Enable = true;
        if (server is not null) ServerManagerAPI.Server = server;
        Manager = HeadlessGame.Build(Host, DataDir, ContentDir, Device, ServerUrl, Configure);
    }

    /// <summary>Steps frames until the start-up sequence has ended (the loading screen is gone).</summary>
    public void RunStartUp(int maxFrames = 120)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            host.Step();
            if (HasLogged("s to Startup") && manager.loadingSprite2 is null) return;
        }

        throw new Xunit.Sdk.XunitException("The start-up did not end within " + maxFrames + " frames:\n" + string.Join("\n", host.Log));
    }

    public bool HasLogged(string text) => host.Logged(text);

    public void Dispose()
    {
        Host?.Dispose();
        ScratchFolder.Delete(Root);
    }
}
