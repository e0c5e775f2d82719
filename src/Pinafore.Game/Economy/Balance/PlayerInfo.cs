namespace Pinafore.Game.Economy.Balance;

/// <summary>The balance answer: the coins ("amount") and crystals ("piggy") kept for a device.</summary>
public sealed class PlayerInfo
{
    public int amount;
    public int piggy;
}
