using Pinafore.Game.Util;

namespace Pinafore.Game.Economy.Balance;

/// <summary>Stands in for the balance server client until it is built: every read fails at once (an
/// unreachable server, never an empty one) and every write is dropped, each with one log line.</summary>
public sealed class UnbuiltBalanceServer : IBalanceServer
{
    public string DeviceId()
    {
        NotBuilt(nameof(ServerManagerAPI.UserHWID));
        return "";
    }

    public BalanceRead<int> ReadCoins(string deviceId) =>
        BalanceRead<int>.Failed(NotBuilt(nameof(ServerManagerAPI.userCoins)));

    public BalanceRead<List<string>> ReadObtainedItems(string deviceId) =>
        BalanceRead<List<string>>.Failed(NotBuilt(nameof(ServerManagerAPI.ObtainedItems)));

    public void WriteCoins(string deviceId, int amount) => NotBuilt(nameof(ServerManagerAPI.SetCoins));

    public void WriteItem(string deviceId, string itemName) => NotBuilt(nameof(ServerManagerAPI.RegisterItem));

    private static string NotBuilt(string member)
    {
        var line = "ServerManagerAPI." + member + " is not built yet";
        DebugLog.Log(line);
        return line;
    }
}
