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

    private readonly object _gate = new();
    private readonly Queue<(PlatformLogLevel Level, string Message)> _early = new();
    private readonly Task<Outputs> _opening;
    private Outputs? _open;

    private GameLog(bool development, string folder, string opening)
    {
        _opening = Task.Run(() => TakeEarlyLines(Outputs.Open(development, folder, opening)));
    }

    /// <summary>The log file, or null when it could not be opened.</summary>
    public string? FilePath => Opened.FilePath;

    public ILoggerFactory Factory => Opened.Factory;

    /// <summary>The outputs, waited for when they are not open yet.</summary>
    private Outputs Opened => _opening.GetAwaiter().GetResult();

    /// <summary>A provider over this log for the embedded server (the server never disposes it).</summary>
    public ILoggerProvider ForServer() => new ForwardingLoggerProvider(Factory);

    /// <summary>Starts logging into the folder and makes it the platform log's output. The file and
    /// the console are opened on a worker, beside what the program does first (the display check
    /// waits on the window system), and the log's first line (<paramref name="opening"/> and the
    /// file's path) is written there. Lines written before that are kept and follow it in order.</summary>
    public static GameLog Start(bool development, string folder, string opening = "Pinafore")
    {
        var log = new GameLog(development, folder, opening);
        PlatformLog.Sink = log.Write;
        return log;
    }

    private Outputs TakeEarlyLines(Outputs outputs)
    {
        lock (_gate)
        {
            while (_early.TryDequeue(out var line)) outputs.Write(line.Level, line.Message);
            Volatile.Write(ref _open, outputs);
        }
        return outputs;
    }

    /// <summary>$XDG_STATE_HOME/pinafore when that is an absolute path, else ~/.local/state/pinafore.</summary>
    public static string LogFolder(Func<string, string?> environment, string home)
    {
        var state = environment("XDG_STATE_HOME");
        if (string.IsNullOrWhiteSpace(state) || !Path.IsPathFullyQualified(state)) state = Path.Combine(home, ".local", "state");
        return Path.Combine(state, "pinafore");
    }

    public void Write(PlatformLogLevel level, string message)
    {
        if (Volatile.Read(ref _open) is not { } open)
        {
            lock (_gate)
            {
                if (_open is null)
                {
                    _early.Enqueue((level, message));
                    return;
                }
                open = _open;
            }
        }
        open.Write(level, message);
    }

    /// <summary>The exception with its trace, for the file; the console shows only the message.</summary>
    public void Failure(Exception e, string what) => Opened.Game.LogCritical(ConsoleLineProvider.FileOnly, e, "{What}", what);

    public void Dispose()
    {
        if (PlatformLog.Sink == Write) PlatformLog.Sink = null;
        var outputs = Opened;
        outputs.Factory.Dispose();
        outputs.File?.Dispose();
    }

    private static Microsoft.Extensions.Logging.LogLevel ToLevel(PlatformLogLevel level) => level switch
    {
        PlatformLogLevel.Error => Microsoft.Extensions.Logging.LogLevel.Error,
        PlatformLogLevel.Warning => Microsoft.Extensions.Logging.LogLevel.Warning,
        _ => Microsoft.Extensions.Logging.LogLevel.Information,
    };

    /// <summary>The file (when it could be opened) and the console, behind one logger factory.</summary>
    private sealed record Outputs(string? FilePath, Serilog.Core.Logger? File, ILoggerFactory Factory)
    {
        public ILogger Game { get; } = Factory.CreateLogger("Pinafore");

        public void Write(PlatformLogLevel level, string message) => Game.Log(ToLevel(level), "{Line}", message);

        public static Outputs Open(bool development, string folder, string opening)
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
            var outputs = new Outputs(path, file, factory);
            // The first line opens the file, which takes a while: it is written here on the worker.
            outputs.Game.LogInformation("{Line}", $"{opening}; log: {path ?? "none"}");
            return outputs;
        }
    }
}
