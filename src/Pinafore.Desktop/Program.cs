using Pinafore.Desktop.Notifications;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.MonoGame;
using Pinafore.Platform.Storage;
using Pinafore.Platform.Time;

namespace Pinafore.Desktop;

public static class Program
{
    private const int BadArguments = 2;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Pinafore: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return BadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        PlatformLog.Sink = options.Dev ? DevelopmentLog : QuietLog;
        var dataFolder = options.DataDir is { } dir ? new DataFolder(dir) : DataFolder.FromArguments(Array.Empty<string>());
        PlatformLog.Info($"Data folder: {dataFolder.path}");

        // One wall clock for the game and its embedded server, so that moving it moves both.
        var wallClock = new MovableTimeProvider();
        var server = StartEmbeddedServerIfWanted(options, dataFolder, wallClock);
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions
            {
                WindowWidth = options.WindowWidth,
                WindowHeight = options.WindowHeight,
                FixedStep = options.FixedStep,
            });
            using var notifications = options.Scene == StartScene.Game
                ? new FreedesktopNotifications("Pinafore", Path.Combine(AppContext.BaseDirectory, "content", GameStart.NotificationIcon), PlatformLog.Warning)
                : null;
            return host.Run(new DesktopApp(host, options, dataFolder, notifications, wallClock));
        }
        finally
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>The game talks to its own embedded server unless told to use another one or none.</summary>
    private static Server.RunningServer? StartEmbeddedServerIfWanted(LaunchOptions options, DataFolder dataFolder, MovableTimeProvider wallClock)
    {
        if (options.Scene != StartScene.Game || options.Offline || options.ServerUrl is not null) return null;
        var settings = Game.Core.PackagedConfiguration.LoadSettings(Path.Combine(AppContext.BaseDirectory, "content", Game.Scene.GameScene.CONFIG_FOLDER), null);
        var server = EmbeddedServer.TryStart(dataFolder, wallClock, settings?.contestSalt ?? "");
        if (server is not null) options.ServerUrl = server.BaseUrl.ToString().TrimEnd('/');
        else options.EmbeddedServerFailed = true;
        return server;
    }

    private static void DevelopmentLog(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level.ToString().ToLowerInvariant()}: {message}";
        Console.Out.WriteLine(line);
    }

    /// <summary>Outside development runs only errors are shown, on standard error.</summary>
    private static void QuietLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine($"Pinafore: {message}");
    }
}
