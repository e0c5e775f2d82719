namespace Pinafore.Platform.Hosting.Automation;

public sealed class ScriptRunnerOptions
{
    /// <summary>Where relative screenshot paths go (the current folder when null).</summary>
    public string? OutputDirectory { get; set; }

    /// <summary>Where progress and failures are written (standard error when null).</summary>
    public TextWriter? Log { get; set; }

    /// <summary>Ask the host to quit with the result's exit code once the script has ended.</summary>
    public bool QuitWhenDone { get; set; } = true;

    /// <summary>Most drag strokes <c>reveal</c> tries before giving up.</summary>
    public int MaxRevealDrags { get; set; } = 40;
}
