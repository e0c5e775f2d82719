namespace Pinafore.Game.Economy.Balance;

/// <summary>The device an obtained item is recorded for.</summary>
public sealed class ObtainedItemOwner
{
    public string id = "";
}
