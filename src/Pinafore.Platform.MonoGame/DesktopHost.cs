using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.MonoGame.Audio;
using Pinafore.Platform.MonoGame.Native;
using Pinafore.Platform.MonoGame.Rendering;
using Pinafore.Platform.MonoGame.Text;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.MonoGame;

/// <summary>The desktop host: one resizable MonoGame window (540 x 960 by default, titled
/// "Pinafore"), GPU drawing, system fonts, mouse and keyboard, OpenAL sound. Create it, build
/// the game on a <see cref="PlatformContext"/> over it, then <see cref="Run"/> it; Run returns
/// when the window closes or the game quits, with the exit code.</summary>
public sealed class DesktopHost : IHostBackend, IDisposable
{
    private const float UnknownDpi = 96f;

    private readonly MonoGameRenderer _renderer;
    private readonly MonoGameAudioBackend _audio = new();
    private readonly WindowGame _game;
    private readonly FontLibrary _fonts;
    private int _exitCode;
    private float? _dpi;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        options ??= new DesktopHostOptions();
        if (options.WindowWidth <= 0 || options.WindowHeight <= 0) throw new ArgumentOutOfRangeException(nameof(options), "The window needs a positive size.");
        Options = options;
        _fonts = new FontLibrary();
        _renderer = new MonoGameRenderer(_fonts);
        _game = new WindowGame(options, _renderer);
    }

    public DesktopHostOptions Options { get; }

    public IRenderBackend Renderer => _renderer;

    /// <summary>The renderer with its desktop-only figures (draw calls of the last frame).</summary>
    public MonoGameRenderer DesktopRenderer => _renderer;

    public IAudioBackend Audio => _audio;

    public (int Width, int Height) WindowSize =>
        _game.BackBufferSize is { Width: > 0, Height: > 0 } size ? size : (Options.WindowWidth, Options.WindowHeight);

    public float Dpi => _dpi ??= Sdl.TryGetDpi(_game.Window.Handle) ?? UnknownDpi;

    public void SendToBackground()
    {
        if (!Sdl.TryMinimize(_game.Window.Handle)) PlatformLog.Info("The window could not be minimised.");
    }

    public void Quit(int exitCode)
    {
        _exitCode = exitCode;
        _game.Exit();
    }

    /// <summary>Opens the window and runs the app until the window closes or the app quits.</summary>
    public int Run(IDesktopApp app)
    {
        _game.Use(app);
        _game.Run();
        return _exitCode;
    }

    public void Dispose()
    {
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        _game.Dispose();
    }
}
