using System.Data;
using System.Data.Common;
using Npgsql;

namespace Pinafore.Server.Storage;

/// <summary>
/// A PostgreSQL database shared by any number of server processes. Writes run concurrently; the
/// vote key and row locks keep them from counting anything twice.
/// </summary>
internal sealed class PostgresDatabase : Database
{
    // Any fixed number: servers starting at once take turns bringing the schema up to date.
    private const long MigrationLock = 0x50696e61666f7265;

    private readonly NpgsqlDataSource _source;
    private readonly SemaphoreSlim _batchedWriters;

    public PostgresDatabase(string connectionString)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            throw new InvalidOperationException("Storage:Provider is Postgres but ConnectionStrings:Pinafore is empty.");
        }
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // The few statements of the hot paths are prepared on each pooled connection after a few uses.
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0)
        {
            builder.ConnectionStringBuilder.MaxAutoPrepare = 32;
        }
        // Batched writes wait for their turn without holding a thread; they may hold half of the pool,
        // so that the reads (which wait for a connection holding their thread) always find one.
        _batchedWriters = new SemaphoreSlim(Math.Max(1, builder.ConnectionStringBuilder.MaxPoolSize / 2));
        _source = builder.Build();
    }

    public override string Provider => "Postgres";

    public override string ForUpdate => " FOR UPDATE";

    public override ReadLease Read() => new(_source.OpenConnection(), connection => connection.Dispose());

    public override T Write<T>(Func<DbConnection, T> work)
    {
        using var connection = _source.OpenConnection();
        return work(connection);
    }

    /// <summary>Each write in a transaction of its own: PostgreSQL runs them side by side and commits them in groups itself.</summary>
    public override async Task<T> WriteInBatchAsync<T>(Func<WriteSession, ValueTask<T>> work)
    {
        await _batchedWriters.WaitAsync();
        try
        {
            await using var connection = await _source.OpenConnectionAsync();
            await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
            using var session = new WriteSession(connection, asynchronous: true) { Transaction = transaction };
            var result = await work(session);
            await transaction.CommitAsync();
            return result;
        }
        finally
        {
            _batchedWriters.Release();
        }
    }

    public override DbTransaction BeginWrite(DbConnection connection) => connection.BeginTransaction(IsolationLevel.ReadCommitted);

    public override DbTransaction BeginSnapshot(DbConnection connection) => connection.BeginTransaction(IsolationLevel.RepeatableRead);

    public override void Prepare()
    {
        using var connection = _source.OpenConnection();
        using var transaction = BeginWrite(connection);
        connection.Execute(transaction, "SELECT pg_advisory_xact_lock(@key);", ("@key", MigrationLock));
        SchemaMigrations.Apply(connection, transaction, SchemaMigrations.Postgres);
        transaction.Commit();
    }

    public override void Dispose()
    {
        _source.Dispose();
        _batchedWriters.Dispose();
    }
}
