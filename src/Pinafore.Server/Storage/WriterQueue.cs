using System.Collections.Concurrent;

namespace Pinafore.Server.Storage;

/// <summary>
/// The queue between the callers of the SQLite writer and its thread. The writer sleeps on it
/// while it is empty, and the caller that adds a write wakes the writer itself: waking it never
/// waits for a thread-pool thread, however many requests the pool has queued. Adding takes no
/// lock, so a caller that loses its core in the middle holds up neither the others nor the writer.
/// </summary>
internal sealed class WriterQueue<T> : IDisposable
{
    private readonly ConcurrentQueue<T> _items = new();
    private readonly SemaphoreSlim _wake = new(0);
    private volatile bool _completed;
    // 1 while the writer sleeps or is about to; whoever turns it back to 0 wakes the writer.
    private int _sleeping;

    /// <summary>Adds an item; false once the queue has been completed.</summary>
    public bool TryAdd(T item)
    {
        if (_completed)
        {
            return false;
        }
        _items.Enqueue(item);
        Wake();
        return true;
    }

    /// <summary>Takes no more items; the writer finishes those already queued.</summary>
    public void Complete()
    {
        _completed = true;
        Wake();
    }

    /// <summary>
    /// Waits until there is at least one item, then moves up to <paramref name="most"/> of them, in
    /// order, into <paramref name="taken"/>. False when the queue is completed and empty.
    /// </summary>
    public bool Take(List<T> taken, int most)
    {
        while (true)
        {
            while (taken.Count < most && _items.TryDequeue(out var item))
            {
                taken.Add(item);
            }
            if (taken.Count > 0)
            {
                return true;
            }
            if (_completed)
            {
                return false;
            }
            Interlocked.Exchange(ref _sleeping, 1);
            // An item added (or the completion) just before the flag was raised has found no sleeper to wake.
            if ((!_items.IsEmpty || _completed) && Interlocked.Exchange(ref _sleeping, 0) == 1)
            {
                continue;
            }
            _wake.Wait();
        }
    }

    /// <summary>Items added while the queue was being completed, after the writer's last round: for their callers to be told.</summary>
    public List<T> Leftovers()
    {
        var left = new List<T>();
        while (_items.TryDequeue(out var item))
        {
            left.Add(item);
        }
        return left;
    }

    public void Dispose() => _wake.Dispose();

    private void Wake()
    {
        if (Volatile.Read(ref _sleeping) == 1 && Interlocked.Exchange(ref _sleeping, 0) == 1)
        {
            _wake.Release();
        }
    }
}
