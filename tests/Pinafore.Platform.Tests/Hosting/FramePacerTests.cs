/*
 * Checks how FramePacer spaces frames, without any real waiting. The pacer reads _now as its
 * clock, and its wait callbacks go to Wait, which logs the request and moves _now by that much;
 * Work moves _now silently to stand for time spent in a frame. A test alternates WaitForFrame with
 * Work, then judges the gaps between frame starts or the kinds of wait in _waits.
 */
using System.Diagnostics;
using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.Tests.Hosting;

/// <summary>The window's frame pacing, on a clock that only moves when the pacer waits.</summary>
public sealed class FramePacerTests
{
    /// <summary>
    /// Counted in Stopwatch ticks, so Stopwatch.Frequency is one second and Frequency / 500 is 2
    /// ms.
    /// </summary>
    private long _now;
    private readonly List<(string how, double ms)> _waits = new();

    /// <summary>
    /// At most 60 frames a second, 15 when idle and 30 when calm.
    /// </summary>
    private FramePacer Pacer() => new(60, 15, () => _now,
        sleep: t => Wait("sleep", t),
        waitForEvent: t => Wait("event", t),
        calmFramesPerSecond: 30);

    private void Wait(string how, TimeSpan time)
    {
        _waits.Add((how, time.TotalMilliseconds));
        _now += (long)(time.TotalSeconds * Stopwatch.Frequency);
    }

    private void Work(double ms) => _now += (long)(ms / 1000 * Stopwatch.Frequency);

    [Fact]
    public void FastFramesAreHeldToSixtyASecond()
    {
        var pacer = Pacer();
        var starts = new List<long>();
        // 61 starts enclose 60 gaps, which must add up to at least one second.
        for (var i = 0; i < 61; i++)
        {
            pacer.WaitForFrame();
            starts.Add(_now);
            Work(2);
        }

        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.True(pair.Second - pair.First >= Stopwatch.Frequency / 60));
        Assert.True(starts[^1] - starts[0] >= Stopwatch.Frequency, "60 frames took less than a second");
    }

    [Fact]
    public void SlowFramesDoNotWaitAndDoNotCatchUpAfterwards()
    {
        var pacer = Pacer();
        pacer.WaitForFrame();
        Work(50);
        pacer.WaitForFrame();
        Work(1);
        pacer.WaitForFrame();

        // The first call has nothing to wait for, and the 50 ms frame is already late. The third
        // call comes 1 ms into its frame, with about 15.7 ms left, and asks for 16. Had the pacer
        // tried to catch up, it would not have waited here.
        Assert.Equal(new[] { ("sleep", 16.0) }, _waits);
    }

    [Fact]
    public void AnIdleFrameWaitsForAnEventUntilTheIdleIntervalIsOver()
    {
        var pacer = Pacer();
        pacer.WaitForFrame();
        Work(1);
        pacer.WaitForFrame(idle: true);

        // The sleep comes first and cannot be cut short by an event; only the rest of the idle
        // interval is an event wait. The added 1 is the millisecond of work, so the total is about
        // 66.7 ms.
        Assert.Equal(new[] { "sleep", "event" }, _waits.Select(w => w.how));
        Assert.InRange(_waits.Sum(w => w.ms) + 1, 1000.0 / 15, 1000.0 / 15 + 2);
    }

    [Fact]
    public void CalmFramesAreHeldToTheCalmRateAndTheNextBusyFrameIsNot()
    {
        var pacer = Pacer();
        var starts = new List<long>();
        for (var i = 0; i < 31; i++)
        {
            pacer.WaitForFrame(calm: true);
            starts.Add(_now);
            Work(2);
        }
        pacer.WaitForFrame();
        var busy = _now - starts[^1];

        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.True(pair.Second - pair.First >= Stopwatch.Frequency / 30));
        // 30 gaps of 1/30 s make one second, and the extra twentieth leaves room for waits that
        // run slightly over.
        Assert.InRange(starts[^1] - starts[0], Stopwatch.Frequency, Stopwatch.Frequency * 21 / 20);
        Assert.InRange(busy, Stopwatch.Frequency / 60, Stopwatch.Frequency / 60 + Stopwatch.Frequency / 500);
    }

    [Fact]
    public void WorkOrAnEventEndsACalmOrIdleWaitButNeverBeforeOneFramesTime()
    {
        // Every wait for an event or for work ends at once, as when a tap or a network answer arrives.
        var pacer = new FramePacer(60, 15, () => _now, sleep: t => Wait("sleep", t), waitForEvent: _ => _waits.Add(("event", 0)), calmFramesPerSecond: 30,
            waitForWork: _ => _waits.Add(("work", 0)));
        var starts = new List<long>();
        // The pairs are (calm, idle), while WaitForFrame takes idle first. The last three frames
        // share two event waits and two work waits, so at least one of them waits both ways.
        foreach (var (calm, idle) in new[] { (false, false), (true, false), (false, true), (true, true) })
        {
            pacer.WaitForFrame(idle, calm);
            starts.Add(_now);
            Work(1);
        }

        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, Stopwatch.Frequency / 60, Stopwatch.Frequency / 60 + Stopwatch.Frequency / 500));
        Assert.Equal(2, _waits.Count(w => w.how == "event"));
        Assert.Equal(2, _waits.Count(w => w.how == "work"));
    }

    [Fact]
    public void WorkThatComesWithinTheFramesTimeIsSteppedAtOnceWhileTheFramesKeepTheirRate()
    {
        // Two network answers come 3 ms apart in the first frame's time; then nothing comes.
        var answers = new Queue<double>(new[] { 3.0, 3.0 });
        var pacer = new FramePacer(60, 15, () => _now, sleep: t => Wait("sleep", t), waitForEvent: t => Wait("event", t),
            waitForWork: t =>
            {
                // An answer uses up its 3 ms through Work and is not logged; once the queue is
                // empty the wait runs its full length.
                if (answers.TryDequeue(out var ms)) Work(ms);
                else Wait("work", t);
            });
        pacer.WaitForFrame(stepOnWork: true);
        var first = _now;
        var results = new List<bool>();
        var starts = new List<long>();
        for (var i = 0; i < 4; i++)
        {
            Work(1);
            results.Add(pacer.WaitForFrame(stepOnWork: true));
            starts.Add(_now - first);
        }

        // False means the call returned early for work, true that the next frame was due. The
        // early returns come at 1 + 3 = 4 ms and 4 + 1 + 3 = 8 ms after the first frame.
        Assert.Equal(new[] { false, false, true, true }, results);
        Assert.Equal(new[] { 4.0, 8.0 }, starts.Take(2).Select(t => Math.Round(t * 1000.0 / Stopwatch.Frequency)));
        // The frame after the two answers comes one frame's time after the first, not after the answers.
        Assert.InRange(starts[2], Stopwatch.Frequency / 60, Stopwatch.Frequency / 60 + Stopwatch.Frequency / 500);
        Assert.InRange(starts[3] - starts[2], Stopwatch.Frequency / 60, Stopwatch.Frequency / 60 + Stopwatch.Frequency / 500);
        // With stepOnWork even the frame's own time is spent waiting for work, since a sleep could
        // not be ended by an answer.
        Assert.DoesNotContain(_waits, w => w.how == "sleep");
    }

    /// <summary>
    /// The values just outside the range, whose upper end is the 60 given as the highest rate.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(61)]
    public void ACalmRateOutsideOneToTheMostIsRefused(int calm)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(60, 15, calmFramesPerSecond: calm));
    }
}
