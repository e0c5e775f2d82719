namespace Pinafore.Platform.MonoGame;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int WindowWidth { get; set; } = DefaultWidth;

    public int WindowHeight { get; set; } = DefaultHeight;

    /// <summary>Where the window's top left corner goes on the desktop; null lets the system place it.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    public bool FullScreen { get; set; }

    public string Title { get; set; } = "Pinafore";

    /// <summary>A PNG shown as the window's icon; none when null or missing.</summary>
    public string? IconFile { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>The most frames a second, held whether or not vertical sync holds frames back;
    /// 0 lets frames run as fast as they can (frame-time benchmarks).</summary>
    public int MostFramesPerSecond { get; set; } = 60;

    /// <summary>Where fontconfig's answers are kept between runs, so that a start need not ask
    /// fontconfig's tools; null asks them once per run.</summary>
    public string? FontLookupFile { get; set; }

    /// <summary>Every frame counts as exactly 1/60 s, however long it really took, so that
    /// scripted runs and their screenshots repeat.</summary>
    public bool FixedStep { get; set; }
}
