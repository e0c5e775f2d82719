using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pinafore.Platform.Input;
using Pinafore.Platform.MonoGame.Input;
using Pinafore.Platform.MonoGame.Rendering;

namespace Pinafore.Platform.MonoGame;

/// <summary>The MonoGame side of the window: it owns the graphics device, follows window resizes
/// with the back buffer, and turns MonoGame's update and draw calls into frames of the app.</summary>
internal sealed class WindowGame : Game
{
    private const float FixedFrame = 1f / 60f;
    private const float LongestFrame = 0.25f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopHostOptions _options;
    private readonly MonoGameRenderer _renderer;
    private readonly DesktopInput _input;
    private readonly InputFrame _frame = new();
    private IDesktopApp? _app;
    private bool _resizing;
    private bool _started;

    public WindowGame(DesktopHostOptions options, MonoGameRenderer renderer)
    {
        _options = options;
        _renderer = renderer;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        _input = new DesktopInput(Window);
        Activated += (_, _) => _app?.FocusChanged(true);
        Deactivated += (_, _) => _app?.FocusChanged(false);
    }

    public (int Width, int Height) BackBufferSize { get; private set; }

    public void Use(IDesktopApp app) => _app = app;

    protected override void Initialize()
    {
        base.Initialize();
        BackBufferSize = (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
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

    protected override void Update(GameTime gameTime)
    {
        if (_app is null) return;
        var dt = _options.FixedStep ? FixedFrame : MathF.Min(LongestFrame, (float)gameTime.ElapsedGameTime.TotalSeconds);
        var (w, h) = BackBufferSize;
        _input.Read(_frame, w, h);
        _app.Step(dt, _frame);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_app is null) return;
        _renderer.Present(_app.Draw());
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
