using System.Diagnostics;

namespace Pinafore.Platform.Hosting;

/// <summary>Keeps frames from starting more often than a given rate. Where the display's
/// vertical sync holds each frame back this never waits; where it does not (a virtual display,
/// a driver that ignores it) it sleeps away the rest of the frame instead of drawing frames
/// nobody sees. While nothing on the screen changes, a frame may wait longer, up to the idle
/// interval, for something to happen (input, a window event) before it runs. A calm frame (only a
/// small part of the screen moves) waits for the calm interval instead of one frame's time, unless
/// work for it comes after that frame's time.</summary>
public sealed class FramePacer
{
    private readonly long _interval;
    private readonly long _idleInterval;
    private readonly long _calmInterval;
    private readonly Func<long> _now;
    private readonly Action<TimeSpan> _sleep;
    private readonly Action<TimeSpan> _waitForEvent;
    private readonly Action<TimeSpan> _waitForWork;
    private long _start = long.MinValue;

    /// <param name="framesPerSecond">the most frames a second</param>
    /// <param name="idleFramesPerSecond">the fewest frames a second while idle</param>
    /// <param name="now">a timestamp in <see cref="Stopwatch.Frequency"/> ticks; the stopwatch unless given</param>
    /// <param name="sleep">waits the given time; <see cref="Thread.Sleep(TimeSpan)"/> unless given</param>
    /// <param name="waitForEvent">waits at most the given time and returns early when something
    /// happens; <paramref name="sleep"/> unless given</param>
    /// <param name="calmFramesPerSecond">the most frames a second while calm; <paramref name="framesPerSecond"/> unless given</param>
    /// <param name="waitForWork">waits at most the given time and returns early when work for the
    /// frame comes (a network answer); a calm frame waits with it; <paramref name="sleep"/> unless given</param>
    public FramePacer(int framesPerSecond, int idleFramesPerSecond, Func<long>? now = null, Action<TimeSpan>? sleep = null, Action<TimeSpan>? waitForEvent = null,
        int? calmFramesPerSecond = null, Action<TimeSpan>? waitForWork = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(idleFramesPerSecond);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(idleFramesPerSecond, framesPerSecond);
        _interval = Stopwatch.Frequency / framesPerSecond;
        _idleInterval = Stopwatch.Frequency / idleFramesPerSecond;
        var calm = calmFramesPerSecond ?? framesPerSecond;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(calm);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(calm, framesPerSecond);
        _calmInterval = Stopwatch.Frequency / calm;
        _now = now ?? Stopwatch.GetTimestamp;
        _sleep = sleep ?? Thread.Sleep;
        _waitForEvent = waitForEvent ?? _sleep;
        _waitForWork = waitForWork ?? _sleep;
    }

    /// <summary>Called as a frame starts: waits until at least one frame's time has passed since
    /// the last frame started; then, when <paramref name="calm"/>, for work until the calm interval
    /// has passed, and when <paramref name="idle"/>, for an event until the idle interval has passed.
    /// When <paramref name="stepOnWork"/>, work that comes within the frame's time ends the wait
    /// at once: the result is then false, and the frame's time still runs from the last frame, so
    /// that the step taken for that work is not drawn and the frames stay at their rate.</summary>
    /// <returns>true when the frame's time has come, false when work came first</returns>
    public bool WaitForFrame(bool idle = false, bool calm = false, bool stepOnWork = false)
    {
        if (_start != long.MinValue)
        {
            var due = _start + _interval;
            WaitUntil(due, stepOnWork ? _waitForWork : _sleep);
            if (stepOnWork && _now() < due) return false;
            if (calm) WaitUntil(_start + _calmInterval, _waitForWork);
            if (idle) WaitUntil(_start + _idleInterval, _waitForEvent);
        }
        // Counted from the frame's real start, so that a late frame never lets a burst catch up.
        _start = _now();
        return true;
    }

    private void WaitUntil(long time, Action<TimeSpan> wait)
    {
        var left = time - _now();
        if (left <= 0) return;
        // Whole milliseconds, rounded up, so that the rate is never exceeded.
        wait(TimeSpan.FromMilliseconds(Math.Ceiling(left * 1000.0 / Stopwatch.Frequency)));
    }
}
