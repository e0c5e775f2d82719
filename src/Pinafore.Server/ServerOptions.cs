namespace Pinafore.Server;

/// <summary>How a process that embeds the server starts it.</summary>
public sealed class ServerOptions
{
    /// <summary>Folder of the database and the contest pictures; created when missing.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Folder of the downloadable content; null keeps the "Content:Folder" setting.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>Address to listen on; the server is meant for the loopback interface.</summary>
    public string Host { get; set; } = "127.0.0.1";

    /// <summary>Port to listen on; 0 takes a free one.</summary>
    public int Port { get; set; }

    /// <summary>The contest picture salt, which must equal the game's; null keeps the "Contest:Salt" setting.</summary>
    public string? Salt { get; set; }

    /// <summary>The clock of the contest calendar and of every stored time; null is the system clock.</summary>
    public TimeProvider? TimeProvider { get; set; }

    /// <summary>Further settings by name, such as "Contest:SendingPhase"; they override every other source.</summary>
    public IDictionary<string, string?> Settings { get; } = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);

    /// <summary>A further place for the server's log lines, such as the embedding game's own log.</summary>
    public ILoggerProvider? LogTo { get; set; }

    /// <summary>Lowest level of the server's log lines; the embedding game usually wants only warnings.</summary>
    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Warning;

    /// <summary>Where the server's log lines go when it runs inside a game: the game's own logging
    /// instead of the console. Null keeps the console.</summary>
    public ILoggerProvider? LoggerProvider { get; set; }
}
