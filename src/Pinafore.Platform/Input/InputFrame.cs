namespace Pinafore.Platform.Input;

/// <summary>The input of one frame handed by the host to the frame loop.</summary>
public sealed class InputFrame
{
    public PointerState Pointer;
    public readonly List<Key> KeysPressed = new();
    public int WindowWidth;
    public int WindowHeight;
}
