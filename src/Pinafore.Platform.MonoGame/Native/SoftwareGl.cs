using System.Runtime.InteropServices;

namespace Pinafore.Platform.MonoGame.Native;

/// <summary>Settings for Mesa's software rasteriser (llvmpipe), the GL of machines without a
/// graphics driver (virtual machines, virtual displays). It starts one drawing thread per core and
/// wakes every one of them at each flush; the game's frames mostly redraw a small part of the
/// window, for which those wake-ups cost more than the drawing. Hardware drivers ignore this.</summary>
internal static class SoftwareGl
{
    private const string ThreadsVariable = "LP_NUM_THREADS";
    private const int MostThreads = 4;

    private const int RendererName = 0x1F01;
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast" };

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(int name);

    /// <summary>Whether the GL context current on this thread draws in software.</summary>
    public static bool IsCurrent()
    {
        try
        {
            var name = Marshal.PtrToStringAnsi(GetString(RendererName)) ?? "";
            return SoftwareRenderers.Any(software => name.Contains(software, StringComparison.OrdinalIgnoreCase));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Caps the rasteriser's threads, unless the environment already chose a number.
    /// Must run before the window's GL library is loaded; the native environment is what Mesa
    /// reads, so it is set there.</summary>
    public static void LimitThreads()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        var threads = Math.Min(MostThreads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            SetEnv(ThreadsVariable, threads, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's environment the rasteriser keeps its own choice.
        }
    }
}
