/*
 * Starts the server on a data folder whose database file is not a SQLite database, expects a
 * StartupException, then moves the file away and expects the same options to give a working
 * server.
 */
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Tests.Storage;

public sealed class DamagedDatabaseTests
{
    [Fact]
    public async Task ADamagedSqliteFileEndsTheStartAndOnceSetAsideAFreshDatabaseStartsInTheSameFolder()
    {
        var folder = Directory.CreateTempSubdirectory("pinafore-damaged-").FullName;
        try
        {
            var file = Path.Combine(folder, "pinafore.db");
            // A SQLite file must begin with a fixed header, which this repeated byte cannot match.
            // An empty file would not do, as SQLite takes that for a new database.
            await File.WriteAllBytesAsync(file, Enumerable.Repeat((byte)0x5a, 8192).ToArray());
            var options = new ServerOptions { DataFolder = folder, ContentFolder = Path.Combine(folder, "content"), Port = 0 };

            var refused = await Assert.ThrowsAsync<StartupException>(() => PinaforeServer.StartAsync(options));
            File.Move(file, file + ".damaged");
            await using var server = await PinaforeServer.StartAsync(options);
            using var http = new HttpClient();

            Assert.Contains("database cannot be opened", refused.Message);
            Assert.Equal("ok", await http.GetStringAsync(new Uri(server.BaseUrl, "health")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
