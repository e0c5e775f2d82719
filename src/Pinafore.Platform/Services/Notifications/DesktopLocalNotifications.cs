namespace Pinafore.Platform.Services.Notifications;

/// <summary>Notifications for the desktop, kept in memory while the game runs. The game calls
/// <see cref="Poll"/> every second; each notification whose time has come on the wall clock moves
/// to <see cref="Shown"/> and is raised through <see cref="NotificationReceived"/>.</summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    private readonly TimeProvider _clock;
    private readonly Action<string> _log;
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<LocalNotification> _pending = new();
    private readonly List<LocalNotification> _shown = new();
    private int _lastId;

    public DesktopLocalNotifications(TimeProvider clock, Action<string>? log = null)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _log = log ?? (_ => { });
    }

    public event Action<LocalNotification>? NotificationReceived;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public IReadOnlyList<LocalNotification> Pending => _pending;

    public IReadOnlyList<LocalNotification> Shown => _shown;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (notification.Id < 0) throw new ArgumentOutOfRangeException(nameof(notification), "Notification identifiers are positive.");
        var id = notification.Id != 0 ? notification.Id : NextFreeId();
        _lastId = Math.Max(_lastId, id);
        _pending.RemoveAll(n => n.Id == id);
        _shown.RemoveAll(n => n.Id == id);
        if (notification.ChannelId.Length > 0 && _channels.All(c => c.Id != notification.ChannelId))
            _log($"Notifications: channel '{notification.ChannelId}' is not registered; notification {id} is kept anyway.");

        var scheduled = notification with { Id = id };
        var at = _pending.FindIndex(n => n.FireTime > scheduled.FireTime);
        _pending.Insert(at < 0 ? _pending.Count : at, scheduled);
        return id;
    }

    public void Cancel(int id)
    {
        _pending.RemoveAll(n => n.Id == id);
        _shown.RemoveAll(n => n.Id == id);
    }

    public void CancelScheduled(int id) => _pending.RemoveAll(n => n.Id == id);

    public void CancelAll()
    {
        _pending.Clear();
        _shown.Clear();
    }

    /// <summary>Fires every notification that is due, earliest first.</summary>
    public void Poll()
    {
        var now = _clock.GetUtcNow();
        var due = _pending.TakeWhile(n => n.FireTime <= now).ToList();
        foreach (var notification in due)
        {
            // A handler may have withdrawn it while an earlier one was being raised.
            if (!_pending.Remove(notification)) continue;
            _shown.Add(notification);
            NotificationReceived?.Invoke(notification);
        }
    }

    private int NextFreeId()
    {
        var id = _lastId;
        do
        {
            id = id == int.MaxValue ? 1 : id + 1;
        }
        while (_pending.Any(n => n.Id == id) || _shown.Any(n => n.Id == id));
        return id;
    }
}
