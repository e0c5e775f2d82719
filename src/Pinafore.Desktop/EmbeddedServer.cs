using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;
using Pinafore.Server;

namespace Pinafore.Desktop;

/// <summary>The companion server started inside the game's own process on a free loopback port, so
/// that one command gives the whole game: content updates, the contest and the coin backup.</summary>
internal static class EmbeddedServer
{
    /// <summary>What the server serves; the build puts it beside the program.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "server-content");

    /// <summary>Starts the server with its database under the player's data folder. A server that
    /// cannot start leaves the game to run without one, as a player with no network would.</summary>
    public static RunningServer? TryStart(DataFolder dataFolder, Microsoft.Extensions.Logging.ILoggerProvider logs)
    {
        try
        {
            var server = PinaforeServer.StartAsync(new ServerOptions
            {
                DataFolder = Path.Combine(dataFolder.path, "server"),
                ContentFolder = ContentFolder,
                Port = 0,
                LoggerProvider = logs,
            }).GetAwaiter().GetResult();
            PlatformLog.Info($"Embedded server listens at {server.BaseUrl}");
            return server;
        }
        catch (Exception e)
        {
            PlatformLog.Error($"The embedded server did not start ({e.GetType().Name}: {e.Message}); the game goes on without it.");
            return null;
        }
    }
}
