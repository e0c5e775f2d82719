namespace Pinafore.Server.Balance;

/// <summary>Coins ("amount") and crystals ("piggy") held for a device.</summary>
public sealed class PlayerInfo
{
    public int amount;
    public int piggy;
}
