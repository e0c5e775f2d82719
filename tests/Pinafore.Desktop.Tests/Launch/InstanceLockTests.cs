/*
 * Covers the two parts of running one game per data folder: InstanceLock, which a second start
 * fails to take, and FrontChannel, through which that start can ask the running game to come
 * forward.
 */
using Pinafore.Desktop.Instance;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Launch;

/// <summary>The data folder's lock is held by one holder at a time and is free again once let go.</summary>
public sealed class InstanceLockTests
{
    [Fact]
    public void TheLockIsHeldOnceAndFreedOnRelease()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");

        using (var first = InstanceLock.TryTake(data))
        {
            Assert.NotNull(first);
            // A refused lock is reported as null without an exception, even to a second taker in
            // the same process.
            Assert.Null(InstanceLock.TryTake(data));
            Assert.NotNull(InstanceLock.TryTake(temp.File("other")));
        }

        using var again = InstanceLock.TryTake(data);
        Assert.NotNull(again);
    }

    [Fact]
    public void TheRunningGameAnswersARequestToComeToTheFront()
    {
        using var temp = new TempFolder();
        // Interlocked guards the count because the callback may run on another thread.
        var asked = 0;
        using (var channel = FrontChannel.Listen(temp.Path, () => Interlocked.Increment(ref asked)))
        {
            Assert.NotNull(channel);
            Assert.True(FrontChannel.AskToFront(temp.Path));
            Assert.False(FrontChannel.AskToFront(temp.File("another folder")));
        }
        // Read after the channel is disposed. The count of one shows that the request for the
        // other folder did not reach this listener.
        Assert.Equal(1, asked);
        Assert.False(FrontChannel.AskToFront(temp.Path));
    }
}
