namespace Pinafore.Platform.Services.Notifications;

/// <summary>The system's local notifications: scheduled reminders about deliveries, new content
/// and the contest.</summary>
public interface ILocalNotifications
{
    /// <summary>Raised when a notification fires while the game runs.</summary>
    event Action<LocalNotification>? NotificationReceived;

    /// <summary>Raised, after <see cref="NotificationReceived"/>, for a notification that fired
    /// but that no notification service of the desktop took; the game shows it itself.</summary>
    event Action<LocalNotification>? NotPresented;

    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Scheduled and not yet fired, earliest first.</summary>
    IReadOnlyList<LocalNotification> Pending { get; }

    /// <summary>Fired and still shown to the player.</summary>
    IReadOnlyList<LocalNotification> Shown { get; }

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification and returns its identifier. A notification with the
    /// identifier of one already scheduled replaces it.</summary>
    int Schedule(LocalNotification notification);

    /// <summary>Withdraws the notification, whether it is still scheduled or already shown.</summary>
    void Cancel(int id);

    /// <summary>Withdraws the notification only if it has not fired yet.</summary>
    void CancelScheduled(int id);

    void CancelAll();

    /// <summary>Fires every notification that is due, earliest first. The game calls it every second.</summary>
    void Poll();
}
