using Microsoft.Extensions.Logging;
using Pinafore.Platform.Hosting;
using Serilog;
using Serilog.Extensions.Logging;
using ILogger = Microsoft.Extensions.Logging.ILogger;
using PlatformLogLevel = Pinafore.Platform.Hosting.LogLevel;

namespace Pinafore.Desktop.Logging;

/// <summary>The program's one logging system: the game's platform log and the embedded server both
/// write through it. Every line of information and above goes to the log file in
/// <c>$XDG_STATE_HOME/pinafore/</c> (a few files, each at most 1 MB); the console gets the
/// development level with <c>--dev</c>, else only errors.</summary>
internal sealed class GameLog : IDisposable
{
    public const string FileName = "pinafore.log";
    private const long FileSizeLimit = 1_000_000;
    private const int FilesKept = 5;

    private readonly Serilog.Core.Logger? _file;
    private readonly ILogger _game;

    private GameLog(string? filePath, Serilog.Core.Logger? file, ILoggerFactory factory)
    {
        FilePath = filePath;
        _file = file;
        Factory = factory;
        _game = factory.CreateLogger("Pinafore");
    }

    /// <summary>The log file, or null when its folder could not be made.</summary>
    public string? FilePath { get; }

    public ILoggerFactory Factory { get; }

    /// <summary>A provider over this log for the embedded server (the server never disposes it).</summary>
    public ILoggerProvider ForServer() => new ForwardingLoggerProvider(Factory);

    /// <summary>Starts logging into the folder and makes it the platform log's output.</summary>
    public static GameLog Start(bool development, string folder)
    {
        string? path = null;
        Serilog.Core.Logger? file = null;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
            file = new LoggerConfiguration()
                .MinimumLevel.Information()
                .WriteTo.File(path,
                    outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} {Level:u3} [{ProcessId}] {SourceContext}: {Message:lj}{NewLine}{Exception}",
                    fileSizeLimitBytes: FileSizeLimit, rollOnFileSizeLimit: true, retainedFileCountLimit: FilesKept, shared: true)
                .Enrich.WithProperty("ProcessId", Environment.ProcessId)
                .CreateLogger();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Pinafore: the log file could not be opened in {folder} ({e.Message}); logging to the console only.");
            path = null;
        }
        var providers = new List<ILoggerProvider>();
        if (file is not null) providers.Add(new SerilogLoggerProvider(file, dispose: false));
        providers.Add(new ConsoleLineProvider(development));
        // A factory over the providers themselves: the start of every run is spared setting up a
        // service container for two providers.
        var factory = new LoggerFactory(providers, new LoggerFilterOptions { MinLevel = Microsoft.Extensions.Logging.LogLevel.Information });
        var log = new GameLog(path, file, factory);
        PlatformLog.Sink = log.Write;
        return log;
    }

    /// <summary>$XDG_STATE_HOME/pinafore when that is an absolute path, else ~/.local/state/pinafore.</summary>
    public static string LogFolder(Func<string, string?> environment, string home)
    {
        var state = environment("XDG_STATE_HOME");
        if (string.IsNullOrWhiteSpace(state) || !Path.IsPathFullyQualified(state)) state = Path.Combine(home, ".local", "state");
        return Path.Combine(state, "pinafore");
    }

    public void Write(PlatformLogLevel level, string message) => _game.Log(ToLevel(level), "{Line}", message);

    /// <summary>The exception with its trace, for the file; the console shows only the message.</summary>
    public void Failure(Exception e, string what) => _game.LogCritical(ConsoleLineProvider.FileOnly, e, "{What}", what);

    public void Dispose()
    {
        if (PlatformLog.Sink == Write) PlatformLog.Sink = null;
        Factory.Dispose();
        _file?.Dispose();
    }

    private static Microsoft.Extensions.Logging.LogLevel ToLevel(PlatformLogLevel level) => level switch
    {
        PlatformLogLevel.Error => Microsoft.Extensions.Logging.LogLevel.Error,
        PlatformLogLevel.Warning => Microsoft.Extensions.Logging.LogLevel.Warning,
        _ => Microsoft.Extensions.Logging.LogLevel.Information,
    };
}
