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
    /// <param name="logs">where the server's log goes (the game's log file)</param>
    /// <param name="wallClock">the game's wall clock: a script's "clock +SECONDS" moves the contest's weeks too</param>
    /// <param name="salt">the game's picture-signature salt</param>
    public static RunningServer? TryStart(DataFolder dataFolder, Microsoft.Extensions.Logging.ILoggerProvider logs, TimeProvider wallClock, string salt)
    {
        var folder = Path.Combine(dataFolder.path, "server");
        if (Start(folder, logs, wallClock, salt, out var failure) is { } server) return server;

        // A damaged database is set aside like a damaged save file, and a new one is made.
        var database = Path.Combine(folder, DATABASE_FILE);
        if (File.Exists(database) && AtomicFile.SetAside(database) != database)
        {
            foreach (var journal in new[] { "-wal", "-shm" }) AtomicFile.SetAside(database + journal);
            if (Start(folder, logs, wallClock, salt, out failure) is { } fresh) return fresh;
        }

        PlatformLog.Error($"The embedded server did not start ({failure}); the game plays offline.");
        return null;
    }

    public const string DATABASE_FILE = "pinafore.db";

    private static readonly TimeSpan WarmUpPatience = TimeSpan.FromSeconds(3);

    /// <summary>Sends the server the game's first request while the game is still building, so
    /// that the game's requests do not wait for the request pipeline's and the file answers'
    /// first-time set-up.</summary>
    public static async Task WarmUpAsync(RunningServer server, Uri first)
    {
        try
        {
            using var client = new HttpClient { Timeout = WarmUpPatience };
            using var answer = await client.GetAsync(first).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or ObjectDisposedException)
        {
            PlatformLog.Info($"The embedded server's warm-up request failed ({e.Message}).");
        }
    }

    private static RunningServer? Start(string folder, Microsoft.Extensions.Logging.ILoggerProvider logs, TimeProvider wallClock, string salt, out string failure)
    {
        failure = "";
        try
        {
            var server = PinaforeServer.StartAsync(new ServerOptions
            {
                DataFolder = folder,
                ContentFolder = ContentFolder,
                Port = 0,
                Salt = salt,
                TimeProvider = wallClock,
                LoggerProvider = logs,
            }).GetAwaiter().GetResult();
            PlatformLog.Info($"Embedded server listens at {server.BaseUrl}");
            return server;
        }
        catch (Exception e)
        {
            failure = e.GetType().Name + ": " + e.Message;
            PlatformLog.Warning($"The embedded server did not start ({failure}).");
            return null;
        }
    }
}
