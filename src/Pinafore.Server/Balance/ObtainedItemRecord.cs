namespace Pinafore.Server.Balance;

/// <summary>One obtained item recorded for a device; "purchaseId" is the item's name.</summary>
public sealed class ObtainedItemRecord
{
    public string id = "";
    public string dateCreated = "";
    public ObtainedItemOwner owner = new();
    public string purchaseId = "";
}
