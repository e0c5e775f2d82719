using Microsoft.Extensions.Logging;

namespace Pinafore.Desktop.Logging;

/// <summary>The console side of the log. A development run prints every line on standard output as
/// "HH:mm:ss.fff level: message" (the benchmarks read the time); otherwise only errors are shown,
/// on standard error, as "Pinafore: message".</summary>
internal sealed class ConsoleLineProvider : ILoggerProvider
{
    /// <summary>Lines with this event go to the file only: the program tells the player itself.</summary>
    public static readonly EventId FileOnly = new(1, "FileOnly");

    private readonly bool _development;
    private readonly object _gate = new();

    public ConsoleLineProvider(bool development)
    {
        _development = development;
    }

    public ILogger CreateLogger(string categoryName) => new Line(this, categoryName);

    public void Dispose()
    {
    }

    private void Write(string category, LogLevel level, string message, Exception? exception)
    {
        if (exception is not null) message += $" ({exception.GetType().Name}: {exception.Message})";
        lock (_gate)
        {
            if (_development)
            {
                var from = category.StartsWith("Pinafore.Server", StringComparison.Ordinal) || !category.StartsWith("Pinafore", StringComparison.Ordinal)
                    ? category + ": "
                    : "";
                Console.Out.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Name(level)}: {from}{message}");
            }
            else if (level >= LogLevel.Error)
            {
                Console.Error.WriteLine($"Pinafore: {message}");
            }
        }
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Critical or LogLevel.Error => "error",
        LogLevel.Warning => "warning",
        _ => "info",
    };

    private sealed class Line : ILogger
    {
        private readonly ConsoleLineProvider _owner;
        private readonly string _category;

        public Line(ConsoleLineProvider owner, string category)
        {
            _owner = owner;
            _category = category;
        }

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && (_owner._development || logLevel >= LogLevel.Error);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel) || eventId == FileOnly) return;
            _owner.Write(_category, logLevel, formatter(state, exception), exception);
        }
    }
}
