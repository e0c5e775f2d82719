namespace Pinafore.Platform.Hosting.Automation;

/// <summary>How a script run ended. A failure names the line and the reason.</summary>
public sealed class ScriptResult
{
    private ScriptResult(bool success, int lineNumber, string line, string message)
    {
        Success = success;
        LineNumber = lineNumber;
        Line = line;
        Message = message;
    }

    public static ScriptResult Passed() => new(true, 0, "", "");

    public static ScriptResult Failed(int lineNumber, string line, string message) => new(false, lineNumber, line, message);

    public bool Success { get; }

    /// <summary>The 1-based line that failed (0 on success).</summary>
    public int LineNumber { get; }

    public string Line { get; }

    public string Message { get; }

    /// <summary>The process exit code for this result: 0 when passed, 1 when a line failed.</summary>
    public int ExitCode => Success ? 0 : 1;

    public override string ToString() => Success ? "script passed" : $"script line {LineNumber}: {Line}: {Message}";
}
