using System.Diagnostics;

namespace Pinafore.Server.Contest;

/// <summary>
/// Keeps the board of the current moment and builds it again after a change: one build at a time
/// for all the status requests waiting, and while changes keep arriving at most one build every
/// <see cref="Spacing"/>. A status request never gets a board older than the writes answered
/// before it arrived. Changes made by another process (another server on the same PostgreSQL
/// database, the admin command) show within <see cref="MostAge"/>.
/// </summary>
internal sealed class ContestBoards(ContestStore store, ContestSettings settings) : IDisposable
{
    public static readonly TimeSpan Spacing = TimeSpan.FromMilliseconds(100);
    public static readonly TimeSpan MostAge = TimeSpan.FromSeconds(1);

    /// <summary>The top of the ranking that a capped "contestants" list always holds: the game draws
    /// its voting pairs from the first half, quarter or 40 entries of the list it gets.</summary>
    private const int VotingPoolMinimum = 40;

    private readonly SemaphoreSlim _building = new(1, 1);
    private ContestBoard? _current;

    /// <summary>How many entries of the running ranking a capped "contestants" list always starts with.</summary>
    public int ContestantsTop
    {
        get
        {
            var cap = settings.MaxContestantsInStatus;
            // A list of more than 40 gives a pool of at least its first 40; a shorter list is all pool.
            return cap <= 0 ? int.MaxValue : cap > VotingPoolMinimum ? Math.Max(VotingPoolMinimum, cap / 2) : cap / 2;
        }
    }

    public async ValueTask<ContestBoard> BoardAsync(BoardKey key, CancellationToken cancellation)
    {
        var needed = store.Changes;
        var board = Volatile.Read(ref _current);
        if (board is not null && board.Key == key && board.Version >= needed)
        {
            if (Stopwatch.GetElapsedTime(board.BuiltAt) < MostAge)
            {
                return board;
            }
            // Only old: one request builds it again, the others meanwhile take the one there is.
            if (!_building.Wait(0))
            {
                return board;
            }
        }
        else
        {
            await _building.WaitAsync(cancellation);
        }
        try
        {
            board = _current;
            if (Fits(board, key, needed))
            {
                return board!;
            }
            if (board is not null && board.Key == key)
            {
                var wait = Spacing - Stopwatch.GetElapsedTime(board.BuiltAt);
                if (wait > TimeSpan.Zero)
                {
                    await Task.Delay(wait, cancellation);
                }
            }
            var version = store.Changes;
            var builtAt = Stopwatch.GetTimestamp();
            var (winners, contestants) = store.Rankings(key.RunningWeek, key.FinishedWeek, key.Voting);
            board = new ContestBoard(key, version, builtAt, winners, contestants, settings.WinnersListLength, ContestantsTop);
            Volatile.Write(ref _current, board);
            return board;
        }
        finally
        {
            _building.Release();
        }
    }

    public void Dispose() => _building.Dispose();

    private static bool Fits(ContestBoard? board, BoardKey key, long needed) =>
        board is not null && board.Key == key && board.Version >= needed && Stopwatch.GetElapsedTime(board.BuiltAt) < MostAge;
}
