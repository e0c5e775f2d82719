using Pinafore.Platform.MonoGame;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>When the still window gives memory back.</summary>
public sealed class IdleMemoryTrimTests
{
    [Fact]
    public void GoingStillTrimsOnceEnoughWasAllocatedSinceTheLastTrim()
    {
        long allocated = 0;
        var trims = 0;
        var trim = new IdleMemoryTrim(() => allocated, () => trims++);
        const long between = IdleMemoryTrim.AllocatedBetweenTrims;

        allocated = between - 1;
        Assert.False(trim.WentStill());
        allocated = between;
        Assert.True(trim.WentStill());
        Assert.False(trim.WentStill());
        allocated += between / 2;
        Assert.False(trim.WentStill());
        allocated += between / 2;
        Assert.True(trim.WentStill());
        Assert.Equal(2, trims);
    }
}
