using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services.Notifications;

namespace Pinafore.Game.Device;

/// <summary>Local notifications: deliveries that arrive, new content released on a date, the
/// contest's start and end. It schedules them with the notification service, remembers those it
/// must withdraw later (new content and the contest) in the preferences, and withdraws each one
/// shortly before it would show while the player is in the game.</summary>
public static class NotificationManager
{
    public const string channelId = "0";
    public const string SMALL_ICON = "icon_small";
    public const string LARGE_ICON = "icon_large";

    /// <summary>A remembered notification is withdrawn this many seconds before it fires.</summary>
    public const double WITHDRAW_SECONDS_BEFORE = 5;

    public static readonly NotificationChannel androidNotificationChannel = new(channelId, "Default Channel", "Generic notifications", 3);

    private static NotificationState state => PinaforeGame.Current.Single<NotificationState>();

    /// <summary>The remembered notifications, in the order added.</summary>
    public static List<ScheduledNotification> scheduledNotifications => state.scheduledNotifications;

    public static NotificationChecker? notificationChecker => state.notificationChecker;

    /// <summary>The set-up, in two steps with one frame between: the channel and the handler of
    /// notifications that arrive while the game runs; then the remembered list and the checker.</summary>
    public static IEnumerator RequestAuthorization()
    {
        var run = state;
        DebugLog.Log("REQUESTING NOTIFICATIONS AUTH1");
        if (run.service is { } service)
        {
            service.RegisterChannel(androidNotificationChannel);
            if (!run.subscribed)
            {
                service.NotificationReceived += receivedNotificationHandler;
                service.NotPresented += ShowInGame;
                run.subscribed = true;
            }
        }

        yield return null;

        LoadScheduledNotifications();
        run.notificationChecker ??= new NotificationChecker();
        GManager.Instance?.AddUpdatableOncePerSecond(run.notificationChecker);
    }

    /// <summary>Schedules a notification of <paramref name="notificationType"/> in
    /// <paramref name="seconds"/> (fractions allowed, negative fires at once) and returns its
    /// identifier, or 0 when there is no notification service. It is not remembered.</summary>
    public static int SendNotification(int notificationType, double seconds)
    {
        var run = state;
        if (run.service is not { } service)
        {
            DebugLog.LogWarning("No notification service: a notification of kind " + notificationType + " is not scheduled.");
            return 0;
        }

        var (title, body, dataTitle) = NotificationTexts.For(notificationType);
        var fireTime = run.wallClock.GetUtcNow().AddSeconds(Math.Clamp(seconds, -1e9, 1e9));
        try
        {
            var id = service.Schedule(new LocalNotification
            {
                Title = title,
                Body = body,
                FireTime = fireTime,
                Data = NotificationTexts.Data(dataTitle),
                ChannelId = channelId,
                SmallIcon = SMALL_ICON,
                LargeIcon = LARGE_ICON,
            });
            DebugLog.Log("Notification " + id + " of kind " + notificationType + " in " + seconds + " s: " + title);
            return id;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            PlatformLog.Warning("A notification could not be scheduled: " + e.Message);
            return 0;
        }
    }

    /// <summary>Withdraws the notification, scheduled or shown. Identifier 0 names none.</summary>
    public static void CancelNotification(int id)
    {
        if (id == 0) return;
        DebugLog.LogFormat("Cancel notification id: {0}, because we are in runtime", id);
        state.service?.Cancel(id);
    }

    /// <summary>Withdraws and forgets every remembered notification of the kind (only those of
    /// that file name when <paramref name="param1"/> is not empty); the caller saves the list.</summary>
    public static void CancelAllNotifcationsOfType(int type, string param1)
    {
        var list = state.scheduledNotifications;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (entry.type != type) continue;
            if (!string.IsNullOrEmpty(param1) && entry.param1 != param1) continue;
            CancelNotification(entry.id);
            list.RemoveAt(i);
        }
    }

    /// <summary>Plans the contest's two notifications anew from its status and next two status
    /// times (clock of <see cref="GManager.GetSecondsFromStart"/>): while voting runs (status not 0)
    /// its end comes first, else its start.</summary>
    public static void ResetContestNotifications(int contestStatus, double timeNextStatus, double timeNextStatus2)
    {
        CancelAllNotifcationsOfType(ScheduledNotification.CONTEST_START, "");
        CancelAllNotifcationsOfType(ScheduledNotification.CONTEST_END, "");
        var kinds = contestStatus != 0
            ? new[] { ScheduledNotification.CONTEST_END, ScheduledNotification.CONTEST_START }
            : new[] { ScheduledNotification.CONTEST_START, ScheduledNotification.CONTEST_END };
        var times = new[] { timeNextStatus, timeNextStatus2 };
        var run = state;
        var nowSeconds = SecondsFromStart(run.wallClock);
        for (var i = 0; i < 2; i++)
        {
            // In double: the single-precision clock would put both times on the same 16-second step.
            var seconds = times[i] - nowSeconds;
            var date = run.wallClock.GetLocalNow().DateTime.AddSeconds(Math.Clamp(seconds, -1e9, 1e9));
            var id = SendNotification(kinds[i], seconds);
            run.scheduledNotifications.Add(new ScheduledNotification(date, kinds[i], id));
            DebugLog.Log("Contest Notifcation: " + kinds[i] + " create new Notification for: " + date + " in " + seconds + " seconds");
        }

        SaveScheduledNotifications();
    }

    /// <summary>Announces a content update released later: one "something new" notification at its
    /// release date, unless one is remembered for this file name already (of any kind).</summary>
    public static void ScheduleContentUpdateNotification(string fileName, DateTime releaseDate, double secondsLeft)
    {
        if (string.IsNullOrEmpty(fileName) || secondsLeft <= 0) return;
        var run = state;
        if (run.scheduledNotifications.Any(n => n.param1 == fileName)) return;
        var id = SendNotification(ScheduledNotification.SOMETHING_NEW, secondsLeft);
        run.scheduledNotifications.Add(new ScheduledNotification(releaseDate, ScheduledNotification.SOMETHING_NEW, id, fileName));
        SaveScheduledNotifications();
    }

    public static void SaveScheduledNotifications()
    {
        var run = state;
        if (run.preferences is not { } preferences) return;
        preferences.SetString(PreferenceKeys.SCHEDULED_NOTIFICATIONS, ScheduledNotification.FormatList(run.scheduledNotifications));
        preferences.Save();
    }

    public static void LoadScheduledNotifications()
    {
        var run = state;
        run.scheduledNotifications.Clear();
        if (run.preferences is not { } preferences) return;
        run.scheduledNotifications.AddRange(ScheduledNotification.ParseList(preferences.GetString(PreferenceKeys.SCHEDULED_NOTIFICATIONS, "")));
    }

    /// <summary>The once-per-second check: each remembered notification due within five seconds
    /// (or whose time passed while the game was closed) is withdrawn and forgotten; then the
    /// service fires whatever else is due.</summary>
    public static void CheckScheduled()
    {
        var run = state;
        var now = run.wallClock.GetLocalNow().DateTime;
        var list = run.scheduledNotifications;
        var changed = false;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var entry = list[i];
            if (now < entry.WithdrawalTime) continue;
            DebugLog.Log("Need to cancel notification : " + entry.id);
            CancelNotification(entry.id);
            list.RemoveAt(i);
            changed = true;
        }

        if (changed) SaveScheduledNotifications();
        run.service?.Poll();
    }

    /// <summary>A notification that came while the game runs: logged, and its scheduled instance
    /// withdrawn so that it does not come again.</summary>
    public static void receivedNotificationHandler(LocalNotification notification)
    {
        DebugLog.Log("Notification received: " + notification.Id + " \"" + notification.Title + "\" \"" + notification.Body + "\" on channel " + notification.ChannelId);
        state.service?.CancelScheduled(notification.Id);
    }

    private static void ShowInGame(LocalNotification notification)
    {
        if (state.showInGame is { } show) show(notification.Title, notification.Body);
    }

    private static double SecondsFromStart(TimeProvider clock) => (clock.GetLocalNow().DateTime - GManager.startTimeDate).TotalSeconds;
}
