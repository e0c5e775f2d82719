/*
 * Keeps contest entries and votes in SQL tables, with the like and dislike counts stored on each
 * entry and moved together with its vote rows. Saving an entry and voting go through the
 * database's batched writer, while removals open a write transaction of their own. The public
 * write methods raise an in-memory counter after the write has returned, so whoever sees a new
 * number can already read the new data. Reads that need several queries run them in one snapshot;
 * the private static queries take an optional transaction so that both kinds of read can share
 * them.
 */
using System.Data;
using System.Data.Common;
using Pinafore.Server.Storage;

namespace Pinafore.Server.Contest;

/// <summary>Contest entries and votes in the database.</summary>
internal sealed class ContestStore(Database database)
{
    /// <summary>
    /// Ties on score go to the earlier sent_at, then to the lower uid: 7 likes with 2 dislikes and
    /// 5 likes with none both score 5, so the one sent first ranks higher. Sending a new picture
    /// renews sent_at and so can lose a tie.
    /// </summary>
    private const string RankingOrder = "ORDER BY likes - dislikes DESC, sent_at ASC, uid ASC";
    /// <summary>
    /// Row reads these columns by position, so a change of order or number here has to be made
    /// there too. The last one is the computed score.
    /// </summary>
    private const string RowColumns = "uid, hardware_id, picture, likes - dislikes";

    // Written out once: every vote and send runs these, and the writer finds its prepared command by the text.
    private readonly string _entryPictureForUpdate = "SELECT picture FROM contestants WHERE week = @week AND hardware_id = @id" + database.ForUpdate + ";";
    /// <summary>
    /// Asks only whether the entry exists: the scalar is null when no row matches.
    /// </summary>
    private readonly string _entryForUpdate = "SELECT 1 FROM contestants WHERE week = @week AND hardware_id = @id" + database.ForUpdate + ";";

    /// <summary>
    /// One count for all weeks, held in memory, so it starts at zero with each new store. It is
    /// touched through Interlocked because writes can finish on several threads at once.
    /// </summary>
    private long _changes;

    /// <summary>Goes up after every committed change of entries or scores made by this server.</summary>
    public long Changes => Interlocked.Read(ref _changes);

    /// <summary>
    /// Stores the player's entry for a week, replacing an earlier picture of the same week.
    /// Returns the replaced picture's name, if any, so that its file can go.
    /// </summary>
    public async Task<string?> SaveEntryAsync(int week, string hardwareId, string picture, bool simulated, DateTimeOffset now)
    {
        var previous = await database.WriteInBatchAsync(async session =>
        {
            // The old name has to be read before the upsert overwrites it. It is null when the
            // player had no entry this week.
            var previous = (string?)await session.ScalarAsync(_entryPictureForUpdate, ("@week", week), ("@id", hardwareId));
            // A second picture in the same week updates the existing row, and only picture and
            // sent_at change. The likes, dislikes, uid and simulated flag stay, so votes already
            // cast go on counting for the new picture.
            await session.ExecuteAsync(
                """
                INSERT INTO contestants (week, hardware_id, picture, sent_at, simulated)
                VALUES (@week, @id, @picture, @now, @simulated)
                ON CONFLICT (week, hardware_id) DO UPDATE SET picture = excluded.picture, sent_at = excluded.sent_at;
                """,
                ("@week", week), ("@id", hardwareId), ("@picture", picture),
                ("@now", now.ToUnixTimeMilliseconds()), ("@simulated", simulated ? 1 : 0));
            return previous;
        });
        Changed();
        return previous;
    }

    /// <summary>
    /// Counts, replaces or takes back one vote. The primary key (week, voter, candidate) keeps
    /// a vote from being counted twice however many identical requests arrive at once. The task
    /// ends once the vote is committed.
    /// </summary>
    public async Task<VoteOutcome> VoteAsync(int week, string voter, string candidate, bool like, bool cancel, DateTimeOffset now)
    {
        var outcome = await database.WriteInBatchAsync(session => Vote(session, week, voter, candidate, like, cancel, now));
        // The other outcomes changed no row, so the counter stays where it is.
        if (outcome is VoteOutcome.Accepted or VoteOutcome.ReplacedOpposite or VoteOutcome.Cancelled)
        {
            Changed();
        }
        return outcome;
    }

    /// <summary>
    /// Blocks the calling thread until the vote is committed; a failure is thrown as itself, not
    /// wrapped in an AggregateException.
    /// </summary>
    public VoteOutcome Vote(int week, string voter, string candidate, bool like, bool cancel, DateTimeOffset now) =>
        VoteAsync(week, voter, candidate, like, cancel, now).GetAwaiter().GetResult();

    /// <summary>
    /// Changes the vote row first and derives from the number of affected rows what to add to the
    /// entry's counts. For one voter: a first like inserts a row and adds (1, 0); the same like
    /// again inserts and updates nothing and ends as AlreadyCounted; a dislike after it flips the
    /// row and adds (-1, 1).
    /// </summary>
    private async ValueTask<VoteOutcome> Vote(WriteSession session, int week, string voter, string candidate, bool like, bool cancel, DateTimeOffset now)
    {
        // The entry's row is locked before its votes, as removing an entry does, so the two never wait on each other.
        var candidateExists = await session.ScalarAsync(_entryForUpdate, ("@week", week), ("@id", candidate)) is not null;
        // Leaving here keeps vote rows from being stored for an entry that does not exist.
        if (!candidateExists)
        {
            return VoteOutcome.UnknownCandidate;
        }
        // Stored as 1 for a like and 0 for a dislike; VotesOf and the recount in DeletePlayerRows
        // rely on the same coding.
        var value = like ? 1 : 0;
        var at = now.ToUnixTimeMilliseconds();
        VoteOutcome outcome;
        int likes, dislikes;
        if (cancel)
        {
            // The value is part of the condition, so taking back a like does nothing when the
            // stored vote is a dislike.
            var removed = await session.ExecuteAsync(
                "DELETE FROM votes WHERE week = @week AND voter = @voter AND candidate = @candidate AND value = @value;",
                ("@week", week), ("@voter", voter), ("@candidate", candidate), ("@value", value));
            // The amounts are set even when nothing was removed; the outcome test further down
            // keeps them from being applied.
            outcome = removed == 1 ? VoteOutcome.Cancelled : VoteOutcome.NothingToCancel;
            (likes, dislikes) = like ? (-1, 0) : (0, -1);
        }
        else if (await session.ExecuteAsync(
                     """
                     INSERT INTO votes (week, voter, candidate, value, voted_at)
                     VALUES (@week, @voter, @candidate, @value, @now)
                     ON CONFLICT (week, voter, candidate) DO NOTHING;
                     """,
                     ("@week", week), ("@voter", voter), ("@candidate", candidate), ("@value", value), ("@now", at)) == 1)
        {
            outcome = VoteOutcome.Accepted;
            (likes, dislikes) = like ? (1, 0) : (0, 1);
        }
        else if (await session.ExecuteAsync(
                     """
                     UPDATE votes SET value = @value, voted_at = @now
                     WHERE week = @week AND voter = @voter AND candidate = @candidate AND value <> @value;
                     """,
                     ("@week", week), ("@voter", voter), ("@candidate", candidate), ("@value", value), ("@now", at)) == 1)
        {
            // One flipped row moves both counts, so the score shifts by two: 5 likes and 2
            // dislikes (3) become 4 and 3 (1) when a like turns into a dislike.
            outcome = VoteOutcome.ReplacedOpposite;
            (likes, dislikes) = like ? (1, -1) : (-1, 1);
        }
        else
        {
            // Reached when the row exists with the same value already. Its voted_at stays as it
            // was.
            outcome = VoteOutcome.AlreadyCounted;
            (likes, dislikes) = (0, 0);
        }
        if (outcome is VoteOutcome.Accepted or VoteOutcome.ReplacedOpposite or VoteOutcome.Cancelled)
        {
            // Adds to the stored counts instead of writing totals computed here, so no earlier
            // read of them can go stale.
            await session.ExecuteAsync(
                "UPDATE contestants SET likes = likes + @likes, dislikes = dislikes + @dislikes WHERE week = @week AND hardware_id = @id;",
                ("@likes", likes), ("@dislikes", dislikes), ("@week", week), ("@id", candidate));
        }
        return outcome;
    }

    private void Changed() => Interlocked.Increment(ref _changes);

    /// <summary>The entries of a week in ranking order, best first.</summary>
    public IReadOnlyList<ContestantRow> Ranking(int week)
    {
        using var read = database.Read();
        var connection = read.Connection;
        return Ranking(connection, null, week);
    }

    /// <summary>What a status answer holds about one player, read in one consistent snapshot.</summary>
    public PlayerView ViewFor(string hardwareId, int runningWeek, int finishedWeek, bool voting)
    {
        using var read = database.Read();
        var connection = read.Connection;
        // Without a shared snapshot, a write between the queries could give a view whose parts
        // disagree.
        using var snapshot = database.BeginSnapshot(connection);
        var own = Entry(connection, snapshot, runningWeek, hardwareId);
        // While voting runs, the running week's entry may be the last one; otherwise the search
        // stops at the finished week. With entries in weeks 3 and 5, running week 5 and finished
        // week 4, voting gives week 5 and sending gives week 3.
        var last = LastEntry(connection, snapshot, hardwareId, voting ? runningWeek : finishedWeek);
        var votes = voting ? VotesOf(connection, snapshot, runningWeek, hardwareId) : [];
        // Nothing was written; the commit just ends the snapshot.
        snapshot.Commit();
        return new PlayerView(own, last, votes);
    }

    /// <summary>The rankings every status answer of a moment shares, read in one consistent snapshot.</summary>
    public (IReadOnlyList<ContestantRow> Winners, IReadOnlyList<ContestantRow> Contestants) Rankings(int runningWeek, int finishedWeek, bool voting)
    {
        using var read = database.Read();
        var connection = read.Connection;
        using var snapshot = database.BeginSnapshot(connection);
        // The whole ranking of the finished week is returned; it is not shortened here.
        var winners = Ranking(connection, snapshot, finishedWeek);
        // Outside the voting phase the list is empty and the running week is not queried.
        var contestants = voting ? Ranking(connection, snapshot, runningWeek) : [];
        snapshot.Commit();
        return (winners, contestants);
    }

    /// <summary>
    /// Votes come oldest first by voted_at, so a vote that was switched to its opposite moves to
    /// the end.
    /// </summary>
    public IReadOnlyList<(string Candidate, bool Like)> VotesOf(int week, string voter)
    {
        using var read = database.Read();
        var connection = read.Connection;
        return VotesOf(connection, null, week, voter);
    }

    public int CountSimulated(int week)
    {
        using var read = database.Read();
        var connection = read.Connection;
        return Convert.ToInt32(connection.Scalar(null,
            "SELECT COUNT(*) FROM contestants WHERE week = @week AND simulated = 1;", ("@week", week)));
    }

    public ContestantRow? Entry(int week, string hardwareId)
    {
        using var read = database.Read();
        var connection = read.Connection;
        return Entry(connection, null, week, hardwareId);
    }

    /// <summary>Every entry of a week with its details, for moderation.</summary>
    public List<EntryDetails> Entries(int week)
    {
        using var read = database.Read();
        var connection = read.Connection;
        // The lambda reads by position and must follow the column list. The simulated flag is
        // stored as a number, with zero meaning false.
        return connection.Rows(null,
            $"SELECT uid, week, hardware_id, picture, likes, dislikes, sent_at, simulated FROM contestants WHERE week = @week {RankingOrder};",
            record => new EntryDetails(record.GetInt64(0), record.GetInt32(1), record.GetString(2), record.GetString(3),
                record.GetInt32(4), record.GetInt32(5), DateTimeOffset.FromUnixTimeMilliseconds(record.GetInt64(6)), record.GetInt32(7) != 0),
            ("@week", week));
    }

    /// <summary>Removes one entry and the votes cast for it; returns its picture's name, or null when there was none.</summary>
    public string? RemoveEntry(long uid)
    {
        var picture = RemoveEntryRow(uid);
        // Raised after the write has returned, and also when no entry had this uid.
        Changed();
        return picture;
    }

    private string? RemoveEntryRow(long uid) => database.Write(connection =>
    {
        using var transaction = database.BeginWrite(connection);
        // Votes are keyed by week and candidate, not by uid, so both have to be read from the
        // entry before it goes.
        var entry = connection.Rows(transaction,
            "SELECT week, hardware_id, picture FROM contestants WHERE uid = @uid" + database.ForUpdate + ";",
            record => (Week: record.GetInt32(0), Player: record.GetString(1), Picture: record.GetString(2)),
            ("@uid", uid)).FirstOrDefault();
        // With no matching row FirstOrDefault gives a default tuple, whose Picture is null.
        // Returning then disposes the transaction uncommitted.
        if (entry.Picture is null)
        {
            return null;
        }
        // A vote left behind would clash with the same voter's next vote if this player sent a new
        // entry that week: a repeated like would end as AlreadyCounted and add nothing.
        connection.Execute(transaction, "DELETE FROM votes WHERE week = @week AND candidate = @id;", ("@week", entry.Week), ("@id", entry.Player));
        connection.Execute(transaction, "DELETE FROM contestants WHERE uid = @uid;", ("@uid", uid));
        transaction.Commit();
        return entry.Picture;
    });

    /// <summary>
    /// Removes everything of one player from the contest: the entries (with the votes for them)
    /// and the votes the player cast, which no longer count in anyone's score. Returns the pictures' names.
    /// </summary>
    public List<string> DeletePlayer(string hardwareId)
    {
        var pictures = DeletePlayerRows(hardwareId);
        Changed();
        return pictures;
    }

    /// <summary>
    /// The order matters: the player's own entries and the votes for them go first, then the scores
    /// of others are corrected from the votes the player cast, and those votes go last. All of it
    /// commits together or not at all.
    /// </summary>
    private List<string> DeletePlayerRows(string hardwareId) => database.Write(connection =>
    {
        using var transaction = database.BeginWrite(connection);
        var pictures = connection.Rows(transaction,
            "SELECT picture FROM contestants WHERE hardware_id = @id" + database.ForUpdate + ";",
            record => record.GetString(0), ("@id", hardwareId));
        connection.Execute(transaction, "DELETE FROM votes WHERE candidate = @id;", ("@id", hardwareId));
        connection.Execute(transaction, "DELETE FROM contestants WHERE hardware_id = @id;", ("@id", hardwareId));
        // Each subquery counts 0 or 1, as a voter has at most one vote per candidate and week. If
        // the player liked one entry and disliked another, the first loses a like and the second a
        // dislike, which raises its score by one. WHERE EXISTS leaves other entries untouched.
        connection.Execute(transaction,
            """
            UPDATE contestants SET
                likes = likes - (SELECT COUNT(*) FROM votes v WHERE v.voter = @id AND v.week = contestants.week AND v.candidate = contestants.hardware_id AND v.value = 1),
                dislikes = dislikes - (SELECT COUNT(*) FROM votes v WHERE v.voter = @id AND v.week = contestants.week AND v.candidate = contestants.hardware_id AND v.value = 0)
            WHERE EXISTS (SELECT 1 FROM votes v WHERE v.voter = @id AND v.week = contestants.week AND v.candidate = contestants.hardware_id);
            """, ("@id", hardwareId));
        // Must come after the correction above, which counts these very rows; deleted earlier,
        // they would stay in the scores for good.
        connection.Execute(transaction, "DELETE FROM votes WHERE voter = @id;", ("@id", hardwareId));
        transaction.Commit();
        return pictures;
    });

    /// <summary>The names of all stored pictures.</summary>
    public HashSet<string> PictureNames()
    {
        using var read = database.Read();
        var connection = read.Connection;
        // Names differing only in case stay separate, and a name stored in several entries appears
        // once.
        return connection.Rows(null, "SELECT picture FROM contestants;", record => record.GetString(0)).ToHashSet(StringComparer.Ordinal);
    }

    private static IReadOnlyList<ContestantRow> Ranking(DbConnection connection, DbTransaction? transaction, int week) =>
        connection.Rows(transaction, $"SELECT {RowColumns} FROM contestants WHERE week = @week {RankingOrder};", Row, ("@week", week));

    /// <summary>
    /// Week and player together identify one entry, so there is at most one row; null means the
    /// player sent none that week.
    /// </summary>
    private static ContestantRow? Entry(DbConnection connection, DbTransaction? transaction, int week, string hardwareId) =>
        connection.Rows(transaction, $"SELECT {RowColumns} FROM contestants WHERE week = @week AND hardware_id = @id;", Row,
            ("@week", week), ("@id", hardwareId)).FirstOrDefault();

    private static ContestantRow? LastEntry(DbConnection connection, DbTransaction? transaction, string hardwareId, int latestWeek) =>
        connection.Rows(transaction,
            $"SELECT {RowColumns} FROM contestants WHERE hardware_id = @id AND week <= @week ORDER BY week DESC LIMIT 1;", Row,
            ("@id", hardwareId), ("@week", latestWeek)).FirstOrDefault();

    private static List<(string Candidate, bool Like)> VotesOf(DbConnection connection, DbTransaction? transaction, int week, string voter) =>
        connection.Rows(transaction,
            "SELECT candidate, value FROM votes WHERE week = @week AND voter = @voter ORDER BY voted_at, candidate;",
            record => (record.GetString(0), record.GetInt32(1) != 0),
            ("@week", week), ("@voter", voter));

    /// <summary>
    /// The score is an SQL expression, so its integer type is up to the provider; Convert accepts
    /// whichever arrives and throws if it does not fit an int.
    /// </summary>
    private static ContestantRow Row(IDataRecord record) =>
        new(record.GetInt64(0), record.GetString(1), record.GetString(2), Convert.ToInt32(record.GetValue(3)));
}

/// <summary>One stored entry as moderation sees it.</summary>
internal sealed record EntryDetails(long Uid, int Week, string HardwareId, string Picture, int Likes, int Dislikes, DateTimeOffset SentAt, bool Simulated);
