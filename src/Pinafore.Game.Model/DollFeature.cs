using System.Text.Json.Serialization;

namespace Pinafore.Game.Model;

/// <summary>What a doll wears in one category: the item id, or the id + "_v_" + a variation.
/// An empty id means nothing is worn there.</summary>
public sealed class DollFeature : IJsonOnDeserialized
{
    public string category = "";
    public string id = "";

    public DollFeature()
    {
    }

    public DollFeature(string category, string id)
    {
        this.category = category;
        this.id = id;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        category ??= "";
        id ??= "";
    }
}
