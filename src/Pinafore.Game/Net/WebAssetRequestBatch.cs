using System.Collections;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;

namespace Pinafore.Game.Net;

/// <summary>Runs a queue of requests with at most <see cref="maxActive"/> of them under way at once,
/// and reports once when all have completed, whether they succeeded or not.</summary>
public sealed class WebAssetRequestBatch
{
    private readonly Queue<WebAssetRequest> _queue = new();

    public WebAssetRequestBatch(uint maxActive)
    {
        if (maxActive == 0) throw new ArgumentException("Must be at least one", nameof(maxActive));
        this.maxActive = maxActive;
    }

    public uint maxActive { get; }

    /// <summary>Requests of the batch under way now.</summary>
    public uint numActive { get; private set; }

    /// <summary>Requests not started yet, in the order they were added.</summary>
    public IReadOnlyCollection<WebAssetRequest> queue => _queue;

    public bool Started { get; private set; }

    public bool Busy => _queue.Count > 0 || numActive > 0;

    public event Action? ActionOnComplete;

    /// <summary>Queues a request; in a batch that has started it begins as soon as a place is free.</summary>
    public WebAssetRequestBatch Add(WebAssetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _queue.Enqueue(request);
        if (Started) StartQueued();
        return this;
    }

    public WebAssetRequestBatch OnComplete(Action handler)
    {
        ActionOnComplete += handler;
        return this;
    }

    /// <summary>The batch's routine, not yet running. Starting a batch that is already running
    /// waits for that run instead of reporting twice.</summary>
    public IEnumerator Start()
    {
        if (Started)
        {
            yield return new WaitWhile(() => Started);
            yield break;
        }

        Started = true;
        StartQueued();
        yield return new WaitWhile(() => Busy);
        Started = false;
        RaiseComplete();
    }

    public Routine Run() => WebAssetLoader.RunOnHost(Start());

    private void StartQueued()
    {
        while (numActive < maxActive && _queue.Count > 0)
        {
            var request = _queue.Dequeue();
            numActive++;
            // Each request runs as a routine of its own: one that fails still frees its place.
            var routine = request.Run();
            if (routine.isDone) Finished();
            else routine.Ended += _ => Finished();
        }
    }

    private void Finished()
    {
        numActive--;
        if (_queue.Count > 0) StartQueued();
    }

    private void RaiseComplete()
    {
        if (ActionOnComplete is null) return;
        foreach (var handler in ActionOnComplete.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, "a completion handler of a web request batch");
            }
        }
    }
}
