namespace Pinafore.Platform.UI;

/// <summary>Clips the drawing of everything below this object to its rectangle (the bounding box
/// on screen), and pointer hits on those objects outside it. The object's own graphic is drawn
/// when <see cref="showMaskGraphic"/> is set.</summary>
public sealed class Mask : Scene.Behaviour
{
    public bool showMaskGraphic { get; set; } = true;

    /// <summary>The clip area in screen pixels (y up).</summary>
    public Scene.Rect screenRect => rectTransform?.screenRect ?? default;
}
