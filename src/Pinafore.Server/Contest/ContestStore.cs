using Microsoft.Data.Sqlite;
using Pinafore.Server.Storage;

namespace Pinafore.Server.Contest;

/// <summary>Contest entries and votes in the database.</summary>
internal sealed class ContestStore(Database database)
{
    private const string RankingOrder = "ORDER BY likes - dislikes DESC, sent_at ASC, uid ASC";

    /// <summary>
    /// Stores the player's entry for a week, replacing an earlier picture of the same week.
    /// Returns the replaced picture's name, if any, so that its file can go.
    /// </summary>
    public string? SaveEntry(int week, string hardwareId, string picture, bool simulated, DateTimeOffset now) =>
        database.Write(connection => SaveEntry(connection, week, hardwareId, picture, simulated, now));

    private static string? SaveEntry(SqliteConnection connection, int week, string hardwareId, string picture, bool simulated, DateTimeOffset now)
    {
        using var transaction = connection.BeginTransaction();
        var previous = (string?)Scalar(connection, transaction,
            "SELECT picture FROM contestants WHERE week = $week AND hardware_id = $id;",
            ("$week", week), ("$id", hardwareId));
        Execute(connection, transaction,
            """
            INSERT INTO contestants (week, hardware_id, picture, sent_at, simulated)
            VALUES ($week, $id, $picture, $now, $simulated)
            ON CONFLICT (week, hardware_id) DO UPDATE SET picture = excluded.picture, sent_at = excluded.sent_at;
            """,
            ("$week", week), ("$id", hardwareId), ("$picture", picture),
            ("$now", now.ToUnixTimeMilliseconds()), ("$simulated", simulated ? 1 : 0));
        transaction.Commit();
        return previous;
    }

    /// <summary>
    /// Counts, replaces or takes back one vote. The primary key (week, voter, candidate) keeps
    /// a vote from being counted twice however many identical requests arrive at once.
    /// </summary>
    public VoteOutcome Vote(int week, string voter, string candidate, bool like, bool cancel, DateTimeOffset now) =>
        database.Write(connection => Vote(connection, week, voter, candidate, like, cancel, now));

    private static VoteOutcome Vote(SqliteConnection connection, int week, string voter, string candidate, bool like, bool cancel, DateTimeOffset now)
    {
        using var transaction = connection.BeginTransaction();
        var candidateExists = Scalar(connection, transaction,
            "SELECT 1 FROM contestants WHERE week = $week AND hardware_id = $id;",
            ("$week", week), ("$id", candidate)) is not null;
        if (!candidateExists)
        {
            return VoteOutcome.UnknownCandidate;
        }
        var value = like ? 1 : 0;
        (string, object)[] key = [("$week", week), ("$voter", voter), ("$candidate", candidate), ("$value", value)];
        VoteOutcome outcome;
        int likes, dislikes;
        if (cancel)
        {
            var removed = Execute(connection, transaction,
                "DELETE FROM votes WHERE week = $week AND voter = $voter AND candidate = $candidate AND value = $value;", key);
            outcome = removed == 1 ? VoteOutcome.Cancelled : VoteOutcome.NothingToCancel;
            (likes, dislikes) = like ? (-1, 0) : (0, -1);
        }
        else if (Execute(connection, transaction,
                     """
                     INSERT INTO votes (week, voter, candidate, value, voted_at)
                     VALUES ($week, $voter, $candidate, $value, $now)
                     ON CONFLICT (week, voter, candidate) DO NOTHING;
                     """,
                     [.. key, ("$now", now.ToUnixTimeMilliseconds())]) == 1)
        {
            outcome = VoteOutcome.Accepted;
            (likes, dislikes) = like ? (1, 0) : (0, 1);
        }
        else if (Execute(connection, transaction,
                     """
                     UPDATE votes SET value = $value, voted_at = $now
                     WHERE week = $week AND voter = $voter AND candidate = $candidate AND value <> $value;
                     """,
                     [.. key, ("$now", now.ToUnixTimeMilliseconds())]) == 1)
        {
            outcome = VoteOutcome.ReplacedOpposite;
            (likes, dislikes) = like ? (1, -1) : (-1, 1);
        }
        else
        {
            outcome = VoteOutcome.AlreadyCounted;
            (likes, dislikes) = (0, 0);
        }
        if (outcome is VoteOutcome.Accepted or VoteOutcome.ReplacedOpposite or VoteOutcome.Cancelled)
        {
            Execute(connection, transaction,
                "UPDATE contestants SET likes = likes + $likes, dislikes = dislikes + $dislikes WHERE week = $week AND hardware_id = $id;",
                ("$likes", likes), ("$dislikes", dislikes), ("$week", week), ("$id", candidate));
        }
        transaction.Commit();
        return outcome;
    }

    /// <summary>The entries of a week in ranking order, best first.</summary>
    public IReadOnlyList<ContestantRow> Ranking(int week)
    {
        using var connection = database.Open();
        return Ranking(connection, null, week);
    }

    /// <summary>Reads the lists of one player's status in one consistent snapshot.</summary>
    public PlayerView ViewFor(string hardwareId, int runningWeek, int finishedWeek, bool voting)
    {
        using var connection = database.Open();
        using var snapshot = connection.BeginTransaction(deferred: true);
        var winners = Ranking(connection, snapshot, finishedWeek);
        var contestants = voting ? Ranking(connection, snapshot, runningWeek) : [];
        var own = Entry(connection, snapshot, runningWeek, hardwareId);
        var last = LastEntry(connection, snapshot, hardwareId, voting ? runningWeek : finishedWeek);
        var votes = voting ? VotesOf(connection, snapshot, runningWeek, hardwareId) : [];
        snapshot.Commit();
        return new PlayerView(winners, contestants, own, last, votes);
    }

    public IReadOnlyList<(string Candidate, bool Like)> VotesOf(int week, string voter)
    {
        using var connection = database.Open();
        return VotesOf(connection, null, week, voter);
    }

    public int CountSimulated(int week)
    {
        using var connection = database.Open();
        return Convert.ToInt32(Scalar(connection, null,
            "SELECT COUNT(*) FROM contestants WHERE week = $week AND simulated = 1;", ("$week", week)));
    }

    public ContestantRow? Entry(int week, string hardwareId)
    {
        using var connection = database.Open();
        return Entry(connection, null, week, hardwareId);
    }

    private static IReadOnlyList<ContestantRow> Ranking(SqliteConnection connection, SqliteTransaction? transaction, int week) =>
        Rows(connection, transaction,
            $"SELECT uid, hardware_id, picture, likes - dislikes FROM contestants WHERE week = $week {RankingOrder};",
            ("$week", week));

    private static ContestantRow? Entry(SqliteConnection connection, SqliteTransaction? transaction, int week, string hardwareId) =>
        Rows(connection, transaction,
            "SELECT uid, hardware_id, picture, likes - dislikes FROM contestants WHERE week = $week AND hardware_id = $id;",
            ("$week", week), ("$id", hardwareId)).FirstOrDefault();

    private static ContestantRow? LastEntry(SqliteConnection connection, SqliteTransaction? transaction, string hardwareId, int latestWeek) =>
        Rows(connection, transaction,
            """
            SELECT uid, hardware_id, picture, likes - dislikes FROM contestants
            WHERE hardware_id = $id AND week <= $week ORDER BY week DESC LIMIT 1;
            """,
            ("$id", hardwareId), ("$week", latestWeek)).FirstOrDefault();

    private static List<(string Candidate, bool Like)> VotesOf(SqliteConnection connection, SqliteTransaction? transaction, int week, string voter)
    {
        using var command = Command(connection, transaction,
            "SELECT candidate, value FROM votes WHERE week = $week AND voter = $voter ORDER BY voted_at, candidate;",
            [("$week", week), ("$voter", voter)]);
        using var reader = command.ExecuteReader();
        var votes = new List<(string, bool)>();
        while (reader.Read())
        {
            votes.Add((reader.GetString(0), reader.GetInt32(1) != 0));
        }
        return votes;
    }

    private static List<ContestantRow> Rows(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string, object)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<ContestantRow>();
        while (reader.Read())
        {
            rows.Add(new ContestantRow(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3)));
        }
        return rows;
    }

    private static object? Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string, object)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    private static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string, object)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, (string, object)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command;
    }
}
