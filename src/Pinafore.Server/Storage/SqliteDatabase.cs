using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Pinafore.Server.Storage;

/// <summary>
/// The SQLite database in the data folder. Every operation opens its own (pooled) connection;
/// WAL lets status readers run while one writer commits.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private readonly string _connectionString;
    private readonly string _synchronousPragma;
    private readonly Lock _writeGate = new();

    public SqliteDatabase(string filePath, StorageSettings settings)
    {
        FilePath = filePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        _synchronousPragma = string.Equals(settings.Synchronous, "Full", StringComparison.OrdinalIgnoreCase)
            ? "PRAGMA synchronous=FULL;"
            : "PRAGMA synchronous=NORMAL;";
    }

    public string FilePath { get; }

    public override string Provider => "Sqlite";

    public override string ForUpdate => "";

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = _synchronousPragma + "PRAGMA busy_timeout=30000;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// One write at a time. SQLite takes one writer anyway; queueing here spares colliding
    /// writers SQLite's retry sleeps, which otherwise stretch the slowest votes under load to a second.
    /// </summary>
    public override T Write<T>(Func<DbConnection, T> work)
    {
        using var connection = Open();
        lock (_writeGate)
        {
            return work(connection);
        }
    }

    public override DbTransaction BeginWrite(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction();

    public override DbTransaction BeginSnapshot(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: true);

    /// <summary>Switches the file to WAL and brings the schema up to date.</summary>
    public override void Prepare()
    {
        using var connection = Open();
        connection.Execute(null, "PRAGMA journal_mode=WAL;");
        using var transaction = BeginWrite(connection);
        SchemaMigrations.Apply(connection, transaction, SchemaMigrations.Sqlite);
        transaction.Commit();
    }

    /// <summary>A consistent copy of the live database in a new file (VACUUM INTO), taken while the server runs.</summary>
    public void Backup(string targetFile)
    {
        using var connection = Open();
        connection.Execute(null, "VACUUM INTO @target;", ("@target", Path.GetFullPath(targetFile)));
    }

    public override void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
