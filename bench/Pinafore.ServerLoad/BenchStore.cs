/*
 * Provides the databases that the server is loaded against. PostgresCluster.Start finds or starts
 * a cluster, and BenchStore.PostgresAsync then creates a schema of its own in it; SQLite needs
 * neither. The store's Settings carry the choice to the server. Dispose a PostgreSQL store before
 * its cluster, because dropping the schema needs a running database.
 */
using System.Diagnostics;
using Npgsql;

// The load runs use Linux tools (bash, the PostgreSQL cluster script, SIGKILL).
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

namespace Pinafore.ServerLoad;

/// <summary>
/// A database for one run: SQLite in the run's data folder, or a fresh schema in a PostgreSQL
/// cluster (the one PINAFORE_POSTGRES names, else a throw-away cluster on a loopback port).
/// </summary>
internal sealed class BenchStore : IAsyncDisposable
{
    /// <summary>
    /// Both are null for SQLite and both are set for PostgreSQL. This connection string is the
    /// cluster's own, without the schema as search path, and serves for measuring and dropping the
    /// schema.
    /// </summary>
    private readonly string? _admin;
    private readonly string? _schema;

    private BenchStore(string name, Dictionary<string, string> settings, string? admin, string? schema)
    {
        Name = name;
        Settings = settings;
        _admin = admin;
        _schema = schema;
    }

    public string Name { get; }

    /// <summary>The server settings that choose this store.</summary>
    public Dictionary<string, string> Settings { get; }

    public bool IsPostgres => _schema is not null;

    public static BenchStore Sqlite() => new("SQLite", new() { ["Storage:Provider"] = "Sqlite" }, null, null);

    public static async Task<BenchStore> PostgresAsync(PostgresCluster cluster)
    {
        // A fresh name for each store keeps runs in one cluster apart. It holds only lower-case
        // letters, digits and an underscore, so it can stand unquoted in the SQL, where a schema
        // name cannot be a parameter.
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(cluster.ConnectionString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema};", connection);
            await command.ExecuteNonQueryAsync();
        }
        // With the search path set, table names without a schema resolve to this run's schema, so
        // the server needs no knowledge of it.
        var connectionString = new NpgsqlConnectionStringBuilder(cluster.ConnectionString) { SearchPath = schema, MaxPoolSize = 100 }.ConnectionString;
        return new BenchStore("PostgreSQL", new() { ["Storage:Provider"] = "Postgres", ["ConnectionStrings:Pinafore"] = connectionString },
            cluster.ConnectionString, schema);
    }

    /// <summary>Rows and bytes the store holds, for the report.</summary>
    public async Task<long> DatabaseBytesAsync(string dataFolder)
    {
        if (_schema is null)
        {
            // Recent commits may still be in the write-ahead log, so the main file alone would
            // count too little. Files that do not exist are left out.
            return new[] { "pinafore.db", "pinafore.db-wal", "pinafore.db-shm" }
                .Select(name => new FileInfo(Path.Combine(dataFolder, name))).Where(file => file.Exists).Sum(file => file.Length);
        }
        await using var connection = new NpgsqlConnection(_admin);
        await connection.OpenAsync();
        // The size of a table here already includes its indexes and TOAST data, so only ordinary
        // tables are summed and nothing counts twice. A schema without tables gives 0 instead of
        // null.
        await using var command = new NpgsqlCommand(
            "SELECT COALESCE(SUM(pg_total_relation_size(c.oid)), 0) FROM pg_class c JOIN pg_namespace n ON n.oid = c.relnamespace WHERE n.nspname = @schema AND c.relkind = 'r';",
            connection);
        command.Parameters.AddWithValue("schema", _schema);
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    public async ValueTask DisposeAsync()
    {
        if (_schema is null)
        {
            return;
        }
        // Closes this process's idle pooled connections, which may still belong to the schema,
        // before it is dropped.
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(_admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE;", connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>The PostgreSQL cluster of the runs: the one PINAFORE_POSTGRES names, or one started for them and stopped after.</summary>
internal sealed class PostgresCluster : IDisposable
{
    /// <summary>
    /// Null, like the script, when the cluster was given from outside; Dispose then leaves it
    /// running.
    /// </summary>
    private readonly string? _folder;
    private readonly string? _script;

    private PostgresCluster(string connectionString, string? folder, string? script)
    {
        ConnectionString = connectionString;
        _folder = folder;
        _script = script;
    }

    public string ConnectionString { get; }

    public static PostgresCluster Start()
    {
        // An empty variable counts as not set.
        if (Environment.GetEnvironmentVariable("PINAFORE_POSTGRES") is { Length: > 0 } given)
        {
            return new PostgresCluster(given, null, null);
        }
        var script = FindScript();
        var parent = Directory.CreateTempSubdirectory("pinafore-bench-pg-").FullName;
        // The temporary folder starts out open to its owner only; 755 lets other accounts enter
        // and read it. The text is parsed as octal because C# has no octal literals.
        File.SetUnixFileMode(parent, (UnixFileMode)Convert.ToInt32("755", 8));
        var folder = Path.Combine(parent, "cluster");
        var (exit, output) = Run(script, "start", folder);
        if (exit != 0)
        {
            throw new InvalidOperationException("No PostgreSQL cluster (Debian package \"postgresql\", or set PINAFORE_POSTGRES): " + output);
        }
        // The script has to end its output with the connection string. Trimming first keeps a
        // closing line break from making the last line empty.
        return new PostgresCluster(output.Trim().Split('\n')[^1], folder, script);
    }

    public void Dispose()
    {
        if (_folder is not null && _script is not null)
        {
            // The cluster is stopped before its files go. The folder deleted is the parent made in
            // Start, which holds the cluster folder.
            Run(_script, "stop", _folder);
            Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
        }
    }

    /// <summary>
    /// Climbs from the program's own folder to the root, so it works from any build output folder
    /// inside the repository.
    /// </summary>
    private static string FindScript()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var script = Path.Combine(folder.FullName, "tests", "Pinafore.Server.Tests", "postgres-cluster.sh");
            if (File.Exists(script))
            {
                return script;
            }
        }
        throw new InvalidOperationException("postgres-cluster.sh not found; run the benchmark from the repository or set PINAFORE_POSTGRES");
    }

    /// <summary>
    /// Returns standard output followed by standard error, so that a failed start can show both in
    /// its exception.
    /// </summary>
    private static (int Exit, string Output) Run(string script, string action, string folder)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        start.ArgumentList.Add(action);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
