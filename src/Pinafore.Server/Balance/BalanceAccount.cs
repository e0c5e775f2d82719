namespace Pinafore.Server.Balance;

/// <summary>The answer to a device's login: its identifier and when it was first seen.</summary>
public sealed class BalanceAccount
{
    public string id = "";
    public string dateCreated = "";
}
