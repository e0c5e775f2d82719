using Pinafore.Server.Storage;

namespace Pinafore.Server.Contest;

/// <summary>
/// The bans, kept in the database and read on every request, so that a ban added by a moderator
/// holds at once on every server. The configured bans are written in at start ("seeded").
/// </summary>
internal sealed class BanList(Database database, ContestSettings settings, TimeProvider clock)
{
    /// <summary>Replaces the seeded bans with the configured ones.</summary>
    public void Seed() => database.Write(connection =>
    {
        using var transaction = database.BeginWrite(connection);
        connection.Execute(transaction, "DELETE FROM bans WHERE seeded = 1;");
        foreach (var ban in settings.Bans)
        {
            Insert(connection, transaction, ban, seeded: true);
        }
        transaction.Commit();
        return 0;
    });

    /// <summary>The ban that holds for the player at this moment, or null.</summary>
    public ContestBan? Find(string hardwareId, ContestMoment moment)
    {
        ContestBan? found = null;
        foreach (var ban in Of(hardwareId))
        {
            if ((ban.Week is { } week && week != moment.Week) || (ban.Until is { } until && until <= moment.Now))
            {
                continue;
            }
            // A ban for the week outweighs a temporary one.
            if (found is null || ban.Until is null)
            {
                found = ban;
            }
        }
        return found;
    }

    public List<ContestBan> Of(string hardwareId)
    {
        using var read = database.Read();
        var connection = read.Connection;
        return connection.Rows(null, "SELECT user_id, week, until_ms, text FROM bans WHERE user_id = @id ORDER BY id;", Read, ("@id", hardwareId));
    }

    /// <summary>Every ban that has not ended yet.</summary>
    public List<ContestBan> Current()
    {
        using var read = database.Read();
        var connection = read.Connection;
        return connection.Rows(null, "SELECT user_id, week, until_ms, text FROM bans WHERE until_ms IS NULL OR until_ms > @now ORDER BY id;", Read,
            ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
    }

    public void Add(ContestBan ban) => database.Write(connection =>
    {
        using var transaction = database.BeginWrite(connection);
        Insert(connection, transaction, ban, seeded: false);
        transaction.Commit();
        return 0;
    });

    /// <summary>Lifts every ban of the player (a configured one comes back at the next start); returns how many there were.</summary>
    public int Remove(string hardwareId) => database.Write(connection =>
        connection.Execute(null, "DELETE FROM bans WHERE user_id = @id;", ("@id", hardwareId)));

    private void Insert(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, ContestBan ban, bool seeded) =>
        connection.Execute(transaction,
            "INSERT INTO bans (user_id, week, until_ms, text, seeded, created_at) VALUES (@id, @week, @until, @text, @seeded, @now);",
            ("@id", ban.UserId), ("@week", ban.Week), ("@until", ban.Until?.ToUnixTimeMilliseconds()),
            ("@text", ban.Text ?? ""), ("@seeded", seeded ? 1 : 0), ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));

    private static ContestBan Read(System.Data.IDataRecord record) => new()
    {
        UserId = record.GetString(0),
        Week = record.IsDBNull(1) ? null : Convert.ToInt32(record.GetValue(1)),
        Until = record.IsDBNull(2) ? null : DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(record.GetValue(2))),
        Text = record.GetString(3),
    };
}
