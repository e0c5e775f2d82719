namespace Pinafore.Platform.Hosting;

/// <summary>Where the platform layer reports what went wrong inside behaviours, routines and
/// handlers (errors there never stop the frame loop). Hosts point <see cref="Sink"/> at their
/// output; the headless host also collects errors so that a test fails on them.</summary>
public static class PlatformLog
{
    private static readonly AsyncLocal<Action<LogLevel, string>?> FlowSink = new();

    /// <summary>The process-wide output, used where no host has set one for this flow.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    /// <summary>An output for the current flow of execution only (one per host, so that
    /// tests running side by side keep their logs apart).</summary>
    public static Action<LogLevel, string>? FlowOutput
    {
        get => FlowSink.Value;
        set => FlowSink.Value = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where} failed: {e}");

    private static void Write(LogLevel level, string message)
    {
        var sink = FlowSink.Value ?? Sink;
        sink?.Invoke(level, message);
    }
}
