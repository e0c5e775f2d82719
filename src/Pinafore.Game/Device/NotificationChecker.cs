using Pinafore.Game.Core;

namespace Pinafore.Game.Device;

/// <summary>Every second: fires what the notification service has due, then withdraws each
/// remembered notification that would show within five seconds, so none shows while the game runs.</summary>
public sealed class NotificationChecker : IUpdatableOncePerSecond
{
    public void UpdateOncePerSecond() => NotificationManager.CheckScheduled();
}
