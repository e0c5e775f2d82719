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
        Assert.Equal(1, _run.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        var total = JsonNode.Parse(await _server.Ask("/bank/total/" + Uri.EscapeDataString(_run.BalanceId)))!;
        Assert.Equal(SaveData.START_MONEY, (int)total["amount"]!);
    }

    [Fact]
    public async Task AFirstStartOnADeviceWithABackupTakesItsCoinsAndItems()
    {
        _run.StartAndLoad();
        var id = Uri.EscapeDataString(_run.BalanceId);
        _run.Dispose();
        await _server.Ask("/bank/setAmount/" + id + "?money=40");
        await _server.Ask("/purchaseHistoryApi/register/" + id + "?purchase=02_001");
        await _server.Ask("/purchaseHistoryApi/register/" + id + "?purchase=05_003");
        await _server.Ask("/purchaseHistoryApi/register/" + id + "?purchase=02_001");

        using var reinstalled = new BalanceGameRun(_server);
        reinstalled.Device.DeviceUniqueIdentifier = _run.Device.DeviceUniqueIdentifier;
        reinstalled.StartAndLoad();

        Assert.Equal(40, reinstalled.Manager.Money);
        Assert.Equal(["02_001", "05_003"], reinstalled.Manager.saveData.gottenItems);
        Assert.Equal(1, reinstalled.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
    }

    [Fact]
    public async Task AStartAfterAnUnreachableFirstStartMergesBothCopies()
    {
        _run.SetBalanceAddress(PackagedConfiguration.SERVER_PLACEHOLDER + "/no-balance-here");
        _run.StartAndLoad();
        var id = Uri.EscapeDataString(_run.BalanceId);
        Assert.Equal(SaveData.START_MONEY, _run.Manager.Money);
        Assert.Equal(0, _run.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        _run.Manager.Money = 230;
        _run.Manager.AddToGotten("11_003");
        _run.Manager.Save();
        _run.Stop();
        Assert.Equal(0, (int)JsonNode.Parse(await _server.Ask("/bank/total/" + id))!["amount"]!);

        // Meanwhile the server holds the copy of an earlier installation on this device.
        await _server.Ask("/bank/setAmount/" + id + "?money=300");
        await _server.Ask("/purchaseHistoryApi/register/" + id + "?purchase=08_004");
        _run.SetBalanceAddress(BalanceGameRun.BalancePlaceholderAddress);
        _run.StartAndLoad();

        Assert.Equal(300, _run.Manager.Money);
        Assert.Equal(["11_003", "08_004"], _run.Manager.saveData.gottenItems);
        Assert.Equal(1, _run.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
        var saved = Json.Deserialize<SaveData>(File.ReadAllText(_run.SavePath))!;
        Assert.Equal(300, saved.money);
        Assert.Equal(["11_003", "08_004"], saved.gottenItems);
        var items = JsonNode.Parse(await _server.Ask("/purchaseHistoryApi/show/" + id))!.AsArray().Select(record => (string)record!["purchaseId"]!);
        Assert.Equal(["08_004", "11_003"], items);
        Assert.Equal(300, (int)JsonNode.Parse(await _server.Ask("/bank/total/" + id))!["amount"]!);
    }

    [Fact]
    public void AnOfflineRunKeepsTheGameWithoutABackup()
    {
        _run.SetBalanceAddress("not an address");
        _run.StartAndLoad();

        Assert.IsType<NoBalanceServer>(ServerManagerAPI.Server);
        Assert.True(_run.Logged("is not an http address"));
        Assert.Equal(SaveData.START_MONEY, _run.Manager.Money);
        Assert.Equal(0, _run.StoredPreferences().GetInt(PreferenceKeys.PURCHASES_RESTORED));
    }
}
