namespace Pinafore.Desktop;

/// <summary>The command line could not be understood; the message says what was wrong.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message)
        : base(message)
    {
    }
}
