namespace Pinafore.Platform.Input;

public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F12,

    /// <summary>The undo command (Ctrl+Z on the desktop).</summary>
    Undo,
}
