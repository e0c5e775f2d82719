namespace Pinafore.Server.Storage;

/// <summary>
/// The queue between the callers of the SQLite writer and its thread. The writer sleeps on it
/// while it is empty, and the caller that adds a write wakes the writer itself: waking it never
/// waits for a thread-pool thread, however many requests the pool has queued.
/// </summary>
internal sealed class WriterQueue<T>
{
    private readonly Queue<T> _items = new();
    private bool _completed;
    private bool _sleeping;

    /// <summary>Adds an item; false once the queue has been completed.</summary>
    public bool TryAdd(T item)
    {
        lock (_items)
        {
            if (_completed)
            {
                return false;
            }
            _items.Enqueue(item);
            if (_sleeping)
            {
                Monitor.Pulse(_items);
            }
            return true;
        }
    }

    /// <summary>Takes no more items; the writer finishes those already queued.</summary>
    public void Complete()
    {
        lock (_items)
        {
            _completed = true;
            Monitor.PulseAll(_items);
        }
    }

    /// <summary>
    /// Waits until there is at least one item, then moves up to <paramref name="most"/> of them, in
    /// order, into <paramref name="taken"/>. False when the queue is completed and empty.
    /// </summary>
    public bool Take(List<T> taken, int most)
    {
        lock (_items)
        {
            while (_items.Count == 0)
            {
                if (_completed)
                {
                    return false;
                }
                _sleeping = true;
                Monitor.Wait(_items);
                _sleeping = false;
            }
            while (taken.Count < most && _items.TryDequeue(out var item))
            {
                taken.Add(item);
            }
            return true;
        }
    }
}
