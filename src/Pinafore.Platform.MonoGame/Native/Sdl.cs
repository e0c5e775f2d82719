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
