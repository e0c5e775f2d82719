using Pinafore.Platform.Time;

namespace Pinafore.Game.Economy.Rewards;

/// <summary>The frame clock as a time source: an ad's countdown runs with the game's frames, so
/// moving the wall clock never skips a video.</summary>
public sealed class FrameTime : TimeProvider
{
    private static readonly DateTimeOffset Origin = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly FrameClock _clock;

    public FrameTime(FrameClock clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public override DateTimeOffset GetUtcNow() => Origin + TimeSpan.FromSeconds(_clock.timeAsDouble);
}
