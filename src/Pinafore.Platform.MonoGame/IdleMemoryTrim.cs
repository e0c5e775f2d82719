using Pinafore.Platform.MonoGame.Native;

namespace Pinafore.Platform.MonoGame;

/// <summary>Gives memory back to the system when the window goes still after much was allocated
/// (the cabinet built, a category's pictures decoded and uploaded): the runtime then collects and
/// compacts everything and the C heap returns its free pages. That takes a few tens of
/// milliseconds, which cost the player nothing while nothing moves on the screen. After the first
/// trim, only what the player set off counts: the small garbage of a still screen's animations
/// (a blink) adds up too, but leaves nothing for a trim to give back.</summary>
public sealed class IdleMemoryTrim
{
    /// <summary>Bytes the game allocates between two trims at least: about one category of pictures browsed.</summary>
    public const long AllocatedBetweenTrims = 16L * 1024 * 1024;

    private readonly Func<long> _allocated;
    private readonly Action _trim;
    private long _atLastTrim;
    private bool _trimmed;
    private bool _touched;

    /// <param name="allocated">the bytes allocated so far; the runtime's count unless given</param>
    /// <param name="trim">what gives the memory back; a full compacting collection and the C heap's trim unless given</param>
    public IdleMemoryTrim(Func<long>? allocated = null, Action? trim = null)
    {
        _allocated = allocated ?? (() => GC.GetTotalAllocatedBytes(precise: false));
        _trim = trim ?? Trim;
    }

    /// <summary>The player's input reached the game.</summary>
    public void Touched() => _touched = true;

    /// <summary>The window has just gone still: trims when enough was allocated since the last
    /// trim and, after the first, the player touched the game since; true when it did.</summary>
    public bool WentStill()
    {
        if (_trimmed && !_touched) return false;
        if (_allocated() - _atLastTrim < AllocatedBetweenTrims) return false;
        _trim();
        _atLastTrim = _allocated();
        _trimmed = true;
        _touched = false;
        return true;
    }

    private static void Trim()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
    }
}
