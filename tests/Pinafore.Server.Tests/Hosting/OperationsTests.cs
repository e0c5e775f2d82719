/*
 * Checks how the server behaves in operation: health, cleanup at start, metrics, admin commands
 * and the start of the standalone program. OperationsTests works through a ServerHarness and runs
 * once on SQLite and once on Postgres through its sealed subclasses. CommandLineTests needs no
 * harness: it runs the program with arguments and looks at its exit code, its output or its HTTP
 * answers. Tests there make their own temporary data folder where they need one and delete it in a
 * finally block.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Hosting;

public abstract class OperationsTests(Store store)
{
    [Fact]
    public async Task HealthIsUnhealthyWhenTheDatabaseRefusesWrites()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        // Healthy answers are recorded first, so the later 503 can be put down to the triggers and
        // not to a server that was never healthy.
        var before = await harness.Http.GetAsync("health");
        using var headBefore = await harness.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "health"));

        // As a full disk would: every write to the database fails.
        await RefuseWritesAsync(harness);
        using var after = await harness.Http.GetAsync("health");
        // HEAD is asked as well as GET, since a monitor may use either and both must report the
        // same state.
        using var headAfter = await harness.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "health"));

        Assert.Equal(200, (int)before.StatusCode);
        Assert.Equal(200, (int)headBefore.StatusCode);
        Assert.Equal(503, (int)after.StatusCode);
        Assert.Equal("unhealthy", await after.Content.ReadAsStringAsync());
        Assert.Equal(503, (int)headAfter.StatusCode);
    }

    [Fact]
    public async Task PictureFilesOfInterruptedWritesAreSweptAtStart()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var url = GameAnswer.Value(await harness.SendOkAsync("game_keep", TestPictures.Png(1)), "saved_image")!;
        var pictures = Path.Combine(harness.DataFolder, "pictures");
        // One send leaves exactly one file, and Single fails the test if that is not so. The path
        // is kept to prove later that the sweep spares it.
        var kept = Directory.GetFiles(pictures).Single();
        // Three leftovers of an interrupted write: a finished file that no entry refers to, a
        // temporary file beside it, and a temporary file alone. They are put in place while the
        // server runs, and the restart has to remove them.
        var strays = new[] { "w1-0123456789abcdef01234567.png", "w1-0123456789abcdef01234567.png.tmp", "w1-aaaaaaaaaaaaaaaaaaaaaaaa.png.tmp" };
        foreach (var stray in strays)
        {
            File.WriteAllBytes(Path.Combine(pictures, stray), [1, 2, 3]);
        }

        await harness.RestartAsync();

        Assert.Equal([kept], Directory.GetFiles(pictures));
        var newUrl = url.Replace(new Uri(url).GetLeftPart(UriPartial.Authority) + "/", harness.Server.BaseUrl.ToString(), StringComparison.Ordinal);
        Assert.Equal(200, (int)(await harness.Http.GetAsync(newUrl)).StatusCode);
    }

    [Fact]
    public async Task TheServerInsideTheGameWatchesNoSettingsFile()
    {
        await using var harness = await ServerHarness.StartAsync(store);

        // The cast to IConfigurationRoot gives access to the providers, which IConfiguration
        // itself does not list.
        var configuration = (IConfigurationRoot)harness.Server.Services.GetRequiredService<IConfiguration>();
        var files = configuration.Providers.OfType<Microsoft.Extensions.Configuration.Json.JsonConfigurationProvider>().ToList();

        // Assert.All passes on an empty list, so without this check the test would prove nothing
        // if no JSON provider were registered.
        Assert.NotEmpty(files);
        Assert.All(files, file => Assert.False(file.Source.ReloadOnChange, $"{file.Source.Path} is watched for changes"));
    }

    [Fact]
    public async Task MetricsCountVotesSendsAndRefusals()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        await harness.SendOkAsync("game_m1", TestPictures.Png(1));
        await harness.SendOkAsync("game_m2", TestPictures.Png(2));
        // The code given here does not belong to the picture, so this send is refused and feeds
        // the bad-signature counter. The two sends before it feed the sends counter.
        await harness.SendAsync("game_m3", TestPictures.Png(3), "0123456789abcdef0123456789abcdef");
        harness.MoveToVoting();
        // Votes count in the voting phase, so the clock has to be moved before this call.
        await harness.VoteAsync("game_m1", "game_m2", plus: true);

        var metrics = await harness.Http.GetStringAsync("metrics");

        Assert.Contains("pinafore_votes_total{outcome=\"Accepted\"}", metrics);
        Assert.Contains("pinafore_sends_total{simulated=\"no\"}", metrics);
        Assert.Contains("pinafore_refusals_total{reason=\"bad-signature\"}", metrics);
        Assert.Contains("http_requests_received_total", metrics);
        // The metrics of the process itself must stay out of the answer, while the HTTP request
        // counter above must be in it.
        Assert.DoesNotContain("process_cpu_seconds_total", metrics);
    }

    [Fact]
    public async Task TheAdminCommandsWorkOnTheStoreAndTheBackupCopiesIt()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        await harness.SendOkAsync("game_cli", TestPictures.Png(1));
        await harness.SendOkAsync("game_cli2", TestPictures.Png(2));
        // The commands open the same store themselves, so the server is stopped first and started
        // again at the end to show that it picks up their changes.
        await harness.Server.StopAsync();
        var settings = harness.StorageSettings();
        // The command runs with its own configuration, so it needs the harness's epoch to count
        // contest weeks from the same start.
        settings["Contest:Epoch"] = ServerHarness.Epoch.ToString("O");
        string[] data = ["--data", harness.DataFolder];

        var entries = await ServerCommand.RunAsync(["admin", "entries", "1", .. data], settings);
        // The store assigns the uid, so the test looks it up by user id in the JSON that the
        // entries command prints. Single also fails if the entry is missing or listed twice.
        var uid = System.Text.Json.JsonDocument.Parse(entries.Output).RootElement.EnumerateArray()
            .Single(e => e.GetProperty("userId").GetString() == "game_cli").GetProperty("uid").GetInt64();
        var removed = await ServerCommand.RunAsync(["admin", "remove-entry", uid.ToString(System.Globalization.CultureInfo.InvariantCulture), .. data], settings);
        var ban = await ServerCommand.RunAsync(["admin", "ban", "game_cli2", "--minutes", "30", "--text", "cool down", .. data], settings);
        var bans = await ServerCommand.RunAsync(["admin", "bans", .. data], settings);
        // The backup goes outside the data folder, so it cannot be mistaken for a part of the
        // store it copies.
        var backupFile = Path.Combine(harness.Outside, "backup.db");
        var backup = await ServerCommand.RunAsync(["admin", "backup", backupFile, .. data], settings);
        var unknown = await ServerCommand.RunAsync(["admin", "frobnicate", .. data], settings);

        Assert.Equal(0, entries.ExitCode);
        Assert.Equal(0, removed.ExitCode);
        Assert.Equal(0, ban.ExitCode);
        Assert.Contains("game_cli2", bans.Output);
        // Exit code 2 marks a command that cannot be carried out as given, here an unknown name
        // and below a backup on Postgres.
        Assert.Equal(2, unknown.ExitCode);
        // Two pictures were sent and one entry was removed, so one file left shows that the
        // command deletes the picture along with the entry.
        Assert.Single(Directory.GetFiles(Path.Combine(harness.DataFolder, "pictures")));
        if (store == Store.Sqlite)
        {
            Assert.Equal(0, backup.ExitCode);
            using var copy = new SqliteConnection($"Data Source={backupFile};Pooling=False;Mode=ReadOnly");
            copy.Open();
            using var command = copy.CreateCommand();
            command.CommandText = "SELECT hardware_id FROM contestants;";
            // ExecuteScalar returns the first column of the first row. The backup was taken after
            // game_cli was removed, so the contestant found in it has to be game_cli2.
            Assert.Equal("game_cli2", command.ExecuteScalar());
        }
        else
        {
            Assert.Equal(2, backup.ExitCode);
            // On Postgres the command makes no copy and points to pg_dump in its error text.
            Assert.Contains("pg_dump", backup.Errors);
        }

        await harness.RestartAsync();
        var status = await harness.StatusAsync("game_cli2");
        // The value of a timed ban is its end time, then "^", then the text. The end depends on
        // when the command ran, so only the tail is compared.
        Assert.EndsWith("^cool down", GameAnswer.Value(status, "banned"));
        // The comma keeps the search from matching game_cli2, whose name starts with game_cli. A
        // missing winners value counts as empty, which also passes.
        Assert.DoesNotContain("game_cli,", GameAnswer.Value(await harness.StatusAsync("game_cli2"), "winners") ?? "");
    }

    /// <summary>
    /// Makes the database fail writes to health_checks while the server keeps running. A second
    /// connection installs triggers that raise an error, so health turns bad only if its check
    /// really tries to write. Reads and the other tables are left alone.
    /// </summary>
    private async Task RefuseWritesAsync(ServerHarness harness)
    {
        if (store == Store.Sqlite)
        {
            using var connection = new SqliteConnection($"Data Source={Path.Combine(harness.DataFolder, "pinafore.db")};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // A SQLite trigger handles a single kind of event, so insert and update need one each.
            // Both are covered because the health check may do either, depending on whether its
            // row exists.
            command.CommandText =
                """
                CREATE TRIGGER full_disk_insert BEFORE INSERT ON health_checks BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;
                CREATE TRIGGER full_disk_update BEFORE UPDATE ON health_checks BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;
                """;
            command.ExecuteNonQuery();
            return;
        }
        await using var postgres = new NpgsqlConnection(harness.StorageSettings()["ConnectionStrings:Pinafore"]);
        await postgres.OpenAsync();
        // Postgres triggers call a function, so it is created first; one trigger can then serve
        // both insert and update.
        await using var refuse = new NpgsqlCommand(
            """
            CREATE FUNCTION full_disk() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION 'could not extend file: No space left on device'; END $$;
            CREATE TRIGGER full_disk BEFORE INSERT OR UPDATE ON health_checks FOR EACH ROW EXECUTE FUNCTION full_disk();
            """, postgres);
        await refuse.ExecuteNonQueryAsync();
    }
}

public sealed class OperationsTestsOnSqlite() : OperationsTests(Store.Sqlite);

public sealed class OperationsTestsOnPostgres() : OperationsTests(Store.Postgres);

/// <summary>The standalone program's own start: help and a data folder it cannot write.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class CommandLineTests
{
    /// <summary>
    /// Each case gives one bad setting and a part of the message it must cause. In the last case
    /// the setting is well formed but nothing is expected to listen on port 1, and the two-second
    /// timeout keeps the failure quick.
    /// </summary>
    [Theory]
    [InlineData("--Storage:Provider", "Mysql", "Storage:Provider is \"Mysql\"")]
    [InlineData("--Server:PublicBaseUrl", "dolls.example", "Server:PublicBaseUrl \"dolls.example\" is not an http")]
    [InlineData("--Server:KnownProxies:0", "proxy.example", "Server:KnownProxies holds \"proxy.example\"")]
    [InlineData("--ConnectionStrings:Pinafore", "Host=127.0.0.1;Port=1;Timeout=2", "The Postgres database cannot be opened")]
    public async Task AWrongSettingEndsTheStartWithOneClearLine(string setting, string value, string problem)
    {
        var data = Directory.CreateTempSubdirectory("pinafore-settings-").FullName;
        try
        {
            // The connection string matters only when Postgres is the provider, so that case
            // selects it as well. The other cases add nothing.
            string[] provider = setting == "--ConnectionStrings:Pinafore" ? ["--Storage:Provider", "Postgres"] : [];
            var (exit, _, errors) = await ServerCommand.RunAsync(["--data", data, "--urls", "http://127.0.0.1:0", setting, value, .. provider]);

            Assert.Equal(1, exit);
            // Splitting without empty entries drops the final line break. Assert.Single then
            // proves that there is one line, with no stack trace after it, and returns it for the
            // next check.
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(problem, line);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task HelpNamesTheOptionsAndTheAdminCommands()
    {
        // Help is asked for without a data folder or any other setting, and must still succeed.
        var (exit, output, _) = await ServerCommand.RunAsync(["--help"]);

        Assert.Equal(0, exit);
        Assert.Contains("--data DIR", output);
        Assert.Contains("delete-player USER_ID", output);
        Assert.Contains("backup FILE", output);
    }

    [Fact]
    public async Task TheStandaloneServerRefusesAFloodFromOneAddressByDefault()
    {
        var data = Directory.CreateTempSubdirectory("pinafore-flood-").FullName;
        // Binding to port 0 lets the system pick a free port. The listener is stopped again so
        // that the server can take that port, which the test must know beforehand to reach a
        // separate process.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Pinafore.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // No rate limit is passed, so the limits met below are the program's defaults. Simulated
        // players are turned off.
        foreach (var arg in new[] { "--urls", $"http://127.0.0.1:{port}", "--data", data, "--Contest:SimulatedPlayers", "0" })
        {
            start.ArgumentList.Add(arg);
        }
        using var server = System.Diagnostics.Process.Start(start)!;
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            // Waits until health answers with success. A refused connection only means that the
            // server is not listening yet, so that exception is swallowed and the loop tries again
            // every 100 ms, for at most about 30 seconds.
            while (true)
            {
                try
                {
                    if ((await http.GetAsync("health")).IsSuccessStatusCode)
                    {
                        break;
                    }
                }
                catch (HttpRequestException)
                {
                }
                Assert.True(DateTime.UtcNow < deadline, "the server did not start");
                await Task.Delay(100);
            }

            var statuses = new List<int>();
            // The 1300 requests are 100 more than the allowance of 1200, and they have to fit in
            // one window for the exact counts below to hold. The health requests made while
            // waiting must not use up any of the allowance, or fewer than 1200 would be accepted.
            for (var i = 0; i < 1300; i++)
            {
                using var answer = await http.GetAsync("balance/time/index");
                statuses.Add((int)answer.StatusCode);
            }

            Assert.Equal(1200, statuses.Count(status => status == 200));
            Assert.Equal(100, statuses.Count(status => status == 429));
        }
        finally
        {
            // The process must be gone before its data folder is deleted, so the kill is followed
            // by a wait. Being in the finally block, this also happens when an assertion fails.
            server.Kill();
            await server.WaitForExitAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task AReadOnlyDataFolderEndsTheStartWithOneClearLine()
    {
        var folder = Directory.CreateTempSubdirectory("pinafore-readonly-").FullName;
        try
        {
            // Without the owner's write bit the server can enter and list the folder but cannot
            // create its files in it.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            // The superuser writes anywhere a mode forbids; /sys takes no files from anyone.
            var data = Environment.UserName == "root" ? "/sys" : folder;

            var (exit, output, errors) = await ServerCommand.RunAsync(["--data", data, "--urls", "http://127.0.0.1:0"]);

            Assert.Equal(1, exit);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Pinafore server cannot start: The data folder " + data + " cannot be written", line);
            // Both streams are searched, because a crash report could turn up in either.
            Assert.DoesNotContain("Unhandled exception", output + errors);
        }
        finally
        {
            // Removing anything inside a folder needs write permission on it, so the mode is
            // restored before the recursive delete.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(folder, recursive: true);
        }
    }
}
