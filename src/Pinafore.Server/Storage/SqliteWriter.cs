using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Pinafore.Server.Storage;

/// <summary>
/// The one writer of the SQLite file: a thread of its own with one connection that stays open,
/// fed by a queue. Queued batched writes share one transaction (each in a savepoint of its own, so
/// a failing write takes back only itself); their callers hear back only after that transaction
/// committed, so an answered write is as durable as one committed alone.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    private const int MostPerTransaction = 256;

    private readonly WriterQueue<WriteItem> _queue = new();
    private readonly SqliteConnection _connection;
    private readonly WriteSession _session;
    private readonly Thread _thread;
    private long _commits;
    private volatile bool _finishCheckpoint;

    public SqliteWriter(SqliteConnection connection)
    {
        _connection = connection;
        _session = new WriteSession(connection, asynchronous: false);
        _thread = new Thread(Run) { IsBackground = true, Name = "SQLite writer" };
        _thread.Start();
    }

    /// <summary>How many transactions the writer has committed.</summary>
    public long Commits => Interlocked.Read(ref _commits);

    /// <summary>Asks the writer to checkpoint the WAL in full after its next commit, once its callers are answered.</summary>
    public void FinishCheckpoint() => _finishCheckpoint = true;

    /// <summary>A write that joins the others queued with it in one transaction.</summary>
    public Task<T> InBatch<T>(Func<WriteSession, ValueTask<T>> work) => Enqueue(new BatchedWrite<T>(work));

    /// <summary>A write that runs alone on the writer's connection and takes care of its own transaction.</summary>
    public Task<T> Alone<T>(Func<DbConnection, T> work)
    {
        if (Thread.CurrentThread == _thread)
        {
            throw new InvalidOperationException("A database write cannot start another write from inside it.");
        }
        return Enqueue(new LoneWrite<T>(work));
    }

    public void Dispose()
    {
        _queue.Complete();
        _thread.Join();
        foreach (var item in _queue.Leftovers())
        {
            item.Fail(new ObjectDisposedException(nameof(SqliteWriter)));
        }
        _queue.Dispose();
        _session.Dispose();
        _connection.Dispose();
    }

    private Task<T> Enqueue<T>(WriteItem<T> item)
    {
        if (!_queue.TryAdd(item))
        {
            throw new ObjectDisposedException(nameof(SqliteWriter));
        }
        return item.Completion;
    }

    private void Run()
    {
        var taken = new List<WriteItem>(MostPerTransaction);
        var batch = new List<WriteItem>(MostPerTransaction);
        while (_queue.Take(taken, MostPerTransaction))
        {
            foreach (var item in taken)
            {
                if (item.Batched)
                {
                    batch.Add(item);
                    continue;
                }
                Commit(batch);
                item.RunAlone(_connection);
                Interlocked.Increment(ref _commits);
            }
            taken.Clear();
            Commit(batch);
            if (_finishCheckpoint)
            {
                _finishCheckpoint = false;
                try
                {
                    _session.ExecuteAsync("PRAGMA wal_checkpoint(PASSIVE);").GetAwaiter().GetResult();
                }
                catch (SqliteException)
                {
                    // Busy with another process: the checkpointer asks again.
                }
            }
        }
    }

    /// <summary>Runs the batch in one transaction and answers its writes once it is committed.</summary>
    private void Commit(List<WriteItem> batch)
    {
        if (batch.Count == 0)
        {
            return;
        }
        try
        {
            using var transaction = _connection.BeginTransaction(deferred: false);
            _session.Transaction = transaction;
            foreach (var item in batch)
            {
                _session.ExecuteAsync("SAVEPOINT batched_write;").GetAwaiter().GetResult();
                if (item.RunBatched(_session))
                {
                    _session.ExecuteAsync("RELEASE batched_write;").GetAwaiter().GetResult();
                }
                else
                {
                    _session.ExecuteAsync("ROLLBACK TO batched_write;").GetAwaiter().GetResult();
                    _session.ExecuteAsync("RELEASE batched_write;").GetAwaiter().GetResult();
                }
            }
            transaction.Commit();
            Interlocked.Increment(ref _commits);
            _session.Transaction = null;
            foreach (var item in batch)
            {
                item.Answer();
            }
        }
        catch (Exception error)
        {
            _session.Transaction = null;
            foreach (var item in batch)
            {
                item.Fail(error);
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    private abstract class WriteItem
    {
        public abstract bool Batched { get; }

        /// <summary>Runs inside the batch's transaction; false when the write failed (its failure is kept for its caller).</summary>
        public abstract bool RunBatched(WriteSession session);

        public abstract void RunAlone(SqliteConnection connection);

        /// <summary>Hands the caller its result, or the failure kept from running it.</summary>
        public abstract void Answer();

        public abstract void Fail(Exception error);
    }

    private abstract class WriteItem<T> : WriteItem
    {
        private readonly TaskCompletionSource<T> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<T> Completion => _answer.Task;

        protected T? Result { get; set; }

        protected Exception? Failure { get; set; }

        public override bool RunBatched(WriteSession session) => throw new NotSupportedException();

        public override void RunAlone(SqliteConnection connection) => throw new NotSupportedException();

        public override void Fail(Exception error) => _answer.TrySetException(Failure ?? error);

        protected void Complete()
        {
            if (Failure is not null)
            {
                _answer.TrySetException(Failure);
            }
            else
            {
                _answer.TrySetResult(Result!);
            }
        }
    }

    private sealed class BatchedWrite<T>(Func<WriteSession, ValueTask<T>> work) : WriteItem<T>
    {
        public override bool Batched => true;

        public override bool RunBatched(WriteSession session)
        {
            try
            {
                Result = work(session).GetAwaiter().GetResult();
                return true;
            }
            catch (Exception error)
            {
                Failure = error;
                return false;
            }
        }

        public override void Answer() => Complete();
    }

    private sealed class LoneWrite<T>(Func<DbConnection, T> work) : WriteItem<T>
    {
        public override bool Batched => false;

        public override void RunAlone(SqliteConnection connection)
        {
            try
            {
                Result = work(connection);
            }
            catch (Exception error)
            {
                Failure = error;
            }
            Complete();
        }

        public override void Answer() => Complete();
    }
}
