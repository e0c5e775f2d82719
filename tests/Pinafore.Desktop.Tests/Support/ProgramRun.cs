/*
 * Holds the exit code and the text output of one run, and joins all three in ToString so that an
 * assertion message can show them together.
 */
namespace Pinafore.Desktop.Tests.Support;

/// <summary>How one run of the program ended.</summary>
internal sealed class ProgramRun
{
    public ProgramRun(int exitCode, string output, string errors)
    {
        ExitCode = exitCode;
        Output = output;
        Errors = errors;
    }

    public int ExitCode { get; }

    public string Output { get; }

    public string Errors { get; }

    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
