namespace Pinafore.Platform.Hosting.Automation;

/// <summary>A script line that cannot be carried out (bad syntax, unknown name, something in the way).</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message)
        : base(message)
    {
    }
}
