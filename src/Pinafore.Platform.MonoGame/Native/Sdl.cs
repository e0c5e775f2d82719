using System.Runtime.InteropServices;

namespace Pinafore.Platform.MonoGame.Native;

/// <summary>The few calls into the SDL library that MonoGame already loaded for its window and
/// does not expose itself.</summary>
internal static class Sdl
{
    private const string Library = "libSDL2-2.0.so.0";

    [DllImport(Library, EntryPoint = "SDL_MinimizeWindow")]
    private static extern void MinimizeWindow(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetDisplayDPI")]
    private static extern int GetDisplayDpi(int displayIndex, out float diagonal, out float horizontal, out float vertical);

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    private static extern int GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetDisplayBounds")]
    private static extern int GetDisplayBounds(int displayIndex, out SdlRect rect);

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    [DllImport(Library, EntryPoint = "SDL_GetNumVideoDisplays")]
    private static extern int GetNumVideoDisplays();

    /// <summary>The desktop area of every display.</summary>
    public static IReadOnlyList<(int X, int Y, int Width, int Height)> DisplayBounds()
    {
        var all = new List<(int, int, int, int)>();
        try
        {
            for (var i = 0; i < GetNumVideoDisplays(); i++)
            {
                if (GetDisplayBounds(i, out var r) == 0 && r.W > 0 && r.H > 0) all.Add((r.X, r.Y, r.W, r.H));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return all;
    }

    /// <summary>The desktop area of the display the window is on, or null when unknown.</summary>
    public static (int X, int Y, int Width, int Height)? TryGetDisplayBounds(IntPtr window)
    {
        try
        {
            var display = Math.Max(0, GetWindowDisplayIndex(window));
            if (GetDisplayBounds(display, out var r) == 0 && r.W > 0 && r.H > 0) return (r.X, r.Y, r.W, r.H);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport(Library, EntryPoint = "SDL_RaiseWindow")]
    private static extern void RaiseWindow(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_RestoreWindow")]
    private static extern void RestoreWindow(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_InitSubSystem")]
    private static extern int InitSubSystem(uint flags);

    [DllImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    private static extern IntPtr GetCurrentVideoDriver();

    [DllImport(Library, EntryPoint = "SDL_SetHint")]
    private static extern int SetHint(byte[] name, byte[] value);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment(byte[] name, byte[] value, int overwrite);

    [DllImport(Library, EntryPoint = "SDL_GetError")]
    private static extern IntPtr GetError();

    [DllImport(Library, EntryPoint = "SDL_ShowSimpleMessageBox")]
    private static extern int ShowSimpleMessageBox(uint flags, byte[] title, byte[] message, IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static extern IntPtr CreateRgbSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library, EntryPoint = "SDL_FreeSurface")]
    private static extern void FreeSurface(IntPtr surface);

    [DllImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    private static extern void SetWindowIcon(IntPtr window, IntPtr surface);

    private const uint InitVideo = 0x00000020;
    private const uint MessageBoxError = 0x00000010;

    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine.
    private const uint PixelFormatRgbaBytes = 0x16762004;

    /// <summary>Starts SDL's video and returns the driver it chose, or null with SDL's reason. The
    /// drivers tried can be limited first (a comma-separated list, as SDL_VIDEODRIVER takes).</summary>
    public static (string? Driver, string Error) TryStartVideo(string? drivers = null, string? windowClass = null)
    {
        try
        {
            if (!string.IsNullOrEmpty(windowClass))
            {
                // The window class desktop entries match (StartupWMClass), whatever runs the program.
                SetHint(Utf8("SDL_APP_NAME"), Utf8(windowClass));
                SetEnvironment(Utf8("SDL_VIDEO_X11_WMCLASS"), Utf8(windowClass), 0);
            }
            if (!string.IsNullOrEmpty(drivers)) SetHint(Utf8("SDL_VIDEODRIVER"), Utf8(drivers));
            if (InitSubSystem(InitVideo) != 0) return (null, Text(GetError()));
            return (Text(GetCurrentVideoDriver()), "");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>Brings the window up from the task bar and in front of the others.</summary>
    public static bool TryRaise(IntPtr window)
    {
        try
        {
            RestoreWindow(window);
            RaiseWindow(window);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>A modal error box (over the window when there is one); false when none could be shown.</summary>
    public static bool TryShowError(string title, string message, IntPtr window)
    {
        try
        {
            return ShowSimpleMessageBox(MessageBoxError, Utf8(title), Utf8(message), window) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Gives the window an icon from straight (not premultiplied) RGBA pixels, top row first.</summary>
    public static bool TrySetIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var surface = CreateRgbSurfaceWithFormatFrom(pin.AddrOfPinnedObject(), width, height, 32, width * 4, PixelFormatRgbaBytes);
            if (surface == IntPtr.Zero) return false;
            SetWindowIcon(window, surface);
            FreeSurface(surface);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            pin.Free();
        }
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    private static string Text(IntPtr utf8) => Marshal.PtrToStringUTF8(utf8) ?? "";

    /// <summary>Minimises the window; false when SDL could not be reached.</summary>
    public static bool TryMinimize(IntPtr window)
    {
        try
        {
            MinimizeWindow(window);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The horizontal pixels per inch of the window's display, or null when unknown.</summary>
    public static float? TryGetDpi(IntPtr window)
    {
        try
        {
            var display = Math.Max(0, GetWindowDisplayIndex(window));
            if (GetDisplayDpi(display, out _, out var horizontal, out _) == 0 && horizontal > 1f) return horizontal;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
