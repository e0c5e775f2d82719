using Microsoft.Data.Sqlite;

namespace Pinafore.Server.Storage;

/// <summary>
/// The server's SQLite database in the data folder. Every operation opens its own (pooled)
/// connection; WAL lets status readers run while one writer commits.
/// </summary>
internal sealed class Database : IDisposable
{
    private readonly string _connectionString;
    private readonly string _synchronousPragma;
    private readonly Lock _writeGate = new();

    public Database(string filePath, StorageSettings settings)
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

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = _synchronousPragma + "PRAGMA busy_timeout=30000;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Runs a write on its own connection, one write at a time. SQLite takes one writer anyway;
    /// queueing here spares colliding writers SQLite's retry sleeps, which otherwise stretch
    /// the slowest votes under load to a second.
    /// </summary>
    public T Write<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        lock (_writeGate)
        {
            return work(connection);
        }
    }

    /// <summary>Switches the file to WAL and brings the schema up to date.</summary>
    public void Prepare()
    {
        using var connection = Open();
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            wal.ExecuteNonQuery();
        }
        SchemaMigrations.Apply(connection);
    }

    public void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
