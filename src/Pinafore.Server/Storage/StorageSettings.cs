namespace Pinafore.Server.Storage;

/// <summary>The "Storage" settings.</summary>
public sealed class StorageSettings
{
    /// <summary>
    /// SQLite synchronous mode: "Normal" (with WAL every commit survives a killed process) or
    /// "Full" (a commit also survives a power cut, at the cost of one flush per commit).
    /// </summary>
    public string Synchronous { get; set; } = "Normal";
}
