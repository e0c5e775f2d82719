namespace Pinafore.Game.Economy.Balance;

/// <summary>The requests the balance server answers, keyed by the device identifier. Writes are
/// fire-and-forget and keep their order; reads complete later through a <see cref="BalanceRead{T}"/>.</summary>
public interface IBalanceServer
{
    /// <summary>The identifier of this device on the server (the configured prefix, "_" and the MD5
    /// of the device's unique id); registering it with the server the first time it is made.</summary>
    string DeviceId();

    BalanceRead<int> ReadCoins(string deviceId);

    /// <summary>The names of the items recorded for the device, in the server's order, repeats included.</summary>
    BalanceRead<List<string>> ReadObtainedItems(string deviceId);

    void WriteCoins(string deviceId, int amount);

    void WriteItem(string deviceId, string itemName);
}
