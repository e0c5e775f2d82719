using System.Numerics;

namespace Pinafore.Platform.Input;

/// <summary>The pointer as the host saw it this frame, in window pixels (origin top left).</summary>
public struct PointerState
{
    public Vector2 Position;
    public bool Down;
    public float ScrollDelta;
}
