namespace Pinafore.Platform.MonoGame;

/// <summary>Where the window was and how big, as the player left it (the size and position it has
/// outside full screen).</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen);
