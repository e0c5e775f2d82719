/*
 * Starts the server on a database that still has the first schema and checks that its data
 * survives the upgrade. CreateFirstSchema builds that database in the harness's prepare step, and
 * the test then reads balances and items over HTTP. It also follows an old device from having no
 * secret, through its next login, to needing the secret for reads. The sealed classes run this on
 * SQLite and on Postgres.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using Pinafore.Server.Storage;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Hosting;

public abstract class MigrationTests(Store store)
{
    [Fact]
    public async Task ADatabaseOfTheFirstSchemaIsBroughtUpToDateAndItsDevicesGetSecretsAtTheirNextLogin()
    {
        await using var harness = await ServerHarness.StartAsync(store, prepare: CreateFirstSchema);

        // The order matters: these two requests come before the login, while the device has no
        // secret. Its balance can then be read unsigned, but an unsigned write is refused with
        // 403. After the login the same unsigned read is refused too.
        var before = await harness.GetAsync("balance/bank/total/old_device", null);
        var unsignedWrite = await harness.GetAsync("balance/bank/setAmount/old_device?money=1", null);
        var secret = await harness.LoginAsync("old_device");
        var withoutSecret = await harness.GetAsync("balance/bank/total/old_device", null);
        var items = await harness.GetAsync("balance/purchaseHistoryApi/show/old_device", secret);

        Assert.Contains("\"amount\":77", before.Text);
        Assert.Equal(403, unsignedWrite.Status);
        Assert.Equal(64, secret.Length);
        Assert.Equal(403, withoutSecret.Status);
        // Repeats recorded before items were kept once each go, the first record staying.
        Assert.Equal(2, System.Text.Json.JsonDocument.Parse(items.Text).RootElement.GetArrayLength());
        Assert.Contains("\"id\":\"1\"", items.Text);
        // The amount is still 77, so neither the refused write of 1 nor the login changed the
        // balance.
        Assert.Contains("\"amount\":77", (await harness.GetAsync("balance/bank/total/old_device", secret)).Text);
    }

    private static void CreateFirstSchema(ServerHarness harness)
    {
        // The purchase 02_001 is there twice, so the upgrade has to cut three item rows to two.
        // Version 1 marks the database as one that still needs the later migrations.
        const string rows =
            """
            INSERT INTO schema_version (version) VALUES (1);
            INSERT INTO balance_accounts (id, created_at, amount, piggy) VALUES ('old_device', '2024-05-01T10:00:00Z', 77, 2);
            INSERT INTO balance_items (owner, purchase, created_at) VALUES ('old_device', '02_001', '2024-05-01T10:00:00Z');
            INSERT INTO balance_items (owner, purchase, created_at) VALUES ('old_device', '05_003', '2024-05-01T10:00:00Z');
            INSERT INTO balance_items (owner, purchase, created_at) VALUES ('old_device', '02_001', '2024-05-01T10:00:00Z');
            """;
        const string versionTable = "CREATE TABLE schema_version (version INTEGER NOT NULL);";
        if (harness.Store == Store.Sqlite)
        {
            // SQLite creates a missing database file but not a missing folder.
            Directory.CreateDirectory(harness.DataFolder);
            using var connection = new SqliteConnection($"Data Source={Path.Combine(harness.DataFolder, "pinafore.db")};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // Element 0 is the first migration alone; the server has to apply the rest itself when
            // it starts.
            command.CommandText = versionTable + SchemaMigrations.Sqlite[0] + rows;
            command.ExecuteNonQuery();
            return;
        }
        using var postgres = new NpgsqlConnection(harness.StorageSettings()["ConnectionStrings:Pinafore"]);
        postgres.Open();
        using var create = new NpgsqlCommand(versionTable + SchemaMigrations.Postgres[0] + rows, postgres);
        create.ExecuteNonQuery();
    }
}

public sealed class MigrationTestsOnSqlite() : MigrationTests(Store.Sqlite);

public sealed class MigrationTestsOnPostgres() : MigrationTests(Store.Postgres);
