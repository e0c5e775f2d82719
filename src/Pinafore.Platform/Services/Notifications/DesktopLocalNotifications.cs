/*
 * Holds notifications in two lists, and an identifier sits in at most one of them. Schedule files
 * a notification under its identifier in the pending list, Poll moves the due ones to the shown
 * list, and the cancel methods take them out again. Poll is the only thing that fires them, so
 * nothing appears between calls. The lists have no lock, so calls must not overlap across threads.
 */
namespace Pinafore.Platform.Services.Notifications;

/// <summary>Notifications for the desktop, kept in memory while the game runs. The game calls
/// <see cref="Poll"/> every second; each notification whose time has come on the wall clock moves
/// to <see cref="Shown"/>, goes to the desktop's notification service through the presenter, and
/// is raised through <see cref="NotificationReceived"/> (and <see cref="NotPresented"/> when no
/// service took it).</summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    private readonly TimeProvider _clock;
    private readonly Action<string> _log;
    private readonly List<NotificationChannel> _channels = new();
    /// <summary>
    /// Kept sorted by FireTime; Poll stops at the first entry that is not due, so an entry out of
    /// order would hold back those behind it.
    /// </summary>
    private readonly List<LocalNotification> _pending = new();
    private readonly List<LocalNotification> _shown = new();
    private readonly INotificationPresenter? _presenter;
    /// <summary>
    /// Highest identifier used so far, chosen here or by the caller. It never goes down, so a
    /// cancelled number is not handed out again before the count wraps.
    /// </summary>
    private int _lastId;

    public DesktopLocalNotifications(TimeProvider clock, Action<string>? log = null, INotificationPresenter? presenter = null)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _log = log ?? (_ => { });
        _presenter = presenter;
    }

    public event Action<LocalNotification>? NotificationReceived;

    public event Action<LocalNotification>? NotPresented;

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
        // Inserting before the first strictly later entry keeps equal times in scheduling order:
        // with 10:00 and 10:05 pending, a new 10:00 goes to index 1.
        var at = _pending.FindIndex(n => n.FireTime > scheduled.FireTime);
        _pending.Insert(at < 0 ? _pending.Count : at, scheduled);
        return id;
    }

    public void Cancel(int id)
    {
        _pending.RemoveAll(n => n.Id == id);
        // Only a fired notification can be on the desktop, so a pending one is dropped without
        // asking the presenter.
        if (_shown.RemoveAll(n => n.Id == id) > 0) _presenter?.Withdraw(id);
    }

    public void CancelScheduled(int id) => _pending.RemoveAll(n => n.Id == id);

    public void CancelAll()
    {
        _pending.Clear();
        foreach (var shown in _shown) _presenter?.Withdraw(shown.Id);
        _shown.Clear();
    }

    /// <summary>Fires every notification that is due, earliest first.</summary>
    public void Poll()
    {
        var now = _clock.GetUtcNow();
        // Copied to a list because handlers may schedule or cancel during the loop; anything they
        // add waits for the next Poll.
        var due = _pending.TakeWhile(n => n.FireTime <= now).ToList();
        foreach (var notification in due)
        {
            // A handler may have withdrawn it while an earlier one was being raised.
            if (!_pending.Remove(notification)) continue;
            // Listed as shown before the handlers run, so a handler can already cancel it.
            _shown.Add(notification);
            var presented = Present(notification);
            NotificationReceived?.Invoke(notification);
            if (!presented) NotPresented?.Invoke(notification);
        }
    }

    private bool Present(LocalNotification notification)
    {
        if (_presenter is null) return false;
        try
        {
            return _presenter.Present(notification);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"Notifications: notification {notification.Id} could not be handed to the desktop: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Counts up from the last identifier, skipping those in use; after int.MaxValue it restarts at
    /// 1, since 0 means "choose one".
    /// </summary>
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
