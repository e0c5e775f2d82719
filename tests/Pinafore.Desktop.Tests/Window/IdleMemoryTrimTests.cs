using Pinafore.Platform.MonoGame;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>When the still window gives memory back.</summary>
public sealed class IdleMemoryTrimTests
{
    [Fact]
    public void GoingStillTrimsOnceEnoughWasAllocatedSinceTheLastTrimAndThenOnlyAfterATouch()
    {
        long allocated = 0;
        var trims = 0;
        var trim = new IdleMemoryTrim(() => allocated, () => trims++);
        const long between = IdleMemoryTrim.AllocatedBetweenTrims;

        // The start's allocations count without a touch.
        allocated = between - 1;
        Assert.False(trim.WentStill());
        allocated = between;
        Assert.True(trim.WentStill());
        Assert.False(trim.WentStill());

        // A still screen's animations allocate as well, but only a touch makes it worth a trim.
        allocated += between;
        Assert.False(trim.WentStill());
        trim.Touched();
        Assert.True(trim.WentStill());
        trim.Touched();
        allocated += between / 2;
        Assert.False(trim.WentStill());
        allocated += between / 2;
        Assert.True(trim.WentStill());
        Assert.Equal(3, trims);
    }
}
