using Pinafore.Game.Scene;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Desktop;

/// <summary>Starts the game itself in a platform context.</summary>
internal static class GameStart
{
    public static void Build(PlatformContext context, LaunchOptions options, DataFolder dataFolder) =>
        GameScene.Build(context, new GameStartOptions
        {
            dataFolder = dataFolder.path,
            dev = options.Dev,
            serverUrl = options.Offline ? null : options.ServerUrl,
            offline = options.Offline,
            serverFailedToStart = options.EmbeddedServerFailed,
        });
}
