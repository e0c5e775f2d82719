/*
 * Starts the whole game against an in-process companion server and checks how coins, items and the
 * PURCHASES_RESTORED flag come out. StartAndLoad runs the start-up and waits for the balance
 * requests, so the server can be asked directly afterwards. The tests cover an empty server, an
 * existing backup with and without the device's secret, a first start that could not reach the
 * balance server, and an unusable address. Stop keeps the data folder for another start, while
 * Dispose deletes it.
 */
using System.Text.Json.Nodes;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Balance;

/// <summary>The game started online against the companion server: the first start backs the
/// progress up (or takes the backup), and a start after an unreachable first start merges.</summary>
public sealed class BalanceStartUpTests : IClassFixture<BalanceServerFixture>, IDisposable
{
    private readonly BalanceServerFixture _server;
    /// <summary>
    /// Has its own data folder and a new device identifier for each test, so tests sharing the
    /// server do not see each other's balance.
    /// </summary>
    private readonly BalanceGameRun _run;

    public BalanceStartUpTests(BalanceServerFixture server)
    {
        _server = server;
        _run = new BalanceGameRun(server);
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public async Task AFirstStartWithAnEmptyServerStoresTheStartCoinsThereAndSetsTheFlag()
    {
        _run.StartAndLoad();

        Assert.IsType<ServerManager>(ServerManagerAPI.Server);
        Assert.Equal(_run.BalanceId, ServerManagerAPI.UserHWID);
        Assert.StartsWith("pinafore_", _run.BalanceId);
        Assert.Equal(SaveData.START_MONEY, _run.Manager.Money);
        // The flag marks a finished first exchange with the server; the starts below that never
        // reach one leave it at 0.
        Assert.Equal(1, _run.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        var secret = _run.BalanceSecret(_run.BalanceId);
        Assert.Equal(64, secret.Length);
        // The identifier becomes a path segment of the address, so it is escaped first.
        var total = JsonNode.Parse(await _server.Ask("/bank/total/" + Uri.EscapeDataString(_run.BalanceId), secret))!;
        Assert.Equal(SaveData.START_MONEY, (int)total["amount"]!);
        // Without the device's secret nobody else reads or changes that copy.
        Assert.Equal(403, await _server.StatusOf("/bank/total/" + Uri.EscapeDataString(_run.BalanceId)));
        Assert.Equal(403, await _server.StatusOf("/bank/setAmount/" + Uri.EscapeDataString(_run.BalanceId) + "?money=999999", new string('0', 64)));
    }

    [Fact]
    public async Task AFirstStartOnADeviceWithABackupTakesItsCoinsAndItems()
    {
        // This first start only registers the device and brings its secret; the backup itself is
        // written by the direct requests below.
        _run.StartAndLoad();
        var balanceId = _run.BalanceId;
        var id = Uri.EscapeDataString(balanceId);
        // Identifier and secret must be read before Dispose: one needs the running game, the other
        // the preferences in the folder it deletes.
        var secret = _run.BalanceSecret(balanceId);
        _run.Dispose();
        await _server.Ask("/bank/setAmount/" + id + "?money=40", secret);
        await _server.Ask("/purchaseHistoryApi/register/" + id + "?purchase=02_001", secret);
        await _server.Ask("/purchaseHistoryApi/register/" + id + "?purchase=05_003", secret);
        // Registers the first item again, to show that the restored list names it once, in its
        // first place.
        await _server.Ask("/purchaseHistoryApi/register/" + id + "?purchase=02_001", secret);

        // The save file is gone; the preferences, with the secret, came back from the platform's backup.
        using var reinstalled = new BalanceGameRun(_server);
        // The balance identifier is built from the MD5 of this value, so the same device
        // identifier leads back to the same account.
        reinstalled.Device.DeviceUniqueIdentifier = _run.Device.DeviceUniqueIdentifier;
        // Has to precede the start, which reads the preferences from disk; without the secret the
        // backup would be out of reach, as the next test shows.
        reinstalled.KeepBalanceSecret(balanceId, secret);
        reinstalled.StartAndLoad();

        Assert.Equal(40, reinstalled.Manager.Money);
        Assert.Equal(["02_001", "05_003"], reinstalled.Manager.saveData.gottenItems);
        Assert.Equal(1, reinstalled.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
    }

    [Fact]
    public async Task AReinstalledGameWithoutTheSecretNeitherTakesNorOverwritesTheBackup()
    {
        _run.StartAndLoad();
        var balanceId = _run.BalanceId;
        var id = Uri.EscapeDataString(balanceId);
        var secret = _run.BalanceSecret(balanceId);
        _run.Dispose();
        await _server.Ask("/bank/setAmount/" + id + "?money=40", secret);

        using var reinstalled = new BalanceGameRun(_server);
        reinstalled.Device.DeviceUniqueIdentifier = _run.Device.DeviceUniqueIdentifier;
        reinstalled.StartAndLoad();
        reinstalled.Manager.Money = 10;
        // Lets a write caused by the new coin value be answered first; otherwise the check below
        // could pass merely because it came too early.
        reinstalled.Host.StepUntil(() => ServerManagerAPI.Server is ServerManager { pendingRequests: 0 }, "the balance requests to finish");

        // The login of a device the server already knows brings no secret, so none was stored.
        Assert.Equal("", reinstalled.BalanceSecret(balanceId));
        Assert.Equal(40, (int)JsonNode.Parse(await _server.Ask("/bank/total/" + id, secret))!["amount"]!);
    }

    [Fact]
    public async Task AStartAfterAnUnreachableFirstStartMergesBothCopies()
    {
        // The server runs but has no balance service at this address, so the game's requests fail
        // and the copy there counts as unknown, not empty.
        _run.SetBalanceAddress(PackagedConfiguration.SERVER_PLACEHOLDER + "/no-balance-here");
        _run.StartAndLoad();
        var balanceId = _run.BalanceId;
        var id = Uri.EscapeDataString(balanceId);
        Assert.Equal(SaveData.START_MONEY, _run.Manager.Money);
        // Left at 0, so the next start tries the exchange again.
        Assert.Equal(0, _run.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        _run.Manager.Money = 230;
        _run.Manager.AddToGotten("11_003");
        _run.Manager.Save();
        // Stop, not Dispose: the saved 230 coins and the item must still be there for the second
        // start.
        _run.Stop();
        // Shows that nothing reached the server. It is asked before FirstLogin, while the device
        // is still unknown and can be read without a secret.
        Assert.Equal(0, (int)JsonNode.Parse(await _server.Ask("/bank/total/" + id))!["amount"]!);

        // Meanwhile the server holds the copy of an earlier installation on this device, whose
        // secret the preferences kept.
        var secret = await _server.FirstLogin(id);
        await _server.Ask("/bank/setAmount/" + id + "?money=300", secret);
        await _server.Ask("/purchaseHistoryApi/register/" + id + "?purchase=08_004", secret);
        _run.KeepBalanceSecret(balanceId, secret);
        _run.SetBalanceAddress(BalanceGameRun.BalancePlaceholderAddress);
        _run.StartAndLoad();

        // The game had 230 and the server 300; the merge ends at 300, not at the sum of 530.
        Assert.Equal(300, _run.Manager.Money);
        // The game's own item stays first and the server's is added after it. The server's list,
        // checked below, has them the other way round because it had 08_004 first.
        Assert.Equal(["11_003", "08_004"], _run.Manager.saveData.gottenItems);
        Assert.Equal(1, _run.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        // Reads the save file itself, so the merge is shown to be on disk and not only in the
        // running game.
        var saved = Json.Deserialize<SaveData>(File.ReadAllText(_run.SavePath))!;
        Assert.Equal(300, saved.money);
        Assert.Equal(["11_003", "08_004"], saved.gottenItems);
        var items = JsonNode.Parse(await _server.Ask("/purchaseHistoryApi/show/" + id, secret))!.AsArray().Select(record => (string)record!["purchaseId"]!);
        Assert.Equal(["08_004", "11_003"], items);
        Assert.Equal(300, (int)JsonNode.Parse(await _server.Ask("/bank/total/" + id, secret))!["amount"]!);
    }

    [Fact]
    public void AnOfflineRunKeepsTheGameWithoutABackup()
    {
        _run.SetBalanceAddress("not an address");
        _run.StartAndLoad();

        Assert.IsType<NoBalanceServer>(ServerManagerAPI.Server);
        Assert.True(_run.Logged("is not an http address"));
        Assert.Equal(SaveData.START_MONEY, _run.Manager.Money);
        // Still 0, so a later start with a working address can make the first exchange.
        Assert.Equal(0, _run.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
    }
}
