/*
 * Tells what a ScriptCommand does; ScriptParser picks the value from the line's verb.
 */
namespace Pinafore.Platform.Hosting.Automation;

public enum ScriptCommandKind
{
    Wait,
    Frames,
    Until,
    Reveal,
    Tap,
    TapAt,
    Press,
    PressAt,
    Drag,
    DragAt,
    Key,
    Clock,
    Shot,
    Expect,
    Focus,
    Quit,
}
