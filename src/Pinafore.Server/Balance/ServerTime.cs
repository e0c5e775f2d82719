namespace Pinafore.Server.Balance;

/// <summary>The balance server's clock, as text.</summary>
public sealed class ServerTime
{
    public string time = "";
}
