using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Pinafore.Server.Storage;

/// <summary>
/// The SQLite database in the data folder. Every write goes through one writer (its own thread
/// and connection, opened once with its PRAGMAs); reads use connections of their own that stay
/// open, and WAL lets them run while the writer commits.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    // The writer checkpoints within a commit only when the WAL has grown this many pages (about
    // 256 MB), as a backstop: the checkpointer does it far sooner, off the writer's path.
    private const int WriterCheckpointPages = 64_000;

    // Connections kept open for reads; more are opened when many read at once, and those beyond this many are closed.
    private const int MostIdleReaders = 32;

    private readonly string _connectionString;
    private readonly string _synchronousPragma;
    private readonly ConcurrentQueue<SqliteConnection> _readers = new();
    private readonly Action<DbConnection> _giveBack;
    private readonly Lazy<SqliteWriter> _writer;
    private volatile bool _disposed;
    private SqliteCheckpointer? _checkpointer;

    public SqliteDatabase(string filePath, StorageSettings settings)
    {
        FilePath = filePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        _synchronousPragma = string.Equals(settings.Synchronous, "Full", StringComparison.OrdinalIgnoreCase)
            ? "PRAGMA synchronous=FULL;"
            : "PRAGMA synchronous=NORMAL;";
        _giveBack = GiveBack;
        _writer = new Lazy<SqliteWriter>(OpenWriter, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string FilePath { get; }

    public override string Provider => "Sqlite";

    public override string ForUpdate => "";

    /// <summary>
    /// A connection for reading from the database's own pool: opened once and kept, so that a read
    /// neither opens the file nor waits on a pool shared by every request. Readers need no PRAGMAs:
    /// in WAL they never wait for the writer.
    /// </summary>
    public override ReadLease Read()
    {
        if (!_readers.TryDequeue(out var connection))
        {
            connection = new SqliteConnection(_connectionString);
            connection.Open();
        }
        return new ReadLease(connection, _giveBack);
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
        using var read = Read();
        read.Connection.Execute(null, "VACUUM INTO @target;", ("@target", Path.GetFullPath(targetFile)));
    }

    public override void Dispose()
    {
        _disposed = true;
        _checkpointer?.Dispose();
        if (_writer.IsValueCreated)
        {
            _writer.Value.Dispose();
        }
        while (_readers.TryDequeue(out var reader))
        {
            reader.Dispose();
        }
    }

    private void GiveBack(DbConnection connection)
    {
        if (_readers.Count < MostIdleReaders && !_disposed)
        {
            _readers.Enqueue((SqliteConnection)connection);
        }
        else
        {
            connection.Dispose();
        }
    }

    /// <summary>The writer's connection, set up once: WAL, the synchronous mode and how long to wait for another process's write.</summary>
    private SqliteWriter OpenWriter()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            connection.Execute(null, "PRAGMA journal_mode=WAL;");
            connection.Execute(null, _synchronousPragma + "PRAGMA busy_timeout=30000;PRAGMA wal_autocheckpoint=" + WriterCheckpointPages + ";");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        var writer = new SqliteWriter(connection);
        var checkpoints = new SqliteConnection(_connectionString);
        checkpoints.Open();
        checkpoints.Execute(null, _synchronousPragma + "PRAGMA busy_timeout=1000;");
        _checkpointer = new SqliteCheckpointer(checkpoints, writer);
        return writer;
    }
}
