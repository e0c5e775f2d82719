using Pinafore.Platform.Hosting;
using Pinafore.Platform.MonoGame;
using Pinafore.Platform.Storage;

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

        using var host = new DesktopHost(new DesktopHostOptions
        {
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            FixedStep = options.FixedStep,
        });
        return host.Run(new DesktopApp(host, options, dataFolder));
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
