using System.Drawing;

namespace Pinafore.Platform.MonoGame.Rendering;

/// <summary>What a window's back buffers hold when a buffer swap exchanges two of them and keeps
/// their pixels, as Mesa's software GL does: the buffer about to be drawn holds the frame before
/// last, so bringing it up to date takes what changed in the last frame and in this one. Until
/// both buffers have been given a whole frame (at the start, after a resize), nothing is known.</summary>
internal sealed class SwappedBuffers
{
    private const int Buffers = 2;

    private (int Width, int Height)? _size;
    private int _framesShown;
    private RectangleF _lastChange;

    /// <summary>The part of a frame <paramref name="width"/> by <paramref name="height"/> that must
    /// be copied into the back buffer when <paramref name="change"/> is what changed since the frame
    /// before, or null when it needs the whole frame.</summary>
    public RectangleF? Stale(int width, int height, RectangleF change)
    {
        if (_size != (width, height) || _framesShown < Buffers) return null;
        return RectangleF.Union(change, _lastChange);
    }

    /// <summary>A frame of that size went to the window with <paramref name="change"/> changed since the one before.</summary>
    public void Shown(int width, int height, RectangleF change)
    {
        if (_size != (width, height))
        {
            _size = (width, height);
            _framesShown = 0;
        }
        _framesShown = Math.Min(_framesShown + 1, Buffers);
        _lastChange = change;
    }

    /// <summary>The back buffers no longer hold frames of the window's size (a scaled frame went there).</summary>
    public void Forget() => _size = null;
}
