using System.Text.Json.Serialization;

namespace Pinafore.Game.Model;

/// <summary>Anything in the catalogue that is known by its picture name.</summary>
public class BaseFeatureItem
{
    [JsonPropertyOrder(-1)]
    public string name = "";
}
