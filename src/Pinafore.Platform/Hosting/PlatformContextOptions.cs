using Pinafore.Platform.Storage;

namespace Pinafore.Platform.Hosting;

/// <summary>What a host tells the platform when it starts a game.</summary>
public sealed class PlatformContextOptions
{
    /// <summary>The persistent data folder; without one the preferences live in memory.</summary>
    public DataFolder? DataFolder { get; set; }

    /// <summary>The folder of packaged resources, if any.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>The clock under the movable wall clock (the system's when null).</summary>
    public TimeProvider? WallClockBase { get; set; }

    /// <summary>The movable wall clock itself, when something made before the game (a server in
    /// the same process) must follow the same clock; <see cref="WallClockBase"/> is then unused.</summary>
    public Time.MovableTimeProvider? WallClock { get; set; }

    /// <summary>Make every frame last exactly this long (repeatable runs and screenshots).</summary>
    public float? FixedFrameStep { get; set; }

    /// <summary>Create a root canvas named "Canvas".</summary>
    public bool CreateCanvas { get; set; } = true;

    /// <summary>Create a main camera named "Main Camera" at (0, 0, -10), size 5.</summary>
    public bool CreateMainCamera { get; set; } = true;
}
