/*
 * Drives a WriterQueue with one thread that drains it through Take while other threads add items.
 * Take fills the list it is given, and its result keeps the writer's loop going until the queue
 * has been completed. One test checks that nothing is lost or reordered under load, the other that
 * a single item wakes a waiting writer.
 */
using Pinafore.Server.Storage;

namespace Pinafore.Server.Tests.Storage;

public sealed class WriterQueueTests
{
    [Fact]
    public async Task EveryItemAddedFromManyThreadsReachesTheSleepingWriterInTheOrderEachThreadAddedIt()
    {
        using var queue = new WriterQueue<(int Producer, int Index)>();
        const int producers = 8;
        const int each = 5000;
        // Only the writer thread fills this list, and the test reads it after Join has succeeded,
        // so it needs no lock.
        var received = new List<(int Producer, int Index)>();
        var writer = new Thread(() =>
        {
            var taken = new List<(int, int)>();
            while (queue.Take(taken, 64))
            {
                received.AddRange(taken);
                taken.Clear();
            }
        });
        writer.Start();

        await Task.WhenAll(Enumerable.Range(0, producers).Select(p => Task.Run(async () =>
        {
            for (var i = 0; i < each; i++)
            {
                Assert.True(queue.TryAdd((p, i)));
                if (i % 500 == 0)
                {
                    // Pauses let the writer run dry and go to sleep between items.
                    await Task.Delay(1);
                }
            }
        })));
        queue.Complete();

        Assert.True(writer.Join(TimeSpan.FromSeconds(30)), "the writer did not finish after the queue was completed");
        Assert.Equal(producers * each, received.Count);
        // Producers may interleave freely, so order is checked within each one: GroupBy keeps
        // arrival order, and every group must read 0 to 4999.
        Assert.All(received.GroupBy(item => item.Producer), byProducer =>
            Assert.Equal(Enumerable.Range(0, each), byProducer.Select(item => item.Index)));
        Assert.False(queue.TryAdd((0, each)));
        Assert.Empty(queue.Leftovers());
    }

    [Fact]
    public void AWriterWaitingOnAnEmptyQueueWakesForOneItemAndStopsWhenTheQueueIsCompleted()
    {
        using var queue = new WriterQueue<int>();
        var rounds = new List<List<int>>();
        var stopped = new ManualResetEventSlim();
        var writer = new Thread(() =>
        {
            var taken = new List<int>();
            while (queue.Take(taken, 10))
            {
                lock (rounds)
                {
                    // Stores a copy, because the writer clears and reuses its own list.
                    rounds.Add([.. taken]);
                }
                taken.Clear();
            }
            stopped.Set();
        });
        writer.Start();
        // Gives the writer time to reach Take while the queue is still empty.
        Thread.Sleep(50);

        queue.TryAdd(7);
        // Completion is held back until the round arrives, for at most ten seconds, so that the
        // item rather than the completion should wake the writer.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline && rounds.Count == 0)
        {
            Thread.Sleep(5);
        }
        queue.Complete();

        Assert.True(stopped.Wait(TimeSpan.FromSeconds(10)), "the writer did not stop");
        Assert.Equal([[7]], rounds);
        writer.Join();
    }
}
