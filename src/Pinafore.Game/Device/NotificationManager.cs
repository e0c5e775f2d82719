using System.Collections;
using Pinafore.Game.Util;

namespace Pinafore.Game.Device;

/// <summary>Local notifications. Not built yet: the set-up logs one line and ends at once.</summary>
public static class NotificationManager
{
    public static IEnumerator RequestAuthorization()
    {
        Unbuilt.Call("NotificationManager.RequestAuthorization");
        yield break;
    }

    /// <summary>Announces a content update released later: one "something new" notification at its
    /// release date, unless one is remembered for this file name already. Not built yet: logs one line.</summary>
    public static void ScheduleContentUpdateNotification(string fileName, DateTime releaseDate, double secondsLeft) =>
        Unbuilt.Call("NotificationManager.ScheduleContentUpdateNotification");

    /// <summary>Schedules a notification of that kind <paramref name="seconds"/> from now and returns
    /// its identifier. Not built yet: logs one line and returns -1 (nothing to withdraw).</summary>
    public static int SendNotification(int notificationType, double seconds)
    {
        Unbuilt.Call("NotificationManager.SendNotification");
        return -1;
    }

    /// <summary>Withdraws the notification with that identifier. Not built yet: logs one line.</summary>
    public static void CancelNotification(int id) => Unbuilt.Call("NotificationManager.CancelNotification");
}
