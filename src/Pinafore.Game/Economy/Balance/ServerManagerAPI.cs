using Pinafore.Game.Core;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Economy.Balance;

/// <summary>The game's front to the balance server, which keeps a copy of the coins and obtained
/// items of each device.</summary>
public static class ServerManagerAPI
{
    private static BalanceConnection connection => PinaforeGame.Current.balance;

    private static IBalanceServer server => connection.server;

    /// <summary>The client that performs the requests.</summary>
    public static IBalanceServer Server
    {
        get => connection.server;
        set => connection.Use(value);
    }

    /// <summary>Talks to the balance server at <paramref name="serverUrl"/> from now on, as the
    /// given device. The client already talking to that address is kept (a start-up that is
    /// retried), so its queued writes and the device's registration stay. An address that is not
    /// http or https leaves the game without a backup for this run, as when it runs with no server.</summary>
    public static void UseBalanceServer(string? serverUrl, IDeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(device);
        var url = serverUrl?.Trim() ?? "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        {
            PlatformLog.Warning("The balance server address \"" + url + "\" is not an http address; coins and items are not backed up in this run.");
            return;
        }

        var addresses = new ServerConst(url, device);
        if (server is ServerManager current && current.addresses.SERVER_URL == addresses.SERVER_URL) return;
        Server = new ServerManager(addresses);
    }

    /// <summary>This device's identifier on the server; made (and registered) on the first read.</summary>
    public static string UserHWID => connection.DeviceId();

    /// <summary>Starts reading the coins the server holds for this device.</summary>
    public static BalanceRead<int> userCoins => server.ReadCoins(UserHWID);

    /// <summary>Starts reading the items the server holds for this device (server order, repeats kept).</summary>
    public static BalanceRead<List<string>> ObtainedItems => server.ReadObtainedItems(UserHWID);

    public static void SetCoins(int amount) => server.WriteCoins(UserHWID, amount);

    public static void RegisterItem(string itemName) => server.WriteItem(UserHWID, itemName);
}
