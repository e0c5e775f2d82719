using System.Data;
using System.Data.Common;

namespace Pinafore.Server.Storage;

/// <summary>
/// The server's database: SQLite in the data folder for one player, PostgreSQL for many. The
/// stores write the same SQL for both (named "@" parameters, "ON CONFLICT", "RETURNING"); what
/// differs lives here.
/// </summary>
internal abstract class Database : IDisposable
{
    /// <summary>"Sqlite" or "Postgres".</summary>
    public abstract string Provider { get; }

    /// <summary>Appended to a SELECT that reads a row about to be changed in the same transaction.</summary>
    public abstract string ForUpdate { get; }

    /// <summary>An open connection for reads, lent until the lease is disposed.</summary>
    public abstract ReadLease Read();

    /// <summary>Runs a write that takes care of its own transaction.</summary>
    public abstract T Write<T>(Func<DbConnection, T> work);

    /// <summary>
    /// Runs a short write inside a write transaction the store may share with other writes queued
    /// at the same moment; the task ends once that transaction committed. A write that throws
    /// leaves nothing behind and does not touch the others.
    /// </summary>
    public abstract Task<T> WriteInBatchAsync<T>(Func<WriteSession, ValueTask<T>> work);

    /// <summary>A transaction for writes: it holds what it reads until it commits.</summary>
    public abstract DbTransaction BeginWrite(DbConnection connection);

    /// <summary>A transaction that reads one consistent snapshot.</summary>
    public abstract DbTransaction BeginSnapshot(DbConnection connection);

    /// <summary>Brings the schema up to date.</summary>
    public abstract void Prepare();

    /// <summary>Throws when the database cannot take a write; <paramref name="commit"/> false leaves nothing behind.</summary>
    public void CheckWritable(DateTimeOffset now, bool commit)
    {
        Write(connection =>
        {
            using var transaction = BeginWrite(connection);
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText =
                """
                INSERT INTO health_checks (id, checked_at) VALUES (1, @now)
                ON CONFLICT (id) DO UPDATE SET checked_at = excluded.checked_at;
                """;
            command.Add("@now", now.ToUnixTimeMilliseconds());
            command.ExecuteNonQuery();
            if (commit)
            {
                transaction.Commit();
            }
            else
            {
                transaction.Rollback();
            }
            return 0;
        });
    }

    public virtual void Dispose()
    {
    }
}

/// <summary>A connection lent for reads; disposing the lease gives it back.</summary>
internal sealed class ReadLease(DbConnection connection, Action<DbConnection> giveBack) : IDisposable
{
    private Action<DbConnection>? _giveBack = giveBack;

    public DbConnection Connection { get; } = connection;

    public void Dispose()
    {
        Interlocked.Exchange(ref _giveBack, null)?.Invoke(Connection);
    }
}

/// <summary>Short forms for the commands the stores build.</summary>
internal static class CommandExtensions
{
    public static DbCommand Command(this DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Add(name, value);
        }
        return command;
    }

    public static void Add(this DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }

    public static int Execute(this DbConnection connection, DbTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = connection.Command(transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(this DbConnection connection, DbTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = connection.Command(transaction, sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public static List<T> Rows<T>(this DbConnection connection, DbTransaction? transaction, string sql, Func<IDataRecord, T> read, params (string, object?)[] parameters)
    {
        using var command = connection.Command(transaction, sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }
        return rows;
    }
}
