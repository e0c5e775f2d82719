namespace Pinafore.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; set; }

    public string? ScriptFile { get; set; }

    public bool FixedStep { get; set; }

    public int WindowWidth { get; set; } = Platform.MonoGame.DesktopHostOptions.DefaultWidth;

    public int WindowHeight { get; set; } = Platform.MonoGame.DesktopHostOptions.DefaultHeight;

    /// <summary>True when --window chose the size; otherwise the size the player left the window at is used.</summary>
    public bool WindowSizeGiven { get; set; }

    public bool Dev { get; set; }

    /// <summary>Which scene runs: the platform demo or the game.</summary>
    public StartScene Scene { get; set; } = StartScene.Game;

    public string? ServerUrl { get; set; }

    public bool Offline { get; set; }

    public bool ShowHelp { get; set; }

    public bool ShowVersion { get; set; }
}
