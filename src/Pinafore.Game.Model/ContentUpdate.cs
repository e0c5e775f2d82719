using System.Text.Json.Serialization;

namespace Pinafore.Game.Model;

/// <summary>The content record of a downloadable package: items and categories that go in front
/// of the ones the game already has.</summary>
public sealed class ContentUpdate
{
    public List<FeatureItem> items = [];
    public List<FeatureCategory> categories = [];

    /// <summary>The record's name: the package's file name in lower case. It is the name of the
    /// record inside the package, not a key of the record itself.</summary>
    [JsonIgnore]
    public string name = "";
}
