/*
 * Checks that what players did is still there after the server restarts, and that a new database
 * ends up at the current schema version. The first test builds up pictures, a vote, a balance and
 * a purchase, restarts through the harness and compares the answers. The second stops the server
 * and reads the database directly. Both run on SQLite and on Postgres through the sealed classes.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Hosting;

public abstract class RestartTests(Store store)
{
    [Fact]
    public async Task StateSurvivesARestartOfTheService()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        var picture = TestPictures.Png(5);
        var url = GameAnswer.Value(await harness.SendOkAsync("game_ann", picture), "saved_image");
        await harness.SendOkAsync("game_bea", TestPictures.Png(6));
        harness.MoveToVoting();
        await harness.VoteAsync("game_bea", "game_ann", plus: true);
        var secret = await harness.LoginAsync("dev_9");
        await harness.GetAsync("balance/bank/setAmount/dev_9?money=321", secret);
        await harness.GetAsync("balance/purchaseHistoryApi/register/dev_9?purchase=07_002", secret);
        var before = await harness.StatusAsync("game_bea");
        var oldBase = harness.Server.BaseUrl.ToString();

        await harness.RestartAsync();

        // A restarted server may listen on another port; its addresses follow.
        var newBase = harness.Server.BaseUrl.ToString();
        // Status answers contain absolute picture links, so the old base is replaced before the
        // two texts are compared as a whole.
        Assert.Equal(before.Replace(oldBase, newBase), await harness.StatusAsync("game_bea"));
        Assert.Equal(picture, await harness.Http.GetByteArrayAsync(url!.Replace(oldBase, newBase)));
        Assert.Contains("\"amount\":321", (await harness.GetAsync("balance/bank/total/dev_9", secret)).Text);
        Assert.Contains("07_002", (await harness.GetAsync("balance/purchaseHistoryApi/show/dev_9", secret)).Text);
        // Repeating the vote shows that the server remembers who voted for whom, not just the
        // total.
        Assert.Equal("vote=already-counted", (await harness.VoteAsync("game_bea", "game_ann", plus: true)).Text);
        // The secret from before the restart must still be accepted for a write, without a new
        // login.
        Assert.Equal(200, (await harness.GetAsync("balance/bank/setAmount/dev_9?money=5", secret)).Status);
    }

    [Fact]
    public async Task TheSchemaIsAtItsLatestVersion()
    {
        await using var harness = await ServerHarness.StartAsync(store);
        Assert.Equal("ok", await harness.Http.GetStringAsync("health"));
        await harness.Server.StopAsync();

        if (store == Store.Sqlite)
        {
            using var connection = new SqliteConnection($"Data Source={Path.Combine(harness.DataFolder, "pinafore.db")};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode;";
            // SQLite keeps WAL mode in the database file, so a fresh connection can see what the
            // server chose.
            Assert.Equal("wal", command.ExecuteScalar());
            command.CommandText = "SELECT version FROM schema_version;";
            // Microsoft.Data.Sqlite returns integers as long, while Npgsql returns an INTEGER
            // column as int. The expected values differ in type for that reason, since they are
            // compared as objects.
            Assert.Equal(2L, command.ExecuteScalar());
        }
        else
        {
            await using var connection = new NpgsqlConnection(harness.StorageSettings()["ConnectionStrings:Pinafore"]);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand("SELECT version FROM schema_version;", connection);
            Assert.Equal(2, await command.ExecuteScalarAsync());
        }
    }
}

public sealed class RestartTestsOnSqlite() : RestartTests(Store.Sqlite);

public sealed class RestartTestsOnPostgres() : RestartTests(Store.Postgres);
