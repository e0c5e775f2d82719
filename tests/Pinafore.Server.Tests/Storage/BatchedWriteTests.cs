/*
 * Runs many writes at once against a real database and checks which rows remain, on SQLite and on
 * PostgreSQL. The facts sit in an abstract class that takes the store kind; the two sealed classes
 * at the end supply it, so xUnit runs the inherited facts once for each. Every test creates its
 * own TestDatabase, writes through the Database it wraps, and reads back through separately opened
 * reads. Disposing the TestDatabase removes the storage.
 */
using Pinafore.Server.Storage;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Storage;

public abstract class BatchedWriteTests(Store store)
{
    [Fact]
    public async Task AWriteThatFailsAmongConcurrentWritesLeavesNothingAndTheOthersAreCommittedWhenAnswered()
    {
        await using var database = await TestDatabase.CreateAsync(store);
        // ToArray starts all 60 writes before the first is awaited. Left lazy, the query would
        // start each write only when the loop below reached it, and no two would run together.
        var writes = Enumerable.Range(0, 60).Select(i => database.Value.WriteInBatchAsync(async session =>
        {
            await session.ExecuteAsync(
                "INSERT INTO bans (user_id, week, until_ms, text, seeded, created_at) VALUES (@id, NULL, NULL, '', 0, @now);",
                ("@id", $"player_{i}"), ("@now", 1L));
            // Fails for i = 3, 10, 17 and so on up to 59: nine of the 60. The throw comes after
            // the insert, so there is a row to undo.
            if (i % 7 == 3)
            {
                throw new InvalidOperationException($"write {i} fails");
            }
            return i;
        })).ToArray();

        var outcomes = new List<string>();
        var stored = new List<string>();
        // Awaiting in starting order keeps both lists in index order, whatever order the writes
        // finish in, so the asserts can compare whole sequences.
        foreach (var write in writes)
        {
            try
            {
                var i = await write;
                outcomes.Add($"ok {i}");
                // Answered means committed: another connection sees the row at once.
                stored.AddRange(Bans(database.Value, $"player_{i}"));
            }
            catch (InvalidOperationException error)
            {
                outcomes.Add(error.Message);
            }
        }

        Assert.Equal(Enumerable.Range(0, 60).Select(i => i % 7 == 3 ? $"write {i} fails" : $"ok {i}"), outcomes);
        Assert.Equal(Enumerable.Range(0, 60).Where(i => i % 7 != 3).Select(i => $"player_{i}"), stored);
        // The loop looks up rows only for writes that succeeded; reading the whole table also
        // shows a row left by a failed one. Both sides are sorted because the SELECT has no ORDER
        // BY.
        Assert.Equal(stored.Order(StringComparer.Ordinal), AllBans(database.Value).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task WritesOnTheirOwnMixedWithBatchedWritesAllCommit()
    {
        await using var database = await TestDatabase.CreateAsync(store);
        const string insert = "INSERT INTO bans (user_id, week, until_ms, text, seeded, created_at) VALUES (@id, NULL, NULL, '', 0, 1);";

        // Five writes (0, 8, 16, 24 and 32) use the synchronous Write. Task.Run puts them on pool
        // threads, so that the enumeration goes on to start the batched ones meanwhile.
        await Task.WhenAll(Enumerable.Range(0, 40).Select(i => i % 8 == 0
            ? Task.Run(() => database.Value.Write(connection => connection.Execute(null, insert, ("@id", $"alone_{i}"))))
            : database.Value.WriteInBatchAsync(session => session.ExecuteAsync(insert, ("@id", $"batched_{i}")))));

        Assert.Equal(Enumerable.Range(0, 40).Select(i => (i % 8 == 0 ? "alone_" : "batched_") + i).Order(StringComparer.Ordinal),
            AllBans(database.Value).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Empty when no row has the id, so a write answered before its commit would leave a gap in the
    /// test's list of stored rows.
    /// </summary>
    private static List<string> Bans(Database database, string id)
    {
        using var read = database.Read();
        return read.Connection.Rows(null, "SELECT user_id FROM bans WHERE user_id = @id;", record => record.GetString(0), ("@id", id));
    }

    private static List<string> AllBans(Database database)
    {
        using var read = database.Read();
        return read.Connection.Rows(null, "SELECT user_id FROM bans;", record => record.GetString(0));
    }

    /// <summary>A database of either kind with the server's schema, removed afterwards.</summary>
    private sealed class TestDatabase : IAsyncDisposable
    {
        /// <summary>
        /// Exactly one of the folder and the schema is set, the folder for SQLite and the schema
        /// for PostgreSQL; disposal goes by which one is not null.
        /// </summary>
        private readonly string? _folder;
        private readonly PostgresSchema? _schema;

        private TestDatabase(Database value, string? folder, PostgresSchema? schema)
        {
            Value = value;
            _folder = folder;
            _schema = schema;
        }

        public Database Value { get; }

        public static async Task<TestDatabase> CreateAsync(Store store)
        {
            TestDatabase database;
            if (store == Store.Sqlite)
            {
                var folder = Directory.CreateTempSubdirectory("pinafore-batch-").FullName;
                database = new TestDatabase(new SqliteDatabase(Path.Combine(folder, "pinafore.db"), new StorageSettings()), folder, null);
            }
            else
            {
                var schema = await PostgresSchema.CreateAsync();
                database = new TestDatabase(new PostgresDatabase(schema.ConnectionString), null, schema);
            }
            database.Value.Prepare();
            return database;
        }

        public async ValueTask DisposeAsync()
        {
            // The database goes first, since the schema or the folder holding its file is removed
            // next.
            Value.Dispose();
            if (_schema is not null)
            {
                await _schema.DisposeAsync();
            }
            if (_folder is not null)
            {
                Directory.Delete(_folder, recursive: true);
            }
        }
    }
}

public sealed class BatchedWriteTestsOnSqlite() : BatchedWriteTests(Store.Sqlite);

public sealed class BatchedWriteTestsOnPostgres() : BatchedWriteTests(Store.Postgres);
