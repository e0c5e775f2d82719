using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Pinafore.Server.Storage;

/// <summary>
/// The SQLite database in the data folder. Every write goes through one writer (its own thread
/// and connection, opened once with its PRAGMAs); reads use pooled connections of their own, and
/// WAL lets them run while the writer commits.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private readonly string _readConnectionString;
    private readonly string _writeConnectionString;
    private readonly string _synchronousPragma;
    private readonly Lazy<SqliteWriter> _writer;

    public SqliteDatabase(string filePath, StorageSettings settings)
    {
        FilePath = filePath;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        _readConnectionString = builder.ToString();
        builder.Pooling = false;
        _writeConnectionString = builder.ToString();
        _synchronousPragma = string.Equals(settings.Synchronous, "Full", StringComparison.OrdinalIgnoreCase)
            ? "PRAGMA synchronous=FULL;"
            : "PRAGMA synchronous=NORMAL;";
        _writer = new Lazy<SqliteWriter>(OpenWriter, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string FilePath { get; }

    public override string Provider => "Sqlite";

    public override string ForUpdate => "";

    /// <summary>A pooled connection for reading. Readers need no PRAGMAs: in WAL they never wait for the writer.</summary>
    public override DbConnection Open()
    {
        var connection = new SqliteConnection(_readConnectionString);
        connection.Open();
        return connection;
    }

    public override T Write<T>(Func<DbConnection, T> work) => _writer.Value.Alone(work).GetAwaiter().GetResult();

    public override Task<T> WriteInBatchAsync<T>(Func<WriteSession, ValueTask<T>> work) => _writer.Value.InBatch(work);

    public override DbTransaction BeginWrite(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction();

    public override DbTransaction BeginSnapshot(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: true);

    /// <summary>Switches the file to WAL and brings the schema up to date.</summary>
    public override void Prepare() => Write(connection =>
    {
        using var transaction = BeginWrite(connection);
        SchemaMigrations.Apply(connection, transaction, SchemaMigrations.Sqlite);
        transaction.Commit();
        return 0;
    });

    /// <summary>A consistent copy of the live database in a new file (VACUUM INTO), taken while the server runs.</summary>
    public void Backup(string targetFile)
    {
        using var connection = Open();
        connection.Execute(null, "VACUUM INTO @target;", ("@target", Path.GetFullPath(targetFile)));
    }

    public override void Dispose()
    {
        if (_writer.IsValueCreated)
        {
            _writer.Value.Dispose();
        }
        using var connection = new SqliteConnection(_readConnectionString);
        SqliteConnection.ClearPool(connection);
    }

    /// <summary>The writer's connection, set up once: WAL, the synchronous mode and how long to wait for another process's write.</summary>
    private SqliteWriter OpenWriter()
    {
        var connection = new SqliteConnection(_writeConnectionString);
        try
        {
            connection.Open();
            connection.Execute(null, "PRAGMA journal_mode=WAL;");
            connection.Execute(null, _synchronousPragma + "PRAGMA busy_timeout=30000;");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return new SqliteWriter(connection);
    }
}
