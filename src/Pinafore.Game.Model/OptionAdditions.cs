using System.Text.Json.Serialization;

namespace Pinafore.Game.Model;

/// <summary>The additions chosen for one named option, each written group + "_" + value, at most
/// one per group.</summary>
public sealed class OptionAdditions : IJsonOnDeserialized
{
    public string name = "";
    public List<string> list = new();

    public OptionAdditions()
    {
    }

    public OptionAdditions(string name, List<string> list)
    {
        this.name = name;
        this.list = list;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        name ??= "";
        list ??= new List<string>();
        list.RemoveAll(entry => entry is null);
    }
}
