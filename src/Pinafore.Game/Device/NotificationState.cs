using Pinafore.Platform.Services.Notifications;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Device;

/// <summary>What the notifications of one run hold: the service, the remembered list and the
/// checker. Set up by the scene and by <see cref="NotificationManager.RequestAuthorization"/>.</summary>
public sealed class NotificationState
{
    public ILocalNotifications? service;
    public PreferenceStore? preferences;
    public TimeProvider wallClock = TimeProvider.System;

    /// <summary>Shows a notification inside the game when no desktop service took it (the toast).</summary>
    public Action<string, string>? showInGame;

    public readonly List<ScheduledNotification> scheduledNotifications = new();
    public NotificationChecker? notificationChecker;
    public bool subscribed;
}
