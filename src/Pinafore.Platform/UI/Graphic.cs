using System.Numerics;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.UI;

/// <summary>Something the canvas draws inside an object's rectangle, tinted by <see cref="color"/>.
/// With <see cref="raycastTarget"/> it also catches pointer hits over its rectangle (the topmost
/// one wins), which then bubble up to the handlers of its object and ancestors.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    /// <summary>Whether a screen point (pixels, y up) hits this graphic, masks aside.</summary>
    public virtual bool HitsScreenPoint(Vector2 screenPoint) => rectTransform?.ContainsScreenPoint(screenPoint) ?? false;

    internal abstract void Emit(UIDrawContext context);
}
