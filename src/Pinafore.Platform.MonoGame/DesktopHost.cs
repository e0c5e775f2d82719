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
        FontChain.Lookups = new FontLookupCache(options.FontLookupFile);
        _fonts = new FontLibrary();
        _fonts.LoadDefaultBeside();
        _renderer = new MonoGameRenderer(_fonts);
        SoftwareGl.LimitThreads();
        // The sound device opens on the pool once the first frame is out: any earlier, its libraries
        // would load beside the window's own; the game's music, started in the next frame, finds it open.
        _game = new WindowGame(options, _renderer, afterFirstFrame: _audio.ProbeBeside);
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

    /// <summary>Closes the window at its next frame, as its close button would. Safe from any
    /// thread (a signal handler); <see cref="Run"/> then returns with exit code 0.</summary>
    public void RequestClose() => _game.RequestClose();

    /// <summary>Starts the next frame at once when it waits for something to happen. Safe from any thread.</summary>
    public void WakeFrame() => _game.Wake();

    /// <summary>Brings the window to the front at its next frame. Safe from any thread.</summary>
    public void RequestRaise() => _game.RequestRaise();

    /// <summary>The window's size and position outside full screen as last seen, and whether it
    /// was in full screen; null before the window opened.</summary>
    public WindowPlacement? Placement => _game.Placement is { } p ? p with { FullScreen = _game.IsFullScreen } : null;

    /// <summary>Why no window can be opened here, or null when there is a display: SDL's video
    /// must start with a real display driver (not its offscreen or dummy stand-ins).</summary>
    public const string WindowClass = "Pinafore";

    public static string? FindDisplayProblem()
    {
        var asked = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        if (string.IsNullOrEmpty(asked) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        // Only the window systems that this session names are tried, so that a missing one
        // prints nothing of its own.
        var drivers = string.IsNullOrEmpty(asked)
            ? string.Join(',', new[] { ("DISPLAY", "x11"), ("WAYLAND_DISPLAY", "wayland") }
                .Where(d => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(d.Item1))).Select(d => d.Item2))
            : null;
        var (driver, error) = Sdl.TryStartVideo(drivers, WindowClass);
        if (driver is null) return $"the window system could not be reached ({error})";
        if (string.IsNullOrEmpty(asked) && driver is "offscreen" or "dummy" or "evdev") return $"only the {driver} video driver is available";
        return null;
    }

    /// <summary>Shows a short error message in a box of its own (over the window while one is
    /// open); false when no box could be shown, for example without a display.</summary>
    public static bool TryShowError(string title, string message) => Sdl.TryShowError(title, message, IntPtr.Zero);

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
