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

    /// <summary>Shows the loading screen; the rest of the game is built by <see cref="GameSceneStart.Finish"/>.</summary>
    /// <param name="serverStarting">the embedded server starting beside the game, if there is one</param>
    public static GameSceneStart Begin(PlatformContext context, LaunchOptions options, DataFolder dataFolder, FreedesktopNotifications? notifications, Task<string?>? serverStarting,
        Task<LoadingScreenReadAhead>? readAhead) =>
        GameScene.Begin(context, new GameStartOptions
        {
            readAhead = readAhead,
            notificationPresenter = notifications,
            dataFolder = dataFolder.path,
            dev = options.Dev,
            serverUrl = options.Offline ? null : options.ServerUrl,
            offline = options.Offline,
            serverStarting = options.Offline ? null : serverStarting,
        });
}
