namespace Pinafore.Server.Storage;

/// <summary>The "Storage" settings.</summary>
public sealed class StorageSettings
{
    /// <summary>"Sqlite" (the default: one file in the data folder) or "Postgres" (ConnectionStrings:Pinafore).</summary>
    public string Provider { get; set; } = "Sqlite";

    /// <summary>
    /// SQLite synchronous mode: "Normal" (with WAL every commit survives a killed process) or
    /// "Full" (a commit also survives a power cut, at the cost of one flush per commit).
    /// </summary>
    public string Synchronous { get; set; } = "Normal";

    public bool IsPostgres => string.Equals(Provider, "Postgres", StringComparison.OrdinalIgnoreCase)
        || string.Equals(Provider, "PostgreSQL", StringComparison.OrdinalIgnoreCase);
}
