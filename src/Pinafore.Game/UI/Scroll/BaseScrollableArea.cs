using System.Numerics;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Scroll;

/// <summary>What every scrolling area offers its list; this base does nothing, the real areas
/// move their content.</summary>
public class BaseScrollableArea : Behaviour
{
    /// <summary>Set by an item button while it scrolls the list itself; inertia waits meanwhile.</summary>
    public bool ExternalDragging;

    public virtual void Init()
    {
    }

    public virtual void Scroll(float value)
    {
    }

    public virtual void ScrollToStart()
    {
    }

    public virtual void ScrollToEnd()
    {
    }

    public virtual void SetMinScroll(float min)
    {
    }

    public virtual void SetMaxScroll(float max, bool force)
    {
    }

    public virtual RectTransform? GetRectTransform() => null;

    public virtual void SetSpeed(float speed)
    {
    }

    public virtual float Value => 0f;

    /// <summary>The UI root's scale: canvas units to screen pixels.</summary>
    protected float RootScale(bool alongX)
    {
        var scale = transform.root.lossyScale;
        var s = alongX ? scale.X : scale.Y;
        return s == 0f ? 1f : s;
    }

    /// <summary>The UI root's size in canvas units.</summary>
    protected Vector2 RootSize() => transform.root is RectTransform root ? root.rect.size : Vector2.Zero;

    /// <summary>Like a clamp, but never throws: when the limits cross, the lower one wins below it.</summary>
    protected static float Limit(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
