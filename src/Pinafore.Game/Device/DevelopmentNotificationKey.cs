using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Input;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Device;

/// <summary>Development runs only: F2 sends the test notification (in ten seconds of the wall clock).</summary>
public sealed class DevelopmentNotificationKey : Behaviour
{
    protected override void Update()
    {
        if (!DebugLog.DevelopmentBuild) return;
        var context = PinaforeGame.Of(this).context;
        if (context is null || !context.eventSystem.GetKeyDown(Key.F2)) return;
        var id = GManager.Instance?.SendTestNotification() ?? 0;
        DebugLog.Log("Test notification " + id + " sent for ten seconds from now.");
    }
}
