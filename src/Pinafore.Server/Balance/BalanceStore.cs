using System.Globalization;
using Pinafore.Server.Storage;

namespace Pinafore.Server.Balance;

/// <summary>Coins, crystals and obtained items per device, in the database.</summary>
internal sealed class BalanceStore(Database database, TimeProvider clock)
{
    public BalanceAccount Login(string id) => database.Write(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            """
            INSERT INTO balance_accounts (id, created_at) VALUES ($id, $now) ON CONFLICT (id) DO NOTHING;
            SELECT created_at FROM balance_accounts WHERE id = $id;
            """;
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$now", Now());
        return new BalanceAccount { id = id, dateCreated = (string)command.ExecuteScalar()! };
    });

    public PlayerInfo Total(string id)
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT amount, piggy FROM balance_accounts WHERE id = $id;";
        command.Parameters.AddWithValue("$id", id);
        using var reader = command.ExecuteReader();
        return reader.Read() ? new PlayerInfo { amount = reader.GetInt32(0), piggy = reader.GetInt32(1) } : new PlayerInfo();
    }

    /// <summary>Overwrites the coins ("amount") or the crystals ("piggy") of a device.</summary>
    public PlayerInfo Set(string id, bool coins, int value)
    {
        var column = coins ? "amount" : "piggy";
        database.Write(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText =
                $"""
                INSERT INTO balance_accounts (id, created_at, {column}) VALUES ($id, $now, $value)
                ON CONFLICT (id) DO UPDATE SET {column} = excluded.{column};
                """;
            command.Parameters.AddWithValue("$id", id);
            command.Parameters.AddWithValue("$now", Now());
            command.Parameters.AddWithValue("$value", value);
            return command.ExecuteNonQuery();
        });
        return Total(id);
    }

    public ObtainedItemRecord Register(string id, string itemName) => database.Write(connection =>
    {
        using var command = connection.CreateCommand();
        var now = Now();
        command.CommandText =
            """
            INSERT INTO balance_items (owner, purchase, created_at) VALUES ($id, $item, $now) RETURNING seq;
            """;
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$item", itemName);
        command.Parameters.AddWithValue("$now", now);
        var seq = (long)command.ExecuteScalar()!;
        return Record(seq, id, itemName, now);
    });

    /// <summary>The device's items in the order they were recorded, repeats included.</summary>
    public List<ObtainedItemRecord> Items(string id)
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT seq, purchase, created_at FROM balance_items WHERE owner = $id ORDER BY seq;";
        command.Parameters.AddWithValue("$id", id);
        using var reader = command.ExecuteReader();
        var items = new List<ObtainedItemRecord>();
        while (reader.Read())
        {
            items.Add(Record(reader.GetInt64(0), id, reader.GetString(1), reader.GetString(2)));
        }
        return items;
    }

    public string Now() => clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private static ObtainedItemRecord Record(long seq, string owner, string item, string created) => new()
    {
        id = seq.ToString(CultureInfo.InvariantCulture),
        dateCreated = created,
        owner = new ObtainedItemOwner { id = owner },
        purchaseId = item,
    };
}
