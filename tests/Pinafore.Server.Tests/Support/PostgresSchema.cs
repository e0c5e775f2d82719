using Npgsql;

namespace Pinafore.Server.Tests.Support;

/// <summary>
/// A schema of its own in the test PostgreSQL cluster for one server of a test, dropped
/// afterwards. The cluster's connection string comes from PINAFORE_TEST_POSTGRES, which
/// ./test.sh sets after starting a throw-away cluster.
/// </summary>
internal sealed class PostgresSchema : IAsyncDisposable
{
    public const string Variable = "PINAFORE_TEST_POSTGRES";

    private readonly string _admin;
    private readonly string _name;

    private PostgresSchema(string admin, string name, string connectionString)
    {
        _admin = admin;
        _name = name;
        ConnectionString = connectionString;
    }

    /// <summary>Connects to the schema only (search path), so the server's tables land there.</summary>
    public string ConnectionString { get; }

    public static async Task<PostgresSchema> CreateAsync()
    {
        var admin = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(admin))
        {
            throw new InvalidOperationException(
                $"PostgreSQL is not available to the tests: install Debian's package \"postgresql\" and run ./test.sh, which starts a " +
                $"throw-away cluster (tests/Pinafore.Server.Tests/postgres-cluster.sh), or set {Variable} to a connection string.");
        }
        var name = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {name};", connection);
            await command.ExecuteNonQueryAsync();
        }
        var builder = new NpgsqlConnectionStringBuilder(admin) { SearchPath = name, MaxPoolSize = 40 };
        return new PostgresSchema(admin, name, builder.ConnectionString);
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(_admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP SCHEMA {_name} CASCADE;", connection);
        await command.ExecuteNonQueryAsync();
    }
}
