using Pinafore.Game.Util;

namespace Pinafore.Game.Economy.Balance;

/// <summary>Stands in for the balance server client when a run has no balance server (started
/// offline, or with no usable address): every read fails at once (an unreachable server, never an
/// empty one) and every write is dropped, each with one log line.</summary>
public sealed class NoBalanceServer : IBalanceServer
{
    public string DeviceId()
    {
        Unavailable(nameof(ServerManagerAPI.UserHWID));
        return "";
    }

    public BalanceRead<int> ReadCoins(string deviceId) =>
        BalanceRead<int>.Failed(Unavailable(nameof(ServerManagerAPI.userCoins)));

    public BalanceRead<List<string>> ReadObtainedItems(string deviceId) =>
        BalanceRead<List<string>>.Failed(Unavailable(nameof(ServerManagerAPI.ObtainedItems)));

    public void WriteCoins(string deviceId, int amount) => Unavailable(nameof(ServerManagerAPI.SetCoins));

    public void WriteItem(string deviceId, string itemName) => Unavailable(nameof(ServerManagerAPI.RegisterItem));

    private static string Unavailable(string member)
    {
        var line = "ServerManagerAPI." + member + ": no balance server in this run";
        DebugLog.Log(line);
        return line;
    }
}
