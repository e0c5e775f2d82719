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

    /// <summary>The redo command (Ctrl+Y or Ctrl+Shift+Z on the desktop).</summary>
    Redo,

    /// <summary>The letter R without a modifier.</summary>
    R,

    /// <summary>Zoom in (Ctrl and plus, or Ctrl and equals, on the desktop).</summary>
    ZoomIn,

    /// <summary>Zoom out (Ctrl and minus on the desktop).</summary>
    ZoomOut,
}
