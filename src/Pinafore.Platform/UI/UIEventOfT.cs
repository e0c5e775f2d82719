/*
 * Keeps typed callbacks and passes one value to each; a listener added twice is called twice, and
 * each removal takes out one entry.
 */
using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.UI;

/// <summary>A list of listeners taking one value, called in the order they were added.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates over a copy, so a listener may add or remove listeners during the call; such
        // changes count from the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, "a UI listener");
            }
        }
    }
}
