namespace Pinafore.Platform.Time;

/// <summary>The wall clock of the game: another clock (the system's by default) plus an offset
/// that scripts and tests move forward to make deliveries arrive or rewards come due.
/// Timestamps (elapsed-time measurement) are not shifted.</summary>
public sealed class MovableTimeProvider : TimeProvider
{
    private readonly TimeProvider _inner;
    private long _offsetTicks;

    public MovableTimeProvider(TimeProvider? inner = null)
    {
        _inner = inner ?? System;
    }

    public TimeSpan Offset => TimeSpan.FromTicks(Interlocked.Read(ref _offsetTicks));

    public override DateTimeOffset GetUtcNow() => _inner.GetUtcNow() + Offset;

    public override TimeZoneInfo LocalTimeZone => _inner.LocalTimeZone;

    public override long TimestampFrequency => _inner.TimestampFrequency;

    public override long GetTimestamp() => _inner.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        _inner.CreateTimer(callback, state, dueTime, period);

    /// <summary>Moves the clock by <paramref name="delta"/> (negative moves it back).</summary>
    public void Advance(TimeSpan delta) => Interlocked.Add(ref _offsetTicks, delta.Ticks);

    public void SetOffset(TimeSpan offset) => Interlocked.Exchange(ref _offsetTicks, offset.Ticks);

    /// <summary>The local date and time now, as the game shows and stores it.</summary>
    public DateTime LocalNow => GetLocalNow().DateTime;
}
