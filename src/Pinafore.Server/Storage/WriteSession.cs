using System.Data.Common;

namespace Pinafore.Server.Storage;

/// <summary>
/// The connection and transaction a batched write runs in. Commands are prepared once per SQL
/// text and kept for the life of the session, so a writer that stays open runs each statement
/// from its prepared form; only the parameter values change.
/// </summary>
internal sealed class WriteSession(DbConnection connection, bool asynchronous) : IDisposable
{
    private readonly Dictionary<string, DbCommand> _commands = new(StringComparer.Ordinal);

    public DbConnection Connection => connection;

    public DbTransaction? Transaction { get; set; }

    public async ValueTask<int> ExecuteAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Prepared(sql, parameters);
        return asynchronous ? await command.ExecuteNonQueryAsync() : command.ExecuteNonQuery();
    }

    public async ValueTask<object?> ScalarAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Prepared(sql, parameters);
        var value = asynchronous ? await command.ExecuteScalarAsync() : command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public void Dispose()
    {
        foreach (var command in _commands.Values)
        {
            command.Dispose();
        }
        _commands.Clear();
    }

    private DbCommand Prepared(string sql, (string Name, object? Value)[] parameters)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters)
            {
                command.Add(name, value);
            }
            command.Transaction = Transaction;
            if (!asynchronous)
            {
                command.Prepare();
            }
            _commands.Add(sql, command);
            return command;
        }
        command.Transaction = Transaction;
        foreach (var (name, value) in parameters)
        {
            command.Parameters[name].Value = value ?? DBNull.Value;
        }
        return command;
    }
}
