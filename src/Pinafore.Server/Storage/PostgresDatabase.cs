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

    public PostgresDatabase(string connectionString)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            throw new InvalidOperationException("Storage:Provider is Postgres but ConnectionStrings:Pinafore is empty.");
        }
        _source = NpgsqlDataSource.Create(connectionString);
    }

    public override string Provider => "Postgres";

    public override string ForUpdate => " FOR UPDATE";

    public override DbConnection Open() => _source.OpenConnection();

    public override T Write<T>(Func<DbConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    public override DbTransaction BeginWrite(DbConnection connection) => connection.BeginTransaction(IsolationLevel.ReadCommitted);

    public override DbTransaction BeginSnapshot(DbConnection connection) => connection.BeginTransaction(IsolationLevel.RepeatableRead);

    public override void Prepare()
    {
        using var connection = Open();
        using var transaction = BeginWrite(connection);
        connection.Execute(transaction, "SELECT pg_advisory_xact_lock(@key);", ("@key", MigrationLock));
        SchemaMigrations.Apply(connection, transaction, SchemaMigrations.Postgres);
        transaction.Commit();
    }

    public override void Dispose() => _source.Dispose();
}
