using System.Numerics;

namespace Pinafore.Platform.Hosting.Automation;

/// <summary>Script coordinates are canvas units measured from the top left of the window, x to
/// the right and y down (as on a screenshot); a 1080 x 1920 window is 1:1.</summary>
public static class ScriptCoordinates
{
    public static float CanvasScale(PlatformContext context) => context.canvas?.scaleFactor ?? UI.Canvas.ScaleFor(context.screenSize.Width, context.screenSize.Height, UI.Canvas.DefaultReferenceResolution);

    /// <summary>Script canvas units (y down) to window pixels (y down).</summary>
    public static Vector2 ToWindow(PlatformContext context, Vector2 canvasUnits) => canvasUnits * CanvasScale(context);

    public static Vector2 ToCanvas(PlatformContext context, Vector2 window) => window / CanvasScale(context);

    public static Vector2 ScreenToWindow(PlatformContext context, Vector2 screen) => new(screen.X, context.screenSize.Height - screen.Y);
}
