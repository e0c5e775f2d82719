using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Economy;

/// <summary>The player's coins and obtained items, kept in the progress record and backed up on
/// the balance server. Every change goes through here: buying, rewards, deliveries and prizes.
/// Until the server's copy has been reconciled with this device's (the server could not be reached
/// when that was due), nothing is sent, so an unreachable server can never make the player lose
/// the copy it holds; each later change of coins or items tries the reconciliation again, so the
/// first one that reaches the server settles it within the run.</summary>
public sealed class Wallet
{
    /// <summary>The progress record that holds the coins and items (and the dolls).</summary>
    public SaveData progress = new();

    /// <summary>Writes the progress file; set by the coordinator.</summary>
    public Action save = () => { };

    /// <summary>Starts a routine on the run's main loop; set by the coordinator.</summary>
    public Action<IEnumerator> startRoutine = _ => { };

    /// <summary>The run's preferences, where a reconciled copy is noted; set by the coordinator.</summary>
    public Func<PreferenceStore?> preferences = () => null;

    // Set once the start-up's reconciliation failed: from then on changes try it again.
    private bool _retryOnChange;
    private bool _reconciling;

    /// <summary>The coin count after every change.</summary>
    public event Action<int>? MoneyChanged;

    /// <summary>The player earned or spent coins (the count before and after): raised by
    /// <see cref="Earn"/>, <see cref="Spend"/> and <see cref="Buy"/>, not when the count is set
    /// (start-up, the balance server, a development switch).</summary>
    public event Action<int, int>? CoinsMoved;

    /// <summary>True once the balance server's copy agrees with this device's.</summary>
    public bool backupSettled { get; set; }

    /// <summary>True when the last reconciliation reached the server.</summary>
    public bool lastRestoreReachedServer { get; private set; }

    /// <summary>Development switch: every item counts as obtained.</summary>
    public bool accessToAllItems;

    public int coins
    {
        get => progress.money;
        set
        {
            var changed = progress.money != value;
            progress.money = value;
            if (backupSettled) ServerManagerAPI.SetCoins(value);
            else if (changed) ReconcileAgain();
            MoneyChanged?.Invoke(value);
        }
    }

    public IReadOnlyList<string> obtainedItems => progress.gottenItems;

    public bool Has(string itemName) => accessToAllItems || progress.gottenItems.Contains(itemName);

    /// <summary>Adds an item to the obtained items; false (and nothing sent) when it is already
    /// there. Does not save.</summary>
    public bool Obtain(string itemName)
    {
        if (progress.gottenItems.Contains(itemName)) return false;
        progress.gottenItems.Add(itemName);
        if (backupSettled) ServerManagerAPI.RegisterItem(itemName);
        else ReconcileAgain();
        return true;
    }

    /// <summary>Coins arrive (a reward, a prize); the count never wraps past the largest number.</summary>
    public void Earn(int amount)
    {
        if (amount <= 0) return;
        var before = coins;
        coins = (int)Math.Min(int.MaxValue, (long)coins + amount);
        save();
        CoinsMoved?.Invoke(before, coins);
    }

    /// <summary>Takes <paramref name="amount"/> coins when the player has them; false (nothing
    /// changed) otherwise.</summary>
    public bool Spend(int amount)
    {
        if (amount < 0 || coins < amount) return false;
        var before = coins;
        coins -= amount;
        save();
        if (amount > 0) CoinsMoved?.Invoke(before, coins);
        return true;
    }

    /// <summary>Buys an item for its price: checks the coins, takes them, obtains the item and saves.
    /// False when the player cannot pay (nothing changes).</summary>
    public bool Buy(FeatureItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var price = Math.Max(0, item.cost);
        if (coins < price) return false;
        var before = coins;
        coins -= price;
        Obtain(item.name);
        save();
        if (price > 0) CoinsMoved?.Invoke(before, coins);
        return true;
    }

    /// <summary>On a fresh installation: takes the coins and items the balance server holds for this
    /// device. A server that cannot be reached is not an empty one: the player then starts with the
    /// start coins, nothing is sent, and the server's copy is merged later.</summary>
    public IEnumerator RestoreMoneyAndItems()
    {
        lastRestoreReachedServer = false;
        BalanceRead<int>? serverCoins = null;
        BalanceRead<List<string>>? serverItems = null;
        yield return ReadBalanceBackup(c => serverCoins = c, i => serverItems = i);

        if (serverCoins is not { succeeded: true } || serverItems is not { succeeded: true })
        {
            PlatformLog.Warning("The balance server could not be reached (" + FailureOf(serverCoins, serverItems) +
                "); starting with " + SaveData.START_MONEY + " coins. The server's copy will be merged once it can be reached.");
            progress.money = SaveData.START_MONEY;
            _retryOnChange = true;
            yield break;
        }

        lastRestoreReachedServer = true;
        backupSettled = true;
        progress.money = serverCoins.value;
        var items = serverItems.value ?? new List<string>();
        DebugLog.Log("Restored from the balance server: coins " + serverCoins.value + ", items " + items.Count);
        progress.gottenItems = items.Where(name => name is not null).Distinct(StringComparer.Ordinal).ToList();
        if (serverCoins.value == 0 && progress.gottenItems.Count == 0) coins = SaveData.START_MONEY;
    }

    /// <summary>When the server's copy has not been reconciled yet: keeps every item of either copy
    /// and the larger coin count, sends that to the server, and marks the copy reconciled.</summary>
    public IEnumerator MergeWithBalanceServer(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (_reconciling) yield break;
        _reconciling = true;
        try
        {
            yield return Merge(preferences);
        }
        finally
        {
            _reconciling = false;
        }
    }

    /// <summary>A change while the server's copy is not reconciled: the reconciliation is tried
    /// again in the background, unless one is on its way.</summary>
    private void ReconcileAgain()
    {
        if (!_retryOnChange || _reconciling || preferences() is not { } store) return;
        DebugLog.Log("The balance server's copy is not reconciled yet; trying again.");
        startRoutine(MergeWithBalanceServer(store));
    }

    private IEnumerator Merge(PreferenceStore preferences)
    {
        BalanceRead<int>? serverCoins = null;
        BalanceRead<List<string>>? serverItems = null;
        yield return ReadBalanceBackup(c => serverCoins = c, i => serverItems = i);

        if (serverCoins is not { succeeded: true } || serverItems is not { succeeded: true })
        {
            PlatformLog.Warning("The balance server could not be reached (" + FailureOf(serverCoins, serverItems) +
                "); the progress on this device is kept and nothing was sent. Trying again at the next change.");
            _retryOnChange = true;
            yield break;
        }

        var items = (serverItems.value ?? new List<string>()).Where(name => name is not null).ToList();
        var known = new HashSet<string>(items, StringComparer.Ordinal);
        var missingOnServer = progress.gottenItems.Where(name => !known.Contains(name)).ToList();
        var merged = progress.gottenItems.Concat(items).Distinct(StringComparer.Ordinal).ToList();
        var mergedCoins = Math.Max(progress.money, serverCoins.value);
        var changed = merged.Count != progress.gottenItems.Count || mergedCoins != progress.money;

        progress.gottenItems = merged;
        backupSettled = true;
        coins = mergedCoins;
        foreach (var item in missingOnServer) ServerManagerAPI.RegisterItem(item);
        preferences.SetInt(PreferenceKeys.PURCHASES_RESTORED, 1);
        preferences.Save();
        DebugLog.Log("Merged with the balance server: coins " + mergedCoins + ", items " + merged.Count + ", sent " + missingOnServer.Count);
        if (changed) save();
    }

    private static IEnumerator ReadBalanceBackup(Action<BalanceRead<int>> coinsRead, Action<BalanceRead<List<string>>> itemsRead)
    {
        var serverCoins = ServerManagerAPI.userCoins;
        coinsRead(serverCoins);
        yield return new WaitUntil(() => serverCoins.isDone);
        if (!serverCoins.succeeded) yield break;

        var items = ServerManagerAPI.ObtainedItems;
        itemsRead(items);
        yield return new WaitUntil(() => items.isDone);
    }

    private static string FailureOf(BalanceRead<int>? serverCoins, BalanceRead<List<string>>? items) =>
        serverCoins is { succeeded: false } ? serverCoins.error : items?.error ?? "no answer";
}
