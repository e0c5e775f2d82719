using System.Text.Json.Serialization;

namespace Pinafore.Game.Content;

/// <summary>The prize of one contest week: the catalogue name of the prize item.</summary>
public sealed class ContestCustomData : IJsonOnDeserialized
{
    public int week;
    public string reward = "";

    void IJsonOnDeserialized.OnDeserialized() => reward ??= "";
}
