using System.Collections.Concurrent;

namespace Pinafore.Platform.Hosting;

/// <summary>The one thread-safe way into the main loop: any thread posts an action, and the frame
/// loop runs the posted actions once per frame, in the order they were posted.</summary>
public sealed class MainLoopQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
        Posted?.Invoke();
    }

    /// <summary>Called on the posting thread after each post; a host that waits between frames
    /// starts the next one, so that a network answer or a finished decode is taken at once.</summary>
    public Action? Posted { get; set; }

    public int Pending => _queue.Count;

    /// <summary>Runs what was posted before this call; actions posted while draining wait for the
    /// next frame. An action that throws is logged and the rest still run.</summary>
    public void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, "a posted action");
            }
        }
    }
}
