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
}
