using System.Globalization;
using Pinafore.Server.Storage;

namespace Pinafore.Server.Balance;

/// <summary>Coins, crystals, obtained items and the secret of each device, in the database.</summary>
internal sealed class BalanceStore(Database database, TimeProvider clock)
{
    /// <summary>Registers the device; the first login (also of a device known from before secrets existed) issues its secret.</summary>
    public BalanceAccount Login(string id) => database.Write(connection =>
    {
        using var transaction = database.BeginWrite(connection);
        connection.Execute(transaction,
            "INSERT INTO balance_accounts (id, created_at) VALUES (@id, @now) ON CONFLICT (id) DO NOTHING;",
            ("@id", id), ("@now", Now()));
        var (created, hash) = connection.Rows(transaction,
            "SELECT created_at, secret_hash FROM balance_accounts WHERE id = @id" + database.ForUpdate + ";",
            record => (record.GetString(0), record.IsDBNull(1) ? null : record.GetString(1)),
            ("@id", id))[0];
        string? secret = null;
        if (hash is null)
        {
            secret = DeviceSecret.Create();
            connection.Execute(transaction, "UPDATE balance_accounts SET secret_hash = @hash WHERE id = @id;",
                ("@hash", DeviceSecret.Hash(secret)), ("@id", id));
        }
        transaction.Commit();
        return new BalanceAccount { id = id, dateCreated = created, secret = secret };
    });

    /// <summary>
    /// Whether a request that presents this secret may touch the device's data. A write needs the
    /// device's own secret; a read needs it once the device has one (an unknown device reads as empty).
    /// </summary>
    public bool Allows(string id, string? presentedSecret, bool write)
    {
        using var read = database.Read();
        var connection = read.Connection;
        var account = connection.Rows(null, "SELECT secret_hash FROM balance_accounts WHERE id = @id;",
            record => (Hash: record.IsDBNull(0) ? null : record.GetString(0), Found: true), ("@id", id)).FirstOrDefault();
        if (!account.Found)
        {
            return !write;
        }
        if (account.Hash is null)
        {
            return !write;
        }
        return DeviceSecret.Matches(presentedSecret, account.Hash);
    }

    public PlayerInfo Total(string id)
    {
        using var read = database.Read();
        var connection = read.Connection;
        return connection.Rows(null, "SELECT amount, piggy FROM balance_accounts WHERE id = @id;",
            record => new PlayerInfo { amount = record.GetInt32(0), piggy = record.GetInt32(1) }, ("@id", id)).FirstOrDefault()
            ?? new PlayerInfo();
    }

    /// <summary>Overwrites the coins ("amount") or the crystals ("piggy") of a known device.</summary>
    public PlayerInfo Set(string id, bool coins, int value)
    {
        var column = coins ? "amount" : "piggy";
        database.Write(connection => connection.Execute(null,
            $"UPDATE balance_accounts SET {column} = @value WHERE id = @id;", ("@id", id), ("@value", value)));
        return Total(id);
    }

    /// <summary>Records an obtained item once; a repeated item answers its first record.</summary>
    public ObtainedItemRecord Register(string id, string itemName) => database.Write(connection =>
    {
        using var transaction = database.BeginWrite(connection);
        connection.Execute(transaction,
            "INSERT INTO balance_items (owner, purchase, created_at) VALUES (@id, @item, @now) ON CONFLICT (owner, purchase) DO NOTHING;",
            ("@id", id), ("@item", itemName), ("@now", Now()));
        var record = connection.Rows(transaction,
            "SELECT seq, created_at FROM balance_items WHERE owner = @id AND purchase = @item;",
            row => Record(row.GetInt64(0), id, itemName, row.GetString(1)),
            ("@id", id), ("@item", itemName))[0];
        transaction.Commit();
        return record;
    });

    /// <summary>The device's items in the order they were first recorded.</summary>
    public List<ObtainedItemRecord> Items(string id)
    {
        using var read = database.Read();
        var connection = read.Connection;
        return connection.Rows(null, "SELECT seq, purchase, created_at FROM balance_items WHERE owner = @id ORDER BY seq;",
            record => Record(record.GetInt64(0), id, record.GetString(1), record.GetString(2)), ("@id", id));
    }

    /// <summary>Removes the device's account, coins and items.</summary>
    public int Delete(string id) => database.Write(connection =>
    {
        using var transaction = database.BeginWrite(connection);
        var removed = connection.Execute(transaction, "DELETE FROM balance_items WHERE owner = @id;", ("@id", id))
            + connection.Execute(transaction, "DELETE FROM balance_accounts WHERE id = @id;", ("@id", id));
        transaction.Commit();
        return removed;
    });

    public string Now() => clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private static ObtainedItemRecord Record(long seq, string owner, string item, string created) => new()
    {
        id = seq.ToString(CultureInfo.InvariantCulture),
        dateCreated = created,
        owner = new ObtainedItemOwner { id = owner },
        purchaseId = item,
    };
}
