using Pinafore.Game.Scene;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Desktop;

/// <summary>Starts the game itself in a platform context.</summary>
internal static class GameStart
{
    public static Game.Core.GManager Build(PlatformContext context, LaunchOptions options, DataFolder dataFolder) =>
        GameScene.Build(context, new GameStartOptions
        {
            dataFolder = dataFolder.path,
            dev = options.Dev,
            // With no server there is no updates manifest either, so the game asks to retry, as it
            // does for a player whose connection is down; the packaged-only start is for tests.
            serverUrl = options.Offline ? null : options.ServerUrl,
            offline = false,
        });
}
