using Pinafore.Desktop.Notifications;
using Pinafore.Game.Scene;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Desktop;

/// <summary>Starts the game itself in a platform context.</summary>
internal static class GameStart
{
    /// <summary>The game's icon beside its notifications on the desktop.</summary>
    public const string NotificationIcon = "UI/icon_large.png";

    public static Game.Core.GManager Build(PlatformContext context, LaunchOptions options, DataFolder dataFolder, FreedesktopNotifications? notifications) =>
        GameScene.Build(context, new GameStartOptions
        {
            notificationPresenter = notifications,
            dataFolder = dataFolder.path,
            dev = options.Dev,
            serverUrl = options.Offline ? null : options.ServerUrl,
            offline = options.Offline,
            serverFailedToStart = options.EmbeddedServerFailed,
        });
}
