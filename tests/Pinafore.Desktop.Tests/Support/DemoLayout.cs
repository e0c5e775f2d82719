using System.Drawing;
using Pinafore.Desktop.Demo;
using Pinafore.Platform.Hosting;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>Where the demo puts its controls in a window of a given size, found by laying the
/// demo scene out on the headless host (the same layout code the window runs).</summary>
internal static class DemoLayout
{
    /// <summary>The rectangle of an object in window pixels (origin top left, y down).</summary>
    public static Rectangle WindowRect(string name, int width = 540, int height = 960)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = width, Height = height });
        DemoScene.Build(host.context);
        host.Step();
        var screen = host.Get(name).rectTransform!.screenRect;
        return Rectangle.FromLTRB(
            (int)MathF.Floor(screen.xMin),
            (int)MathF.Floor(height - screen.yMax),
            (int)MathF.Ceiling(screen.xMax),
            (int)MathF.Ceiling(height - screen.yMin));
    }
}
