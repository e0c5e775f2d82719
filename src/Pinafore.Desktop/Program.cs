/*
 * Launches the desktop game from its command line and turns the way it ends into a process exit
 * code. Main answers the help and version switches itself, then calls Run under a catch-all that
 * logs and reports failures. Run checks for a display, takes the data folder's lock, starts the
 * embedded server on a worker and opens the window, whose loop keeps the calling thread until the
 * game closes. The lock must come before the server starts on the folder, and the finally block
 * ends front channel, server and host before the lock is released.
 */
using System.Reflection;
using Pinafore.Desktop.Closing;
using Pinafore.Desktop.Instance;
using Pinafore.Desktop.Logging;
using Pinafore.Desktop.Notifications;
using Pinafore.Desktop.Window;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.MonoGame;
using Pinafore.Platform.Storage;
using Pinafore.Platform.Time;

namespace Pinafore.Desktop;

public static class Program
{
    /// <summary>
    /// Run prints this fixed text for the user; the particular problem found goes to the log.
    /// </summary>
    public const string NoDisplayMessage = "no display: set DISPLAY or run under a desktop session";

    /// <summary>
    /// Exit codes for whoever launched the process. Otherwise it ends with 0 for help and version,
    /// or with whatever host.Run returned.
    /// </summary>
    private const int StartFailed = 1;
    private const int BadArguments = 2;
    private const int AlreadyRunning = 3;
    private const int NoDisplay = 4;
    /// <summary>Fontconfig's answers of earlier runs, beside the log.</summary>
    private const string FontLookupFile = "font-lookups.json";

    private static readonly TimeSpan ClosingPatience = TimeSpan.FromSeconds(1);
    /// <summary>
    /// Limits StopAsync only; waiting for a start still in progress and the final disposal are not
    /// cut short by it.
    /// </summary>
    private static readonly TimeSpan ServerStopPatience = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// Drops build metadata after the plus sign: "1.4.0+abc" gives "1.4.0". An assembly without the
    /// attribute gives "0".
    /// </summary>
    public static string Version =>
        (typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0").Split('+')[0];

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            // The log does not exist yet, so a bad command line is reported on the console only.
            Console.Error.WriteLine($"Pinafore: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return BadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Pinafore {Version}");
            return 0;
        }

        using var signals = new CloseSignals();
        // Opened outside the try, so the catch below can still write to it and name its file.
        using var log = GameLog.Start(options.Dev, GameLog.LogFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), $"Pinafore {Version}");
        try
        {
            return Run(options, signals, log);
        }
        catch (Exception e)
        {
            // Run's finally block and its using declarations have finished by now, so the instance
            // lock is no longer held while the error box is open.
            log.Failure(e, "The game could not start or stopped unexpectedly");
            var reason = e.Message.TrimEnd('.');
            // The leading space joins this to the console sentence; the message box trims it
            // because there it stands in its own paragraph.
            var where = log.FilePath is { } file ? $" The details are in {file}." : "";
            Console.Error.WriteLine($"Pinafore: Pinafore could not go on: {reason}.{where}");
            // A script run is never left waiting for someone to close a message box.
            if (options.ScriptFile is null) DesktopHost.TryShowError("Pinafore", $"Pinafore could not go on:\n{reason}.\n\n{where.Trim()}");
            return StartFailed;
        }
    }

    private static int Run(LaunchOptions options, CloseSignals signals, GameLog log)
    {
        var settings = WindowSettings.ForCurrentUser(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        // Read beside the display check, which waits on the window system.
        var remembering = Task.Run(settings.Read);
        if (DesktopHost.FindDisplayProblem() is { } problem)
        {
            PlatformLog.Info($"No window can be opened: {problem}.");
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplay;
        }

        var dataFolder = options.DataDir is { } dir ? new DataFolder(dir) : DataFolder.FromArguments(Array.Empty<string>());
        PlatformLog.Info($"Data folder: {dataFolder.path}");

        // Held until Run returns, which is after the finally block has stopped the server. Null
        // means the folder is already taken.
        using var instance = InstanceLock.TryTake(dataFolder.path);
        if (instance is null)
        {
            // The answer only chooses the wording; the exit code is the same either way.
            var raised = FrontChannel.AskToFront(dataFolder.path);
            Console.Error.WriteLine(raised
                ? $"Pinafore is already running on the data folder {dataFolder.path}; its window was brought to the front."
                : $"Pinafore is already running on the data folder {dataFolder.path}.");
            return AlreadyRunning;
        }

        // Read turns a missing, unreadable or out-of-range file into null, and the launch options
        // then decide the size.
        var remembered = remembering.GetAwaiter().GetResult();
        // One wall clock for the game and its embedded server, so that moving it moves both.
        var wallClock = new MovableTimeProvider();
        // The server starts beside the window; the game waits for it only where it needs its address.
        var server = StartEmbeddedServerIfWanted(options, dataFolder, log, wallClock);
        // Declared before the try so that the finally block can tell which of them were reached.
        DesktopHost? host = null;
        DesktopApp? app = null;
        Task<FrontChannel?>? front = null;
        try
        {
            // A size given on the command line beats the remembered one and also cancels full
            // screen, but the remembered position still applies. Given 800x600 with 1920x1080 full
            // screen remembered at (10, 20), the window is 800x600 at (10, 20).
            host = new DesktopHost(new DesktopHostOptions
            {
                WindowWidth = options.WindowSizeGiven || remembered is null ? options.WindowWidth : remembered.Width,
                WindowHeight = options.WindowSizeGiven || remembered is null ? options.WindowHeight : remembered.Height,
                WindowPosition = remembered is null ? null : (remembered.X, remembered.Y),
                FullScreen = remembered?.FullScreen == true && !options.WindowSizeGiven,
                FixedStep = options.FixedStep,
                IconFile = Path.Combine(AppContext.BaseDirectory, "content", "icon.png"),
                FontLookupFile = Path.Combine(GameLog.LogFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), FontLookupFile),
            });
            // Opened on a worker: its first socket and hash load their libraries.
            var raise = host.RequestRaise;
            front = Task.Run(() => FrontChannel.Listen(dataFolder.path, raise));
            signals.CloseWith(host.RequestClose);
            using var notifications = options.Scene == StartScene.Game
                ? new FreedesktopNotifications("Pinafore", Path.Combine(AppContext.BaseDirectory, "content", GameStart.NotificationIcon), PlatformLog.Warning)
                : null;
            // The app receives a task for the address, not the address, so the window need not
            // wait for the server. The task itself is null when no server was wanted, and yields
            // null when the start failed.
            app = new DesktopApp(host, options, dataFolder, notifications, wallClock, server?.ContinueWith(started => started.Result?.BaseUrl.ToString().TrimEnd('/'), TaskScheduler.Default));
            var code = host.Run(app);
            PlatformLog.Info(signals.Received is { } signal ? $"Closing on {signal}." : "Closing.");
            // Must come before the finally block, while the embedded server and the host still
            // exist.
            GameClosing.Finish(app.Game, ClosingPatience);
            if (host.Placement is { } placement) TryRemember(settings, placement);
            return code;
        }
        finally
        {
            // Still null if creating the host threw.
            front?.GetAwaiter().GetResult()?.Dispose();
            StopServer(server);
            host?.Dispose();
        }
    }

    /// <summary>The game talks to its own embedded server unless told to use another one or none.
    /// It starts on a worker thread; the task ends with the running server, or null when it could not start.</summary>
    private static Task<Server.RunningServer?>? StartEmbeddedServerIfWanted(LaunchOptions options, DataFolder dataFolder, GameLog log, MovableTimeProvider wallClock)
    {
        if (options.Scene != StartScene.Game || options.Offline || options.ServerUrl is not null) return null;
        return Task.Run(() =>
        {
            try
            {
                var settings = Game.Core.PackagedConfiguration.ReadSettings(Path.Combine(AppContext.BaseDirectory, "content", Game.Scene.GameScene.CONFIG_FOLDER));
                var server = EmbeddedServer.TryStart(dataFolder, log.ForServer(), wallClock, settings?.contestSalt ?? "");
                // Not awaited, so the server is handed over without waiting for the warm-up.
                if (server is not null) _ = EmbeddedServer.WarmUpAsync(server, FirstRequest(settings, server));
                return server;
            }
            catch (Exception e)
            {
                // Ending with null instead of a fault lets the address continuation and StopServer
                // read the result without rethrowing.
                PlatformLog.Error($"The embedded server did not start ({e.GetType().Name}: {e.Message}); the game plays offline.");
                return null;
            }
        });
    }

    /// <summary>The game's first request to its server: the server's locale file.</summary>
    private static Uri FirstRequest(Game.Core.ApplicationSettingsObject? settings, Server.RunningServer server)
    {
        var folder = settings is null ? "" : Game.Core.PackagedConfiguration.PointAtServer(settings, server.BaseUrl.ToString()).localeFolderURL;
        // Without a usable absolute address the warm-up asks for the server's base address.
        return Uri.TryCreate(Game.Localization.ServerLocale.Address(folder), UriKind.Absolute, out var first) ? first : server.BaseUrl;
    }

    private static void StopServer(Task<Server.RunningServer?>? starting)
    {
        // Waits for a start still under way, so a server that comes up late is stopped too.
        if (starting?.GetAwaiter().GetResult() is not { } server) return;
        try
        {
            using var patience = new CancellationTokenSource(ServerStopPatience);
            server.StopAsync(patience.Token).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            PlatformLog.Warning("The embedded server did not stop in time.");
        }
        // Reached after a timeout as well, since only the cancellation is caught above.
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static void TryRemember(WindowSettings settings, WindowPlacement placement)
    {
        // Failing to write the file costs only the remembered placement, so the game's exit code
        // is kept. Other exceptions reach Main.
        try
        {
            settings.Write(placement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"The window's size and place could not be kept in {settings.FilePath}: {e.Message}");
        }
    }
}
