/*
 * Checks how a player's coins and gotten items are brought together with the copy on a balance
 * server. A fake server records what is written to it and can be switched between reachable and
 * unreachable. A run is either started at once with GameRun.Started, or prepared first so that a
 * save file or preferences lie in place before Start and RunStartUp. The preference
 * PURCHASES_RESTORED carries the state between starts: it stays 0 until both sides have been
 * reconciled and is 1 from then on.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Core;

public sealed class BalanceRestoreTests
{
    [Fact]
    public void FirstStartTakesTheServersCopyWithoutRepeats()
    {
        var server = new FakeBalanceServer { coins = 40, items = { "02_001", "05_003", "02_001" } };
        using var run = GameRun.Started(server);

        Assert.Equal(40, run.manager.Money);
        // The server lists 02_001 twice; the copy keeps the first occurrence and the server's
        // order.
        Assert.Equal(new[] { "02_001", "05_003" }, run.manager.saveData.gottenItems);
        Assert.Equal(1, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
    }

    [Fact]
    public void FirstStartWithAnEmptyServerGivesTheStartCoinsAndStoresThem()
    {
        var server = new FakeBalanceServer();
        using var run = GameRun.Started(server);

        Assert.Equal(SaveData.START_MONEY, run.manager.Money);
        // The start coins must also reach the server, otherwise a later merge would compare
        // against a count it never received.
        Assert.Contains(SaveData.START_MONEY, server.coinWrites);
        Assert.Equal(1, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
    }

    /// <summary>
    /// The server holds 900 coins and an item the player lacks, so any contact during the run would
    /// show up in the coins, the items or the write count.
    /// </summary>
    [Fact]
    public void OfflineFirstStartKeepsTheFlagAtZeroAndSendsNothing()
    {
        var server = new FakeBalanceServer { reachable = false, coins = 900, items = { "07_002" } };
        using var run = GameRun.Started(server);

        run.manager.Money = 200;
        run.manager.AddToGotten("03_004");
        run.manager.Save();
        run.host.StepFrames(3);

        Assert.Equal(0, server.writes);
        Assert.Equal(900, server.coins);
        Assert.Equal(0, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        Assert.Equal(new[] { "03_004" }, run.manager.saveData.gottenItems);
    }

    /// <summary>
    /// The merge is not tied to the start: while the flag is 0, a change that gets through to the
    /// server triggers it, here the new item.
    /// </summary>
    [Fact]
    public void AnOfflineFirstStartIsReconciledByTheFirstChangeThatReachesTheServer()
    {
        var server = new FakeBalanceServer { reachable = false, coins = 900, items = { "07_002" } };
        using var run = GameRun.Started(server);
        run.manager.Money = 200;
        run.host.StepFrames(3);
        Assert.Equal(0, server.writes);

        server.reachable = true;
        run.manager.AddToGotten("03_004");
        run.host.StepFrames(3);

        // The larger count wins, 900 over the local 200, so the coins set while offline do not
        // lower the server's balance.
        Assert.Equal(900, run.manager.Money);
        Assert.Equal(new[] { "03_004", "07_002" }, run.manager.saveData.gottenItems);
        // Only the item the server lacks is sent; 07_002 is already there and comes the other way,
        // placed after the local items.
        Assert.Equal(new[] { "03_004" }, server.itemWrites);
        Assert.Equal(900, server.coins);
        Assert.Equal(1, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        // The merged balance must be in the save file too, although the test never calls Save
        // itself.
        var saved = Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath))!;
        Assert.Equal(900, saved.money);

        // Settled: from now on each change is sent as it happens.
        run.manager.Money = 850;
        // No frames are stepped between the change and this check, so the setter has to pass the
        // new count on at once. A lower count is accepted now: 850 replaces 900.
        Assert.Equal(850, server.coins);
    }

    [Fact]
    public void NoBalanceServerCountsAsUnreachable()
    {
        using var run = GameRun.Started();

        Assert.Equal(SaveData.START_MONEY, run.manager.Money);
        Assert.Equal(0, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        Assert.True(run.HasLogged("ServerManagerAPI.userCoins: no balance server in this run"));
    }

    /// <summary>
    /// The cases put the larger count on the server, on the device, and on the device with a server
    /// count of zero: 100 and 300 give 300, 500 and 300 give 500, 250 and 0 give 250.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 300)]
    [InlineData(500, 300, 500)]
    [InlineData(250, 0, 250)]
    public void LaterStartMergesTheUnionOfItemsAndTheLargerCoinCount(int localCoins, int serverCoins, int expected)
    {
        var server = new FakeBalanceServer { coins = serverCoins, items = { "02_001", "08_004" } };
        using var run = GameRun.Prepare();
        // The two dollar signs make only double braces insert a value, so the single braces stay
        // plain JSON.
        File.WriteAllText(run.SavePath, $$"""{"money":{{localCoins}},"dolls":[],"gottenItems":["02_001","11_003"]}""");
        run.Start(server);
        run.RunStartUp();

        Assert.Equal(expected, run.manager.Money);
        // Local items keep their order and those found only on the server follow: 02_001 is
        // shared, 11_003 is local, 08_004 is added.
        Assert.Equal(new[] { "02_001", "11_003", "08_004" }, run.manager.saveData.gottenItems);
        Assert.Equal(expected, server.coins);
        Assert.Equal(new[] { "11_003" }, server.itemWrites);
        Assert.Equal(1, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        var saved = Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath))!;
        Assert.Equal(expected, saved.money);
        Assert.Equal(3, saved.gottenItems.Count);
    }

    [Fact]
    public void LaterStartStillOfflineKeepsTheProgressAndTheFlag()
    {
        var server = new FakeBalanceServer { reachable = false };
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath, """{"money":180,"dolls":[],"gottenItems":["11_003"]}""");
        run.Start(server);
        run.RunStartUp();

        Assert.Equal(180, run.manager.Money);
        Assert.Equal(0, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        run.manager.Money = 170;
        run.host.StepFrames(3);
        Assert.Equal(0, server.writes);

        server.reachable = true;
        run.manager.Money = 160;
        run.host.StepFrames(3);
        // The 170 set while offline was not queued; only the count at the moment of contact is
        // written, and the older local item 11_003 goes along with it.
        Assert.Equal(new[] { 160 }, server.coinWrites);
        Assert.Equal(new[] { "11_003" }, server.itemWrites);
        Assert.Equal(1, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
    }

    [Fact]
    public void OfflineFirstStartIsMergedOnTheNextStart()
    {
        var server = new FakeBalanceServer { reachable = false, coins = 1000, items = { "07_002" } };
        using var run = GameRun.Prepare();
        run.Start(server);
        run.RunStartUp();
        run.manager.Money = 230;
        run.manager.AddToGotten("03_004");
        run.manager.Save();
        // Ending the host closes the first session while the run keeps its folder, so the second
        // start reads the progress and the zero flag left there.
        run.host.Dispose();

        server.reachable = true;
        run.Start(server);
        run.RunStartUp();

        Assert.Equal(1000, run.manager.Money);
        Assert.Equal(new[] { "03_004", "07_002" }, run.manager.saveData.gottenItems);
        Assert.Equal(new[] { "03_004" }, server.itemWrites);
        Assert.Equal(1, run.OpenPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
    }

    [Fact]
    public void AfterTheFlagIsSetLaterStartsSendNothingAtStart()
    {
        var server = new FakeBalanceServer { coins = 10 };
        using var run = GameRun.Prepare();
        var prefs = run.OpenPreferences();
        // The flag has to be saved before Start, because the game reads the preferences from the
        // file.
        prefs.SetInt(PreferenceKeys.PURCHASES_RESTORED, 1);
        prefs.Save();
        File.WriteAllText(run.SavePath, """{"money":64,"dolls":[],"gottenItems":["02_001"]}""");
        run.Start(server);
        run.RunStartUp();

        Assert.Equal(64, run.manager.Money);
        // With the flag set there is no merge: the local 64 stands against the server's 10 and is
        // written once, while the local item 02_001 is not sent.
        Assert.Equal(new[] { 64 }, server.coinWrites);
        Assert.Empty(server.itemWrites);
    }
}
