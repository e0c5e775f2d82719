namespace Pinafore.Platform.Services;

/// <summary>The desktop's toasts: each request is raised as an event and queued, in order, for the
/// game's toast layer to show one after another.</summary>
public sealed class ToastQueue : IToastService
{
    private readonly Queue<Toast> _waiting = new();

    public event Action<Toast>? ToastRequested;

    public int Count => _waiting.Count;

    public void ShowToast(string message, ToastDuration duration = ToastDuration.Short, ToastPlacement placement = ToastPlacement.Bottom)
    {
        ArgumentNullException.ThrowIfNull(message);
        var toast = new Toast(message, duration, placement);
        _waiting.Enqueue(toast);
        ToastRequested?.Invoke(toast);
    }

    public bool TryDequeue(out Toast toast)
    {
        if (_waiting.TryDequeue(out var next))
        {
            toast = next;
            return true;
        }

        toast = null!;
        return false;
    }
}
