namespace Pinafore.Game.Economy.Balance;

/// <summary>The balance server's clock, as the server writes it.</summary>
public sealed class ServerTime
{
    public string time = "";
}
