namespace Pinafore.Game.Economy.Balance;

/// <summary>The game's front to the balance server, which keeps a copy of the coins and obtained
/// items of each device.</summary>
public static class ServerManagerAPI
{
    private static IBalanceServer server = new UnbuiltBalanceServer();
    private static string userHWID = "";
    private static bool userHWIDMade;

    /// <summary>The client that performs the requests.</summary>
    public static IBalanceServer Server
    {
        get => server;
        set
        {
            server = value ?? throw new ArgumentNullException(nameof(value));
            userHWID = "";
            userHWIDMade = false;
        }
    }

    /// <summary>This device's identifier on the server; made (and registered) on the first read.</summary>
    public static string UserHWID
    {
        get
        {
            if (!userHWIDMade)
            {
                userHWID = server.DeviceId() ?? "";
                userHWIDMade = true;
            }

            return userHWID;
        }
    }

    /// <summary>Starts reading the coins the server holds for this device.</summary>
    public static BalanceRead<int> userCoins => server.ReadCoins(UserHWID);

    /// <summary>Starts reading the items the server holds for this device (server order, repeats kept).</summary>
    public static BalanceRead<List<string>> ObtainedItems => server.ReadObtainedItems(UserHWID);

    public static void SetCoins(int amount) => server.WriteCoins(UserHWID, amount);

    public static void RegisterItem(string itemName) => server.WriteItem(UserHWID, itemName);

    /// <summary>Back to the state at the start of a run.</summary>
    internal static void Reset()
    {
        server = new UnbuiltBalanceServer();
        userHWID = "";
        userHWIDMade = false;
    }
}
