using System.Numerics;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.UI;

/// <summary>The pointer as the event handlers see it. Positions are screen pixels with the origin
/// at the bottom left of the window and y up (the same space as UI world positions).</summary>
public sealed class PointerEventData
{
    public Vector2 position;

    /// <summary>Movement since the previous frame's position.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;

    /// <summary>Frame-clock time of the press.</summary>
    public float pressTime;

    /// <summary>The topmost object under the pointer now (UI first, then world).</summary>
    public SceneObject? pointerCurrentRaycast;

    /// <summary>The object hit when the press began.</summary>
    public SceneObject? pointerPressRaycast;

    /// <summary>The object that took the press (its down or click handler).</summary>
    public SceneObject? pointerPress;

    /// <summary>The object that handles the drag of this press.</summary>
    public SceneObject? pointerDrag;

    /// <summary>The object the pointer is over, as far as enter/exit go.</summary>
    public SceneObject? pointerEnter;

    public bool dragging;

    /// <summary>False once a drag or long press has made this press no click.</summary>
    public bool eligibleForClick;

    public bool longPressed;

    public int clickCount;

    public float scrollDelta;

    /// <summary>The world point under the pointer through the main camera.</summary>
    public Vector2 worldPosition;

    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
