using Microsoft.Data.Sqlite;

namespace Pinafore.Server.Storage;

/// <summary>
/// Copies committed pages from the WAL back into the database file a few times a second, on a
/// thread and connection of its own, so that the writer's commits do not wait for that copy and its
/// disk flushes. A passive checkpoint never blocks the writer, but while votes keep coming it
/// never catches up with the last commit either, and the WAL could only grow; when it holds more
/// than <see cref="RestartPages"/> pages the writer is asked to finish the checkpoint itself after
/// its next commit (little is left to copy by then), and the WAL starts again from its beginning.
/// </summary>
internal sealed class SqliteCheckpointer : IDisposable
{
    // About 128 MB of 4 KiB pages. Each restart holds up the writes queued behind it for two disk
    // flushes; a reader only looks at the part of the WAL after the last checkpoint, so a long WAL
    // costs disk space, not reads.
    public const int RestartPages = 32_000;

    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly SqliteConnection _connection;
    private readonly SqliteWriter _writer;
    private readonly ManualResetEventSlim _stop = new();
    private readonly Thread _thread;

    public SqliteCheckpointer(SqliteConnection connection, SqliteWriter writer)
    {
        _connection = connection;
        _writer = writer;
        _thread = new Thread(Run) { IsBackground = true, Name = "SQLite checkpointer" };
        _thread.Start();
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _connection.Dispose();
        _stop.Dispose();
    }

    private void Run()
    {
        var checkpointed = _writer.Commits;
        while (!_stop.Wait(Interval))
        {
            var commits = _writer.Commits;
            if (commits == checkpointed)
            {
                continue;
            }
            try
            {
                var pages = Checkpoint();
                if (pages > RestartPages)
                {
                    // One more round right away copies only what came in during the first, so that
                    // the writer's own checkpoint, which holds up every write behind it, is short.
                    Checkpoint();
                    _writer.FinishCheckpoint();
                }
                checkpointed = commits;
            }
            catch (SqliteException)
            {
                // Another process's checkpoint: the next round tries again.
            }
        }
    }

    /// <summary>A passive checkpoint; returns how many pages the WAL holds.</summary>
    private long Checkpoint()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        using var reader = command.ExecuteReader();
        return reader.Read() ? reader.GetInt64(1) : 0;
    }
}
