using Pinafore.Desktop.Demo;
using Pinafore.Desktop.Notifications;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Hosting.Automation;
using Pinafore.Platform.Input;
using Pinafore.Platform.MonoGame;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Storage;
using Pinafore.Platform.Time;

namespace Pinafore.Desktop;

/// <summary>One run of the program in its window: the platform context over the desktop host,
/// the chosen scene, the frame loop and, with --script, the automation script that drives it.</summary>
internal sealed class DesktopApp : IDesktopApp
{
    private const float FixedFrame = 1f / 60f;

    private readonly DesktopHost _host;
    private readonly LaunchOptions _options;
    private readonly DataFolder _dataFolder;
    private readonly FreedesktopNotifications? _notifications;
    private FrameLoop? _loop;
    private ScriptRunner? _script;
    private bool _frameShown;
    private bool _frameAnnounced;

    private readonly MovableTimeProvider? _wallClock;
    private readonly Task<string?>? _serverStarting;
    private Pinafore.Game.Scene.GameSceneStart? _gameToFinish;
    private readonly Task<Pinafore.Game.Scene.LoadingScreenReadAhead>? _readAhead;

    /// <param name="serverStarting">the embedded server starting beside the window: its address, or null when it could not start</param>
    public DesktopApp(DesktopHost host, LaunchOptions options, DataFolder dataFolder, FreedesktopNotifications? notifications = null, MovableTimeProvider? wallClock = null,
        Task<string?>? serverStarting = null)
    {
        _wallClock = wallClock;
        _serverStarting = serverStarting;
        // The loading screen's pictures are decoded while the window opens.
        if (options.Scene == StartScene.Game) _readAhead = Pinafore.Game.Scene.LoadingScreenReadAhead.Start(Path.Combine(AppContext.BaseDirectory, "content"), host.Options.FullScreen ? null : host.WindowSize);
        _host = host;
        _options = options;
        _dataFolder = dataFolder;
        _notifications = notifications;
    }

    public PlatformContext? Context { get; private set; }

    /// <summary>The game's coordinator once the game scene is built (null for the demo).</summary>
    public Game.Core.GManager? Game { get; private set; }

    public void Start()
    {
        var context = new PlatformContext(_host, new PlatformContextOptions
        {
            DataFolder = _dataFolder,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            FixedFrameStep = _options.FixedStep ? FixedFrame : null,
            WallClock = _wallClock,
        });
        context.MakeCurrent();
        context.mainLoop.Posted = _host.WakeFrame;
        Context = context;
        switch (_options.Scene)
        {
            case StartScene.Game:
                // The loading screen is shown first; the game is built under it in the next frame.
                _gameToFinish = GameStart.Begin(context, _options, _dataFolder, _notifications, _serverStarting, _readAhead);
                break;
            default:
                DemoScene.Build(context);
                break;
        }
        _loop = new FrameLoop(context);
        if (_options.ScriptFile is { } script)
        {
            _script = ScriptRunner.FromFile(context, script, new ScriptRunnerOptions { OutputDirectory = Directory.GetCurrentDirectory() });
        }
    }

    public void Step(float deltaSeconds, InputFrame input)
    {
        if (_frameShown && !_frameAnnounced)
        {
            _frameAnnounced = true;
            PlatformLog.Info($"Window shows the first frame ({input.WindowWidth}x{input.WindowHeight}).");
        }
        if (_frameShown && _gameToFinish is { } start)
        {
            _gameToFinish = null;
            Game = start.Finish();
        }
        // A script starts once the player can see something, so that its first shot has a frame.
        if (_script is not null && _frameShown) _script.Update(input);
        _loop!.Step(deltaSeconds, input);
    }

    public void FocusChanged(bool focused) => Context?.SetFocus(focused);

    public DrawList Draw() => _loop!.Draw();

    public bool StepsOnWork => Game?.startingUp == true;

    public void Presented() => _frameShown = true;
}
