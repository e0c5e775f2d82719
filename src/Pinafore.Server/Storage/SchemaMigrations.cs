/*
 * Brings a SQLite database up to the last entry of Steps within one transaction. Apply reads the
 * number kept in schema_version, runs the steps after it in array order and stores the new number.
 * That number counts the steps already run, so it is also the index of the next one. An exception
 * before the commit rolls back tables and version together.
 */
using Microsoft.Data.Sqlite;

namespace Pinafore.Server.Storage;

/// <summary>The schema, as numbered steps; a database is brought up to the last step at start.</summary>
internal static class SchemaMigrations
{
    /// <summary>
    /// A step's position is its version: index 0 leads to version 1. Add new steps at the end; a
    /// database already past a step never runs it again, so edits there would not reach it.
    /// </summary>
    private static readonly string[] Steps =
    [
        // 1: contest entries, votes, balance accounts and obtained items.
        """
        CREATE TABLE contestants (
            uid INTEGER PRIMARY KEY AUTOINCREMENT,
            week INTEGER NOT NULL,
            hardware_id TEXT NOT NULL,
            picture TEXT NOT NULL,
            sent_at INTEGER NOT NULL,
            likes INTEGER NOT NULL DEFAULT 0,
            dislikes INTEGER NOT NULL DEFAULT 0,
            simulated INTEGER NOT NULL DEFAULT 0,
            UNIQUE (week, hardware_id)
        );
        CREATE INDEX contestants_by_player ON contestants (hardware_id, week);
        CREATE TABLE votes (
            week INTEGER NOT NULL,
            voter TEXT NOT NULL,
            candidate TEXT NOT NULL,
            value INTEGER NOT NULL,
            voted_at INTEGER NOT NULL,
            PRIMARY KEY (week, voter, candidate)
        ) WITHOUT ROWID;
        CREATE TABLE balance_accounts (
            id TEXT PRIMARY KEY,
            created_at TEXT NOT NULL,
            amount INTEGER NOT NULL DEFAULT 0,
            piggy INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE balance_items (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            owner TEXT NOT NULL,
            purchase TEXT NOT NULL,
            created_at TEXT NOT NULL
        );
        CREATE INDEX balance_items_by_owner ON balance_items (owner, seq);
        """,
    ];

    public static int LatestVersion => Steps.Length;

    /// <summary>
    /// Needs an open connection with no transaction under way, since SQLite transactions do not
    /// nest.
    /// </summary>
    public static void Apply(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        var current = ReadVersion(connection, transaction);
        if (current > Steps.Length)
        {
            throw new InvalidOperationException(
                $"The database has schema version {current}, newer than this server ({Steps.Length}).");
        }
        // With one step, a new database (0) runs Steps[0], and one at version 1 runs nothing.
        for (var step = current; step < Steps.Length; step++)
        {
            Execute(connection, transaction, Steps[step]);
        }
        if (current != Steps.Length)
        {
            // Clearing first keeps the table at a single row.
            Execute(connection, transaction, "DELETE FROM schema_version;");
            Execute(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({Steps.Length});");
        }
        transaction.Commit();
    }

    private static int ReadVersion(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT MAX(version) FROM schema_version;";
        // MAX over an empty table gives NULL, which is not a long, so a new database counts as
        // version 0.
        return command.ExecuteScalar() is long version ? (int)version : 0;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
