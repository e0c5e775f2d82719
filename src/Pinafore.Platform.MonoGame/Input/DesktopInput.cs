using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Pinafore.Platform.Input;
using PlatformKey = Pinafore.Platform.Input.Key;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Pinafore.Platform.MonoGame.Input;

/// <summary>Reads the mouse once per frame: the pointer in window pixels with the left button as
/// "down" and the wheel in notches (up positive). A press that starts outside the window (the
/// mouse is read globally) is not a press in the game. Keys come from the window's key events, so
/// that a key tapped quicker than a frame still counts. Ctrl+Z is the undo key, Ctrl+Y and
/// Ctrl+Shift+Z redo, Ctrl and plus or minus zoom, R alone the letter R; F11 and Ctrl+Q
/// belong to the window (full screen, quit) and are announced by events.</summary>
internal sealed class DesktopInput
{
    private static readonly Dictionary<XnaKeys, PlatformKey> KeyMap = new()
    {
        [XnaKeys.Escape] = PlatformKey.Escape,
        [XnaKeys.Enter] = PlatformKey.Enter,
        [XnaKeys.Space] = PlatformKey.Space,
        [XnaKeys.Back] = PlatformKey.Backspace,
        [XnaKeys.Left] = PlatformKey.Left,
        [XnaKeys.Right] = PlatformKey.Right,
        [XnaKeys.Up] = PlatformKey.Up,
        [XnaKeys.Down] = PlatformKey.Down,
        [XnaKeys.F1] = PlatformKey.F1,
        [XnaKeys.F2] = PlatformKey.F2,
        [XnaKeys.F12] = PlatformKey.F12,
    };

    /// <summary>Keys that mean a command together with Ctrl; Ctrl+Shift+Z is redo.</summary>
    private static readonly Dictionary<XnaKeys, PlatformKey> ControlKeys = new()
    {
        [XnaKeys.Z] = PlatformKey.Undo,
        [XnaKeys.Y] = PlatformKey.Redo,
        [XnaKeys.OemPlus] = PlatformKey.ZoomIn,
        [XnaKeys.Add] = PlatformKey.ZoomIn,
        [XnaKeys.OemMinus] = PlatformKey.ZoomOut,
        [XnaKeys.Subtract] = PlatformKey.ZoomOut,
    };

    private const float WheelNotch = 120f;

    private readonly List<PlatformKey> _pressed = new();
    private int _lastWheel;
    private bool _first = true;
    private bool _wasPressed;
    private bool _pressInside;

    public DesktopInput(GameWindow window)
    {
        window.KeyDown += (_, e) => OnKeyDown(e.Key);
    }

    /// <summary>F11 was pressed.</summary>
    public event Action? FullScreenToggled;

    /// <summary>Ctrl+Q was pressed.</summary>
    public event Action? QuitAsked;

    private void OnKeyDown(XnaKeys pressed)
    {
        var keyboard = Keyboard.GetState();
        var control = keyboard.IsKeyDown(XnaKeys.LeftControl) || keyboard.IsKeyDown(XnaKeys.RightControl);
        if (pressed == XnaKeys.F11) FullScreenToggled?.Invoke();
        else if (control && pressed == XnaKeys.Q) QuitAsked?.Invoke();
        else if (control && ControlKeys.TryGetValue(pressed, out var command)) _pressed.Add(command == PlatformKey.Undo && Shift(keyboard) ? PlatformKey.Redo : command);
        else if (!control && pressed == XnaKeys.R) _pressed.Add(PlatformKey.R);
        else if (KeyMap.TryGetValue(pressed, out var key)) _pressed.Add(key);
    }

    private static bool Shift(KeyboardState keyboard) => keyboard.IsKeyDown(XnaKeys.LeftShift) || keyboard.IsKeyDown(XnaKeys.RightShift);

    /// <summary>True while the button is held inside the window or when keys came in the last frame read.</summary>
    public bool Active { get; private set; }

    public void Read(InputFrame frame, int windowWidth, int windowHeight)
    {
        var mouse = Mouse.GetState();
        if (_first)
        {
            _lastWheel = mouse.ScrollWheelValue;
            _first = false;
        }
        var pressed = mouse.LeftButton == ButtonState.Pressed;
        if (pressed && !_wasPressed) _pressInside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < windowWidth && mouse.Y < windowHeight;
        _wasPressed = pressed;
        frame.WindowWidth = windowWidth;
        frame.WindowHeight = windowHeight;
        frame.Pointer = new PointerState
        {
            Position = new System.Numerics.Vector2(mouse.X, mouse.Y),
            Down = pressed && _pressInside,
            ScrollDelta = (mouse.ScrollWheelValue - _lastWheel) / WheelNotch,
        };
        _lastWheel = mouse.ScrollWheelValue;
        frame.KeysPressed.Clear();
        frame.KeysPressed.AddRange(_pressed);
        Active = (pressed && _pressInside) || _pressed.Count > 0;
        _pressed.Clear();
    }
}
