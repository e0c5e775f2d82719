using System.Text.Json.Serialization;

namespace Pinafore.Game.Content;

/// <summary>A change the manifest makes to one catalogue item: a new price and/or access type.</summary>
public sealed class RedefinitionData : IJsonOnDeserialized
{
    /// <summary>Means "keep the catalogue's value" for <see cref="price"/> and <see cref="amount"/>.</summary>
    public const int KEEP = -1;

    public string name = "";
    public int price = KEEP;
    public int amount = KEEP;

    /// <summary>"free", "delivery", "video", "always", "contest" or "coins"; empty keeps the type.</summary>
    public string accessType = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        name ??= "";
        accessType ??= "";
    }
}
