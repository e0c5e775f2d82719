using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.UI;

/// <summary>The window of the current game: size in pixels and density in dots per inch.</summary>
public static class Screen
{
    public static int width => PlatformContext.Current?.screenSize.Width ?? 0;

    public static int height => PlatformContext.Current?.screenSize.Height ?? 0;

    public static float dpi => PlatformContext.Current?.backend.Dpi ?? 96f;
}
