/*
 * Carries the line number, text and reason of a syntax error separately, besides joining them into
 * the exception message; ScriptParser throws it.
 */
namespace Pinafore.Platform.Hosting.Automation;

/// <summary>A script line that is not a valid command.</summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException(int lineNumber, string line, string reason)
        : base($"script line {lineNumber}: {line}: {reason}")
    {
        LineNumber = lineNumber;
        Line = line;
        Reason = reason;
    }

    public int LineNumber { get; }

    public string Line { get; }

    public string Reason { get; }
}
