/*
 * Holds the device identifier nested under an obtained item's "owner".
 */
namespace Pinafore.Server.Balance;

public sealed class ObtainedItemOwner
{
    public string id = "";
}
