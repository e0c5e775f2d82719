using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.UI;

/// <summary>A list of listeners called in the order they were added; invoking an empty list
/// does nothing, and a listener that throws is logged without stopping the others.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, "a UI listener");
            }
        }
    }
}
