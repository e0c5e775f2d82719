namespace Pinafore.Platform.MonoGame;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int WindowWidth { get; set; } = DefaultWidth;

    public int WindowHeight { get; set; } = DefaultHeight;

    public string Title { get; set; } = "Pinafore";

    public bool VSync { get; set; } = true;

    /// <summary>Every frame counts as exactly 1/60 s, however long it really took, so that
    /// scripted runs and their screenshots repeat.</summary>
    public bool FixedStep { get; set; }
}
