using System.Runtime.InteropServices;

namespace Pinafore.Platform.MonoGame.Native;

/// <summary>Shows a rectangle of the window's back buffer without swapping buffers
/// (<c>GLX_MESA_copy_sub_buffer</c>), so that a frame of which a small part changed costs the
/// copy of that part rather than of the whole window. Absent (null) where the window does not
/// draw through GLX or the driver lacks the extension; the window then swaps as usual.</summary>
internal sealed class GlxSubBuffer
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CopySubBuffer(IntPtr display, IntPtr drawable, int x, int y, int width, int height);

    [DllImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
    private static extern IntPtr GetCurrentDisplay();

    [DllImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
    private static extern IntPtr GetCurrentDrawable();

    [DllImport(Gl, EntryPoint = "glXQueryExtensionsString")]
    private static extern IntPtr QueryExtensionsString(IntPtr display, int screen);

    [DllImport(Gl, EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport(Gl, EntryPoint = "glFlush")]
    private static extern void Flush();

    [DllImport(X11, EntryPoint = "XDefaultScreen")]
    private static extern int DefaultScreen(IntPtr display);

    private readonly CopySubBuffer _copy;

    private GlxSubBuffer(CopySubBuffer copy)
    {
        _copy = copy;
    }

    /// <summary>The copy for the GL context current on this thread, or null.</summary>
    public static GlxSubBuffer? ForCurrentContext()
    {
        try
        {
            var display = GetCurrentDisplay();
            if (display == IntPtr.Zero || GetCurrentDrawable() == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(QueryExtensionsString(display, DefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return null;
            var address = GetProcAddress("glXCopySubBufferMESA");
            return address == IntPtr.Zero ? null : new GlxSubBuffer(Marshal.GetDelegateForFunctionPointer<CopySubBuffer>(address));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows the back buffer's pixels in a rectangle given from the top left of a window
    /// <paramref name="windowHeight"/> pixels high.</summary>
    public void Show(int x, int y, int width, int height, int windowHeight)
    {
        var display = GetCurrentDisplay();
        var drawable = GetCurrentDrawable();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero) return;
        _copy(display, drawable, x, windowHeight - y - height, width, height);
        Flush();
    }
}
