/*
 * Keeps one balance in memory, which reads report and writes change, whatever device id is passed.
 * Clearing reachable makes both reads come back failed and both writes return without a trace, so
 * the write lists hold just the amounts and item names that arrived.
 */
using Pinafore.Game.Economy.Balance;

namespace Pinafore.Game.Tests.Support;

/// <summary>A balance server in memory that can also be unreachable; it records every write.</summary>
public sealed class FakeBalanceServer : IBalanceServer
{
    public bool reachable = true;
    public int coins;
    public List<string> items = new();
    public readonly List<int> coinWrites = new();
    public readonly List<string> itemWrites = new();

    public int writes => coinWrites.Count + itemWrites.Count;

    public string DeviceId() => "pinafore_test";

    public BalanceRead<int> ReadCoins(string deviceId)
    {
        var read = new BalanceRead<int>();
        if (reachable) read.Succeed(coins);
        else read.Fail("connection refused");
        return read;
    }

    public BalanceRead<List<string>> ReadObtainedItems(string deviceId)
    {
        var read = new BalanceRead<List<string>>();
        // The list is copied so that a later WriteItem, which adds to items, does not alter a
        // result already handed out.
        if (reachable) read.Succeed(new List<string>(items));
        else read.Fail("connection refused");
        return read;
    }

    public void WriteCoins(string deviceId, int amount)
    {
        if (!reachable) return;
        coinWrites.Add(amount);
        coins = amount;
    }

    public void WriteItem(string deviceId, string itemName)
    {
        if (!reachable) return;
        itemWrites.Add(itemName);
        items.Add(itemName);
    }
}
