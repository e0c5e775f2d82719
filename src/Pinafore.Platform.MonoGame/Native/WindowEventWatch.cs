using System.Runtime.InteropServices;

namespace Pinafore.Platform.MonoGame.Native;

/// <summary>Notes every window event SDL sees (shown, exposed, resized, restored...), which
/// MonoGame does not pass on: after one of them the window's pixels may be gone, so the next
/// frame is drawn even when nothing in it changed. It also lets an idle frame wait for SDL's
/// next event.</summary>
internal sealed class WindowEventWatch : IDisposable
{
    private const string Library = "libSDL2-2.0.so.0";
    private const uint WindowEventType = 0x200;
    private const int UserEventType = 0x8000;
    // Room for any SDL event; only its type is read.
    private const int EventSize = 64;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch")]
    private static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_WaitEventTimeout")]
    private static extern int WaitEventTimeout(IntPtr sdlEvent, int timeout);

    [DllImport(Library, EntryPoint = "SDL_PushEvent")]
    private static extern int PushEvent(IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch")]
    private static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    // Kept in a field: SDL holds the pointer for as long as the watch runs.
    private readonly EventFilter _filter;
    private readonly bool _watching;
    private volatile bool _seen = true;
    private readonly IntPtr _wakeEvent;

    public WindowEventWatch()
    {
        _filter = OnEvent;
        _wakeEvent = Marshal.AllocHGlobal(EventSize);
        for (var i = 0; i < EventSize; i += 4) Marshal.WriteInt32(_wakeEvent, i, 0);
        Marshal.WriteInt32(_wakeEvent, UserEventType);
        try
        {
            AddEventWatch(_filter, IntPtr.Zero);
            _watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _watching = false;
        }
    }

    /// <summary>True (once) when a window event came since the last call; always true when SDL
    /// cannot be watched, so that every frame is drawn as before.</summary>
    public bool TakeSeen()
    {
        if (!_watching) return true;
        var seen = _seen;
        _seen = false;
        return seen;
    }

    /// <summary>Waits at most <paramref name="time"/> for SDL to have an event (input, a window
    /// event), leaving it queued for MonoGame.</summary>
    public void WaitForEvent(TimeSpan time)
    {
        if (_watching) WaitEventTimeout(IntPtr.Zero, (int)Math.Ceiling(time.TotalMilliseconds));
        else Thread.Sleep(time);
    }

    /// <summary>Ends a <see cref="WaitForEvent"/> under way; safe from any thread.</summary>
    public void Wake()
    {
        if (_watching) PushEvent(_wakeEvent);
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent) == WindowEventType) _seen = true;
        return 1;
    }

    public void Dispose()
    {
        if (_watching) DelEventWatch(_filter, IntPtr.Zero);
        Marshal.FreeHGlobal(_wakeEvent);
    }
}
