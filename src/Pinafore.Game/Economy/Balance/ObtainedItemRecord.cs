namespace Pinafore.Game.Economy.Balance;

/// <summary>One item recorded on the balance server; "purchaseId" is the item's name.</summary>
public sealed class ObtainedItemRecord
{
    public string id = "";
    public string dateCreated = "";
    public ObtainedItemOwner owner = new();
    public string purchaseId = "";
}
