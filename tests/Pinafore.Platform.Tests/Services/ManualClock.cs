namespace Pinafore.Platform.Tests.Services;

/// <summary>A wall clock that only moves when the test moves it.</summary>
internal sealed class ManualClock : TimeProvider
{
    public ManualClock(DateTimeOffset start)
    {
        Now = start;
    }

    public DateTimeOffset Now { get; private set; }

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
