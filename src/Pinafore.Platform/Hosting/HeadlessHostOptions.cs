using Pinafore.Platform.Rendering;
using Pinafore.Platform.Storage;

namespace Pinafore.Platform.Hosting;

public sealed class HeadlessHostOptions
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public float Dpi { get; set; } = 96f;

    /// <summary>Seconds each <see cref="HeadlessHost.Step"/> lasts unless told otherwise.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public DataFolder? DataFolder { get; set; }

    public string? ContentRoot { get; set; }

    /// <summary>The base of the wall clock; tests usually pass a fake time provider.</summary>
    public TimeProvider? WallClockBase { get; set; }

    public SamplingMode Sampling { get; set; } = SamplingMode.Bilinear;

    /// <summary>Errors logged by behaviours, routines and handlers make the step that saw them
    /// throw, so that a test does not pass over them.</summary>
    public bool ThrowOnErrors { get; set; } = true;

    public bool CreateCanvas { get; set; } = true;

    public bool CreateMainCamera { get; set; } = true;
}
