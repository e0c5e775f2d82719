using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Input;
using Pinafore.Platform.MonoGame.Input;
using Pinafore.Platform.MonoGame.Native;
using Pinafore.Platform.MonoGame.Rendering;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.MonoGame;

/// <summary>The MonoGame side of the window: it owns the graphics device, follows window resizes
/// with the back buffer, and turns MonoGame's update and draw calls into frames of the app.</summary>
internal sealed class WindowGame : Game
{
    private const float FixedFrame = 1f / 60f;
    private const float LongestFrame = 0.25f;
    // While the screen stays the same, frames still run this often (the clocks, routines and
    // network answers go on) or at once when input comes.
    private const int IdleFramesPerSecond = 15;
    // How long the screen must have stayed the same before frames slow down: waits of a few
    // frames (start-up steps, network answers) keep the full rate.
    private const int FramesBeforeIdle = 20;
    // Frames in which only a small part of the window changes (a hopping button, a blinking
    // cursor) while nobody touches the game run at this rate.
    private const int CalmFramesPerSecond = 30;
    private const float CalmShareOfWindow = 1f / 16f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopHostOptions _options;
    private readonly MonoGameRenderer _renderer;
    private readonly WindowIcon _icon;
    private readonly Action? _afterFirstFrame;
    private readonly DesktopInput _input;
    private readonly InputFrame _frame = new();
    private readonly FramePacer? _pacer;
    private readonly IdleMemoryTrim _memoryTrim = new();
    private readonly ShownFrame _shown = new();
    private WindowEventWatch? _windowEvents;
    private int _unchangedFrames;
    private bool _calm;
    private DrawList? _toPresent;
    private System.Drawing.RectangleF? _changed;
    private IDesktopApp? _app;
    private bool _resizing;
    private bool _started;
    private bool _updatedBeforeShowing;
    private bool _presentedOnce;
    private volatile bool _closeRequested;
    private volatile bool _raiseRequested;
    private WindowPlacement? _placement;
    private bool _fullScreen;
    private int _waiting;
    private readonly ManualResetEventSlim _work = new();
    private readonly int _frameThread = Environment.CurrentManagedThreadId;

    /// <param name="afterFirstFrame">what the host starts once the window shows its first frame</param>
    public WindowGame(DesktopHostOptions options, MonoGameRenderer renderer, Action? afterFirstFrame = null)
    {
        _options = options;
        _renderer = renderer;
        _afterFirstFrame = afterFirstFrame;
        _icon = WindowIcon.ReadBeside(options.IconFile);
        _pacer = options.MostFramesPerSecond > 0
            ? new FramePacer(options.MostFramesPerSecond, Math.Min(IdleFramesPerSecond, options.MostFramesPerSecond), waitForEvent: WaitForSomething,
                calmFramesPerSecond: Math.Min(CalmFramesPerSecond, options.MostFramesPerSecond), waitForWork: WaitForWork)
            : null;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
        };
        // The back buffer keeps its pixels between frames, so that MonoGame never clears it on its
        // own and a frame can be built on the one before it.
        _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        _input = new DesktopInput(Window);
        Activated += (_, _) => _app?.FocusChanged(true);
        Deactivated += (_, _) => _app?.FocusChanged(false);
        _input.FullScreenToggled += ToggleFullScreen;
        _input.QuitAsked += () => _closeRequested = true;
    }

    public (int Width, int Height) BackBufferSize { get; private set; }

    /// <summary>The window's size and position outside full screen, as last seen.</summary>
    public WindowPlacement? Placement => _placement;

    public bool IsFullScreen => _fullScreen;

    /// <summary>Asks the window to close at its next frame, as its close button would; safe from any thread.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Asks the window to come to the front at its next frame; safe from any thread.</summary>
    public void RequestRaise() => _raiseRequested = true;

    public void Use(IDesktopApp app) => _app = app;

    /// <summary>Starts the next frame now if it is waiting for something to happen (work was
    /// posted to the main loop); safe from any thread.</summary>
    public void Wake()
    {
        // What the frame itself posts runs in the next frame anyway.
        if (Environment.CurrentManagedThreadId == _frameThread) return;
        _work.Set();
        if (Volatile.Read(ref _waiting) == 1) _windowEvents?.Wake();
    }

    /// <summary>Waits at most the given time for a window event, input or <see cref="Wake"/>.</summary>
    private void WaitForSomething(TimeSpan time)
    {
        Interlocked.Exchange(ref _waiting, 1);
        if (!_work.IsSet) _windowEvents?.WaitForEvent(time);
        Interlocked.Exchange(ref _waiting, 0);
        _work.Reset();
    }

    /// <summary>Waits at most the given time for <see cref="Wake"/> only. SDL's wait for events
    /// polls while controllers are watched, which a calm frame's every wait would pay for.</summary>
    private void WaitForWork(TimeSpan time)
    {
        _work.Wait(time);
        _work.Reset();
    }

    protected override void Initialize()
    {
        base.Initialize();
        _windowEvents = new WindowEventWatch();
        BackBufferSize = (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        if (_options.WindowPosition is { } at && OnSomeDisplay(at.X, at.Y)) Window.Position = new Point(at.X, at.Y);
        if (_options.FullScreen) ToggleFullScreen();
    }

    protected override void LoadContent()
    {
        _renderer.Attach(GraphicsDevice);
        FollowWindowSize();
        if (!_started && _app is not null)
        {
            _started = true;
            _app.Start();
        }
    }

    /// <summary>One frame: the app steps, then builds its frame; a frame that would look exactly
    /// like the one on the screen is not drawn again (MonoGame then skips its draw and present),
    /// and of a changed one only the changed part is drawn again, unless a window event may have
    /// cleared the window's pixels.</summary>
    protected override void Update(GameTime gameTime)
    {
        // MonoGame updates once before it shows the window, as XNA did, and never draws that
        // update: building a frame then would only keep the first shown frame waiting a frame's
        // time behind it.
        if (!_updatedBeforeShowing)
        {
            _updatedBeforeShowing = true;
            return;
        }
        // A scripted run at a fixed step keeps the frame rate: its waits count frames.
        var stepOnWork = _app?.StepsOnWork == true && !_options.FixedStep;
        var frameTime = _pacer?.WaitForFrame(_unchangedFrames >= FramesBeforeIdle && !_options.FixedStep, _calm && !_options.FixedStep, stepOnWork) ?? true;
        if (_closeRequested)
        {
            Exit();
            return;
        }
        if (_raiseRequested)
        {
            _raiseRequested = false;
            if (Native.Sdl.TryRaise(Window.Handle)) Hosting.PlatformLog.Info("The window was brought to the front for another start of the game.");
        }
        RememberPlacement();
        if (_app is null) return;
        var dt = _options.FixedStep ? FixedFrame : MathF.Min(LongestFrame, (float)gameTime.ElapsedGameTime.TotalSeconds);
        var (w, h) = BackBufferSize;
        _input.Read(_frame, w, h);
        _app.Step(dt, _frame);
        // What the game received counts, so that an automation script's taps wake the frames as a
        // player's do.
        var touched = _input.Active || _frame.Pointer.Down || _frame.KeysPressed.Count > 0;
        if (!frameTime)
        {
            // A step for work that came between frames: what it changed is drawn with the next frame.
            if (touched)
            {
                _unchangedFrames = 0;
                Touched();
            }
            _toPresent = null;
            SuppressDraw();
            return;
        }
        var frame = _app.Draw();
        var windowChanged = _windowEvents?.TakeSeen() ?? true;
        _changed = windowChanged ? new System.Drawing.RectangleF(0f, 0f, frame.Width, frame.Height) : _shown.Changes(frame);
        _unchangedFrames = _changed is null && !touched ? _unchangedFrames + 1 : 0;
        // The window has gone still: the moment to give memory back. A run at a fixed step keeps
        // its pace and never goes still.
        if (_unchangedFrames == FramesBeforeIdle && !_options.FixedStep) _memoryTrim.WentStill();
        // An unchanged frame keeps the pace of the frames before it.
        if (touched) Touched();
        else if (_changed is { } part) _calm = part.Width * part.Height <= CalmShareOfWindow * frame.Width * frame.Height;
        if (_changed is null)
        {
            _toPresent = null;
            SuppressDraw();
            return;
        }
        _toPresent = frame;
    }

    private void Touched()
    {
        _calm = false;
        _memoryTrim.Touched();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_toPresent is not { } frame) return;
        _renderer.Present(frame, _changed);
        _shown.Keep(frame);
        _toPresent = null;
        _app?.Presented();
        if (!_presentedOnce)
        {
            _presentedOnce = true;
            // Handing a large icon to the window system takes a few milliseconds: after the first frame.
            _icon.TrySet(Window.Handle);
            _afterFirstFrame?.Invoke();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _windowEvents?.Dispose();
            _work.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>Full screen is a borderless window over the whole display the window is on; the
    /// display mode is never changed, and it works the same with or without a window manager.</summary>
    private void ToggleFullScreen()
    {
        if (!_fullScreen)
        {
            RememberPlacement();
            var display = Native.Sdl.TryGetDisplayBounds(Window.Handle)
                ?? (0, 0, GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width, GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height);
            _fullScreen = true;
            Window.IsBorderless = true;
            Resize(display.Width, display.Height);
            Window.Position = new Point(display.X, display.Y);
        }
        else
        {
            _fullScreen = false;
            Window.IsBorderless = false;
            var back = _placement ?? new WindowPlacement(0, 0, _options.WindowWidth, _options.WindowHeight, false);
            Resize(back.Width, back.Height);
            Window.Position = new Point(back.X, back.Y);
        }
        Hosting.PlatformLog.Info(_fullScreen ? "Full screen." : "Back to the window.");
    }

    private void Resize(int width, int height)
    {
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
            BackBufferSize = (width, height);
        }
        finally
        {
            _resizing = false;
        }
    }

    /// <summary>A remembered place is used only while a display still shows that corner (a
    /// monitor may have gone since).</summary>
    private bool OnSomeDisplay(int x, int y)
    {
        foreach (var (dx, dy, w, h) in Native.Sdl.DisplayBounds())
        {
            if (x >= dx && y >= dy && x < dx + w - 32 && y < dy + h - 32) return true;
        }
        return false;
    }

    private void RememberPlacement()
    {
        if (_fullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var position = Window.Position;
        _placement = new WindowPlacement(position.X, position.Y, bounds.Width, bounds.Height, false);
    }

    private void FollowWindowSize()
    {
        if (_resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight && GraphicsDevice is not null
            && GraphicsDevice.PresentationParameters.BackBufferWidth == bounds.Width && GraphicsDevice.PresentationParameters.BackBufferHeight == bounds.Height)
        {
            BackBufferSize = (bounds.Width, bounds.Height);
            return;
        }
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
            BackBufferSize = (bounds.Width, bounds.Height);
        }
        finally
        {
            _resizing = false;
        }
    }
}
