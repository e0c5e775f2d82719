/*
 * Finds a window by name through xwininfo and sends it a close request over a display connection
 * opened just for that. The request only asks: Window returns without waiting for the window to
 * go, so a caller has to wait for the effect itself. The structs are handed to native code, so
 * their field order, types and sizes must keep matching Xlib's.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>Asks a window to close the way a window manager's close button does: a WM_PROTOCOLS
/// client message with WM_DELETE_WINDOW, sent through Xlib.</summary>
internal static class XClose
{
    private const string Xlib = "libX11.so.6";
    private const int ClientMessage = 33;
    private const long NoEventMask = 0;

    /// <summary>
    /// Follows Xlib's XClientMessageEvent. The C long and unsigned long fields are nint and nuint,
    /// which have the same width on 64-bit Linux, and sequential layout adds the same padding as C.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessageEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint window;
        public nuint message_type;
        public int format;
        public nint l0;
        public nint l1;
        public nint l2;
        public nint l3;
        public nint l4;
    }

    /// <summary>
    /// Xlib's XEvent is a union padded to 24 longs, 24 * 8 = 192 bytes on 64-bit. The full size is
    /// reserved although only the client message is filled in, because Xlib may read the whole
    /// union.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public ClientMessageEvent client;
    }

    [DllImport(Xlib)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(Xlib)]
    private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(Xlib)]
    private static extern int XSendEvent(IntPtr display, nuint window, bool propagate, long mask, ref XEvent e);

    [DllImport(Xlib)]
    private static extern int XFlush(IntPtr display);

    [DllImport(Xlib)]
    private static extern int XCloseDisplay(IntPtr display);

    public static void Window(string name)
    {
        var info = XInfo(name);
        var id = Regex.Match(info, @"Window id: (0x[0-9a-f]+)");
        Assert.True(id.Success, $"xwininfo printed no window id: {info}");
        var window = (nuint)Convert.ToUInt64(id.Groups[1].Value, 16);
        // Null selects the display named by the DISPLAY variable.
        var display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "The X display could not be opened.");
        try
        {
            // Format 32 means the data is five longs. The first names the protocol, and the others
            // stay 0, which in the time stamp's place (l1) means the current time.
            var e = new XEvent
            {
                client = new ClientMessageEvent
                {
                    type = ClientMessage,
                    send_event = 1,
                    display = display,
                    window = window,
                    message_type = XInternAtom(display, "WM_PROTOCOLS", false),
                    format = 32,
                    l0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false),
                },
            };
            // With an empty event mask the server delivers the event to the client that created
            // the window.
            Assert.True(XSendEvent(display, window, false, NoEventMask, ref e) != 0, "XSendEvent failed.");
            // XSendEvent only puts the request in Xlib's buffer; this sends it to the server.
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static string XInfo(string name)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xwininfo") { ArgumentList = { "-name", name }, RedirectStandardOutput = true })!;
        // Read to the end before waiting, since a full pipe would keep xwininfo from exiting.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
